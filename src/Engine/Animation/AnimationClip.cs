namespace Engine.Animation;

/// <summary>
/// Shared, read-only-once-built keyframes of one animation: curves by path and property, and
/// events at clip times. Build it at set-up; an animator binds it to its objects on first play.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>A clip of <paramref name="length"/> seconds (a negative length counts as 0) with no curves or events yet.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    /// <summary>The clip's name, for logs and look-ups.</summary>
    public string Name { get; }

    /// <summary>Seconds; a looping clip of length 0 plays as a single pose.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end instead of holding its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The curves in the order added.</summary>
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve; keys as (time, value) pairs.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys)
    {
        _curves.Add(new ClipCurve(path, property, interpolation, keys));
        return this;
    }

    /// <summary>Adds a linear curve.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        Curve(path, property, CurveInterpolation.Linear, keys);

    /// <summary>Adds an event at <paramref name="time"/>, clamped into the clip.</summary>
    public AnimationClip Event(float time, string? name, Action<Engine.Core.GameObject>? callback = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), name, callback);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="callback"/> with the animator's object.</summary>
    public AnimationClip Event(float time, Action<Engine.Core.GameObject> callback) => Event(time, null, callback);
}
