/*
 * Checks which language the game shows, given the device's locale and the player's desktop choice.
 * The first theory boots a scene with a LocalizationManager and reads the current language after
 * one frame; the second tests the mapping from code to name alone.
 */
using Engine.Core;
using Engine.Platform;
using Texts = Engine.Localization.Localization;

namespace Game.Tests.Menu;

public class LocalizationManagerTests
{
    /// <summary>
    /// The locales come with an underscore, a hyphen or an encoding suffix, and each form must be
    /// understood. German shows the fall back to English, and the last two rows show that a choice
    /// beats the device.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // launch locale, desktop choice, language shown
        { "ru_RU.UTF-8", DesktopSettings.SystemLanguage, "Russian" },
        { "tr-TR", DesktopSettings.SystemLanguage, "Turkish" },
        { "en_US", DesktopSettings.SystemLanguage, "English" },
        { "de_DE", DesktopSettings.SystemLanguage, "English" },
        { "ru_RU", "Turkish", "Turkish" },
        { "tr_TR", "English", "English" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_scene_start_picks_the_language_from_the_device_or_the_desktop_choice(string locale, string choice, string shown)
    {
        using var game = new GameFixture();
        velk.VelkLaunch.Configure(game.Loop, new velk.PlatformLaunchOptions { SystemLanguage = locale });
        // Locale and choice are both set before Boot, since the manager picks the language when
        // its scene starts.
        DesktopPreferences.Current.Settings.language = choice;
        game.Loop.Scenes.Register("Texts", s => new GameObject("LocalizationManager", s).AddComponent<LocalizationManager>());
        game.Loop.Boot("Texts");
        game.Loop.RunFrame(0.02f);
        Assert.Equal(shown, Texts.Current.CurrentLanguage);
    }

    /// <summary>
    /// An empty code is allowed and gives English.
    /// </summary>
    [Theory]
    [InlineData("ru", "Russian")]
    [InlineData("tr", "Turkish")]
    [InlineData("en", "English")]
    [InlineData("", "English")]
    public void Codes_map_to_language_names(string code, string name) => Assert.Equal(name, LocalizationManager.LanguageName(code));
}
