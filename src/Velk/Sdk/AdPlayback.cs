using System.Collections;
using Engine.Core;

namespace velk.Sdk;

/// <summary>
/// One ad on screen. An overlay draws it and calls <see cref="Close"/> for its close button;
/// the network plays it in real time and reports the outcome on a later frame.
/// </summary>
public sealed class AdPlayback
{
    internal AdPlayback(bool rewarded, float seconds)
    {
        Rewarded = rewarded;
        Duration = seconds;
        SecondsLeft = seconds;
    }

    /// <summary>True for a rewarded video, false for an interstitial.</summary>
    public bool Rewarded { get; }

    /// <summary>Length of the video in seconds (an interstitial has no length of its own).</summary>
    public float Duration { get; }

    /// <summary>Seconds until a rewarded video is watched to the end; 0 once it is.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>True once a rewarded video has played to its end.</summary>
    public bool Finished { get; internal set; }

    /// <summary>True once closed; the network reports it on the next frame.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Real seconds since the ad appeared.</summary>
    public float SecondsShown { get; internal set; }

    /// <summary>The countdown text a rewarded video shows, whole seconds rounded up.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(SecondsLeft);

    /// <summary>The player closed the ad (early or after the end).</summary>
    public void Close() => CloseRequested = true;

    /// <summary>
    /// The ad on <paramref name="overlay"/> until it is closed, in real time: <paramref name="shown"/>
    /// once it is up, <paramref name="finished"/> when a rewarded video has played to its end.
    /// <paramref name="viewer"/> (a run without a window) watches it for the player.
    /// </summary>
    internal IEnumerator OnScreen(GameLoop loop, IAdOverlay overlay, SimulatorSettings? viewer, Action shown, Action finished)
    {
        overlay.Open(this);
        if (viewer != null) loop.Routines.Start(null, AutoViewer.Watch(this, viewer));
        shown();
        while (!CloseRequested)
        {
            yield return null;
            SecondsShown += loop.Time.UnscaledDeltaTime;
            if (!Rewarded || Finished) continue;
            SecondsLeft = MathF.Max(0f, Duration - SecondsShown);
            if (SecondsLeft > 0f) continue;
            Finished = true;
            finished();
        }
        yield return null; // the close button's press reports on the next frame
        overlay.Close(this);
    }
}
