using System.Diagnostics;

namespace Engine.Physics;

/// <summary>Time and managed bytes of a world's steps (Aether's step and the bullet sweep), kept only when asked for.</summary>
public sealed class StepStatistics
{
    private long _t0;
    private long _bytes0;

    /// <summary>Stopwatch ticks the last World.Step took, with the bullet sweep after it.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent in World.Step and the bullet sweep since the statistics began.</summary>
    public long TotalStepTicks { get; private set; }

    /// <summary>Steps taken since the statistics began.</summary>
    public int StepCount { get; private set; }

    /// <summary>Managed bytes allocated inside World.Step and the bullet sweep since the statistics began.</summary>
    public long TotalStepAllocatedBytes { get; private set; }

    internal void Begin()
    {
        _bytes0 = GC.GetAllocatedBytesForCurrentThread();
        _t0 = Stopwatch.GetTimestamp();
    }

    internal void End()
    {
        LastStepTicks = Stopwatch.GetTimestamp() - _t0;
        TotalStepTicks += LastStepTicks;
        TotalStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - _bytes0;
        StepCount++;
    }
}
