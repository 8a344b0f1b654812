using Engine.Timing;

namespace Engine.Effects;

/// <summary>A float drawn uniformly between Min and Max, both included, from the loop's random numbers.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    /// <summary>A range that always draws <paramref name="value"/>.</summary>
    public static ValueRange Constant(float value) => new(value, value);

    /// <summary>Min when the range is empty; no random number is used then.</summary>
    public float Draw() => Max <= Min ? Min : ShowRng.Range(Min, Max);
}
