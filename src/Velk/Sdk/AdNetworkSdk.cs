using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace velk.Sdk;

/// <summary>
/// The simulated ad network client: initialise with a key and an ad-type mask, is-loaded per
/// type, show, and the network's events. Everything it reports arrives on a later frame through
/// the engine's routines, never from inside the call that caused it. Times are real seconds.
/// </summary>
public sealed class AdNetworkSdk
{
    public const int INTERSTITIAL = 1;
    public const int BANNER = 2;
    public const int REWARDED_VIDEO = 4;
    public const int SHOW_INTERSTITIAL = 1;
    public const int SHOW_REWARDED_VIDEO = 32;

    private readonly GameLoop _loop;
    private readonly SimulatorSettings _settings;
    private readonly bool _autoClose;
    private readonly AdOverlayView _defaultOverlay = new();
    private bool _initialised;
    private bool _answerPending;
    private int _mask;
    private bool _interstitialLoaded;
    private bool _rewardedLoaded;

    public AdNetworkSdk(GameLoop loop, SimulatorSettings settings, bool headless)
    {
        _loop = loop;
        _settings = settings;
        _autoClose = settings.AutoCloseAds ?? headless;
    }

    /// <summary>The client of the running loop, made on first use with the launch settings.</summary>
    public static AdNetworkSdk Current
    {
        get
        {
            return GameLoop.Current.GetOrAddService(static l =>
            {
                var options = VelkLaunch.For(l);
                return new AdNetworkSdk(l, options.Simulator, options.Headless);
            });
        }
    }

    public event EventHandler<SdkInitializedEventArgs>? OnInitialized;
    public event EventHandler? OnInterstitialShown;
    public event EventHandler? OnInterstitialClosed;
    public event EventHandler? OnInterstitialShowFailed;
    public event EventHandler<RewardedVideoClosedEventArgs>? OnRewardedVideoClosed;
    public event EventHandler<RewardedVideoFinishedEventArgs>? OnRewardedVideoFinished;
    public event EventHandler? OnRewardedVideoShowFailed;

    /// <summary>How many times initialise was called (the service retries while unanswered).</summary>
    public int InitializeCalls { get; private set; }

    public string AppKey { get; private set; } = "";

    /// <summary>The ad on screen, or null.</summary>
    public AdPlayback? Playing { get; private set; }

    public bool IsInitialized => _initialised;

    public void Initialize(string appKey, int adTypes)
    {
        InitializeCalls++;
        AppKey = appKey;
        _mask |= adTypes;
        // The application key stays out of the log: only enough of it to tell configurations apart.
        var shown = appKey.Length > 4 ? appKey[..4] + new string('*', appKey.Length - 4) : new string('*', appKey.Length);
        _loop.Log.Write($"Ad network: initialising with key '{shown}', ad types {adTypes}");
        if (_settings.AdInitNeverAnswers || _answerPending) return;
        _answerPending = true;
        _loop.Routines.Start(null, AnswerInit());
    }

    /// <summary>True when an ad of <paramref name="adType"/> is ready to show.</summary>
    public bool IsLoaded(int adType) => adType switch
    {
        INTERSTITIAL => _interstitialLoaded,
        REWARDED_VIDEO => _rewardedLoaded,
        _ => false,
    };

    /// <summary>Shows a loaded ad; false when none is ready or one is already on screen.</summary>
    public bool Show(int showStyle)
    {
        var rewarded = showStyle == SHOW_REWARDED_VIDEO;
        if (showStyle != SHOW_INTERSTITIAL && !rewarded) return false;
        if (Playing != null || !IsLoaded(rewarded ? REWARDED_VIDEO : INTERSTITIAL)) return false;
        if (rewarded) _rewardedLoaded = false;
        else _interstitialLoaded = false;
        var playback = new AdPlayback(rewarded, rewarded ? _settings.RewardedVideoSeconds : 0f);
        Playing = playback;
        _loop.Routines.Start(null, Play(playback));
        return true;
    }

    private IEnumerator AnswerInit()
    {
        yield return new WaitForSecondsRealtime(_settings.AdInitSeconds);
        _answerPending = false;
        if (!_initialised)
        {
            _initialised = true;
            if ((_mask & INTERSTITIAL) != 0) _loop.Routines.Start(null, Load(INTERSTITIAL));
            if ((_mask & REWARDED_VIDEO) != 0) _loop.Routines.Start(null, Load(REWARDED_VIDEO));
        }
        _loop.Log.Write("Ad network: initialised");
        OnInitialized?.Invoke(this, new SdkInitializedEventArgs(Array.Empty<string>()));
    }

    private IEnumerator Load(int adType)
    {
        yield return new WaitForSecondsRealtime(adType == INTERSTITIAL ? _settings.InterstitialLoadSeconds : _settings.RewardedLoadSeconds);
        var name = adType == INTERSTITIAL ? "interstitial" : "rewarded video";
        if (_settings.AdsNeverFill)
        {
            _loop.Log.Write($"Ad network: no fill for {name}");
            yield break;
        }
        if (adType == INTERSTITIAL) _interstitialLoaded = true;
        else _rewardedLoaded = true;
        _loop.Log.Write($"Ad network: {name} loaded");
    }

    private IEnumerator Play(AdPlayback ad)
    {
        yield return null; // never report from inside the show call
        if (_settings.AdsFailToShow)
        {
            Playing = null;
            _loop.Log.Write("Ad network: show failed");
            if (ad.Rewarded) OnRewardedVideoShowFailed?.Invoke(this, EventArgs.Empty);
            else OnInterstitialShowFailed?.Invoke(this, EventArgs.Empty);
            _loop.Routines.Start(null, Load(ad.Rewarded ? REWARDED_VIDEO : INTERSTITIAL));
            yield break;
        }
        var overlay = _loop.GetService<IAdOverlay>() ?? _defaultOverlay;
        var onScreen = ad.OnScreen(_loop, overlay, _autoClose ? _settings : null,
            shown: () =>
            {
                _loop.Log.Write(ad.Rewarded ? "Ad network: rewarded video shown" : "Ad network: interstitial shown");
                if (!ad.Rewarded) OnInterstitialShown?.Invoke(this, EventArgs.Empty);
            },
            finished: () =>
            {
                _loop.Log.Write("Ad network: rewarded video finished");
                OnRewardedVideoFinished?.Invoke(this, new RewardedVideoFinishedEventArgs(1, "reward"));
            });
        while (onScreen.MoveNext()) yield return onScreen.Current;
        Playing = null;
        _loop.Log.Write(ad.Rewarded ? "Ad network: rewarded video closed" : "Ad network: interstitial closed");
        if (ad.Rewarded) OnRewardedVideoClosed?.Invoke(this, new RewardedVideoClosedEventArgs(ad.Finished));
        else OnInterstitialClosed?.Invoke(this, EventArgs.Empty);
        _loop.Routines.Start(null, Load(ad.Rewarded ? REWARDED_VIDEO : INTERSTITIAL));
    }
}
