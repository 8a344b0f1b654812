using System.Globalization;
using Engine.Core;

namespace velk;

/// <summary>Editor tools: a desktop in Russian, markers and statistics only in the log.</summary>
public sealed class EditorSDKTools : IPlatformAPI
{
    public SystemInfo GetSystemInfo() => new("desktop", "ru");

    public void GameplayStart() => Log.Info("Gameplay Start");

    public void GameplayStop() => Log.Info("Gameplay Stop");

    public void SaveStats(string name, float value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Save Stats - Name: {0}, Value: {1}", name, value));

    public float GetStats(string name) => 0f;
}
