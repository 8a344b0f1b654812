using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_finite_within_headroom_and_ends_quietly(string name)
    {
        var clip = Bank.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        var s = clip.Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        var peak = Synth.Peak(s);
        Assert.InRange(peak, 0.3f, SoundBank.MaxPeak);
        double sum = 0;
        foreach (var x in s) sum += x * x;
        Assert.True(Math.Sqrt(sum / s.Length) > 0.01, "too quiet overall");
        // A DC offset would thump when the clip starts or stops.
        double mean = 0;
        foreach (var x in s) mean += x;
        Assert.True(Math.Abs(mean / s.Length) < 0.02, $"DC offset {mean / s.Length}");
        if (name is not (SoundBank.MenuMusic or SoundBank.FightMusic))
        {
            Assert.InRange(clip.Length, 0.03f, 2f);
            Assert.True(Math.Abs(s[^1]) < 0.01f, "a one-shot must end at silence");
        }
    }

    [Fact]
    public void Clips_are_deterministic_and_distinct_and_cached()
    {
        var again = new SoundBank();
        foreach (var n in SoundBank.Names)
            Assert.Equal(Bank.Get(n)!.Samples, again.Get(n)!.Samples);
        Assert.Same(Bank.Get(SoundBank.Step), Bank.Get(SoundBank.Step));
        Assert.NotEqual(Bank.Get(SoundBank.WoodImpact)!.SampleCount, Bank.Get(SoundBank.MetalImpact)!.SampleCount);
        Assert.Null(Bank.Get("NoSuchSound"));
    }

    public static TheoryData<string> Hits() => new() { SoundBank.WoodImpact, SoundBank.MetalImpact, SoundBank.BodyPunch, SoundBank.Step };

    // Small speakers play little below 300 Hz: a hit must carry most of its power above that, and
    // each variant must differ from the others or the random choice of source is heard as one sample.
    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_carry_their_power_where_small_speakers_play_and_every_variant_differs(string kind)
    {
        var variants = Enumerable.Range(0, SoundBank.ImpactVariants).Select(v => Bank.Get(SoundBank.Variant(kind, v))!).ToArray();
        foreach (var c in variants)
        {
            Assert.InRange(c.Length, 0.15f, 0.4f);
            Assert.True(Spectrum.Share(c.Samples, 300, 4000) > 0.5, $"{c.Name}: {Spectrum.Share(c.Samples, 300, 4000):P0} between 300 Hz and 4 kHz");
            // Levelled by loudness: every variant of a kind sits within a few LU of the others.
            Assert.InRange(Loudness.MomentaryMax(c.Samples, c.Samples), Loudness.MomentaryMax(variants[0].Samples, variants[0].Samples) - 4, Loudness.MomentaryMax(variants[0].Samples, variants[0].Samples) + 4);
        }
        for (var a = 0; a < variants.Length; a++)
            for (var b = a + 1; b < variants.Length; b++)
                Assert.NotEqual(variants[a].Samples, variants[b].Samples);
        Assert.Null(Bank.Get(SoundBank.Variant(kind, SoundBank.ImpactVariants)));
    }

    [Fact]
    public void The_blade_cuts_brighter_than_the_stick_knocks()
    {
        for (var v = 0; v < SoundBank.ImpactVariants; v++)
        {
            var blade = Spectrum.Centroid(Bank.Get(SoundBank.Variant(SoundBank.MetalImpact, v))!.Samples);
            var wood = Spectrum.Centroid(Bank.Get(SoundBank.Variant(SoundBank.WoodImpact, v))!.Samples);
            Assert.True(blade > 1.4 * wood, $"variant {v}: centroids blade {blade:0} Hz, wood {wood:0} Hz");
        }
    }

    [Theory]
    [InlineData(SoundBank.MenuMusic, SoundBank.MenuBpm, SoundBank.MenuBars)]
    [InlineData(SoundBank.FightMusic, SoundBank.FightBpm, SoundBank.FightBars)]
    public void Music_loops_last_whole_bars_and_join_without_a_jump(string name, int bpm, int bars)
    {
        var clip = Bank.Get(name)!;
        Assert.Equal(bars * 4 * 60.0 / bpm, clip.Length, 3);
        Assert.InRange(clip.Length, 60f, 90f);
        var s = clip.Samples;
        Assert.True(Loudness.Db(Loudness.TruePeak(s)) <= -1.0, $"true peak {Loudness.Db(Loudness.TruePeak(s)):0.00} dBTP");
        // The end is not silent, so a smooth seam really is continuity, not two silences meeting.
        Assert.True(Rms(s, s.Length - 4410, s.Length) > 0.01);
        var seam = Math.Abs(s[^1] - s[0]);
        Assert.True(seam < 0.05f, $"jump of {seam} at the loop point");
        // The slope carries over too: the step across the seam is like its neighbours, and the
        // bend there is no sharper than the music makes on either side of it.
        var before = s[^1] - s[^2];
        var across = s[0] - s[^1];
        var after = s[1] - s[0];
        var bend = Math.Abs(across - (before + after) / 2);
        Assert.True(bend < 0.05f);
        var usual = 0f;
        for (var i = 2; i < 2205; i++)
        {
            usual = MathF.Max(usual, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
            usual = MathF.Max(usual, MathF.Abs(s[^i] - 2 * s[^(i + 1)] + s[^(i + 2)]));
        }
        Assert.True(MathF.Abs(across - before) <= usual && MathF.Abs(after - across) <= usual,
            $"bends at the seam {across - before}, {after - across}; at most {usual} in the 50 ms around it");
    }

    // Small speakers and quiet rooms hear little below 300 Hz: the loops keep most of their power
    // where a melody and chords live, with the bass there but not on top.
    [Theory]
    [InlineData(SoundBank.MenuMusic)]
    [InlineData(SoundBank.FightMusic)]
    public void Music_loops_are_bright_with_the_bass_underneath(string name)
    {
        var s = Bank.Get(name)!.Samples;
        var (low, mid, above300) = (Spectrum.Share(s, 0, 150), Spectrum.Share(s, 150, 5000), Spectrum.Share(s, 300, 22050));
        var report = $"below 150 Hz {low:P0}, 150 Hz-5 kHz {mid:P0}, above 300 Hz {above300:P0}";
        Assert.True(mid > 0.6, report);
        Assert.True(above300 > 0.5, report);
        Assert.InRange(low, 0.1, 0.4);
    }

    // The tune is there within the first eight bars, and the sections are not one section played
    // again: each plays notes of its own (other chords, another tune) where they can be heard.
    [Theory]
    [InlineData(SoundBank.MenuMusic, MenuLoop.Order)]
    [InlineData(SoundBank.FightMusic, FightLoop.Order)]
    public void Music_loops_are_in_sections_that_play_different_notes(string name, string order)
    {
        var s = Bank.Get(name)!.Samples;
        var length = s.Length / order.Length;
        var sections = order.Distinct().Select(c => s[(order.IndexOf(c) * length)..((order.IndexOf(c) + 1) * length)]).ToArray();
        Assert.True(sections.Length >= 2);
        var profiles = sections.Select(x => Spectrum.PitchClasses(x)).ToArray();
        var unlike = 1.0;
        for (var a = 0; a < profiles.Length; a++)
            for (var b = a + 1; b < profiles.Length; b++)
            {
                var alike = Spectrum.Similarity(profiles[a], profiles[b]);
                Assert.True(alike < 0.99, $"sections {order.Distinct().ElementAt(a)} and {order.Distinct().ElementAt(b)} play the same notes ({alike:0.000})");
                unlike = Math.Min(unlike, alike);
            }
        Assert.True(unlike < 0.92, $"the most different sections are still {unlike:0.000} alike in their notes");

        // In the first eight bars, a two-bar stretch is as full in the tune's range as the loop is.
        var bars = order.Length * MusicLoops.SectionBars;
        var twoBars = s.Length / bars * 2;
        var tune = Spectrum.Share(s, 400, 1600);
        var early = Enumerable.Range(0, 4).Max(k => Spectrum.Share(s[(k * twoBars)..((k + 1) * twoBars)], 400, 1600));
        Assert.True(early > 0.9 * tune, $"tune range in the first 8 bars at most {early:P0}, over the loop {tune:P0}");
    }

    // The fight loop is at least as loud as the menu's and has its energy from the first bars.
    [Fact]
    public void Fight_music_is_faster_than_menu_music_as_loud_and_full_from_the_start()
    {
        var fight = Bank.Get(SoundBank.FightMusic)!.Samples;
        var menu = Bank.Get(SoundBank.MenuMusic)!.Samples;
        Assert.True(Loudness.Integrated(fight, fight) >= Loudness.Integrated(menu, menu) - 0.1);
        var opening = fight[..(10 * 44100)];
        Assert.True(Loudness.Integrated(opening, opening) > Loudness.Integrated(fight, fight) - 2);
        Assert.True(SoundBank.FightBpm > SoundBank.MenuBpm);
        Assert.True(OnsetRate(Bank.Get(SoundBank.FightMusic)!) > OnsetRate(Bank.Get(SoundBank.MenuMusic)!));
    }

    [Fact]
    public void Wav_bytes_carry_a_mono_16_bit_header_and_clamped_pcm()
    {
        var clip = new AudioClip("t", new[] { 0f, 0.5f, -1.5f, float.NaN });
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(new short[] { 0, 16384, -32767, 0 }, clip.ToPcm16());
        var back = AudioClip.FromPcm16("b", clip.ToPcm16());
        Assert.Equal(0.5f, back.Samples[1], 3);
        Assert.Equal(4 / 44100f, back.Length);
    }

    // The loops as files to listen to: set POSEDUEL_MUSIC_DIR to keep them there, else they go to
    // a temporary folder. A whole loop's data size must fit its header for players to loop it.
    [Fact]
    public void Music_loops_write_as_wav_files_that_read_back_whole()
    {
        var keep = Environment.GetEnvironmentVariable("POSEDUEL_MUSIC_DIR");
        var dir = string.IsNullOrEmpty(keep) ? Directory.CreateTempSubdirectory("poseduel-music").FullName : Directory.CreateDirectory(keep).FullName;
        try
        {
            foreach (var name in (string[])[SoundBank.MenuMusic, SoundBank.FightMusic])
            {
                var clip = Bank.Get(name)!;
                var path = Path.Combine(dir, name + ".wav");
                File.WriteAllBytes(path, clip.ToWav());
                var wav = File.ReadAllBytes(path);
                Assert.Equal(clip.SampleCount * 2, BitConverter.ToInt32(wav, 40));
                Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
                var pcm = new short[clip.SampleCount];
                Buffer.BlockCopy(wav, 44, pcm, 0, wav.Length - 44);
                Assert.Equal(clip.ToPcm16(), pcm);
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(keep)) Directory.Delete(dir, recursive: true);
        }
    }

    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    // Rises of the 10 ms energy envelope per second: a rough tempo of the beat.
    private static double OnsetRate(AudioClip c)
    {
        const int win = 441;
        var onsets = 0;
        double prev = 0;
        for (var w = 0; w + win <= c.SampleCount; w += win)
        {
            var e = Rms(c.Samples, w, w + win);
            if (e > prev * 1.8 && e > 0.05) onsets++;
            prev = e;
        }
        return onsets / c.Length;
    }
}
