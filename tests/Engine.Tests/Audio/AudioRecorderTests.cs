using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioRecorderTests
{
    private static readonly AudioClip Tone = new("tone", Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray());

    // The recorder plays what the sources ask, at their volume and pan, for the real time that passed.
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void A_source_is_mixed_at_its_volume_and_pan_for_as_long_as_frames_ran(float pan, float volume)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false));
        var rec = new AudioRecorder(loop);
        loop.SetService<IAudioOutput>(rec);
        AudioSource src = null!;
        loop.Scenes.Register("A", s => src = new GameObject("speaker", s).AddComponent<AudioSource>());
        loop.Boot("A");
        loop.RunFrame(0.05f);
        src.Clip = Tone;
        src.Volume = volume;
        src.Pan = pan;
        src.Play();
        for (var i = 0; i < 10; i++) loop.RunFrame(0.05f);
        Assert.Equal(0.55, rec.Seconds, 3);
        var (left, right) = rec.Mix();
        var play = Assert.Single(rec.Plays);
        Assert.Equal(("tone", volume, pan), (play.Clip, play.Volume, play.Pan));
        var angle = (pan + 1) * MathF.PI / 4;
        // The tone starts in the frame it was asked for, late by the limiter's look-ahead only.
        var start = (int)Math.Round(0.05 * 44100) + new PeakLimiter(AudioRecorder.MasterCeiling).Latency;
        for (var i = 0; i < Tone.SampleCount; i += 97)
        {
            Assert.Equal(Tone.Samples[i] * volume * MathF.Cos(angle), left[start + i], 4);
            Assert.Equal(Tone.Samples[i] * volume * MathF.Sin(angle), right[start + i], 4);
        }
        Assert.All(left[(start + Tone.SampleCount)..], x => Assert.Equal(0f, x));
        Assert.False(src.IsPlaying);
    }

    // Eight full-scale voices at once: the master holds them under the ceiling, and once they have
    // passed the quiet signal after them comes back to its own level.
    [Fact]
    public void The_master_limiter_holds_a_pile_up_under_the_ceiling_and_lets_go_after()
    {
        var limiter = new PeakLimiter(AudioRecorder.MasterCeiling, releaseSeconds: 0.05f);
        var outL = new float[44100];
        for (var i = 0; i < outL.Length; i++)
        {
            var x = (i < 4410 ? 4f : 0.1f) * MathF.Sin(i * 0.07f);
            var r = -x;
            limiter.Process(ref x, ref r);
            outL[i] = x;
            Assert.True(MathF.Abs(x) <= AudioRecorder.MasterCeiling + 1e-6f && MathF.Abs(r) <= AudioRecorder.MasterCeiling + 1e-6f, $"sample {i}: {x}");
        }
        Assert.InRange(limiter.DeepestGain, 0.2f, 0.22f);
        var late = 30000;
        Assert.Equal(0.1f * MathF.Sin((late - limiter.Latency) * 0.07f), outL[late], 3);
        Assert.True(Loudness.Db(Loudness.TruePeak(outL)) <= -1.0);
    }

    [Fact]
    public void The_meter_reads_a_full_scale_sine_at_its_known_loudness()
    {
        // A 1 kHz sine at full scale in one channel reads -3 LUFS (the meters' own reference).
        var sine = Enumerable.Range(0, 44100 * 3).Select(i => MathF.Sin(2 * MathF.PI * 1000 * i / 44100f)).ToArray();
        Assert.Equal(-3.0, Loudness.Integrated(sine, sine), 1);
        var silence = new float[sine.Length];
        Assert.Equal(-3.0, Loudness.Integrated(sine, silence), 1);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(silence, silence));
        Assert.Equal(0.0, Loudness.Db(Loudness.TruePeak(sine)), 1);
    }

    // A quarter-rate sine caught at 45 degrees has every sample at 0.71 and its crests between
    // them; the meter finds them even after a lone louder sample and a long quiet stretch.
    [Fact]
    public void The_true_peak_is_found_between_samples()
    {
        var s = new float[44100];
        s[10] = 0.8f;
        for (var i = 100; i < 30000; i++) s[i] = 0.001f * MathF.Sin(i * 0.3f);
        for (var i = 30000; i < 31000; i++) s[i] = MathF.Sin(MathF.PI / 2 * i + MathF.PI / 4);
        Assert.Equal(0.707f, Synth.Peak(s[30000..]), 2);
        Assert.InRange(Loudness.TruePeak(s), 0.98f, 1.02f);
        Assert.Equal(0.8f, Loudness.TruePeak(s[..30000]), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_button_and_toggle_ticks_when_clicked_while_the_switch_allows(bool allowed)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false));
        var rec = new AudioRecorder(loop);
        loop.SetService<IAudioOutput>(rec);
        UiClick.Install(loop, Tone, () => allowed);
        Engine.UI.Button button = null!;
        Engine.UI.Toggle toggle = null!;
        loop.Scenes.Register("A", s =>
        {
            button = new GameObject("B", s).AddComponent<Engine.UI.Button>();
            toggle = new GameObject("T", s).AddComponent<Engine.UI.Toggle>();
        });
        loop.Boot("A");
        loop.RunFrame(0.02f);
        Assert.True(button.Click());
        Assert.True(toggle.Click());
        loop.RunFrame(0.02f);
        Assert.Equal(allowed ? ["tone", "tone"] : Array.Empty<string>(), rec.Plays.Select(p => p.Clip));
    }

    // A scene that wants a loop still being made does not wait for it: the source holds the play
    // and starts once the worker is done, unless it was stopped in between.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_play_asked_before_the_clip_is_made_starts_when_it_arrives_unless_stopped(bool stopFirst)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false));
        var rec = new AudioRecorder(loop);
        loop.SetService<IAudioOutput>(rec);
        var bank = new SoundBank();
        AudioSource src = null!;
        loop.Scenes.Register("A", s =>
        {
            var go = new GameObject("music", s);
            src = go.AddComponent(new AudioSource { Clip = bank.TryGet(SoundBank.WinSting) });
            go.AddComponent(new ClipWhenReady { Source = src, Bank = bank, ClipName = SoundBank.WinSting });
        });
        loop.Boot("A");
        Assert.Null(src.Clip);
        src.Play();
        Assert.False(src.IsPlaying);
        if (stopFirst) src.Stop();
        loop.RunFrame(0.02f);
        await bank.Prepare(SoundBank.WinSting);
        loop.RunFrame(0.02f);
        Assert.NotNull(src.Clip);
        Assert.Equal(!stopFirst, src.IsPlaying);
        Assert.Equal(stopFirst ? 0 : 1, rec.Plays.Count);
    }
}
