namespace velk;

/// <summary>Interstitial events; a raiser with no subscribers does nothing.</summary>
public interface IInterstitialCallbacks
{
    event Action OnInterstitialOpened;
    event Action OnInterstitialClosed;
    event Action OnInterstitialError;

    void InterstitialOpened();
    void InterstitialClosed();
    void InterstitialError();
}
