using Engine.Core;

/// <summary>
/// The music switch between screens: menu screens raise <see cref="ChangeMusic"/> with true, a
/// level with false, and the music player answers it. Only the shared hook lives here so far.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>True: a menu screen opened; false: a level started.</summary>
    public static event Action<bool>? ChangeMusic;

    /// <summary>Tells the music player which music fits the screen that opens.</summary>
    public static void RaiseChangeMusic(bool menu) => ChangeMusic?.Invoke(menu);
}
