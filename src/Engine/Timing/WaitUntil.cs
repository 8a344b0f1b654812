namespace Engine.Timing;

/// <summary>Yielded by a routine: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame; the routine resumes the frame it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
