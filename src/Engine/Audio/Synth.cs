namespace Engine.Audio;

/// <summary>
/// Our small synthesiser: renders tones into float buffers, filters and mixes them.
/// Deterministic: the same seed and calls give the same samples bit for bit.
/// Rendering with wrap on folds whatever runs past the buffer's end back to its start,
/// so a loop's tails carry over its seam.
/// </summary>
public sealed class Synth
{
    private uint _noiseSeed;

    /// <summary>A synthesiser at <paramref name="sampleRate"/> whose noise starts from <paramref name="seed"/>.</summary>
    public Synth(int seed = 1, int sampleRate = AudioClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _noiseSeed = (uint)seed * 2654435761u | 1u;
    }

    /// <summary>
    /// A synthesiser of its own for one piece of a larger sound, seeded from this one's noise and
    /// <paramref name="salt"/>: pieces made on different threads stay the same whatever the timing.
    /// </summary>
    public Synth Fork(int salt) => new((int)(_noiseSeed ^ (uint)salt * 2246822519u), SampleRate);

    /// <summary>Samples per second of what it renders.</summary>
    public int SampleRate { get; }

    /// <summary>A silent buffer of the given length.</summary>
    public float[] Buffer(double seconds) => new float[Math.Max(0, (int)Math.Round(seconds * SampleRate))];

    /// <summary>Samples for this many seconds (rounded).</summary>
    public int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds <paramref name="tone"/> into <paramref name="dst"/> starting at <paramref name="startSeconds"/>.</summary>
    public void Render(float[] dst, double startSeconds, in Tone tone, bool wrap = false)
    {
        var start = Samples(startSeconds);
        var length = Samples(tone.Envelope.Length(tone.Gate));
        if (dst.Length == 0 || length <= 0) return;
        var noise = NextNoiseSeed();
        var f0 = Math.Max(tone.Frequency, 0.01f);
        var f1 = tone.EndFrequency > 0f ? tone.EndFrequency : f0;
        var sweep = Math.Max(tone.SweepSeconds, 1e-6f);
        var ratio = Math.Log(f1 / f0);
        double phase = tone.Phase;
        var dtSec = 1.0 / SampleRate;
        for (var i = 0; i < length; i++)
        {
            var idx = start + i;
            if (wrap) idx = ((idx % dst.Length) + dst.Length) % dst.Length;
            else if (idx >= dst.Length) break;
            var t = i * dtSec;
            var inc = ratio == 0.0 || t >= sweep ? f1 * dtSec : f0 * Math.Exp(ratio * (t / sweep)) * dtSec;
            var env = tone.Envelope.Level((float)t, tone.Gate);
            if (idx >= 0) dst[idx] += tone.Amplitude * env * Oscillate(tone.Wave, phase, inc, ref noise);
            phase += inc;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
    }

    /// <summary>One sample of a waveform at <paramref name="phase"/> cycles; saw and square are band-limited.</summary>
    public static float Oscillate(Waveform wave, double phase, double increment, ref uint noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        var dt = (float)increment;
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
                var sq = p < 0.5f ? 1f : -1f;
                sq += PolyBlep(p, dt);
                var q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                return sq - PolyBlep(q, dt);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private uint NextNoiseSeed()
    {
        _noiseSeed = _noiseSeed * 1664525u + 1013904223u;
        return _noiseSeed | 1u;
    }

    /// <summary>Runs a one-pole low-pass over the buffer; circular starts from the state at the end, for loops.</summary>
    public void LowPass(float[] buf, float cutoffHz, bool circular = false) =>
        Apply(buf, new OnePoleFilter(cutoffHz, false, SampleRate), circular);

    /// <summary>Runs a one-pole high-pass over the buffer.</summary>
    public void HighPass(float[] buf, float cutoffHz, bool circular = false) =>
        Apply(buf, new OnePoleFilter(cutoffHz, true, SampleRate), circular);

    /// <summary>Runs a resonant band-pass over the buffer.</summary>
    public void BandPass(float[] buf, float centreHz, float q, bool circular = false)
    {
        var f = new BandPassFilter(centreHz, q, SampleRate);
        if (circular) foreach (var s in buf) f.Process(s);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>A band-pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over the buffer (a swish).</summary>
    public void BandPassSweep(float[] buf, float fromHz, float toHz, float q)
    {
        var f = new BandPassFilter(fromHz, q, SampleRate);
        var ratio = MathF.Log(toHz / fromHz);
        for (var i = 0; i < buf.Length; i++)
        {
            if ((i & 31) == 0) f.Retune(fromHz * MathF.Exp(ratio * i / Math.Max(1, buf.Length - 1)));
            buf[i] = f.Process(buf[i]);
        }
    }

    private static void Apply(float[] buf, OnePoleFilter f, bool circular)
    {
        // A warm-up pass leaves the filter as it stands at the loop's end, so the seam matches.
        if (circular) foreach (var s in buf) f.Process(s);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="dst"/> at a sample offset.</summary>
    public static void Mix(float[] dst, float[] src, float gain = 1f, int offset = 0, bool wrap = false)
    {
        if (dst.Length == 0) return;
        for (var i = 0; i < src.Length; i++)
        {
            var idx = offset + i;
            if (wrap) idx %= dst.Length;
            else if (idx >= dst.Length) break;
            dst[idx] += src[i] * gain;
        }
    }

    /// <summary>Soft saturation: rounds peaks off without a hard edge.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(float[] buf)
    {
        var peak = 0f;
        foreach (var s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so that its peak is exactly <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] buf, float peak)
    {
        var p = Peak(buf);
        if (p <= 0f || float.IsNaN(p)) return;
        var g = peak / p;
        for (var i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Fades the last <paramref name="seconds"/> out, so a one-shot never ends on a step.</summary>
    public void FadeOut(float[] buf, float seconds)
    {
        var n = Math.Min(buf.Length, Samples(seconds));
        for (var i = 0; i < n; i++) buf[buf.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
