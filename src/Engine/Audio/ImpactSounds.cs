namespace Engine.Audio;

/// <summary>Recipes of the short effects; each returns normalised samples.</summary>
internal static class ImpactSounds
{
    public static float[] Wood(Synth s)
    {
        var buf = s.Buffer(0.32);
        // A hollow box: a low body mode that drops in pitch as it settles, plus a few quick upper modes.
        s.Render(buf, 0, new Tone(Waveform.Sine, 240f, 0, 0.8f, Envelope.Percussive(0.001f, 0.055f)) { EndFrequency = 165f, SweepSeconds = 0.03f });
        s.Render(buf, 0, new Tone(Waveform.Sine, 410f, 0, 0.35f, Envelope.Percussive(0.001f, 0.03f)));
        s.Render(buf, 0, new Tone(Waveform.Sine, 690f, 0, 0.22f, Envelope.Percussive(0.001f, 0.018f)));
        s.Render(buf, 0, new Tone(Waveform.Triangle, 1130f, 0, 0.1f, Envelope.Percussive(0.0005f, 0.01f)));
        var knock = s.Buffer(0.05);
        s.Render(knock, 0, new Tone(Waveform.Noise, 1f, 0, 1f, Envelope.Percussive(0.0005f, 0.006f)));
        s.BandPass(knock, 900f, 3f);
        Synth.Mix(buf, knock, 0.9f);
        s.LowPass(buf, 3500f);
        return Finish(s, buf, 0.8f);
    }

    public static float[] Metal(Synth s)
    {
        var buf = s.Buffer(1.4);
        // Inharmonic partials of a struck bar, each a near-unison pair so the ring beats slowly.
        ReadOnlySpan<float> ratios = [1f, 2.756f, 5.404f, 8.933f, 1.594f, 3.87f];
        ReadOnlySpan<float> levels = [0.5f, 0.38f, 0.25f, 0.14f, 0.2f, 0.12f];
        ReadOnlySpan<float> decays = [0.42f, 0.3f, 0.18f, 0.1f, 0.25f, 0.14f];
        const float baseHz = 520f;
        for (var i = 0; i < ratios.Length; i++)
        {
            var f = baseHz * ratios[i];
            var env = Envelope.Percussive(0.0008f, decays[i]);
            s.Render(buf, 0, new Tone(Waveform.Sine, f, 0, levels[i], env));
            s.Render(buf, 0, new Tone(Waveform.Sine, f * 1.0035f + 1.3f, 0, levels[i] * 0.6f, env) { Phase = 0.25f });
        }
        var strike = s.Buffer(0.04);
        s.Render(strike, 0, new Tone(Waveform.Noise, 1f, 0, 1f, Envelope.Percussive(0.0003f, 0.004f)));
        s.HighPass(strike, 2500f);
        Synth.Mix(buf, strike, 0.7f);
        return Finish(s, buf, 0.8f);
    }

    public static float[] Punch(Synth s)
    {
        var buf = s.Buffer(0.35);
        s.Render(buf, 0, new Tone(Waveform.Sine, 120f, 0, 1f, Envelope.Percussive(0.002f, 0.08f)) { EndFrequency = 52f, SweepSeconds = 0.09f });
        var slap = s.Buffer(0.12);
        s.Render(slap, 0, new Tone(Waveform.Noise, 1f, 0, 1f, Envelope.Percussive(0.001f, 0.022f)));
        s.LowPass(slap, 700f);
        s.LowPass(slap, 900f);
        Synth.Mix(buf, slap, 1.6f);
        Synth.Saturate(buf, 1.8f);
        s.LowPass(buf, 2200f);
        return Finish(s, buf, 0.85f);
    }

    public static float[] Step(Synth s)
    {
        var buf = s.Buffer(0.14);
        s.Render(buf, 0, new Tone(Waveform.Noise, 1f, 0, 1f, Envelope.Percussive(0.002f, 0.018f)));
        s.BandPass(buf, 420f, 1.2f);
        s.LowPass(buf, 1500f);
        s.Render(buf, 0, new Tone(Waveform.Sine, 95f, 0, 0.25f, Envelope.Percussive(0.002f, 0.025f)) { EndFrequency = 70f, SweepSeconds = 0.03f });
        return Finish(s, buf, 0.5f);
    }

    public static float[] Click(Synth s)
    {
        var buf = s.Buffer(0.06);
        s.Render(buf, 0, new Tone(Waveform.Sine, 2000f, 0, 0.8f, Envelope.Percussive(0.0005f, 0.007f)) { EndFrequency = 1300f, SweepSeconds = 0.012f });
        s.Render(buf, 0, new Tone(Waveform.Square, 1000f, 0, 0.15f, Envelope.Percussive(0.0005f, 0.004f)));
        s.LowPass(buf, 6000f);
        return Finish(s, buf, 0.6f);
    }

    private static float[] Finish(Synth s, float[] buf, float peak)
    {
        s.FadeOut(buf, 0.01f);
        Synth.Normalize(buf, peak);
        return buf;
    }
}
