using Engine.Core;

/// <summary>
/// The run's music player. This part holds only the hook that asks for menu music (true) or game
/// music (false); the screens raise it, and only a subscribed player makes it heard.
/// </summary>
public partial class BackgroundMusic : Component
{
    /// <summary>Raised with true when a menu screen opens and with false when a level starts.</summary>
    public static event Action<bool>? ChangeMusic;

    /// <summary>Raises <see cref="ChangeMusic"/>; without listeners nothing happens.</summary>
    public static void RaiseChangeMusic(bool menu) => ChangeMusic?.Invoke(menu);
}
