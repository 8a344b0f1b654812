using Engine.Core;
using velk;

/// <summary>A plain "Menu" that says the game is ready, until the real menu is built.</summary>
public static class MenuPlaceholderScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var o = new GameObject("MenuPlaceholder", scene);
        o.AddComponent<ReadyNotice>();
    }

    private sealed class ReadyNotice : Component
    {
        protected override void Start()
        {
            var manager = VELK.Instance;
            var system = manager?.System;
            Log.Info(manager == null
                ? "Game ready (no platform manager)"
                : $"Game ready on {manager.CurrentPlatform} ({system?.Device ?? "unknown device"}, {system?.Language ?? "unknown language"})");
        }
    }
}
