using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// What the player sees of the fight: a health bar for each fighter with its name and weapon,
/// damage numbers that float up from the part hit, a brief flash on that part, and a "Down"
/// mark on the bar of a fighter that fell. Drawing only: it listens to the blows and reads health.
/// While an end panel shows, the weapon lines under the bars make way for its banner.
/// </summary>
public sealed class DuelHud : Component
{
    public const int NumberCount = 8;
    public const float NumberSeconds = 0.9f;
    public const float FlashSeconds = 0.15f;
    public const float BarWidth = 210f;

    /// <summary>The room one number's digits take on the canvas; two numbers closer than this would overlap.</summary>
    public static readonly Vector2 NumberBox = new(56f, 30f);

    // Where a number that would land on another goes instead, nearest first (canvas pixels).
    private static readonly Vector2[] Spread =
    [
        Vector2.Zero, new(NumberBox.X, 0f), new(-NumberBox.X, 0f), new(0f, -NumberBox.Y),
        new(NumberBox.X, -NumberBox.Y), new(-NumberBox.X, -NumberBox.Y), new(2f * NumberBox.X, 0f), new(-2f * NumberBox.X, 0f),
    ];

    /// <summary>The dark copy under the white lines and numbers over the sky: a pale sky (the dojo's, the desert's) would wash them out.</summary>
    public static readonly Color TextShadow = new(0.04f, 0.05f, 0.07f, 0.8f);

    /// <summary>How far down and right the shadow lies, in design pixels.</summary>
    public const float ShadowOffset = 2f;

    private static readonly Color Healthy = Color.FromHex("#5FCB6A");
    private static readonly Color Hurt = Color.FromHex("#E8C34A");
    private static readonly Color Low = Color.FromHex("#E0584A");
    private static readonly Color PlayerHit = Color.FromHex("#FF6B5A");
    private static readonly Color EnemyHit = Color.FromHex("#FFE07A");

    public CharacterInfo?[] fighters = new CharacterInfo?[2];
    public Panel?[] fills = new Panel?[2];
    public Label?[] downMarks = new Label?[2];
    public Label?[] weaponLines = new Label?[2];
    public GameObject?[] endPanels = [];
    public Label[] numbers = [];

    /// <summary>A dark copy under each number (same index), so a pale sky does not wash it out; none is fine.</summary>
    public Label[] numberShadows = [];
    public Camera? cam;

    private readonly float[] _numberLeft = new float[NumberCount];
    private readonly Vector2[] _numberAt = new Vector2[NumberCount];
    private readonly Vector2[] _numberShift = new Vector2[NumberCount];
    private readonly List<(SpriteRenderer Sprite, Color Color, float Left)> _flashes = new();
    private readonly Dictionary<RagdollBodyPart, SpriteRenderer[]> _sprites = new();
    private int _nextNumber;

    /// <summary>Damage numbers showing now.</summary>
    public int NumbersShowing
    {
        get
        {
            var n = 0;
            foreach (var l in _numberLeft) if (l > 0f) n++;
            return n;
        }
    }

    /// <summary>What a blow's number reads, or null for a blow that would read "0.0".</summary>
    public static string? NumberText(float taken)
    {
        if (!float.IsFinite(taken)) return null;
        var text = taken.ToString(MathF.Round(taken, 1) >= 10f ? "0" : "0.0", CultureInfo.InvariantCulture);
        return text == "0.0" || text.StartsWith('-') ? null : text;
    }

    /// <summary>A blow landed: its number floats up from the part (beside any it would cover) and the part flashes.</summary>
    public void Show(Blow b)
    {
        if (numbers.Length == 0) return;
        Flash(b);
        if (NumberText(b.Taken) is not { } text) return;
        var i = _nextNumber;
        _nextNumber = (_nextNumber + 1) % numbers.Length;
        _numberLeft[i] = NumberSeconds;
        _numberAt[i] = b.Point;
        _numberShift[i] = Vector2.Zero;
        var label = numbers[i];
        label.Text = text;
        label.Color = b.Victim == CharacterInfo.CharacterType.Player ? PlayerHit : EnemyHit;
        label.GameObject.SetActive(true);
        Place(i);
        _numberShift[i] = FreeShift(i);
        Place(i);
    }

    // All numbers rise at one speed, so one that starts clear of the others stays clear of them.
    private Vector2 FreeShift(int i)
    {
        var best = Vector2.Zero;
        var bestOverlap = float.MaxValue;
        var centre = Centre(numbers[i]);
        foreach (var shift in Spread)
        {
            var overlap = 0f;
            for (var j = 0; j < numbers.Length; j++)
            {
                if (j == i || _numberLeft[j] <= 0f) continue;
                var d = Vector2.Abs(centre + shift - Centre(numbers[j]));
                overlap += MathF.Max(0f, NumberBox.X - d.X) * MathF.Max(0f, NumberBox.Y - d.Y);
            }
            if (overlap >= bestOverlap) continue;
            (best, bestOverlap) = (shift, overlap);
            if (overlap == 0f) break;
        }
        return best;
    }

    private static Vector2 Centre(Label l) => new(l.X + l.Width * 0.5f, l.Y + l.Height * 0.5f);

    private void Flash(Blow b)
    {
        var owner = fighters[(int)b.Victim];
        if (owner == null) return;
        foreach (var part in owner.parts)
        {
            if (part == null || part.Name != b.Part) continue;
            if (!_sprites.TryGetValue(part, out var sprites))
            {
                // The bruise overlay keeps its own colour.
                sprites = [.. part.GetComponentsInChildren<SpriteRenderer>().Where(sr => sr.GetComponent<DamageSkin>() == null)];
                _sprites[part] = sprites;
            }
            foreach (var sr in sprites)
            {
                // A flash already showing keeps the colour from before it.
                var original = sr.Color;
                for (var i = 0; i < _flashes.Count; i++)
                {
                    if (_flashes[i].Sprite != sr) continue;
                    original = _flashes[i].Color;
                    _flashes.RemoveAt(i);
                    break;
                }
                _flashes.Add((sr, original, FlashSeconds));
                sr.Color = new Color(1f, 0.35f, 0.3f, original.A);
            }
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var ended = false;
        foreach (var panel in endPanels) ended |= panel is { ActiveSelf: true };
        for (var k = 0; k < 2; k++)
        {
            // An end panel's banner sits just under the bars, over the weapon lines.
            weaponLines[k]?.GameObject.SetActive(!ended);
            var f = fighters[k];
            var fill = fills[k];
            if (f == null || fill == null) continue;
            var share = f.maxHp > 0f ? Math.Clamp(f.Hp / f.maxHp, 0f, 1f) : 0f;
            fill.Width = BarWidth * share;
            fill.Color = share > 0.5f ? Healthy : share > 0.25f ? Hurt : Low;
            downMarks[k]?.GameObject.SetActive(f.Failed);
        }
        for (var i = 0; i < numbers.Length; i++)
        {
            if (_numberLeft[i] <= 0f) continue;
            _numberLeft[i] -= dt;
            if (_numberLeft[i] <= 0f)
            {
                numbers[i].GameObject.SetActive(false);
                if (i < numberShadows.Length) numberShadows[i].GameObject.SetActive(false);
                continue;
            }
            Place(i);
        }
        for (var i = _flashes.Count - 1; i >= 0; i--)
        {
            var (sr, color, left) = _flashes[i];
            left -= dt;
            if (left <= 0f)
            {
                sr.Color = color;
                _flashes.RemoveAt(i);
            }
            else _flashes[i] = (sr, color, left);
        }
    }

    // From the world point to the design canvas, rising as it fades.
    private void Place(int i)
    {
        if (cam == null) return;
        var age = NumberSeconds - _numberLeft[i];
        var px = cam.WorldToScreen(_numberAt[i]);
        var loop = GameLoop.Current;
        var design = CanvasMapping.For(loop.Input.ScreenSize).WindowToDesign(px);
        var label = numbers[i];
        var shift = _numberShift[i];
        label.SetRect(design.X - 40f + shift.X, design.Y - 60f - 70f * age + shift.Y, 80f, 36f);
        var c = label.Color;
        var alpha = Math.Clamp(_numberLeft[i] / (NumberSeconds * 0.5f), 0f, 1f);
        label.Color = new Color(c.R, c.G, c.B, alpha);
        if (i >= numberShadows.Length) return;
        var shadow = numberShadows[i];
        shadow.Text = label.Text;
        shadow.SetRect(label.X + ShadowOffset, label.Y + ShadowOffset, 80f, 36f);
        shadow.Color = TextShadow.WithAlpha(TextShadow.A * alpha);
        shadow.GameObject.SetActive(true);
    }
}
