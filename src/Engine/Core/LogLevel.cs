namespace Engine.Core;

/// <summary>How much a log line matters: warnings and errors are marked in the text and counted.</summary>
public enum LogLevel
{
    /// <summary>What happened: scene loads, results, the game's own log lines.</summary>
    Info,

    /// <summary>Something is missing or ignored; the game goes on as before.</summary>
    Warning,

    /// <summary>Something the player loses or cannot do (a save that failed, a start that cannot run).</summary>
    Error,
}
