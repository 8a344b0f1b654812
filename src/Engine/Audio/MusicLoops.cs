namespace Engine.Audio;

/// <summary>
/// Recipes of the two music loops. Every part renders with wrap on and every filter runs
/// circularly, so the last sample flows into the first and the loop has no seam. The backing
/// (chords, bass, drums) repeats every <see cref="Period"/> bars, so it is made once and laid
/// end to end; the tune and the sections that change are made over the whole loop.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Bars after which the chords, and so the backing, come round again.</summary>
    public const int Period = 8;

    public static float[] Menu(Synth s, int bpm, int bars)
    {
        var beat = 60.0 / bpm;
        var bar = beat * 4;
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];

        var backing = new float[SoundBank.LoopSamples(bpm, Period, s.SampleRate)];
        var pad = new float[backing.Length];
        var arp = new float[backing.Length];
        var shaker = new float[backing.Length];
        for (var b = 0; b < Period; b++)
        {
            var c = b / 2 % chords.Length;
            var t0 = b * bar;
            if (b % 2 == 0)
                foreach (var n in chords[c])
                {
                    var f = Synth.Note(n);
                    var env = Envelope.Adsr(0.6f, 1.2f, 0.7f, 1.4f);
                    s.Render(pad, t0, new Tone(Waveform.Triangle, f * 1.0015f, (float)(bar * 2 - 0.4), 0.09f, env), wrap: true);
                    s.Render(pad, t0, new Tone(Waveform.Saw, f * 0.9985f, (float)(bar * 2 - 0.4), 0.035f, env), wrap: true);
                }
            for (var half = 0; half < 2; half++)
            {
                var root = Synth.Note(roots[c]);
                var tb = t0 + half * beat * 2;
                var env = Envelope.Adsr(0.01f, 0.3f, 0.6f, 0.2f);
                s.Render(backing, tb, new Tone(Waveform.Sine, root, (float)(beat * 1.7), 0.32f, env), wrap: true);
                s.Render(backing, tb, new Tone(Waveform.Triangle, root * 2f, (float)(beat * 1.7), 0.05f, env), wrap: true);
                Kick(s, backing, tb, 0.3f);
            }
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var e = 0; e < 8; e++)
            {
                var n = chords[c][pattern[e]] + 12;
                var te = t0 + e * beat / 2;
                s.Render(arp, te, new Tone(Waveform.Sine, Synth.Note(n), 0, 0.11f, Envelope.Percussive(0.004f, 0.22f)), wrap: true);
                s.Render(arp, te, new Tone(Waveform.Triangle, Synth.Note(n + 12), 0, 0.025f, Envelope.Percussive(0.003f, 0.1f)), wrap: true);
                if (e % 2 == 1)
                    s.Render(shaker, te, new Tone(Waveform.Noise, 1f, 0, 0.06f, Envelope.Percussive(0.004f, 0.03f)), wrap: true);
            }
        }
        s.LowPass(pad, 1600f, circular: true);
        s.HighPass(shaker, 5000f, circular: true);
        Synth.Mix(backing, pad);
        Synth.Mix(backing, arp, 0.8f);
        Echo(s, backing, arp, beat * 1.5, 0.3f);
        Synth.Mix(backing, shaker);
        var mix = Tile(backing, bars);

        // The tune: it enters in the second section and answers itself, higher, in the third.
        int[] tune = [76, 0, 74, 72, 71, 72, 74, 0, 72, 0, 69, 72, 77, 76, 74, 0,
                      72, 0, 76, 79, 76, 74, 72, 0, 71, 72, 74, 79, 74, 0, 0, 0];
        int[] answer = [81, 0, 79, 76, 74, 76, 0, 0, 77, 0, 76, 74, 72, 74, 0, 0,
                        79, 0, 76, 72, 74, 76, 79, 0, 74, 71, 67, 71, 69, 0, 0, 0];
        var melody = new float[mix.Length];
        for (var b = 0; b < bars; b++)
        {
            var section = b / Period % 3;
            if (section == 0) continue;
            var phrase = section == 1 ? tune : answer;
            for (var q = 0; q < 4; q++)
            {
                var n = phrase[b % Period * 4 + q];
                if (n == 0) continue;
                var len = q + 1 < 4 && phrase[b % Period * 4 + q + 1] == 0 ? beat * 1.8 : beat * 0.9;
                var env = Envelope.Adsr(0.015f, 0.2f, 0.7f, 0.25f);
                s.Render(melody, b * bar + q * beat, new Tone(Waveform.Triangle, Synth.Note(n), (float)len, 0.16f, env), wrap: true);
                s.Render(melody, b * bar + q * beat, new Tone(Waveform.Sine, Synth.Note(n) * 2.003f, (float)len, 0.03f, env), wrap: true);
            }
        }
        s.LowPass(melody, 4500f, circular: true);
        Synth.Mix(mix, melody);
        Echo(s, mix, melody, beat * 0.75, 0.25f);
        return mix;
    }

    public static float[] Fight(Synth s, int bpm, int bars)
    {
        var beat = 60.0 / bpm;
        var bar = beat * 4;
        int[][] chords = [[62, 65, 69], [62, 65, 70], [64, 67, 72], [61, 64, 69]];
        int[] roots = [38, 34, 36, 33];

        var backing = new float[SoundBank.LoopSamples(bpm, Period, s.SampleRate)];
        var bass = new float[backing.Length];
        var snare = new float[backing.Length];
        var hats = new float[backing.Length];
        for (var b = 0; b < Period; b++)
        {
            var t0 = b * bar;
            var root = roots[b / 2 % roots.Length];
            for (var e = 0; e < 8; e++)
            {
                var te = t0 + e * beat / 2;
                var n = e % 4 == 3 ? root + 12 : root;
                s.Render(bass, te, new Tone(Waveform.Saw, Synth.Note(n), 0, 0.18f, Envelope.Percussive(0.003f, 0.12f)), wrap: true);
                s.Render(backing, te, new Tone(Waveform.Sine, Synth.Note(root), 0, 0.12f, Envelope.Percussive(0.003f, 0.1f)), wrap: true);
                var open = e % 2 == 1;
                s.Render(hats, te, new Tone(Waveform.Noise, 1f, 0, open ? 0.12f : 0.07f, Envelope.Percussive(0.001f, open ? 0.03f : 0.015f)), wrap: true);
            }
            for (var q = 0; q < 4; q++)
            {
                var tq = t0 + q * beat;
                Kick(s, backing, tq, 0.34f);
                if (q % 2 == 0) continue;
                s.Render(backing, tq, new Tone(Waveform.Triangle, 210f, 0, 0.16f, Envelope.Percussive(0.001f, 0.05f)) { EndFrequency = 160f, SweepSeconds = 0.04f }, wrap: true);
                s.Render(snare, tq, new Tone(Waveform.Noise, 1f, 0, 0.45f, Envelope.Percussive(0.001f, 0.07f)), wrap: true);
            }
        }
        s.LowPass(bass, 700f, circular: true);
        s.LowPass(bass, 1400f, circular: true);
        s.BandPass(snare, 2200f, 0.8f, circular: true);
        s.HighPass(hats, 6500f, circular: true);
        Synth.Mix(backing, bass);
        Synth.Mix(backing, snare);
        Synth.Mix(backing, hats);
        var mix = Tile(backing, bars);

        // The lead plays from the first bar, one note per beat (0 = rest); the second phrase climbs,
        // and stabs mark it.
        int[] lead = [74, 0, 77, 76, 74, 72, 69, 0, 70, 0, 74, 72, 70, 69, 65, 0,
                      72, 0, 76, 74, 72, 71, 67, 0, 73, 0, 76, 73, 69, 0, 73, 76];
        int[] lead2 = [81, 0, 79, 77, 76, 0, 74, 0, 77, 0, 76, 74, 72, 0, 70, 0,
                       76, 0, 79, 76, 74, 72, 71, 0, 73, 76, 79, 81, 0, 79, 76, 73];
        var stabs = new float[mix.Length];
        var leadBuf = new float[mix.Length];
        for (var b = 0; b < bars; b++)
        {
            var t0 = b * bar;
            var second = b / Period % 2 == 1;
            for (var q = 0; q < 4; q++)
            {
                var n = (second ? lead2 : lead)[b % Period * 4 + q];
                if (n > 0)
                    s.Render(leadBuf, t0 + q * beat, new Tone(Waveform.Square, Synth.Note(n), (float)(beat * 0.8), 0.09f, Envelope.Adsr(0.01f, 0.12f, 0.6f, 0.08f)), wrap: true);
            }
            if (!second) continue;
            foreach (var at in (ReadOnlySpan<double>)[0.0, 1.5, 2.5])
                foreach (var n in chords[b / 2 % chords.Length])
                    s.Render(stabs, t0 + at * beat, new Tone(Waveform.Square, Synth.Note(n), 0, 0.06f, Envelope.Percussive(0.004f, 0.1f)), wrap: true);
        }
        s.LowPass(stabs, 2600f, circular: true);
        s.LowPass(leadBuf, 3500f, circular: true);
        Synth.Mix(mix, stabs);
        Synth.Mix(mix, leadBuf);
        Echo(s, mix, leadBuf, beat * 0.75, 0.3f);
        return mix;
    }

    // The backing laid end to end over the whole loop.
    private static float[] Tile(float[] backing, int bars)
    {
        if (bars % Period != 0) throw new ArgumentOutOfRangeException(nameof(bars), $"a loop is a whole number of {Period}-bar periods");
        var mix = new float[backing.Length * (bars / Period)];
        for (var at = 0; at < mix.Length; at += backing.Length) backing.CopyTo(mix, at);
        return mix;
    }

    private static void Kick(Synth s, float[] dst, double at, float amp) =>
        s.Render(dst, at, new Tone(Waveform.Sine, 110f, 0, amp, Envelope.Percussive(0.0015f, 0.11f)) { EndFrequency = 45f, SweepSeconds = 0.07f }, wrap: true);

    private static void Echo(Synth s, float[] dst, float[] src, double delay, float gain)
    {
        var d = s.Samples(delay);
        Synth.Mix(dst, src, gain, d, wrap: true);
        Synth.Mix(dst, src, gain * gain, d * 2, wrap: true);
    }
}
