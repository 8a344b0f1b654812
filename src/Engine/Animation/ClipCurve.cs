namespace Engine.Animation;

/// <summary>
/// One animated value of a clip: the object at <see cref="Path"/> under the animator's object
/// ("" is that object itself, "Arm/Hand" a descendant), the property, and keys sorted by time.
/// </summary>
public sealed class ClipCurve
{
    /// <summary>A curve over <paramref name="keys"/> (copied and sorted by time; none throws). Active-flag curves are always stepped.</summary>
    public ClipCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, Keyframe[] keys)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = property == AnimatedProperty.Active ? CurveInterpolation.Step : interpolation;
        if (keys == null || keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Keys = (Keyframe[])keys.Clone();
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The object it writes: "" for the animator's own, else a path of child names such as "Arm/Hand".</summary>
    public string Path { get; }
    /// <summary>The property it writes.</summary>
    public AnimatedProperty Property { get; }
    /// <summary>How values between keys are found.</summary>
    public CurveInterpolation Interpolation { get; }
    /// <summary>The keys, sorted by time.</summary>
    public Keyframe[] Keys { get; }

    /// <summary>The value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (time == b.Time) return b.Value;
        if (Interpolation == CurveInterpolation.Step) return a.Value;
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}
