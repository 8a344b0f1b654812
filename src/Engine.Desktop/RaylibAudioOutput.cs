using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's clips on the sound card through Raylib. Short clips become a sound with
/// a few aliases so they can overlap; long ones (music) stream and loop without a gap.
/// Every Raylib call first checks that the device is ready: a device that went away means
/// silence, never a crash. The device's mix passes through the same master limiter as the
/// headless recorder's, so what the recorder measures is what the speakers get.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // The device calls the master processor with no context, and a process opens one device:
    // the limiter it runs lives here, touched only on the device's thread once attached.
    private static PeakLimiter? _master;

    /// <summary>Clips longer than this stream instead of sitting in memory as one sound.</summary>
    private const float StreamAboveSeconds = 5f;

    /// <summary>How many copies of one short clip may sound at once.</summary>
    private const int AliasesPerClip = 4;

    private readonly List<ClipEntry> _clips = new();
    private readonly Dictionary<int, VoiceEntry> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;
    private bool _paused;
    private bool _disposed;

    private sealed class ClipEntry
    {
        public Sound[] Sounds = Array.Empty<Sound>();
        public int[] Owner = Array.Empty<int>(); // voice id per alias, 0 when free
        public Music Music;
        public byte[]? PinnedWav; // the stream decodes from this buffer for as long as it is loaded
        public int MusicOwner;
        public bool Streamed;
    }

    private struct VoiceEntry
    {
        public int Clip;
        public int Alias;
        public bool Loop;
    }

    private RaylibAudioOutput() { }

    private static bool Ready => Raylib.IsAudioDeviceReady();

    /// <summary>Opens the default sound device; null (and one log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Ready)
        {
            log.Write("Audio: no sound device found; running without sound.");
            return null;
        }
        _master = new PeakLimiter(AudioRecorder.MasterCeiling, AudioClip.DefaultSampleRate);
        Raylib.AttachAudioMixedProcessor(&LimitMaster);
        return new RaylibAudioOutput();
    }

    // The device's own thread, once per buffer of interleaved stereo float frames.
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void LimitMaster(void* buffer, uint frames)
    {
        var limiter = _master;
        if (limiter == null || buffer == null) return;
        var samples = (float*)buffer;
        for (var i = 0u; i < frames; i++) limiter.Process(ref samples[2 * i], ref samples[2 * i + 1]);
    }

    public int Load(AudioClip clip)
    {
        if (_disposed || !Ready || clip.SampleCount == 0) return -1;
        var entry = new ClipEntry();
        if (clip.Length > StreamAboveSeconds)
        {
            var wav = clip.ToWav();
            entry.PinnedWav = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
            wav.CopyTo(entry.PinnedWav, 0);
            entry.Music = Raylib.LoadMusicStreamFromMemory(".wav", entry.PinnedWav);
            if (!Raylib.IsMusicValid(entry.Music)) return -1;
            entry.Streamed = true;
        }
        else
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            if (!Raylib.IsWaveValid(wave)) return -1;
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound)) return -1;
            entry.Sounds = new Sound[AliasesPerClip];
            entry.Owner = new int[AliasesPerClip];
            entry.Sounds[0] = sound;
            for (var i = 1; i < AliasesPerClip; i++) entry.Sounds[i] = Raylib.LoadSoundAlias(sound);
        }
        _clips.Add(entry);
        return _clips.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (_disposed || !Ready || clip < 0 || clip >= _clips.Count) return -1;
        var entry = _clips[clip];
        var id = _nextVoice++;
        if (entry.Streamed)
        {
            if (entry.MusicOwner != 0) Stop(entry.MusicOwner);
            entry.Music.Looping = loop;
            Raylib.SetMusicPan(entry.Music, 0.5f);
            Raylib.SetMusicVolume(entry.Music, volume);
            Raylib.SetMusicPitch(entry.Music, pitch);
            Raylib.PlayMusicStream(entry.Music);
            if (_paused) Raylib.PauseMusicStream(entry.Music);
            entry.MusicOwner = id;
            _voices[id] = new VoiceEntry { Clip = clip, Alias = -1, Loop = loop };
            return id;
        }
        var alias = FreeAlias(entry);
        if (entry.Owner[alias] != 0) Stop(entry.Owner[alias]);
        var s = entry.Sounds[alias];
        Raylib.SetSoundPan(s, 0.5f);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
        if (_paused) Raylib.PauseSound(s);
        entry.Owner[alias] = id;
        _voices[id] = new VoiceEntry { Clip = clip, Alias = alias, Loop = loop };
        return id;
    }

    private static int FreeAlias(ClipEntry entry)
    {
        for (var i = 0; i < entry.Owner.Length; i++)
            if (entry.Owner[i] == 0) return i;
        // All busy: take the one started longest ago (lowest voice id).
        var oldest = 0;
        for (var i = 1; i < entry.Owner.Length; i++)
            if (entry.Owner[i] < entry.Owner[oldest]) oldest = i;
        return oldest;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        var entry = _clips[v.Clip];
        if (v.Alias < 0)
        {
            entry.MusicOwner = 0;
            if (Ready) Raylib.StopMusicStream(entry.Music);
        }
        else
        {
            entry.Owner[v.Alias] = 0;
            if (Ready) Raylib.StopSound(entry.Sounds[v.Alias]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        var entry = _clips[v.Clip];
        if (v.Alias < 0) Raylib.SetMusicVolume(entry.Music, volume);
        else Raylib.SetSoundVolume(entry.Sounds[v.Alias], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        var entry = _clips[v.Clip];
        if (v.Alias < 0) Raylib.SetMusicPitch(entry.Music, pitch);
        else Raylib.SetSoundPitch(entry.Sounds[v.Alias], pitch);
    }

    /// <summary>Our -1 (left) .. 1 (right) onto the device's pan, where 1 is left and 0 right.</summary>
    public void SetPan(int voice, float pan)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        var device = 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;
        var entry = _clips[v.Clip];
        if (v.Alias < 0) Raylib.SetMusicPan(entry.Music, device);
        else Raylib.SetSoundPan(entry.Sounds[v.Alias], device);
    }

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (!Ready) return;
        foreach (var (_, v) in _voices)
        {
            var entry = _clips[v.Clip];
            if (v.Alias < 0)
            {
                if (paused) Raylib.PauseMusicStream(entry.Music);
                else Raylib.ResumeMusicStream(entry.Music);
            }
            else if (paused) Raylib.PauseSound(entry.Sounds[v.Alias]);
            else Raylib.ResumeSound(entry.Sounds[v.Alias]);
        }
    }

    /// <summary>Once per frame: feeds the streams, restarts looping sounds and frees voices that ended.</summary>
    public void Update()
    {
        if (_disposed || !Ready || _voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            var entry = _clips[v.Clip];
            if (v.Alias < 0)
            {
                Raylib.UpdateMusicStream(entry.Music);
                if (!_paused && !Raylib.IsMusicStreamPlaying(entry.Music)) _ended.Add(id);
                continue;
            }
            var s = entry.Sounds[v.Alias];
            if (_paused || Raylib.IsSoundPlaying(s)) continue;
            if (v.Loop) Raylib.PlaySound(s);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _voices.Clear();
        if (!Ready) return;
        foreach (var entry in _clips)
        {
            if (entry.Streamed)
            {
                Raylib.StopMusicStream(entry.Music);
                Raylib.UnloadMusicStream(entry.Music);
                entry.PinnedWav = null;
                continue;
            }
            for (var i = entry.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(entry.Sounds[i]);
            if (entry.Sounds.Length > 0) Raylib.UnloadSound(entry.Sounds[0]);
        }
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMaster);
        _master = null;
        Raylib.CloseAudioDevice();
    }
}
