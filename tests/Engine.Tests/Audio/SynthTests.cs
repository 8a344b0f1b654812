/*
 * Checks sample by sample what the synthesizer renders: notes wrapped round a loop, circular
 * filters, envelopes, oscillators and normalization. The tests build their own synths and buffers,
 * so none shares state with another. Several render a second buffer as a reference, either an
 * unwrapped note or the same seed again, and compare against that.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void A_wrapped_note_folds_its_tail_onto_the_start_sample_for_sample()
    {
        var s = new Synth(3);
        var tone = new Tone(Waveform.Saw, 220f, 0.2f, 0.5f, Envelope.Adsr(0.01f, 0.05f, 0.6f, 0.1f));
        var loop = s.Buffer(1.0);
        s.Render(loop, 0.9, tone, wrap: true);
        // The note starts at 0.9 s and lasts 0.2 s plus a 0.1 s release, so it ends at 1.2 s. This
        // 1.5 s buffer holds it unwrapped, and its part from 1.0 s on is what the loop must carry
        // at its start.
        var longer = new Synth(3).Buffer(1.5);
        new Synth(3).Render(longer, 0.9, tone);
        var n = loop.Length;
        for (var i = 0; i < n / 4; i++) Assert.Equal(longer[n + i], loop[i]);
        for (var i = n - n / 10; i < n; i++) Assert.Equal(longer[i], loop[i]);
        Assert.True(Math.Abs(loop[1000]) > 0.01f, "the folded tail is really there");

        // Without wrap the tail is dropped, so the start of the buffer stays at exactly zero.
        var cut = s.Buffer(1.0);
        s.Render(cut, 0.9, tone);
        Assert.All(cut.AsSpan(0, n / 2).ToArray(), x => Assert.Equal(0f, x));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Circular_filters_leave_no_step_at_a_loops_seam(bool highPass)
    {
        var s = new Synth();
        float[] Periodic()
        {
            var b = s.Buffer(0.5);
            // Eight whole cycles fit the buffer, so the unfiltered signal already joins end to
            // start and a jump must come from the filter. The 0.5 offset gives a filter starting
            // from rest something to settle from.
            for (var i = 0; i < b.Length; i++) b[i] = 0.5f + 0.3f * MathF.Sin(2 * MathF.PI * 8 * i / b.Length);
            return b;
        }
        float SeamJump(float[] b) => Math.Abs(b[^1] - b[0]);
        var plain = Periodic();
        var circular = Periodic();
        if (highPass) { s.HighPass(plain, 30f); s.HighPass(circular, 30f, circular: true); }
        else { s.LowPass(plain, 200f); s.LowPass(circular, 200f, circular: true); }
        Assert.True(SeamJump(plain) > 0.2f, "a filter starting from rest jumps at the seam");
        Assert.True(SeamJump(circular) < 0.01f, $"circular seam jump {SeamJump(circular)}");

        var bp = Periodic();
        // Eight cycles in 0.5 s are 16 Hz, so the band is centred on the signal.
        s.BandPass(bp, 16f, 2f, circular: true);
        Assert.True(SeamJump(bp) < 0.01f);
    }

    [Fact]
    public void Envelopes_rise_hold_and_fall_to_silence_without_steps()
    {
        var adsr = Envelope.Adsr(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0f, adsr.Level(0f, 1f));
        Assert.Equal(1f, adsr.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, adsr.Level(0.9f, 1f), 2);
        Assert.Equal(1.3f, adsr.Length(1f), 4);
        Assert.Equal(0f, adsr.Level(1.3f, 1f), 4);
        var prev = 0f;
        // Runs past the end at 1.3 s so that the last step into silence is checked too. A straight
        // 0.1 s attack moves about 0.00023 per sample, well under the limit.
        for (var t = 0f; t < 1.4f; t += 1f / 44100)
        {
            var l = adsr.Level(t, 1f);
            Assert.True(Math.Abs(l - prev) < 0.001f, $"step at {t}");
            prev = l;
        }
        var perc = Envelope.Percussive(0.01f, 0.1f);
        Assert.Equal(1f, perc.Level(0.01f, 0), 3);
        Assert.InRange(perc.Level(perc.Length(0), 0), 0f, 0.001f);
        Assert.True(perc.Level(0.05f, 0) > perc.Level(0.1f, 0));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Oscillators_stay_in_range_are_deterministic_and_sound(Waveform wave)
    {
        // A new synth per call makes the seed the only thing that can differ between two renders.
        float[] Make(int seed)
        {
            var s = new Synth(seed);
            var b = s.Buffer(0.2);
            s.Render(b, 0, new Tone(wave, 440f, 0.2f, 1f, Envelope.Adsr(0.001f, 0f, 1f, 0.001f)) { EndFrequency = 880f, SweepSeconds = 0.1f });
            return b;
        }
        var a = Make(1);
        Assert.Equal(a, Make(1));
        Assert.InRange(Synth.Peak(a), 0.5f, 1.2f); // band-limiting may overshoot a little at the edges
        Assert.All(a, x => Assert.True(float.IsFinite(x)));
        if (wave == Waveform.Noise) Assert.NotEqual(a, Make(2));
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        var b = new[] { 0.1f, -2f, 0.5f };
        // The largest magnitude is 2, on a negative sample, so the gain is 0.9 / 2 = 0.45 and 0.1
        // becomes 0.045 with signs kept.
        Synth.Normalize(b, 0.9f);
        Assert.Equal(0.045f, b[0], 5);
        Assert.Equal(-0.9f, b[1], 5);
        Assert.Equal(0.225f, b[2], 5);
        var quiet = new float[4];
        Synth.Normalize(quiet, 0.9f);
        Assert.All(quiet, x => Assert.Equal(0f, x));
        Assert.Equal(440f, Synth.Note(69), 3);
        Assert.Equal(880f, Synth.Note(81), 3);
    }
}
