namespace Engine.Timing;

/// <summary>Time state of one loop; the frame writes it, <see cref="Time"/> reads it.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of the fixed step unless a loop sets another.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds of one fixed step; a time scale changes how many run, never their length.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Multiplies game time; the setter through <see cref="Time.TimeScale"/> keeps it at 0 or above.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since the loop started.</summary>
    public float GameTime { get; internal set; }
    /// <summary>Real seconds since the loop started.</summary>
    public float RealTime { get; internal set; }
    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>At most this many fixed steps per frame, so a long frame does not spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    internal float Accumulator;

    /// <summary>Whether drawing blends rigid bodies between the last two fixed steps; the window turns it on, headless runs leave it off.</summary>
    public bool InterpolateDrawing { get; set; }

    /// <summary>How far the time not yet stepped reaches into the next fixed step, from 0 to 1.</summary>
    public float StepFraction => FixedDeltaTime > 0f ? Math.Clamp(Accumulator / FixedDeltaTime, 0f, 1f) : 0f;

    /// <summary>
    /// Runs <paramref name="count"/> more fixed steps over the next frames (at most
    /// <see cref="MaxStepsPerFrame"/> a frame), whatever the time scale: a paused viewer's "one step".
    /// </summary>
    public void QueueFixedSteps(int count) => Accumulator += Math.Max(0, count) * FixedDeltaTime;
}
