using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace velk;

/// <summary>Yandex Games tools: a desktop in English; statistics come from the hosting page.</summary>
public sealed class YGSDKTools : IPlatformAPI, IPlatformCallbacks
{
    /// <summary>Raised with the page's statistics text before <see cref="LoadedStats"/> is replaced.</summary>
    public event Action<string>? OnStatLoaded;

    public Dictionary<string, float> LoadedStats = new();

    public SystemInfo GetSystemInfo() => new("desktop", "en");

    public void GameplayStart() { }

    public void GameplayStop() { }

    public void SaveStats(string name, float value) => Log.Info("Name " + name + ", value " + value.ToString(CultureInfo.InvariantCulture));

    public float GetStats(string name)
    {
        var value = LoadedStats.TryGetValue(name, out var v) ? v : 0f;
        Log.Info("Get Stats");
        Log.Info(value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>Takes the page's statistics (a JSON object of numbers); unreadable text is logged and the old values stay.</summary>
    public void StatLoaded(string stat)
    {
        OnStatLoaded?.Invoke(stat);
        Log.Info("stat loaded" + stat);
        Dictionary<string, float>? read;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<string, float>>(stat);
        }
        catch (JsonException e)
        {
            Log.Warning("Statistics ignored, not a JSON object of numbers: " + e.Message);
            return;
        }
        if (read == null)
        {
            Log.Warning("Statistics ignored, not a JSON object of numbers: null");
            return;
        }
        var finite = read.Where(r => float.IsFinite(r.Value)).ToDictionary(r => r.Key, r => r.Value);
        if (finite.Count < read.Count) Log.Warning($"Statistics: {read.Count - finite.Count} values that are not finite numbers ignored.");
        LoadedStats = finite;
        Log.Info("Count " + LoadedStats.Count.ToString(CultureInfo.InvariantCulture));
    }

    public string ConvertDeviceType(string device) => device == "tablet" ? "mobile" : device;
}
