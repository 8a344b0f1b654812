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
/// </summary>
public sealed class DuelHud : Component
{
    public const int NumberCount = 8;
    public const float NumberSeconds = 0.9f;
    public const float FlashSeconds = 0.15f;
    /// <summary>Narrow enough to leave the end panels' banner (248 to 888) clear.</summary>
    public const float BarWidth = 210f;

    private static readonly Color Healthy = Color.FromHex("#5FCB6A");
    private static readonly Color Hurt = Color.FromHex("#E8C34A");
    private static readonly Color Low = Color.FromHex("#E0584A");
    private static readonly Color PlayerHit = Color.FromHex("#FF6B5A");
    private static readonly Color EnemyHit = Color.FromHex("#FFE07A");

    public CharacterInfo?[] fighters = new CharacterInfo?[2];
    public Panel?[] fills = new Panel?[2];
    public Label?[] downMarks = new Label?[2];
    public Label[] numbers = [];
    public Camera? cam;

    private readonly float[] _numberLeft = new float[NumberCount];
    private readonly Vector2[] _numberAt = new Vector2[NumberCount];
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

    /// <summary>A blow landed: its number floats up from the part and the part flashes.</summary>
    public void Show(Blow b)
    {
        if (numbers.Length == 0) return;
        var i = _nextNumber;
        _nextNumber = (_nextNumber + 1) % numbers.Length;
        _numberLeft[i] = NumberSeconds;
        _numberAt[i] = b.Point;
        var label = numbers[i];
        label.Text = b.Taken.ToString(b.Taken >= 10f ? "0" : "0.0", CultureInfo.InvariantCulture);
        label.Color = b.Victim == CharacterInfo.CharacterType.Player ? PlayerHit : EnemyHit;
        label.GameObject.SetActive(true);
        Place(i);
        Flash(b);
    }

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
        for (var k = 0; k < 2; k++)
        {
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
        label.SetRect(design.X - 40f, design.Y - 60f - 70f * age, 80f, 36f);
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, Math.Clamp(_numberLeft[i] / (NumberSeconds * 0.5f), 0f, 1f));
    }
}
