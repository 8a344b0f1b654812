using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;

/// <summary>
/// The run's desktop settings (language choice, volumes, slow motion, window), read from the save
/// store's "desktop" record when the game starts and written back whenever a choice changes.
/// </summary>
public sealed class DesktopPreferences
{
    private readonly SaveStore? _store;

    private DesktopPreferences(SaveStore? store, DesktopSettings settings)
    {
        _store = store;
        Settings = settings;
    }

    public DesktopSettings Settings { get; }

    /// <summary>Raised after a choice was changed through <see cref="Changed"/>.</summary>
    public event Action<DesktopSettings>? SettingsChanged;

    /// <summary>The run's preferences; a loop that never loaded them gets the defaults, kept in memory only.</summary>
    public static DesktopPreferences Current =>
        GameLoop.Current.GetOrAddService(() => new DesktopPreferences(null, new DesktopSettings()));

    /// <summary>Reads the record (a missing or unreadable one gives the defaults) and makes it the loop's.</summary>
    public static DesktopPreferences Install(GameLoop loop, SaveStore? store)
    {
        var settings = store?.Load<DesktopSettings>(DesktopSettings.Key)?.Normalise() ?? new DesktopSettings();
        var prefs = new DesktopPreferences(store, settings);
        loop.SetService(prefs);
        prefs.ApplyVolumes();
        return prefs;
    }

    /// <summary>Applies the volumes, tells the listeners and writes the record.</summary>
    public void Changed()
    {
        Settings.Normalise();
        ApplyVolumes();
        SettingsChanged?.Invoke(Settings);
        Save();
    }

    private void ApplyVolumes()
    {
        AudioListener.MusicVolume = Settings.musicVolume;
        AudioListener.EffectsVolume = Settings.effectsVolume;
    }

    public void Save() => _store?.Save(DesktopSettings.Key, Settings);
}
