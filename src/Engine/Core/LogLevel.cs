namespace Engine.Core;

/// <summary>How much a log line matters: warnings and errors are marked in the text and counted.</summary>
public enum LogLevel
{
    /// <summary>A line about what happens; not counted.</summary>
    Info,
    /// <summary>Something went wrong and was handled (a record kept aside, a value clamped).</summary>
    Warning,
    /// <summary>Something failed (a write, a missing scene); the run goes on without it.</summary>
    Error,
}
