namespace Engine.Core;

/// <summary>How much a log line matters: warnings and errors are marked in the text and counted.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
