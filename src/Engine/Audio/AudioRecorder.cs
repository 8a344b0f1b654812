using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound device made of our own code: it mixes the voices the engine starts, at their volumes,
/// pitches and pans, through the master limiter, into a stereo buffer that advances by the loop's
/// real frame time. Headless runs write it to a WAV, so a duel can be heard, measured and tested
/// without a sound card. It also lists every play.
/// </summary>
public sealed class AudioRecorder : IAudioOutput
{
    /// <summary>The master's ceiling: -1.5 dBFS between samples leaves room for peaks between them under -1 dBTP.</summary>
    public const float MasterCeiling = 0.8414f;

    private readonly GameLoop _loop;
    private readonly List<AudioClip> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly List<RecordedPlay> _plays = new();
    private readonly PeakLimiter _limiter;
    private float[] _left = new float[AudioClip.DefaultSampleRate];
    private float[] _right = new float[AudioClip.DefaultSampleRate];
    private int _length;
    private double _seconds;
    private int _nextVoice = 1;
    private bool _paused;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public double Position; // in clip samples
        public float Volume, Pitch, Pan;
        public bool Loop;
    }

    /// <summary>A recorder at <paramref name="sampleRate"/> that advances by <paramref name="loop"/>'s real frame time.</summary>
    public AudioRecorder(GameLoop loop, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _loop = loop;
        SampleRate = sampleRate;
        _limiter = new PeakLimiter(MasterCeiling, sampleRate);
    }

    /// <summary>Samples per second of the recording.</summary>
    public int SampleRate { get; }

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<RecordedPlay> Plays => _plays;

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => (double)_length / SampleRate;

    /// <summary>The smallest gain the master limiter has applied (1 = it never had to).</summary>
    public float DeepestLimit => _limiter.DeepestGain;

    /// <summary>The recording so far, left and right, after the limiter.</summary>
    public (float[] Left, float[] Right) Mix() => (_left[.._length], _right[.._length]);

    /// <inheritdoc/>
    public int Load(AudioClip clip)
    {
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    /// <inheritdoc/>
    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if ((uint)clip >= (uint)_clips.Count) return -1;
        var id = _nextVoice++;
        _voices[id] = new Voice { Clip = _clips[clip], Volume = volume, Pitch = pitch, Loop = loop };
        _plays.Add(new RecordedPlay(Seconds, _clips[clip].Name, volume, 0f));
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    /// <inheritdoc/>
    public void SetPan(int voice, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pan = Math.Clamp(pan, -1f, 1f);
        // A pan set right after the play belongs to that play.
        if (_plays.Count > 0 && voice == _nextVoice - 1) _plays[^1] = _plays[^1] with { Pan = v.Pan };
    }

    /// <inheritdoc/>
    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>Once per frame: mixes the real time that passed since the last frame.</summary>
    public void Update()
    {
        _seconds += _loop.Time.UnscaledDeltaTime;
        var target = (int)Math.Round(_seconds * SampleRate);
        if (target > _length) Render(target - _length);
    }

    /// <summary>Mixes <paramref name="seconds"/> more, as if frames went on with nothing new (lets tails ring out).</summary>
    public void RenderTail(double seconds)
    {
        _seconds += seconds;
        Render((int)Math.Round(seconds * SampleRate));
    }

    /// <summary>The recording as a 16-bit stereo WAV file.</summary>
    public byte[] ToWav()
    {
        var dataBytes = _length * 4;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(SampleRate);
        w.Write(SampleRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (var i = 0; i < _length; i++)
        {
            w.Write(Pcm16(_left[i]));
            w.Write(Pcm16(_right[i]));
        }
        return bytes;
    }

    private static short Pcm16(float s) => (short)MathF.Round(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * 32767f);

    private void Render(int frames)
    {
        if (frames <= 0) return;
        Grow(_length + frames);
        if (!_paused)
            foreach (var (id, v) in _voices)
                if (MixVoice(v, _length, frames)) _ended.Add(id);
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
        for (var i = _length; i < _length + frames; i++) _limiter.Process(ref _left[i], ref _right[i]);
        _length += frames;
    }

    // Adds the voice into the buffer; true when a one-shot reached its end.
    private bool MixVoice(Voice v, int at, int frames)
    {
        var samples = v.Clip.Samples;
        var n = samples.Length;
        if (n == 0) return true;
        var step = v.Pitch * v.Clip.SampleRate / (double)SampleRate;
        // Equal-power pan: the centre sits 3 dB down in each side, as a sound card's mixer puts it.
        var angle = (v.Pan + 1f) * MathF.PI / 4f;
        var gl = v.Volume * MathF.Cos(angle);
        var gr = v.Volume * MathF.Sin(angle);
        var pos = v.Position;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { v.Position = pos; return true; }
                pos %= n;
            }
            var k = (int)pos;
            var frac = (float)(pos - k);
            var next = k + 1 < n ? samples[k + 1] : v.Loop ? samples[0] : 0f;
            var s = samples[k] + (next - samples[k]) * frac;
            _left[at + i] += s * gl;
            _right[at + i] += s * gr;
            pos += step;
        }
        v.Position = pos;
        return false;
    }

    private void Grow(int needed)
    {
        if (needed <= _left.Length) return;
        var size = Math.Max(needed, _left.Length * 2);
        Array.Resize(ref _left, size);
        Array.Resize(ref _right, size);
    }
}
