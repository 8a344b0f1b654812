using System.Numerics;
using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// An emitter's settings as one value: each property's default is the emitter's own, so a preset
/// names only what differs, and <c>with</c> makes a variant. <see cref="AddTo"/> puts an emitter
/// so set up on an object.
/// </summary>
public sealed record ParticlePreset
{
    /// <inheritdoc cref="ParticleEmitter.Duration"/>
    public float Duration { get; init; } = 1f;
    /// <inheritdoc cref="ParticleEmitter.Looping"/>
    public bool Looping { get; init; }
    /// <inheritdoc cref="ParticleEmitter.PlayOnEnable"/>
    public bool PlayOnEnable { get; init; } = true;
    /// <inheritdoc cref="ParticleEmitter.MaxParticles"/>
    public int MaxParticles { get; init; } = 64;
    /// <inheritdoc cref="ParticleEmitter.RateOverTime"/>
    public float RateOverTime { get; init; }
    /// <inheritdoc cref="ParticleEmitter.Bursts"/>
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];
    /// <inheritdoc cref="ParticleEmitter.Lifetime"/>
    public ValueRange Lifetime { get; init; } = ValueRange.Constant(1f);
    /// <inheritdoc cref="ParticleEmitter.StartSpeed"/>
    public ValueRange StartSpeed { get; init; } = ValueRange.Constant(2f);
    /// <inheritdoc cref="ParticleEmitter.StartSize"/>
    public ValueRange StartSize { get; init; } = ValueRange.Constant(0.2f);
    /// <inheritdoc cref="ParticleEmitter.EndSizeScale"/>
    public float EndSizeScale { get; init; } = 1f;
    /// <inheritdoc cref="ParticleEmitter.StartRotation"/>
    public ValueRange StartRotation { get; init; } = ValueRange.Constant(0f);
    /// <inheritdoc cref="ParticleEmitter.AngularVelocity"/>
    public ValueRange AngularVelocity { get; init; } = ValueRange.Constant(0f);
    /// <inheritdoc cref="ParticleEmitter.Direction"/>
    public float Direction { get; init; } = 90f;
    /// <inheritdoc cref="ParticleEmitter.Spread"/>
    public float Spread { get; init; }
    /// <inheritdoc cref="ParticleEmitter.Gravity"/>
    public Vector2 Gravity { get; init; }
    /// <inheritdoc cref="ParticleEmitter.StartColor"/>
    public Vector4 StartColor { get; init; } = Vector4.One;
    /// <inheritdoc cref="ParticleEmitter.EndColor"/>
    public Vector4 EndColor { get; init; } = Vector4.One;
    /// <inheritdoc cref="ParticleEmitter.ShapeRadius"/>
    public float ShapeRadius { get; init; }
    /// <inheritdoc cref="ParticleEmitter.Space"/>
    public SimulationSpace Space { get; init; } = SimulationSpace.World;
    /// <inheritdoc cref="ParticleEmitter.SortingOrder"/>
    public int SortingOrder { get; init; }
    /// <inheritdoc cref="ParticleEmitter.Shape"/>
    public ParticleShape Shape { get; init; } = ParticleShape.Circle;

    /// <summary>A burst of <paramref name="count"/> particles at the start of each cycle, the usual one-off effect.</summary>
    public static IReadOnlyList<ParticleBurst> BurstAtStart(int count) => [new ParticleBurst(0f, count)];

    /// <summary>Adds an emitter with these settings to <paramref name="gameObject"/> and returns it.</summary>
    public ParticleEmitter AddTo(GameObject gameObject)
    {
        var e = gameObject.AddComponent<ParticleEmitter>();
        e.Duration = Duration;
        e.Looping = Looping;
        e.PlayOnEnable = PlayOnEnable;
        e.MaxParticles = MaxParticles;
        e.RateOverTime = RateOverTime;
        foreach (var b in Bursts) e.AddBurst(b.Time, b.Count);
        e.Lifetime = Lifetime;
        e.StartSpeed = StartSpeed;
        e.StartSize = StartSize;
        e.EndSizeScale = EndSizeScale;
        e.StartRotation = StartRotation;
        e.AngularVelocity = AngularVelocity;
        e.Direction = Direction;
        e.Spread = Spread;
        e.Gravity = Gravity;
        e.StartColor = StartColor;
        e.EndColor = EndColor;
        e.ShapeRadius = ShapeRadius;
        e.Space = Space;
        e.SortingOrder = SortingOrder;
        e.Shape = Shape;
        return e;
    }
}
