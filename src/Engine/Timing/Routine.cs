using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>A running timed routine; yield null for one frame, or a wait object.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component? Owner { get; }
    internal IEnumerator Body { get; }
    internal float WaitScaled;
    internal float WaitReal;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;

    /// <summary>The routine has finished or was stopped; it will not resume.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine before its next step; a wait it is in is dropped.</summary>
    public void Stop() => IsDone = true;
}
