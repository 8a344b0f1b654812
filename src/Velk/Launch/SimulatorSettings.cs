namespace velk;

/// <summary>How the simulated store services behave: delays, and switches for their failure paths.</summary>
public sealed record SimulatorSettings
{
    /// <summary>Real seconds until the ad network answers an initialisation.</summary>
    public float AdInitSeconds { get; init; } = 0.5f;

    /// <summary>The ad network never answers an initialisation (exercises the retry).</summary>
    public bool AdInitNeverAnswers { get; init; }

    public float InterstitialLoadSeconds { get; init; } = 1f;

    public float RewardedLoadSeconds { get; init; } = 2f;

    /// <summary>No ad ever loads: availability stays false.</summary>
    public bool AdsNeverFill { get; init; }

    /// <summary>Ads load, but every show fails.</summary>
    public bool AdsFailToShow { get; init; }

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>Without a window: seconds after which the viewer closes an interstitial.</summary>
    public float AutoCloseInterstitialSeconds { get; init; } = 2f;

    /// <summary>Without a window: close a rewarded video after this many seconds; null watches it to the end.</summary>
    public float? AutoCloseRewardedSeconds { get; init; }

    /// <summary>Close ads by themselves; null does so only in a run without a window, leaving them to the player otherwise.</summary>
    public bool? AutoCloseAds { get; init; }

    /// <summary>Real seconds until the games service answers a sign-in.</summary>
    public float SignInSeconds { get; init; } = 0.5f;

    public bool SignInFails { get; init; }

    /// <summary>Run the simulated hosting page on the web platforms.</summary>
    public bool SimulatePage { get; init; } = true;

    /// <summary>Real seconds the page takes for each start-up step.</summary>
    public float PageStepSeconds { get; init; } = 0.3f;

    /// <summary>Flags the page hands over (a JSON object of strings), or null for none.</summary>
    public string? PageFlags { get; init; }

    /// <summary>Statistics the Yandex Games page hands over (a JSON object of numbers).</summary>
    public string PageStats { get; init; } = "{}";
}
