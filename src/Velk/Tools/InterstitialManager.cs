using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace velk;

/// <summary>
/// Shows an interstitial from a screen with buttons: hides the buttons, shows the loading
/// indicators, counts down (game time) and asks for the ad; the buttons come back when it closes
/// or fails, or at once when none is available.
/// </summary>
public sealed class InterstitialManager : Component
{
    public float TimerToShowInterstitial = 2.5f;
    public GameObject[] Buttons = Array.Empty<GameObject>();
    public GameObject[] Loading = Array.Empty<GameObject>();

    public void ShowAd()
    {
        var manager = VELK.Instance;
        if (manager?.Ads == null || manager.Callbacks?.InterstitialCallbacks == null)
        {
            Log.Warning("No interstitial: the platform's ads are not ready.");
            return;
        }
        HideButtons();
        if (manager.Ads.IsInterstitialAvailable()) StartCoroutine(AdCounter());
        else ShowButtons();
    }

    private void HideButtons()
    {
        var callbacks = VELK.Instance!.Callbacks!.InterstitialCallbacks!;
        callbacks.OnInterstitialError += ShowButtons;
        callbacks.OnInterstitialClosed += ShowButtons;
        SetActive(Buttons, false);
        SetActive(Loading, true);
    }

    private void ShowButtons()
    {
        SetActive(Buttons, true);
        SetActive(Loading, false);
        UnsubEvents();
    }

    private void UnsubEvents()
    {
        var callbacks = VELK.Instance?.Callbacks?.InterstitialCallbacks;
        if (callbacks == null) return;
        callbacks.OnInterstitialError -= ShowButtons;
        callbacks.OnInterstitialClosed -= ShowButtons;
    }

    private IEnumerator AdCounter()
    {
        yield return new WaitForSeconds(TimerToShowInterstitial);
        VELK.Instance?.Ads?.ShowInterstitial();
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
