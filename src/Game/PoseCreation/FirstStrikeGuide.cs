using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// On the first level, until it is won: an arrow from the weapon hand's dot up and toward the
/// enemy, to a ring where the first swing lands, with a line saying so. A player who leaves the
/// starting pose mostly draws or loses; this is the one drag that wins. It goes once the dot
/// sits in the ring and comes back with a reset.
/// </summary>
public sealed class FirstStrikeGuide : Component
{
    /// <summary>From the hand's place in the base pose to the ring's centre, in world units.</summary>
    public static readonly Vector2 Reach = new(2.1f, 2.5f);

    /// <summary>A dot this close to the ring's centre has been dragged where the guide asks.</summary>
    public const float Near = 1f;

    private const float RingRadius = 0.5f;

    private const float HeadLength = 0.75f;
    private static readonly Color Yellow = Color.FromHex("#FFD23F");

    public PoseCreation? editor;
    public GameObject? note;
    public GameObject? keysHint;

    private bool _firstLevel;
    private LineRenderer? _shaft, _head, _ring;

    /// <summary>Whether the arrow and its line show this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The ring's centre for the hand the grip uses, or null without a live hand.</summary>
    public Vector2? Target => Hand() is { } h ? h.Start + Reach : null;

    protected override void Start()
    {
        var holder = DataHolder.instance;
        _firstLevel = holder != null && holder.Save.Progress.mainLevels == 0 && holder.CurrentLevel?.LevelNumber == 0;
        _shaft = Line("GuideShaft", 2);
        _head = Line("GuideHead", 3);
        _ring = Line("GuideRing", 40);
        _ring.Loop = true;
        Show(false);
    }

    private LineRenderer Line(string name, int points)
    {
        var line = new GameObject(name, Transform).AddComponent<LineRenderer>();
        line.Width = 0.16f;
        line.SortingOrder = 120;
        line.PositionCount = points;
        return line;
    }

    protected override void LateUpdate()
    {
        var hand = _firstLevel ? Hand() : null;
        var showing = hand is { } h && Vector2.Distance(h.Point.position, h.Start + Reach) > Near;
        if (showing != Showing) Show(showing);
        if (showing) Draw(hand!.Value.Point.position, hand.Value.Start + Reach);
    }

    private void Show(bool on)
    {
        Showing = on;
        if (_shaft != null) _shaft.Enabled = on;
        if (_head != null) _head.Enabled = on;
        if (_ring != null) _ring.Enabled = on;
        note?.SetActive(on);
        keysHint?.SetActive(!on);
    }

    private void Draw(Vector2 from, Vector2 target)
    {
        // The arrow stays solid; the ring it points at pulses.
        var pulse = 0.6f + 0.4f * MathF.Sin(Time.RealTime * 4f);
        var dir = Vector2.Normalize(target - from);
        var tip = target - dir * RingRadius;
        var tail = from + dir * 0.45f;
        _shaft!.Color = _head!.Color = Yellow;
        _ring!.Color = new Color(Yellow.R, Yellow.G, Yellow.B, pulse);
        _shaft.SetPosition(0, tail);
        _shaft.SetPosition(1, tip);
        _head.SetPosition(0, tip + Transform.RotateDegrees(dir, 150f) * HeadLength);
        _head.SetPosition(1, tip);
        _head.SetPosition(2, tip + Transform.RotateDegrees(dir, -150f) * HeadLength);
        for (var i = 0; i < _ring.PositionCount; i++)
        {
            var a = i * MathF.Tau / _ring.PositionCount;
            _ring.SetPosition(i, target + new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius);
        }
    }

    // The front hand's dot for a one-handed grip, the common one for two hands, with its base place.
    private (IKPoint Point, Vector2 Start)? Hand()
    {
        if (editor == null || editor.posePoints.Length < FighterHandles.Count) return null;
        var front = editor.posePoints[FighterHandles.HandFront];
        if (!front.BlockMove) return (front, editor.basePoseOneHanded.pointPosition[FighterHandles.HandFront]);
        var both = editor.posePoints[FighterHandles.DoubleHand];
        return both.BlockMove ? null : (both, editor.basePoseDoubleHanded.pointPosition[FighterHandles.DoubleHand]);
    }
}
