/// <summary>One file of the replays folder as the replays window lists it: the replay, or why it cannot be played (the kind, and the reader's words).</summary>
public sealed record ReplayEntry(string Path, DateTime When, bool Pinned, ReplayFile? Replay, string? Problem, ReplayRefusal Refusal = ReplayRefusal.None)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}
