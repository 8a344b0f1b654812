namespace Engine.Platform;

/// <summary>
/// The desktop's own choices, kept beside the save under <see cref="Key"/> and never in the game's
/// saved record: language, volumes, slow motion, and the window's size, place and fullscreen state.
/// Out-of-range values read from the file are clamped by <see cref="Normalise"/>.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>The save store key of the file.</summary>
    public const string Key = "desktop";

    /// <summary>The language choice that follows the system's language.</summary>
    public const string SystemLanguage = "System";

    /// <summary>"System", "English", "Russian" or "Turkish".</summary>
    public string language = SystemLanguage;

    /// <summary>Music volume, 0 to 1.</summary>
    public float musicVolume = 0.8f;

    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float effectsVolume = 1f;

    /// <summary>Whether the deciding blow of a duel is shown in slow motion.</summary>
    public bool slowMotion = true;

    /// <summary>The window's client size in pixels; 0 means the default size.</summary>
    public int windowWidth;

    /// <summary>The window's client height in pixels; 0 means the default size.</summary>
    public int windowHeight;

    /// <summary>The window's position on the desktop; null lets the system place it.</summary>
    public int? windowX;

    /// <summary>The window's vertical position on the desktop; null lets the system place it.</summary>
    public int? windowY;

    /// <summary>Whether the window was in fullscreen when it closed.</summary>
    public bool fullscreen;

    /// <summary>Clamps every value into its range (NaN volumes become the defaults); returns this.</summary>
    public DesktopSettings Normalise()
    {
        musicVolume = float.IsFinite(musicVolume) ? Math.Clamp(musicVolume, 0f, 1f) : 0.8f;
        effectsVolume = float.IsFinite(effectsVolume) ? Math.Clamp(effectsVolume, 0f, 1f) : 1f;
        if (language is not ("English" or "Russian" or "Turkish")) language = SystemLanguage;
        if (windowWidth < 0) windowWidth = 0;
        if (windowHeight < 0) windowHeight = 0;
        return this;
    }
}
