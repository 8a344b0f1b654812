using Engine.Core;
using Engine.UI;

/// <summary>The blood, sound and music toggles, kept in the saved game's settings.</summary>
public sealed class SettingsMenu : Component
{
    /// <summary>Raised with the new state whenever the sound toggle or the music toggle changes.</summary>
    public static event Action<bool>? OnSoundOrMusicSettingChanged
    {
        add => MenuHooks.Current.soundOrMusicSettingChanged += value;
        remove => MenuHooks.Current.soundOrMusicSettingChanged -= value;
    }

    public Toggle? bloodToggle;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public GameSettings? settings;

    protected override void Start()
    {
        settings = DataHolder.instance?.Save.settings;
        if (settings == null) return;
        // Showing the stored state is not a change: no event, so no music starts here.
        bloodToggle?.SetIsOnWithoutNotify(settings.blood);
        soundToggle?.SetIsOnWithoutNotify(settings.sound);
        musicToggle?.SetIsOnWithoutNotify(settings.music);
    }

    public void ToggleBlood()
    {
        if (settings == null || bloodToggle == null) return;
        settings.blood = bloodToggle.IsOn;
    }

    public void ToggleSound()
    {
        if (settings == null || soundToggle == null) return;
        settings.sound = soundToggle.IsOn;
        MenuHooks.Current.soundOrMusicSettingChanged?.Invoke(settings.sound);
    }

    public void ToggleMusic()
    {
        if (settings == null || musicToggle == null) return;
        settings.music = musicToggle.IsOn;
        MenuHooks.Current.soundOrMusicSettingChanged?.Invoke(settings.music);
    }
}
