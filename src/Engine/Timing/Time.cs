using Engine.Core;

namespace Engine.Timing;

/// <summary>The frame's time values, read from the loop running on this thread.</summary>
public static class Time
{
    private static FrameTime Now => GameLoop.Current.Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => Now.DeltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;

    /// <summary>Seconds of one fixed physics step (0.02).</summary>
    public static float FixedDeltaTime => Now.FixedDeltaTime;

    /// <summary>Multiplies game time; 0 pauses physics, scaled waits and animators.</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Now.TimeScale = MathF.Max(0f, value);
    }

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float GameTime => Now.GameTime;

    /// <summary>Real seconds since the loop started.</summary>
    public static float RealTime => Now.RealTime;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => Now.FrameCount;

    /// <summary>The local clock (ticks of 100 ns).</summary>
    public static long NowTicks => GameLoop.Current.Clock.NowTicks;

    /// <summary>Whole seconds elapsed since <paramref name="ticks"/> on the local clock, truncated.</summary>
    public static long SecondsSince(long ticks) => (NowTicks - ticks) / TimeSpan.TicksPerSecond;
}
