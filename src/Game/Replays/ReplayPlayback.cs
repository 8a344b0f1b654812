using System.Globalization;
using Engine.Core;

/// <summary>
/// The replay a level scene is playing back (a loop service): the duel takes its seed and pushes
/// from it, and every second's state hash is checked against the file as it comes.
/// </summary>
public sealed class ReplayPlayback(ReplayFile file)
{
    public ReplayFile File { get; } = file;

    /// <summary>Watched from a live duel's end panel: its buttons lead on, and leaving gives back the game's own state.</summary>
    public bool FromLiveDuel { get; init; }

    /// <summary>The super power as it was before the replay set the recorded one.</summary>
    public bool SuperPowerBefore { get; init; }

    /// <summary>Watched from the menu's replays window: what leaving the replay gives back.</summary>
    public ReplayStandIn? StandIn { get; init; }

    /// <summary>The win panel's bonus video was on offer, not yet taken, when the replay was asked for: the replay's panel offers it again.</summary>
    public bool BonusOffered { get; set; }

    private bool _told;

    /// <summary>Per-second hashes checked so far.</summary>
    public int Checked { get; private set; }

    /// <summary>The first second whose hash differed (1-based), or 0 while all matched.</summary>
    public int DivergedAtSecond { get; private set; }

    /// <summary>The step a viewer is seeking to; 0 when not seeking.</summary>
    public int SeekTo { get; set; }

    /// <summary>The viewer's speed (an index of its speeds) and pause, kept across the reload of a seek backwards; null until one is made.</summary>
    public (int Speed, bool Paused)? Viewer { get; set; }

    /// <summary>The duel starts again from its first step (a seek backwards reloads the scene).</summary>
    public void Restart()
    {
        Checked = 0;
        DivergedAtSecond = 0;
        _told = false;
    }

    /// <summary>Checks the seconds the recorder has added since the last call; logs the first difference once, or once past the end that every hash matched.</summary>
    public void Check(DuelRecorder recorder)
    {
        var recorded = recorder.PerSecond;
        while (Checked < recorded.Count && Checked < File.hashes.Count)
        {
            var expected = File.hashes[Checked];
            var got = recorded[Checked].ToString("x16", CultureInfo.InvariantCulture);
            Checked++;
            if (DivergedAtSecond != 0 || got == expected) continue;
            DivergedAtSecond = Checked;
            Log.Info($"Replay diverged at second {Checked} (step {Checked * DuelRecorder.StepsPerSecond}): the game has changed since it was recorded; playing on.");
        }
        // Said once the duel is past its recorded end, so a script waiting for it sees the ending too.
        if (_told || !AllMatched || recorder.Steps < File.endStep) return;
        _told = true;
        Log.Info($"Replay checked: all {Checked} hashes matched.");
    }

    /// <summary>Whether every hash the file holds has been checked and matched.</summary>
    public bool AllMatched => DivergedAtSecond == 0 && Checked == File.hashes.Count;
}
