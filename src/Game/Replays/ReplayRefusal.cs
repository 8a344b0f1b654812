/// <summary>Why a replay file was refused, in the few kinds a player is told about (the log has the details).</summary>
public enum ReplayRefusal
{
    None,
    Missing,
    TooLarge,
    Changed,
    Garbled,
    NewerFormat,
    Content,
    Unreadable,
}
