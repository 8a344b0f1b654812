using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Effects;

/// <summary>
/// Emits and simulates particles in the animation phase (after Update and timed routines). One
/// cycle lasts <see cref="Duration"/>: bursts fire when the cycle time reaches them, the rate adds
/// particles in between; a looping emitter starts the next cycle, another one stops emitting and
/// lets its particles finish. The particle store holds <see cref="MaxParticles"/>: setting it makes
/// the store at once (while the scene is built, not at a fight's first hit); an emitter left at the
/// default makes it at its first particle. Particles beyond it are dropped. Random draws come from
/// the loop's generator for what is only shown.
/// Disabling the component or its object stops it and clears its particles.
/// </summary>
public sealed class ParticleEmitter : Component, Engine.Rendering.IRenderBatch
{
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = [];
    private int _capacity = 64;
    private int _count;
    private bool _emitting;
    private bool _cycleFresh;
    private float _time;
    private float _rateCarry;
    private float _duration = 1f;

    /// <summary>Seconds of one emission cycle (at least 0.001).</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0.001f, value); }

    /// <summary>Starts the next cycle at the end of each one instead of stopping.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing each time the emitter becomes enabled and active (pooled effects rely on it).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles alive at most; changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            var n = Math.Max(1, value);
            if (n == _capacity) return;
            _capacity = n;
            _particles = new Particle[n]; // now, while the scene is built, not at the first burst of a fight
            _count = 0;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>The bursts of each cycle, in the order added.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public ValueRange Lifetime { get; set; } = ValueRange.Constant(1f);

    /// <summary>Units per second along the emission direction.</summary>
    public ValueRange StartSpeed { get; set; } = ValueRange.Constant(2f);

    /// <summary>Diameter (or side, or streak width) at birth in units, drawn per particle.</summary>
    public ValueRange StartSize { get; set; } = ValueRange.Constant(0.2f);

    /// <summary>Size at the end of life as a factor of the start size (1 keeps it, 0 shrinks to nothing).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Degrees at birth, drawn per particle (square particles show it).</summary>
    public ValueRange StartRotation { get; set; } = ValueRange.Constant(0f);

    /// <summary>Degrees per second.</summary>
    public ValueRange AngularVelocity { get; set; } = ValueRange.Constant(0f);

    /// <summary>Degrees counter-clockwise in the emitter's own frame; 90 is its up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Whole width of the emission cone in degrees, centred on <see cref="Direction"/>; 360 is all round.</summary>
    public float Spread { get; set; }

    /// <summary>World acceleration in units per second squared, e.g. (0, -9.8).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colour at birth, RGBA in 0..1.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>Colour at the end of life; alpha 0 fades particles out.</summary>
    public Vector4 EndColor { get; set; } = Vector4.One;

    /// <summary>Particles are born anywhere in a disc of this radius around the emitter (0 = its point).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Whether live particles stay in the world or move with the emitter.</summary>
    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Advance by real time rather than scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Draw order among world sprites and effects; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <summary>Optional sprite name the renderer uses instead of <see cref="Shape"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Live particles for drawing (valid until the next animation phase).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while any particle lives.</summary>
    public bool IsAlive => _count > 0;

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Adds <paramref name="count"/> particles at cycle time <paramref name="time"/> to every cycle; returns the emitter, for chaining.</summary>
    public ParticleEmitter AddBurst(float time, int count)
    {
        _bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    /// <summary>Starts a cycle from time 0; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _cycleFresh = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter is playing.</summary>
    public void Emit(int count) => Spawn(count, FrameMap.Of(Transform), 0f, 0f);

    /// <summary>Removes every live particle at once; emission goes on if it was running.</summary>
    public void Clear() => _count = 0;

    /// <summary>Joins the effects phase and the world render list, and plays when <see cref="PlayOnEnable"/> is set.</summary>
    protected internal override void OnEnable()
    {
        GameObject.Scene.GetSystem<EffectsSystem>().Register(this);
        GameObject.Scene.GetSystem<Engine.Rendering.RenderSystem>().AddBatch(this);
        if (PlayOnEnable) Play();
    }

    bool Engine.Rendering.IRenderBatch.Visible => _count > 0;

    void Engine.Rendering.IRenderBatch.Draw(Engine.Rendering.IWorldPainter painter)
    {
        foreach (ref readonly var p in Particles)
        {
            var c = new Engine.Rendering.Color(p.Color.X, p.Color.Y, p.Color.Z, p.Color.W);
            switch (Shape)
            {
                case ParticleShape.Square:
                    painter.FillQuad(p.Position, new Vector2(p.Size, p.Size), p.Rotation, c);
                    break;
                case ParticleShape.Spark:
                    // A streak along the motion, longer the faster it flies.
                    painter.DrawLine(p.Position - p.Velocity * 0.03f, p.Position, p.Size, c);
                    break;
                default:
                    painter.FillCircle(p.Position, p.Size * 0.5f, c);
                    break;
            }
        }
    }

    /// <summary>Stops and clears its particles, and leaves the effects phase and the render list.</summary>
    protected internal override void OnDisable()
    {
        Stop(clear: true);
        GameObject.Scene.FindSystem<EffectsSystem>()?.Unregister(this);
        GameObject.Scene.FindSystem<Engine.Rendering.RenderSystem>()?.RemoveBatch(this);
    }

    /// <summary>One animation phase: age and move live particles, then emit.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var map = FrameMap.Of(Transform);
        Simulate(dt, map);
        if (_emitting) Emit(dt, map);
    }

    private void Simulate(float dt, in FrameMap map)
    {
        var g = SimGravity(map);
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!Advance(ref _particles[i], dt, g, map)) continue;
            if (w != i) _particles[w] = _particles[i];
            w++;
        }
        _count = w;
    }

    private Vector2 SimGravity(in FrameMap map) => Space == SimulationSpace.World ? Gravity : map.ToLocalDirection(Gravity);

    // Ages and moves one particle; false when its life is over.
    private bool Advance(ref Particle p, float dt, Vector2 g, in FrameMap map)
    {
        p.Age += dt;
        if (p.Age >= p.Lifetime) return false;
        p.SimVelocity += g * dt;
        p.SimPosition += p.SimVelocity * dt;
        p.Rotation += p.AngularVelocity * dt;
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
        p.Color = Vector4.Lerp(StartColor, EndColor, t);
        var local = Space == SimulationSpace.Local;
        p.Position = local ? map.ToWorldPoint(p.SimPosition) : p.SimPosition;
        p.Velocity = local ? map.ToWorldDirection(p.SimVelocity) : p.SimVelocity;
        return true;
    }

    private void Emit(float dt, in FrameMap map)
    {
        var from = _time;
        var to = _time + dt;
        var fresh = _cycleFresh;
        _cycleFresh = false;
        // A long frame may cross several short cycles; a few are enough to look right.
        for (var cycle = 0; cycle < 8; cycle++)
        {
            var end = MathF.Min(to, _duration);
            for (var i = 0; i < _bursts.Count; i++)
            {
                var b = _bursts[i];
                if ((b.Time > from || (fresh && b.Time >= from)) && b.Time <= end) Spawn(b.Count, map, to - b.Time, 0f);
            }
            _rateCarry += RateOverTime * (end - from);
            var n = (int)_rateCarry;
            _rateCarry -= n;
            // Rate particles are born evenly over the span, each aged by the rest of the frame.
            if (n > 0) Spawn(n, map, to - end, (end - from) / n);
            if (to < _duration)
            {
                _time = to;
                return;
            }
            if (!Looping)
            {
                _time = _duration;
                _emitting = false;
                return;
            }
            to -= _duration;
            from = 0f;
            fresh = true;
        }
        _time = 0f;
    }

    // Born `age` seconds before the end of this frame, each next one `spacing` seconds earlier.
    private void Spawn(int n, in FrameMap map, float age, float spacing)
    {
        var local = Space == SimulationSpace.Local;
        var g = SimGravity(map);
        if (_particles.Length != _capacity) _particles = new Particle[_capacity];
        for (var k = 0; k < n && _count < _particles.Length; k++, age += spacing)
        {
            var angle = Direction + (Spread > 0f ? ShowRng.Range(-Spread * 0.5f, Spread * 0.5f) : 0f);
            var dir = Engine.Core.Transform.Direction(angle) * StartSpeed.Draw();
            var offset = Vector2.Zero;
            if (ShapeRadius > 0f)
                offset = Engine.Core.Transform.Direction(ShowRng.Range(0f, 360f)) * (ShapeRadius * MathF.Sqrt(ShowRng.Value));
            ref var p = ref _particles[_count++];
            p.Age = 0f;
            p.Lifetime = Lifetime.Draw();
            p.StartSize = StartSize.Draw();
            p.Size = p.StartSize;
            p.Rotation = StartRotation.Draw();
            p.AngularVelocity = AngularVelocity.Draw();
            p.Color = StartColor;
            p.Position = map.ToWorldPoint(offset);
            p.Velocity = map.ToWorldDirection(dir);
            p.SimPosition = local ? offset : p.Position;
            p.SimVelocity = local ? dir : p.Velocity;
            if (age > 0f && !Advance(ref p, age, g, map)) _count--;
        }
    }
}
