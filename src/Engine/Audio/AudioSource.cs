using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object. Whether it is playing comes from a play position that the
/// scene's <see cref="AudioSystem"/> advances by real frame time, so it holds headless and
/// with no sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 4;

    private Voice _main;
    private readonly Voice[] _shots = new Voice[MaxOneShots];
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private AudioClip? _clip;
    private bool _waitingForClip;
    private bool _volumeDirty;

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Gain;
        public float Pitch;
        public bool Loop;
        public bool Active;
        public int Id;
    }

    internal AudioSystem? System { get; set; }

    /// <summary>
    /// The clip <see cref="Play"/> starts. A play asked for while there is no clip yet (a long loop
    /// still being made) starts when the clip is set, unless a stop came between.
    /// </summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (!_waitingForClip || value == null) return;
            _waitingForClip = false;
            Play();
        }
    }

    /// <summary>0..1; a change reaches a playing voice in the same frame.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _volumeDirty = true;
        }
    }

    /// <summary>Playback speed factor, 0.01..3; read when a play starts.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Where plays sound between the speakers, -1 left to 1 right; read when a play starts.</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Each play varies the pitch by up to this fraction either way (0.05 = ±5 %): impacts never sound identical.</summary>
    public float PitchJitter { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip; read when a play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Music follows the listener's music volume, everything else its effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Plays the clip whenever the source becomes enabled. Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip started by <see cref="Play"/> or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main.Active) return true;
            for (var i = 0; i < _shots.Length; i++)
                if (_shots[i].Active) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when stopped).</summary>
    public float PlaybackPosition => _main.Active ? (float)_main.Position : 0f;

    /// <summary>The pitch the last play actually used, jitter included.</summary>
    public float LastPlayPitch { get; private set; } = 1f;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what Play started before; one-shots go on.</summary>
    public void Play()
    {
        StopVoice(ref _main);
        _waitingForClip = _clip == null && IsActiveAndEnabled;
        if (_clip == null || _clip.SampleCount == 0 || !IsActiveAndEnabled) return;
        Start(ref _main, _clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.SampleCount == 0 || !IsActiveAndEnabled) return;
        var slot = 0;
        for (var i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].Active) { slot = i; break; }
            if (_shots[i].Position / _shots[i].Clip!.Length > _shots[slot].Position / _shots[slot].Clip!.Length) slot = i;
        }
        StopVoice(ref _shots[slot]);
        Start(ref _shots[slot], clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), false);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        _waitingForClip = false;
        StopVoice(ref _main);
        for (var i = 0; i < _shots.Length; i++) StopVoice(ref _shots[i]);
    }

    /// <summary>Joins the scene's playing sources and plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        GameObject.Scene.GetSystem<AudioSystem>().Add(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>Stops every voice and leaves the playing sources.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        System?.Remove(this);
    }

    /// <summary>Stops every voice and leaves the playing sources.</summary>
    protected internal override void OnDestroy()
    {
        Stop();
        System?.Remove(this);
    }

    private void Start(ref Voice v, AudioClip clip, float gain, bool loop)
    {
        var mixer = AudioMixer.For(GameObject.Scene.Loop);
        var pitch = _pitch;
        if (PitchJitter > 0f)
            pitch *= 1f + (float)(mixer.Jitter.NextDouble() * 2.0 - 1.0) * Math.Min(PitchJitter, 0.9f);
        LastPlayPitch = pitch;
        v = new Voice { Clip = clip, Gain = gain, Pitch = pitch, Loop = loop, Active = true, Id = -1 };
        var output = mixer.Output;
        if (output == null) return;
        var handle = mixer.HandleFor(output, clip);
        if (handle < 0) return;
        v.Id = output.Play(handle, gain * _volume * mixer.GainOf(IsMusic), pitch, loop);
        if (v.Id >= 0 && _pan != 0f) output.SetPan(v.Id, _pan);
    }

    private void StopVoice(ref Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        if (v.Id >= 0) AudioMixer.For(GameObject.Scene.Loop).Output?.Stop(v.Id);
        v.Id = -1;
    }

    /// <summary>Called by the system each frame with the real seconds that passed (0 while paused).</summary>
    internal void Advance(float seconds, IAudioOutput? output, float master, bool masterChanged)
    {
        var resend = _volumeDirty || masterChanged;
        _volumeDirty = false;
        Step(ref _main, seconds, output, master, resend);
        for (var i = 0; i < _shots.Length; i++) Step(ref _shots[i], seconds, output, master, resend);
    }

    private void Step(ref Voice v, float seconds, IAudioOutput? output, float master, bool resend)
    {
        if (!v.Active) return;
        if (resend && v.Id >= 0) output?.SetVolume(v.Id, v.Gain * _volume * master);
        v.Position += seconds * v.Pitch;
        var length = (double)v.Clip!.Length;
        if (v.Position < length) return;
        if (v.Loop)
        {
            v.Position %= length;
            return;
        }
        if (v.Id >= 0) output?.Stop(v.Id);
        v.Active = false;
        v.Id = -1;
    }
}
