/*
 * Runs ParticleEmitter in a real GameLoop with fixed 0.1 s frames and checks its emission,
 * lifetimes, motion, looks and determinism. Make boots a one-object scene whose emitter is
 * configured by the test's callback while inactive and then starts playing on activation. Tests
 * advance time with Fixture.Run and read ParticleCount or Particles, so expected values follow
 * from frame counts: Run(3) is 0.3 s. Many settings are left at their defaults, and the expected
 * numbers depend on those too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Timing;

namespace Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private const float Frame = 0.1f;

    private sealed class Fixture
    {
        public GameLoop Loop = null!;
        public GameObject Obj = null!;
        public ParticleEmitter Emitter = null!;

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Loop.RunFrame(Frame);
        }
    }

    /// <summary>
    /// The scene callback fills Obj and Emitter during Boot, so both are set when this returns, and
    /// the first Run call plays the emitter's first frame.
    /// </summary>
    private static Fixture Make(Action<ParticleEmitter> setup, int seed = 7, bool autoOff = false)
    {
        var f = new Fixture { Loop = new GameLoop(seed: seed, log: new Log(console: false, capture: true)) };
        f.Loop.Scenes.Register("S", s =>
        {
            f.Obj = new GameObject("fx", s);
            f.Obj.Transform.Position = new Vector2(3, 4);
            f.Obj.SetActive(false); // configured first, played on activation like a pooled effect
            f.Emitter = f.Obj.AddComponent<ParticleEmitter>();
            setup(f.Emitter);
            // Added while the object is still inactive, so the emitter and AutoDeactivate are
            // switched on together.
            if (autoOff) f.Obj.AddComponent<AutoDeactivate>();
            f.Obj.SetActive(true);
        });
        f.Loop.Boot("S");
        return f;
    }

    [Fact]
    public void Bursts_fire_their_count_at_their_time_and_the_store_caps_them()
    {
        var f = Make(e =>
        {
            e.Lifetime = ValueRange.Constant(5f);
            e.AddBurst(0f, 10).AddBurst(0.5f, 5);
        });
        f.Run(1);
        Assert.Equal(10, f.Emitter.ParticleCount);
        // This reaches 0.4 s, just short of the second burst at 0.5 s; the next two frames go past
        // it.
        f.Run(3);
        Assert.Equal(10, f.Emitter.ParticleCount);
        f.Run(2);
        Assert.Equal(15, f.Emitter.ParticleCount);
        f.Run(10);
        Assert.Equal(15, f.Emitter.ParticleCount); // not looping: no second cycle

        var capped = Make(e =>
        {
            e.MaxParticles = 12;
            e.Lifetime = ValueRange.Constant(5f);
            e.AddBurst(0f, 10).AddBurst(0.5f, 5);
        });
        // After 0.8 s both bursts are due, but the 10 living particles leave room for only 2 of
        // the next 5.
        capped.Run(8);
        Assert.Equal(12, capped.Emitter.ParticleCount);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 40)]
    public void Rate_over_time_emits_per_second_for_the_cycle(bool looping, int afterTwoSeconds)
    {
        var f = Make(e =>
        {
            e.RateOverTime = 20f;
            e.Duration = 1f;
            e.Looping = looping;
            e.Lifetime = ValueRange.Constant(10f);
        });
        f.Run(5);
        // 20 per second for 0.5 s makes 10. One fewer is allowed because summed float steps can
        // fall just short of a whole particle.
        Assert.InRange(f.Emitter.ParticleCount, 9, 10);
        f.Run(15);
        // At 2 s a single 1 s cycle has given 20 and a looping one 40. The 10 s lifetime means
        // nothing has died, so the living count equals the emitted count.
        Assert.InRange(f.Emitter.ParticleCount, afterTwoSeconds - 1, afterTwoSeconds);
    }

    [Fact]
    public void Lifetime_ends_particles_and_is_playing_follows_emission_then_particles()
    {
        var f = Make(e =>
        {
            e.Duration = 0.2f;
            e.Lifetime = ValueRange.Constant(0.55f);
            e.AddBurst(0f, 5);
        });
        // No frame has run yet: activation alone is enough to count as playing.
        Assert.True(f.Emitter.IsPlaying);
        f.Run(3); // 0.3 s: cycle over, particles alive
        Assert.False(f.Emitter.IsEmitting);
        Assert.True(f.Emitter.IsAlive);
        Assert.True(f.Emitter.IsPlaying);
        Assert.Equal(5, f.Emitter.ParticleCount);
        f.Run(3); // 0.6 s: all past their 0.55 s
        Assert.False(f.Emitter.IsAlive);
        Assert.False(f.Emitter.IsPlaying);

        // Play begins a new cycle from time zero, so the burst at 0 fires again in the next frame.
        f.Emitter.Play();
        Assert.True(f.Emitter.IsPlaying);
        f.Run(1);
        Assert.Equal(5, f.Emitter.ParticleCount);
        f.Emitter.Clear();
        Assert.False(f.Emitter.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        var f = Make(e =>
        {
            e.Looping = true;
            e.RateOverTime = 10f;
            e.Lifetime = ValueRange.Constant(0.5f);
        });
        // 0.4 s at 10 per second gives about 4 particles, none of them yet at the 0.5 s lifetime.
        f.Run(4);
        var alive = f.Emitter.ParticleCount;
        Assert.True(alive > 0);
        f.Emitter.Stop();
        f.Run(1);
        Assert.False(f.Emitter.IsEmitting);
        Assert.True(f.Emitter.ParticleCount is > 0 and <= 5);
        // The youngest particle was born before Stop at 0.4 s, so by 1.0 s all have passed their
        // 0.5 s.
        f.Run(5);
        Assert.False(f.Emitter.IsPlaying);
    }

    [Fact]
    public void Auto_deactivate_frees_a_pooled_effect_once_its_particles_are_gone_and_it_replays_on_activation()
    {
        var f = Make(e =>
        {
            e.Duration = 0.1f;
            e.Lifetime = ValueRange.Constant(0.3f);
            e.AddBurst(0f, 3);
        }, autoOff: true);
        // At 0.2 s the 0.1 s cycle is over but the particles live to 0.3 s, so the object has to
        // stay active.
        f.Run(2);
        Assert.True(f.Obj.ActiveSelf);
        f.Run(3);
        Assert.False(f.Obj.ActiveSelf);
        Assert.Equal(0, f.Emitter.ParticleCount);

        // Activation replays the effect from the start, which is why the burst of 3 is back one
        // frame later.
        f.Obj.SetActive(true);
        f.Run(1);
        Assert.True(f.Obj.ActiveSelf);
        Assert.Equal(3, f.Emitter.ParticleCount);
        f.Run(4);
        Assert.False(f.Obj.ActiveSelf);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_time_scale_zero_freezes_them()
    {
        var f = Make(e =>
        {
            e.StartSpeed = ValueRange.Constant(0f);
            e.Gravity = new Vector2(0, -10);
            e.Lifetime = ValueRange.Constant(5f);
            e.AddBurst(0f, 1);
        });
        f.Run(1);
        var y = f.Emitter.Particles[0].Position.Y;
        for (var i = 0; i < 5; i++)
        {
            f.Run(1);
            var now = f.Emitter.Particles[0].Position.Y;
            Assert.True(now < y, "falls further every frame");
            y = now;
        }
        // The exact fall is 0.5 * 10 * 0.36 = 1.8. Stepping by frames gives 1.5 if position moves
        // before velocity and 2.1 if after, so the range admits either order.
        Assert.InRange(y, 4f - 2.2f, 4f - 1.5f); // about half g t^2 after 0.6 s
        Assert.Equal(3f, f.Emitter.Particles[0].Position.X, 4);
        Assert.True(f.Emitter.Particles[0].Velocity.Y < 0f);

        Time.TimeScale = 0f;
        f.Run(3);
        // Compared without tolerance: a frame of zero scaled time may not move the particle at
        // all.
        Assert.Equal(y, f.Emitter.Particles[0].Position.Y);
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end_over_life()
    {
        var f = Make(e =>
        {
            e.Lifetime = ValueRange.Constant(1f);
            e.StartSize = ValueRange.Constant(2f);
            e.EndSizeScale = 0f;
            e.StartColor = new Vector4(1, 0, 0, 1);
            e.EndColor = new Vector4(1, 1, 0, 0);
            e.AddBurst(0f, 1);
        });
        f.Run(1); // born at the frame's start: a frame old at its end
        Assert.Equal(0.1f, f.Emitter.Particles[0].Age, 4);
        // Size shrinks linearly from 2 to 0 over 1 s, so at age 0.1 it is 2 * 0.9 = 1.8.
        Assert.Equal(1.8f, f.Emitter.Particles[0].Size, 3);
        f.Run(4); // age 0.5
        var p = f.Emitter.Particles[0];
        // Halfway through life, size, alpha and green are each midway between their ends, while
        // red is 1 at both ends and must not drift.
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.W, 3);
        Assert.Equal(0.5f, p.Color.Y, 3);
        Assert.Equal(1f, p.Color.X, 3);
    }

    [Fact]
    public void Direction_spread_and_shape_keep_particles_in_the_cone_and_disc()
    {
        var f = Make(e =>
        {
            e.Direction = 0f;
            e.Spread = 60f;
            e.ShapeRadius = 0.5f;
            e.StartSpeed = new ValueRange(1f, 3f);
            e.Lifetime = ValueRange.Constant(5f);
            // The store must hold the whole burst, or the count below would be cut by the cap.
            e.MaxParticles = 200;
            e.AddBurst(0f, 200);
        });
        f.Run(1);
        Assert.Equal(200, f.Emitter.ParticleCount);
        var spreadSeen = 0f;
        foreach (var p in f.Emitter.Particles)
        {
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            // Spread is the full angle of the cone, so 60 around direction 0 allows 30 degrees to
            // each side; the extra 0.01 absorbs rounding.
            Assert.InRange(angle, -30.01f, 30.01f);
            Assert.InRange(p.Velocity.Length(), 0.999f, 3.001f);
            spreadSeen = MathF.Max(spreadSeen, MathF.Abs(angle));
            // Velocity is constant here, so taking back one frame of travel gives the birth point,
            // which must lie within ShapeRadius of the emitter at (3, 4).
            var born = p.Position - p.Velocity * Frame;
            Assert.True(Vector2.Distance(born, new Vector2(3, 4)) <= 0.501f);
        }
        // An emitter that ignored Spread and shot everything straight ahead would pass the range
        // checks above; this one would catch it.
        Assert.True(spreadSeen > 20f, "draws cover the cone");
    }

    [Fact]
    public void Local_space_particles_follow_the_emitter_and_world_space_ones_stay()
    {
        Fixture Burst(SimulationSpace space) => Make(e =>
        {
            e.Space = space;
            e.StartSpeed = ValueRange.Constant(0f);
            e.Lifetime = ValueRange.Constant(5f);
            e.AddBurst(0f, 1);
        });
        var world = Burst(SimulationSpace.World);
        var local = Burst(SimulationSpace.Local);
        world.Run(1);
        local.Run(1);
        // The emitters move only after their particles are born, and those have no speed, so any
        // shift seen below comes from the emitter.
        world.Obj.Transform.Position += new Vector2(10, 0);
        local.Obj.Transform.Position += new Vector2(10, 0);
        world.Run(1);
        local.Run(1);
        Assert.Equal(new Vector2(3, 4), world.Emitter.Particles[0].Position);
        Assert.Equal(new Vector2(13, 4), local.Emitter.Particles[0].Position);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each call builds a new loop, so equal results can come only from the seed. In 0.8 s no
        // particle reaches the 1 s minimum lifetime, so the arrays hold everything emitted.
        static Vector2[] Run(int seed)
        {
            var f = Make(e =>
            {
                e.Spread = 360f;
                e.StartSpeed = new ValueRange(1f, 4f);
                e.Lifetime = new ValueRange(1f, 2f);
                e.RateOverTime = 30f;
            }, seed);
            f.Run(8);
            var ps = f.Emitter.Particles;
            var result = new Vector2[ps.Length];
            for (var i = 0; i < ps.Length; i++) result[i] = ps[i].Position;
            return result;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }
}
