using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Per-loop audio state: the listener's pause switch and master volume, clip handles on the
/// host's output, the pitch-jitter generator, and sources carried across a scene load.
/// </summary>
internal sealed class AudioMixer
{
    private readonly GameLoop _loop;
    private readonly Dictionary<AudioClip, int> _handles = new();
    private readonly List<AudioSource> _carried = new();
    private IAudioOutput? _handlesOf;
    private int _updatedFrame = -1;
    private bool _paused;
    private float _volume = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    private AudioMixer(GameLoop loop)
    {
        _loop = loop;
        loop.Scenes.SceneLoaded += AdoptCarried;
    }

    public static AudioMixer For(GameLoop loop) => loop.GetOrAddService(static l => new AudioMixer(l));

    /// <summary>Its own generator, so sound plays never shift the game's random sequence.</summary>
    public Random Jitter { get; } = new(0x5eed);

    public IAudioOutput? Output => _loop.GetService<IAudioOutput>();

    /// <summary>Bumped when the master volume changes, so systems resend voice volumes.</summary>
    public int VolumeVersion { get; private set; }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Output?.SetPaused(value);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            VolumeVersion++;
        }
    }

    /// <summary>Volume of the music sources, 0..1, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => SetGroup(ref _music, value);
    }

    /// <summary>Volume of every other source, 0..1, on top of the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => SetGroup(ref _effects, value);
    }

    /// <summary>Master times the group volume of a source.</summary>
    public float GainOf(bool music) => _volume * (music ? _music : _effects);

    private void SetGroup(ref float group, float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == group) return;
        group = v;
        VolumeVersion++;
    }

    public int HandleFor(IAudioOutput output, AudioClip clip)
    {
        if (!ReferenceEquals(output, _handlesOf))
        {
            _handles.Clear();
            _handlesOf = output;
            output.SetPaused(_paused);
        }
        if (_handles.TryGetValue(clip, out var h)) return h;
        h = output.Load(clip);
        _handles[clip] = h;
        return h;
    }

    /// <summary>Once per frame, whichever audio system asks first.</summary>
    public void UpdateOutput()
    {
        var frame = _loop.Time.FrameCount;
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        Output?.Update();
    }

    public void Carry(AudioSource source) => _carried.Add(source);

    private void AdoptCarried(Scene scene)
    {
        if (_carried.Count == 0) return;
        var system = scene.GetSystem<AudioSystem>();
        foreach (var s in _carried)
            if (s.IsActiveAndEnabled) system.Add(s);
        _carried.Clear();
    }
}
