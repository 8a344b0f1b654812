using Engine.Core;

namespace velk;

/// <summary>Platform tools of a phone store: a mobile device in the system's language, gameplay markers in the log, no statistics.</summary>
public abstract class PhoneStoreTools : IPlatformAPI, IPlatformCallbacks
{
#pragma warning disable CS0067 // offered by the contract; this store never raises it
    /// <summary>Never raised: this store hands over no statistics.</summary>
    public event Action<string>? OnStatLoaded;
#pragma warning restore CS0067

    // Forwarded to the class's own event, so subscribing through the interface works too.
    event Action<string> IPlatformCallbacks.OnStatLoaded
    {
        add => OnStatLoaded += value;
        remove => OnStatLoaded -= value;
    }

    public SystemInfo GetSystemInfo() => new("mobile", Misc.ConvertLangToString(DeviceLanguage.Current()));

    public void GameplayStart() => Log.Info("Gameplay start");

    public void GameplayStop() => Log.Info("Gameplay stop");

    public void SaveStats(string name, float value) { }

    public float GetStats(string name) => 0f;

    public void StatLoaded(string stat) { }

    public string ConvertDeviceType(string device) => device == "tablet" ? "mobile" : device;
}
