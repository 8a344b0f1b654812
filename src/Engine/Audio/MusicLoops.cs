namespace Engine.Audio;

/// <summary>
/// What the two music loops are built from. A loop is a row of eight-bar sections ("ABC"); each
/// distinct section is rendered once on its own, with room after it for its notes' release and
/// echoes, then laid in wherever it plays. The tail of each section sounds over the start of the
/// next, and the last one's folds onto the first bar, so the loop has no seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Bars in a section.</summary>
    public const int SectionBars = 8;

    /// <summary>In a phrase: the note before goes on sounding.</summary>
    public const int Hold = -1;

    // Long enough for a pad's release and two echoes at the slowest tempo.
    private const double TailSeconds = 4.0;

    /// <summary>
    /// The loop: <paramref name="order"/>'s sections end to end. Each distinct section is made once
    /// by <paramref name="section"/>, on a thread of its own with a synthesiser of its own, so a
    /// loop takes about as long as its longest section and still comes out the same every time.
    /// </summary>
    public static float[] Arrange(Synth s, int bpm, int bars, string order, Action<Synth, char, float[]> section)
    {
        if (bars != order.Length * SectionBars)
            throw new ArgumentOutOfRangeException(nameof(bars), $"this loop is {order.Length * SectionBars} bars ({order})");
        var stemLength = SoundBank.LoopSamples(bpm, SectionBars, s.SampleRate) + s.Samples(TailSeconds);
        var made = order.Distinct().ToDictionary(name => name, name =>
        {
            var synth = s.Fork(name);
            return Task.Factory.StartNew(() =>
            {
                var stem = new float[stemLength];
                section(synth, name, stem);
                return stem;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        });
        var loop = new float[SoundBank.LoopSamples(bpm, bars, s.SampleRate)];
        for (var k = 0; k < order.Length; k++)
            Synth.Mix(loop, made[order[k]].Result, 1f, SoundBank.LoopSamples(bpm, k * SectionBars, s.SampleRate), wrap: true);
        return loop;
    }

    /// <summary>Bars of <paramref name="chords"/> grouped into runs of the same chord: where each starts and how many bars it lasts.</summary>
    public static IEnumerable<(int Bar, int Bars)> Runs(int[][] chords)
    {
        for (var i = 0; i < chords.Length;)
        {
            var n = 1;
            while (i + n < chords.Length && chords[i + n].AsSpan().SequenceEqual(chords[i])) n++;
            yield return (i, n);
            i += n;
        }
    }

    /// <summary>
    /// One instrument of a section: its notes rendered into a buffer of their own, then that
    /// buffer's filter, then added to <paramref name="stem"/> (with echoes when asked).
    /// </summary>
    public static void Part(Synth s, float[] stem, Action<float[]> notes, Action<float[]>? filter = null,
        float gain = 1f, double echoSeconds = 0, float echoGain = 0f)
    {
        var part = new float[stem.Length];
        notes(part);
        filter?.Invoke(part);
        Synth.Mix(stem, part, gain);
        if (echoGain <= 0f) return;
        var d = s.Samples(echoSeconds);
        Synth.Mix(stem, part, gain * echoGain, d);
        Synth.Mix(stem, part, gain * echoGain * echoGain, 2 * d);
    }

    /// <summary>
    /// Plays a phrase on a grid of <paramref name="step"/> seconds: a MIDI note starts on its step
    /// and lasts over the <see cref="Hold"/>s after it; 0 is a rest.
    /// </summary>
    public static void Phrase(float[] dst, double start, double step, ReadOnlySpan<int> notes, Action<float[], double, int, float> voice)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i] <= 0) continue;
            var len = 1;
            while (i + len < notes.Length && notes[i + len] == Hold) len++;
            voice(dst, start + i * step, notes[i], (float)(len * step * 0.92));
        }
    }

    /// <summary>A short, round kick with a beater's tick on top, so small speakers still hear the beat.</summary>
    public static void Kick(Synth s, float[] dst, double at, float amp, float decay = 0.09f)
    {
        s.Render(dst, at, new Tone(Waveform.Sine, 150f, 0, amp, Envelope.Percussive(0.001f, decay)) { EndFrequency = 50f, SweepSeconds = 0.06f });
        s.Render(dst, at, new Tone(Waveform.Triangle, 1400f, 0, amp * 0.25f, Envelope.Percussive(0.0005f, 0.006f)) { EndFrequency = 600f, SweepSeconds = 0.01f });
    }

    /// <summary>A snare: a tuned body and a burst of noise (band-pass the noise part to taste).</summary>
    public static void Snare(Synth s, float[] body, float[] noise, double at, float amp)
    {
        s.Render(body, at, new Tone(Waveform.Triangle, 240f, 0, amp * 0.5f, Envelope.Percussive(0.001f, 0.05f)) { EndFrequency = 180f, SweepSeconds = 0.04f });
        s.Render(noise, at, new Tone(Waveform.Noise, 1f, 0, amp, Envelope.Percussive(0.001f, 0.08f)));
    }

    /// <summary>A hat or shaker tick of noise (high-pass it afterwards).</summary>
    public static void Tick(Synth s, float[] dst, double at, float amp, float decay) =>
        s.Render(dst, at, new Tone(Waveform.Noise, 1f, 0, amp, Envelope.Percussive(0.001f, decay)));

    /// <summary>The note a third below in the major scale of <paramref name="tonic"/>: the second voice of a tune.</summary>
    public static int ThirdBelow(int midi, int tonic)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var pc = ((midi - tonic) % 12 + 12) % 12;
        var degree = Array.IndexOf(scale, pc);
        if (degree < 0) return midi - 3; // outside the scale: a minor third
        var below = degree - 2;
        var octave = below < 0 ? -12 : 0;
        return midi - pc + scale[(below + 7) % 7] + octave;
    }
}
