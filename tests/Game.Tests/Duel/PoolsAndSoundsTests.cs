/*
 * Exercises the object pool, the hit-marker pool and the level's impact sounds inside a small duel
 * scene. Each test builds a DuelFixture, whose "more" callback adds the test's own objects to the
 * scene, and then runs frames of 0.02 s where components have to start or time has to pass. The
 * pool tests read which copies are active, because a copy counts as free exactly while it is
 * inactive. The sound tests share SoundScene and judge the result by IsPlaying and Volume on the
 * sources.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Game.Tests.Duel;

public class PoolsAndSoundsTests
{
    private static readonly AudioClip Beep = new("beep", Enumerable.Repeat(0.1f, 22050).ToArray());

    [Fact]
    public void A_pool_keeps_listed_objects_adds_its_copies_inactive_and_runs_dry()
    {
        // The callback below fills these locals while the fixture is being built, so they must not
        // be read before the constructor returns.
        PoolManager pool = null!;
        GameObject listed = null!;
        var f = new DuelFixture(more: s =>
        {
            listed = new GameObject("listed", s);
            listed.SetActive(false);
            pool = new GameObject("pool", s).AddComponent<PoolManager>();
            pool.Transform.Position = new Vector2(4f, 5f);
            pool.prefab = DuelFixture.BloodTemplate;
            pool.itemsCount = 2;
            pool.pool.Add(listed);
        });
        f.Loop.RunFrame(0.02f);
        // One listed object plus itemsCount = 2 copies makes 3. The listed one keeps index 0, so
        // the copies are at 1 and 2.
        Assert.Equal(3, pool.pool.Count);
        Assert.Same(listed, pool.pool[0]);
        Assert.All(pool.pool, o => Assert.False(o.ActiveSelf));
        // A copy is placed where the pool stands, not where its prefab does.
        Assert.Equal(new Vector2(4f, 5f), pool.pool[2].Transform.Position);
        Assert.Equal("TestBlood (Clone)", pool.pool[1].Name);

        // The caller activates what it takes; the next request gets the next free one, in order.
        for (var i = 0; i < 3; i++)
        {
            var o = pool.GetObjectFromPool();
            Assert.Same(pool.pool[i], o);
            o!.SetActive(true);
        }
        // With all three active the pool gives null instead of growing, so a caller must be ready
        // for null.
        Assert.Null(pool.GetObjectFromPool());
        pool.pool[1].SetActive(false); // an effect that finished frees itself
        Assert.Same(pool.pool[1], pool.GetObjectFromPool());
    }

    [Fact]
    public void Two_markers_in_one_frame_take_two_copies_and_a_third_is_dropped_until_one_ends()
    {
        var f = new DuelFixture(markerCount: 2);
        f.Loop.RunFrame(0.02f);
        var pool = HitmarkerPool.Instance;
        Assert.Same(f.Markers, pool);
        Assert.Equal(2, f.Markers.DefaultMarkers.Count);
        Assert.Equal(2, f.Markers.CritMarkers.Count);

        pool!.SpawnHitmarker(new Vector2(1f, 1f), false, 2f);
        pool.SpawnHitmarker(new Vector2(2f, 2f), false, 3f);
        // Both default markers are busy, so this request changes nothing: d[1] keeps the scale of
        // 3 from the second call. The crit list is separate and isn't borrowed from.
        pool.SpawnHitmarker(new Vector2(3f, 3f), false, 4f);
        var d = f.Markers.DefaultMarkers;
        Assert.Equal(new Vector2(1f, 1f), d[0].Transform.Position);
        Assert.Equal(new Vector2(3f, 3f), d[1].Transform.LocalScale);
        Assert.Equal(2, f.ActiveCount(d));
        Assert.Equal(0, f.ActiveCount(f.Markers.CritMarkers));

        // Ending the animation frees d[0], so the next request takes it again and must overwrite
        // its old position and scale.
        d[0].GetComponent<Hitmarker>()!.EndAnimation();
        pool.SpawnHitmarker(new Vector2(5f, 5f), false, 18f); // a greatsword's crushing blow
        Assert.Equal(new Vector2(5f, 5f), d[0].Transform.Position);
        Assert.Equal(new Vector2(HitmarkerPool.MaxSize, HitmarkerPool.MaxSize), d[0].Transform.LocalScale);
    }

    [Fact]
    public void A_second_marker_pool_removes_itself_and_the_first_stays_in_charge()
    {
        HitmarkerPool second = null!;
        var f = new DuelFixture(more: s => second = new GameObject("second", s).AddComponent<HitmarkerPool>());
        f.Loop.RunFrame(0.02f);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(f.Markers, HitmarkerPool.Instance);
    }

    /// <summary>
    /// Builds a scene with two sound rows: "WoodToBody" with one source and a factor of 0.5, and
    /// "Step" with two sources and the default factor. The arrays are returned so that a test can
    /// look at each source directly.
    /// </summary>
    private static (DuelFixture f, LevelSounds sounds, AudioSource[] a, AudioSource[] b) SoundScene(bool soundOn = true)
    {
        LevelSounds sounds = null!;
        AudioSource[] a = null!, b = null!;
        var f = new DuelFixture(holder: h => h.save.settings.sound = soundOn, more: s =>
        {
            AudioSource Src(string n)
            {
                var src = new GameObject(n, s).AddComponent<AudioSource>();
                src.Clip = Beep;
                return src;
            }
            a = [Src("a0")];
            b = [Src("b0"), Src("b1")];
            sounds = new GameObject("LevelSounds", s).AddComponent<LevelSounds>();
            sounds.sounds = [
                new Sounds { tag = "WoodToBody", sound = a, volumeMod = 0.5f },
                new Sounds { tag = "Step", sound = b },
            ];
        });
        return (f, sounds, a, b);
    }

    [Fact]
    public void Impact_volume_is_capped_at_one_before_the_row_factor()
    {
        var (_, sounds, a, _) = SoundScene();
        // 2.5 is cut to 1 and then multiplied by 0.5, giving 0.5. With the factor first, 2.5 * 0.5
        // = 1.25 would be cut to 1 and the test would fail.
        sounds.PunchSound("WoodToBody", 2.5f);
        Assert.True(a[0].IsPlaying);
        Assert.Equal(0.5f, a[0].Volume);
    }

    [Fact]
    public void Two_sources_always_play_the_first_and_a_playing_source_drops_further_requests()
    {
        var (f, sounds, _, b) = SoundScene();
        // Queues draws of 1. A draw of Next(0, 2) would return 1 and choose b[1], while Next(0, 1)
        // clamps it to 0, so b[0] playing shows that the second source is out of the draw's reach.
        f.Script().Ints(1, 1);
        sounds.PunchSound("Step", 0.3f);
        Assert.True(b[0].IsPlaying);
        Assert.False(b[1].IsPlaying);
        sounds.PunchSound("Step", 0.9f);
        Assert.Equal(0.3f, b[0].Volume, 4); // not restarted louder
        Assert.False(b[1].IsPlaying);
        // 30 frames of 0.02 s make 0.6 s, just past the end of the clip, after which the source
        // accepts a request again.
        for (var i = 0; i < 30; i++) f.Loop.RunFrame(0.02f); // the 0.5 s clip ends
        Assert.False(b[0].IsPlaying);
        sounds.PunchSound("Step", 0.9f);
        Assert.Equal(0.9f, b[0].Volume, 4);
    }

    [Fact]
    public void An_unknown_tag_plays_nothing()
    {
        var (_, sounds, a, b) = SoundScene();
        sounds.PunchSound("Splash", 1f);
        Assert.DoesNotContain(a.Concat(b), s => s.IsPlaying);
    }

    [Fact]
    public void With_sound_off_no_impact_collision_or_indexed_sound_plays()
    {
        var (f, sounds, a, b) = SoundScene(soundOn: false);
        sounds.PunchSound("WoodToBody", 1f);
        var player = new GameObject("player", f.Scene).AddComponent<SoundsPlayer>();
        player.sounds = b;
        player.PlaySound(0);
        Assert.DoesNotContain(a.Concat(b), s => s.IsPlaying);

        // The setting is read at the time of playing, so turning it on takes effect in the same
        // scene without rebuilding anything.
        f.Holder.save.settings.sound = true;
        player.PlaySound(1);
        player.PlaySound(7); // no such source: nothing
        Assert.True(b[1].IsPlaying);
    }

    [Fact]
    public void Collision_sounds_voice_the_other_side_by_its_tag()
    {
        var (f, _, _, b) = SoundScene();
        var bumper = new GameObject("bumper", f.Scene);
        var rb = bumper.AddComponent<Engine.Physics.Rigidbody2D>();
        bumper.AddComponent<Engine.Physics.CircleCollider2D>().Radius = 0.5f;
        bumper.AddComponent<CollisionSounds>();
        // The tag sits on the ground and not on the bumper, so a sound from the "Step" row proves
        // that the other object's tag was used.
        var ground = new GameObject("ground", f.Scene) { Tag = "Step" };
        ground.Transform.Position = new Vector2(0f, -2f);
        ground.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(10f, 1f);
        // The ground's top is at -2 + 0.5 = -1.5 and the circle reaches 0.5 below its centre. From
        // the origin that leaves a gap of 1 unit, crossed at speed 30 in about two frames, well
        // within the ten allowed.
        rb.Velocity = new Vector2(0f, -30f);
        for (var i = 0; i < 10 && !b[0].IsPlaying; i++) f.Loop.RunFrame(0.02f);
        Assert.True(b[0].IsPlaying);
        Assert.InRange(b[0].Volume, 0.2f, 0.35f); // about 30 / 100
    }
}
