namespace Engine.Timing;

/// <summary>Time state of one loop; the frame writes it, <see cref="Time"/> reads it.</summary>
public sealed class FrameTime
{
    public const float DefaultFixedStep = 0.02f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float TimeScale { get; set; } = 1f;
    public float GameTime { get; internal set; }
    public float RealTime { get; internal set; }
    public int FrameCount { get; internal set; }

    /// <summary>At most this many fixed steps per frame, so a long frame does not spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    internal float Accumulator;

    /// <summary>
    /// Runs <paramref name="count"/> more fixed steps over the next frames (at most
    /// <see cref="MaxStepsPerFrame"/> a frame), whatever the time scale: a paused viewer's "one step".
    /// </summary>
    public void QueueFixedSteps(int count) => Accumulator += Math.Max(0, count) * FixedDeltaTime;
}
