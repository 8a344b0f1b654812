using Engine.Core;

namespace Engine.Platform;

/// <summary>For headless runs and tests: checks addresses like the real opener and records them, launching nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    private readonly Log? _log;

    /// <summary>An opener that logs to <paramref name="log"/> (or nowhere) and only remembers what it was asked to open.</summary>
    public RecordingUrlOpener(Log? log = null) => _log = log;

    /// <summary>Addresses that passed the check, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Checks <paramref name="url"/> like the real opener and records it when valid; launches nothing.</summary>
    public bool Open(string url)
    {
        if (!UrlOpener.TryValidate(url, out var safe, out var why))
        {
            _log?.Write($"Refused to open address: {why}.");
            return false;
        }
        _opened.Add(safe);
        _log?.Write($"Would open address {safe}");
        return true;
    }
}
