namespace Engine.Audio;

/// <summary>
/// Recipes of the short effects. Each takes a variant number that moves its pitches, timing and
/// balance a little, so the sources of one sound type never sound like one sample repeated.
/// Hits keep most of their energy between 300 Hz and 4 kHz, where small speakers still play.
/// </summary>
internal static class ImpactSounds
{
    // Each part renders into a buffer long enough for its envelope to die away (about seven
    // decays), so nothing is cut off mid-sound where the saturation would make the edge heard.
    /// <summary>A stick on a body: the dry knock of the wood, its hollow ring, and the thud of what it hit.</summary>
    public static float[] Wood(Synth s, int variant)
    {
        var k = Spread(variant, 0.09f);
        var buf = s.Buffer(0.3);
        // The knock: a few quick wooden modes.
        s.Render(buf, 0, new Tone(Waveform.Sine, 560f * k, 0, 0.7f, Envelope.Percussive(0.0008f, 0.045f)) { EndFrequency = 520f * k, SweepSeconds = 0.02f });
        s.Render(buf, 0, new Tone(Waveform.Sine, 1190f * k, 0, 0.5f, Envelope.Percussive(0.0005f, 0.025f)));
        s.Render(buf, 0, new Tone(Waveform.Sine, 1870f * k, 0, 0.35f, Envelope.Percussive(0.0005f, 0.014f)));
        s.Render(buf, 0, new Tone(Waveform.Triangle, 2950f * k, 0, 0.08f, Envelope.Percussive(0.0004f, 0.008f)));
        // The body: a lower hollow mode that carries the weight.
        s.Render(buf, 0, new Tone(Waveform.Sine, 300f * k, 0, 0.3f, Envelope.Percussive(0.001f, 0.07f)) { EndFrequency = 255f * k, SweepSeconds = 0.05f });
        // The contact: a short band of noise at the strike.
        var crack = NoiseBand(s, 0.05, Envelope.Percussive(0.0004f, 0.005f + 0.002f * (variant % 2)), 2300f * k, 1.5f);
        Synth.Mix(buf, crack, 1.1f);
        Synth.Mix(buf, Thud(s, 0.5f, k), 1f);
        s.HighPass(buf, 120f);
        return buf;
    }

    /// <summary>A blade across a body: a short slash of air and edge, then the flesh taking it.</summary>
    public static float[] Blade(Synth s, int variant)
    {
        var k = Spread(variant, 0.12f);
        var buf = s.Buffer(0.36);
        // The slash: noise whose colour rises fast, as an edge cutting through.
        var slash = s.Buffer(0.12 + 0.02 * (variant % 3));
        s.Render(slash, 0, new Tone(Waveform.Noise, 1f, 0.035f + 0.01f * (variant % 3), 1f, Envelope.Adsr(0.015f, 0.03f, 0.6f, 0.05f)));
        s.BandPassSweep(slash, 900f * k, 4200f * k, 2.2f);
        Synth.Mix(buf, slash, 1.5f);
        // The edge: one bright tick where it bites.
        var bite = s.Samples(0.045 + 0.008 * (variant % 2));
        s.Render(buf, bite / (double)s.SampleRate, new Tone(Waveform.Sine, 3300f * k, 0, 0.12f, Envelope.Percussive(0.0004f, 0.012f)));
        // The flesh: a wet thud with a bit of slap above it.
        var thud = Thud(s, 1f, k);
        Synth.Mix(buf, thud, 1f, bite);
        var slap = NoiseBand(s, 0.1, Envelope.Percussive(0.001f, 0.012f), 1100f * k, 1.2f);
        Synth.Mix(buf, slap, 0.9f, bite);
        s.HighPass(buf, 120f);
        return buf;
    }

    /// <summary>A fist on a body: a slap you hear on a phone speaker and a thump you feel on a big one.</summary>
    public static float[] Punch(Synth s, int variant)
    {
        var k = Spread(variant, 0.1f);
        var buf = s.Buffer(0.3);
        var slap = NoiseBand(s, 0.12, Envelope.Percussive(0.0008f, 0.016f), 1500f * k, 1.0f);
        Synth.Mix(buf, slap, 1.3f);
        Synth.Mix(buf, Thud(s, 1.1f, k), 1f);
        s.HighPass(buf, 120f);
        return buf;
    }

    /// <summary>A foot (or a falling body) meeting the ground: a heel thump, a scuff of grit, a little settle after.</summary>
    public static float[] Step(Synth s, int variant)
    {
        var k = Spread(variant, 0.1f);
        var buf = s.Buffer(0.24);
        s.Render(buf, 0, new Tone(Waveform.Sine, 160f * k, 0, 0.25f, Envelope.Percussive(0.002f, 0.025f)) { EndFrequency = 95f * k, SweepSeconds = 0.035f });
        var scuff = NoiseBand(s, 0.15, Envelope.Percussive(0.002f, 0.02f), 480f * k, 0.9f);
        Synth.Mix(buf, scuff, 1.8f);
        var grit = NoiseBand(s, 0.05, Envelope.Percussive(0.0005f, 0.006f), 2600f * k, 1.4f);
        Synth.Mix(buf, grit, 0.2f, s.Samples(0.004));
        // The toe, or the rest of a body, settling a moment later.
        var settle = s.Samples(0.045 + 0.012 * (variant % 3));
        s.Render(buf, settle / (double)s.SampleRate, new Tone(Waveform.Sine, 130f * k, 0, 0.1f, Envelope.Percussive(0.002f, 0.02f)) { EndFrequency = 90f * k, SweepSeconds = 0.03f });
        var scuff2 = s.Buffer(0.12);
        s.Render(scuff2, 0, new Tone(Waveform.Noise, 1f, 0, 0.5f, Envelope.Percussive(0.003f, 0.015f)));
        s.BandPass(scuff2, 400f * k, 0.9f);
        Synth.Mix(buf, scuff2, 1.3f, settle);
        s.HighPass(buf, 110f);
        return buf;
    }

    public static float[] Click(Synth s)
    {
        var buf = s.Buffer(0.06);
        s.Render(buf, 0, new Tone(Waveform.Sine, 2000f, 0, 0.8f, Envelope.Percussive(0.0005f, 0.007f)) { EndFrequency = 1300f, SweepSeconds = 0.012f });
        s.Render(buf, 0, new Tone(Waveform.Square, 1000f, 0, 0.15f, Envelope.Percussive(0.0005f, 0.004f)));
        s.LowPass(buf, 6000f);
        return buf;
    }

    /// <summary>A short bright rise for a won duel: a major arpeggio that lands on a held chord.</summary>
    public static float[] WinSting(Synth s)
    {
        var buf = s.Buffer(1.5);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.09;
            var held = i == notes.Length - 1 ? 0.6f : 0.07f;
            s.Render(buf, at, new Tone(Waveform.Square, Synth.Note(notes[i]), held, 0.12f, Envelope.Adsr(0.005f, 0.1f, 0.6f, 0.35f)));
            s.Render(buf, at, new Tone(Waveform.Triangle, Synth.Note(notes[i] - 12), held, 0.2f, Envelope.Adsr(0.005f, 0.1f, 0.7f, 0.4f)));
        }
        foreach (var n in (ReadOnlySpan<int>)[60, 64, 67])
            s.Render(buf, 0.27, new Tone(Waveform.Saw, Synth.Note(n), 0.6f, 0.06f, Envelope.Adsr(0.02f, 0.2f, 0.6f, 0.4f)));
        s.LowPass(buf, 5000f);
        return buf;
    }

    /// <summary>A short falling phrase for a lost duel: minor, slowing, ending low.</summary>
    public static float[] DefeatSting(Synth s)
    {
        var buf = s.Buffer(1.7);
        int[] notes = [67, 63, 60, 55];
        double at = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            var held = i == notes.Length - 1 ? 0.7f : 0.14f + 0.04f * i;
            s.Render(buf, at, new Tone(Waveform.Triangle, Synth.Note(notes[i]), held, 0.3f, Envelope.Adsr(0.01f, 0.15f, 0.6f, 0.3f)));
            s.Render(buf, at, new Tone(Waveform.Saw, Synth.Note(notes[i]) * 1.004f, held, 0.05f, Envelope.Adsr(0.01f, 0.15f, 0.6f, 0.3f)));
            at += held + 0.02;
        }
        s.Render(buf, at - 0.72, new Tone(Waveform.Sine, Synth.Note(43), 0.7f, 0.35f, Envelope.Adsr(0.01f, 0.3f, 0.5f, 0.3f)));
        s.LowPass(buf, 3000f);
        return buf;
    }

    // Struck flesh: a pitch-dropping low thump with a boxy mid so it survives small speakers.
    private static float[] Thud(Synth s, float weight, float k)
    {
        var buf = s.Buffer(0.22);
        s.Render(buf, 0, new Tone(Waveform.Sine, 190f * k, 0, 0.22f * weight, Envelope.Percussive(0.0015f, 0.035f)) { EndFrequency = 95f * k, SweepSeconds = 0.05f });
        s.Render(buf, 0, new Tone(Waveform.Sine, 380f * k, 0, 0.2f * weight, Envelope.Percussive(0.001f, 0.03f)) { EndFrequency = 300f * k, SweepSeconds = 0.03f });
        var box = NoiseBand(s, 0.18, Envelope.Percussive(0.001f, 0.025f), 520f * k, 1.4f);
        Synth.Mix(buf, box, 1.8f * weight);
        return buf;
    }

    // Variant 0 is the plain recipe; the others move it up or down by up to the given fraction.
    private static float Spread(int variant, float by) =>
        variant == 0 ? 1f : 1f + by * ((variant * 0.618034f % 1f) * 2f - 1f);

    // A short burst of noise in one band: the crack, slap, scuff or grit of a contact.
    private static float[] NoiseBand(Synth s, double seconds, Envelope envelope, float centre, float q)
    {
        var band = s.Buffer(seconds);
        s.Render(band, 0, new Tone(Waveform.Noise, 1f, 0, 1f, envelope));
        s.BandPass(band, centre, q);
        return band;
    }
}
