using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace velk.Sdk;

/// <summary>
/// The simulated games service client: activate, sign in, achievement progress, leaderboard
/// scores and the leaderboard screen. Progress and scores live in a small JSON file in the save
/// folder. Answers arrive on a later frame through the engine's routines.
/// </summary>
public sealed class GamesServiceSdk
{
    private readonly GameLoop _loop;
    private readonly SimulatorSettings _settings;
    private readonly string _path;
    private readonly LeaderboardOverlayView _defaultOverlay = new();
    private GamesServiceRecord? _record;

    public GamesServiceSdk(GameLoop loop, SimulatorSettings settings, string folder)
    {
        _loop = loop;
        _settings = settings;
        _path = Path.Combine(folder, GamesServiceRecord.FileName);
    }

    /// <summary>The client of the running loop, made on first use with the launch settings.</summary>
    public static GamesServiceSdk Current
    {
        get
        {
            return GameLoop.Current.GetOrAddService(static l =>
            {
                var options = VelkLaunch.For(l);
                return new GamesServiceSdk(l, options.Simulator, options.SaveDir ?? VelkLaunch.DefaultSaveDir());
            });
        }
    }

    public bool IsActive { get; private set; }

    public string RecordPath => _path;

    /// <summary>The remembered progress and scores (read from the file on first use).</summary>
    public GamesServiceRecord Record
    {
        get
        {
            if (_record != null) return _record;
            _record = GamesServiceRecord.Load(_path, out var problem);
            if (problem != null) _loop.Log.Write($"Games service: record could not be read and was set aside ({problem})");
            return _record;
        }
    }

    /// <summary>Makes the service the active social platform.</summary>
    public void Activate()
    {
        IsActive = true;
        _loop.Log.Write("Games service: activated");
    }

    /// <summary>Calls back once, on a later frame, with the sign-in status.</summary>
    public void Authenticate(Action<SignInStatus> callback) => _loop.Routines.Start(null, SignIn(callback));

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        Record.RecordProgress(achievementId, progress);
        var ok = Persist();
        _loop.Log.Write($"Games service: achievement {achievementId} progress {progress.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (callback != null) _loop.Routines.Start(null, Answer(callback, ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        Record.RecordScore(leaderboardId, score);
        var ok = Persist();
        _loop.Log.Write($"Games service: score {score} on {leaderboardId}");
        if (callback != null) _loop.Routines.Start(null, Answer(callback, ok));
    }

    /// <summary>Opens the leaderboard screen (and writes the scores to the log).</summary>
    public void ShowLeaderboardUI()
    {
        _loop.Log.Write("Games service: leaderboards");
        foreach (var (board, scores) in Record.Leaderboards)
            _loop.Log.Write($"  {board}: {string.Join(", ", scores)}");
        (_loop.GetService<IGamesOverlay>() ?? _defaultOverlay).ShowLeaderboards(Record.Leaderboards);
    }

    private bool Persist()
    {
        try
        {
            Record.Save(_path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _loop.Log.Write($"Games service: could not write {_path}: {e.Message}");
            return false;
        }
    }

    private IEnumerator SignIn(Action<SignInStatus> callback)
    {
        yield return new WaitForSecondsRealtime(_settings.SignInSeconds);
        var status = _settings.SignInFails ? SignInStatus.Canceled : SignInStatus.Success;
        _loop.Log.Write($"Games service: sign-in {status}");
        callback(status);
    }

    private static IEnumerator Answer(Action<bool> callback, bool ok)
    {
        yield return null;
        callback(ok);
    }
}
