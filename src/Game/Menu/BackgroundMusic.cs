using Engine.Audio;
using Engine.Core;

/// <summary>
/// The run's one music player: the menu loop on the menus, the fight loop in levels. It
/// survives scene loads; a copy that finds a live player removes itself. A switch between the
/// loops fades one out while the other comes in.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Seconds a switch between the loops takes.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>The one music player of the run.</summary>
    public static BackgroundMusic? instance => GameLoop.CurrentOrNull == null ? null : MenuHooks.Current.music;

    /// <summary>Raised with true when a menu screen opens and with false when a level starts.</summary>
    public static event Action<bool>? ChangeMusic
    {
        add => MenuHooks.Current.changeMusic += value;
        remove => MenuHooks.Current.changeMusic -= value;
    }

    /// <summary>Raises <see cref="ChangeMusic"/>; without listeners nothing happens.</summary>
    public static void RaiseChangeMusic(bool menu) => MenuHooks.Current.changeMusic?.Invoke(menu);

    public AudioSource? menuMusic;
    public AudioSource? gameMusic;

    private AudioSource? _fadingOut;
    private AudioSource? _fadingIn;
    private float _fade = 1f;

    protected override void Awake()
    {
        var hooks = MenuHooks.Current;
        if (hooks.music != null && hooks.music != this)
        {
            Destroy(GameObject);
            return;
        }
        hooks.music = this;
        DontDestroyOnLoad(GameObject);
        StartMenuMusic();
    }

    protected override void OnDestroy()
    {
        if (GameLoop.CurrentOrNull != null && MenuHooks.Current.music == this) MenuHooks.Current.music = null;
    }

    protected override void OnEnable()
    {
        ChangeMusic += ChangeMusicScene;
        SettingsMenu.OnSoundOrMusicSettingChanged += ChangeMusicState;
    }

    protected override void OnDisable()
    {
        ChangeMusic -= ChangeMusicScene;
        SettingsMenu.OnSoundOrMusicSettingChanged -= ChangeMusicState;
    }

    protected override void Update()
    {
        if (_fade >= 1f) return;
        _fade = Math.Min(1f, _fade + GameLoop.Current.Time.UnscaledDeltaTime / FadeSeconds);
        if (_fadingIn != null) _fadingIn.Volume = _fade;
        if (_fadingOut != null)
        {
            _fadingOut.Volume = 1f - _fade;
            if (_fade >= 1f) _fadingOut.Stop();
        }
        if (_fade >= 1f) _fadingIn = _fadingOut = null;
    }

    private void ChangeMusicScene(bool menu)
    {
        if (menu) StartMenuMusic();
        else StartGameMusic();
    }

    // Only the menu music is switched. It plays when the toggle turned on leaves both switches on:
    // turning sound on while music is off, or music on while sound is off, stays silent.
    private void ChangeMusicState(bool state)
    {
        if (menuMusic == null) return;
        EndFade();
        var settings = DataHolder.instance?.Save.settings;
        if (state && settings is { sound: true, music: true })
        {
            menuMusic.Volume = 1f;
            menuMusic.Play();
        }
        else menuMusic.Stop();
    }

    private void StartMenuMusic() => Switch(menuMusic, gameMusic);

    private void StartGameMusic() => Switch(gameMusic, menuMusic);

    // Plays "on" and stops "off" when music and sound are both on and "on" is not playing yet;
    // otherwise nothing changes. "Off" fades out while "on" fades in.
    private void Switch(AudioSource? on, AudioSource? off)
    {
        var settings = DataHolder.instance?.Save.settings;
        if (settings == null || !settings.music || !settings.sound || on == null) return;
        // A loop on its way out counts as stopped: switching back brings it in again.
        if (on.IsPlaying && on != _fadingOut) return;
        EndFade();
        on.Volume = 0f;
        on.Play();
        _fadingIn = on;
        _fade = 0f;
        if (off != null && off.IsPlaying) _fadingOut = off;
        else off?.Stop();
    }

    private void EndFade()
    {
        _fadingOut?.Stop();
        if (_fadingIn != null) _fadingIn.Volume = 1f;
        _fadingIn = _fadingOut = null;
        _fade = 1f;
    }
}
