using Engine.Core;

/// <summary>
/// The run's meta-game hooks that the game reaches as statics (the shop's unlock events, the
/// settings event, the music switch and the one music player), kept per loop so runs on other
/// threads never hear each other.
/// </summary>
internal sealed class MenuHooks
{
    public Action? newWeaponUnlocked;
    public Action? newClothUnlocked;
    public Action<bool>? soundOrMusicSettingChanged;
    public Action<bool>? changeMusic;
    public BackgroundMusic? music;

    public static MenuHooks Current => GameLoop.Current.GetOrAddService(() => new MenuHooks());
}
