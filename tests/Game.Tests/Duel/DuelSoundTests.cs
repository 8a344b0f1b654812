using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;

namespace Game.Tests.Duel;

/// <summary>Real duels, heard through the offline recorder: what they sound like, and that sound never decides them.</summary>
public class DuelSoundTests
{
    private static readonly GameContent Content = ContentLoader.Load(ContentFolder.FindSource());
    private static readonly SamplePosesRecord Samples = ContentLoader.Read<SamplePosesRecord>(Content.Folder, ContentLoader.SamplePosesFile, out _);

    private sealed record Heard(string Outcome, int Frames, float PlayerHp, float EnemyHp, ulong BodyHash, AudioRecorder? Recorder);

    private static Heard Duel(int level, int pose, int seed, bool soundOn, bool record)
    {
        var save = Content.NewInitialSave();
        save.settings.sound = soundOn;
        var json = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = SimulateDuel.Prepare(Content, level, json, [Samples.samplePosesOneHand[pose % Samples.samplePosesOneHand.Length]], seed);
            var recorder = record ? new AudioRecorder(loop) : null;
            if (recorder != null) loop.SetService<IAudioOutput>(recorder);
            var bodies = c.characters.SelectMany(f => f.GetComponentsInChildren<Rigidbody2D>()).ToList();
            ulong h = 1469598103934665603UL;
            var frames = 0;
            while (c.Outcome == null && frames < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame))
            {
                loop.RunFrame(SimulateDuel.Frame);
                frames++;
                foreach (var b in bodies)
                {
                    var p = b.Position;
                    h = Mix(Mix(Mix(h, p.X), p.Y), b.Rotation);
                }
            }
            return new Heard(c.Outcome ?? "unfinished", frames, c.characters[0].CharacterInfo!.Hp, c.characters[1].CharacterInfo!.Hp, h, recorder);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static ulong Mix(ulong h, float f) => (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;

    // Which variant plays and how its pitch wobbles come from the sound's own generator, so the
    // same duel plays out bit for bit with sound on, off, or recorded.
    [Theory]
    [InlineData(0, 3, 11)]
    [InlineData(4, 8, 12)]
    public void Sound_on_off_or_recorded_never_changes_a_duel(int level, int pose, int seed)
    {
        var on = Duel(level, pose, seed, soundOn: true, record: true);
        var off = Duel(level, pose, seed, soundOn: false, record: false);
        var unrecorded = Duel(level, pose, seed, soundOn: true, record: false);
        Assert.NotEmpty(on.Recorder!.Plays);
        Assert.Equal(on with { Recorder = null }, off with { Recorder = null });
        Assert.Equal(on with { Recorder = null }, unrecorded with { Recorder = null });
    }

    // A full blow reaches the top of the mix and an ordinary touch stays well under it; the master
    // never lets a peak past -1 dBTP.
    [Fact]
    public void The_hardest_hits_play_near_full_volume_light_ones_quietly_and_the_mix_stays_under_the_ceiling()
    {
        var heard = Duel(0, 2, 11, soundOn: true, record: true);
        var r = heard.Recorder!;
        var hits = r.Plays.Where(p => !p.Clip.StartsWith(SoundBank.Step, StringComparison.Ordinal)).Select(p => p.Volume).Order().ToArray();
        Assert.True(hits.Length >= 5, $"only {hits.Length} hits heard");
        Assert.InRange(hits[^1], 0.8f, 1f);
        Assert.True(hits[hits.Length / 2] < 0.5f * hits[^1], $"median hit at {hits[hits.Length / 2]:0.00}, loudest {hits[^1]:0.00}");
        r.RenderTail(0.5); // the last blow ends the duel: let it ring
        var (left, right) = r.Mix();
        Assert.True(Loudness.MomentaryMax(left, right) > -20, $"the loudest moment is {Loudness.MomentaryMax(left, right):0.0} LUFS");
        var peak = Math.Max(Loudness.TruePeak(left), Loudness.TruePeak(right));
        Assert.True(Loudness.Db(peak) <= -1.0, $"true peak {Loudness.Db(peak):0.00} dBTP");
    }

    // The level's music player brings the fight loop in under the duel: together they read about
    // -16 LUFS, and the master holds every peak (loop, hits and the sting at once) under -1 dBTP.
    [Fact]
    public void A_duel_with_its_music_is_mastered_to_about_minus_16_LUFS_under_minus_1_dBTP()
    {
        // Made before the duel, as the game makes it while its first screens come up: headless
        // frames outrun the worker, so a duel begun first would end before its music arrives.
        Assert.NotNull(SoundBank.Shared.Get(SoundBank.FightMusic));
        var r = Duel(3, 5, 21, soundOn: true, record: true).Recorder!;
        r.RenderTail(0.5);
        var (left, right) = r.Mix();
        Assert.InRange(Loudness.Integrated(left, right), -17.5, -14.5);
        Assert.True(Loudness.Db(Math.Max(Loudness.TruePeak(left), Loudness.TruePeak(right))) <= -1.0);
        Assert.Single(r.Plays, p => p.Clip == SoundBank.FightMusic);
    }
}
