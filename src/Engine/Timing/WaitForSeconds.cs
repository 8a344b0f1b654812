namespace Engine.Timing;

/// <summary>Yielded by a routine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Scaled seconds to wait; they do not pass while the time scale is 0.</summary>
    public float Seconds { get; } = seconds;
}
