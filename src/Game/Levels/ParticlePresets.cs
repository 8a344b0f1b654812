/*
 * Holds emitter settings as static data, built once when the type is initialized; nothing here
 * starts an effect. Presets with PlayOnEnable set to false leave the start to the code that uses
 * them, and the looping ones among these also need that code to end them. Each MaxParticles covers
 * what its emitter can have alive at once, so raise it together with the burst, rate or lifetime:
 * Win emits 60 at the start plus 40 per second over 1.2 seconds, 108 in total, under its cap of
 * 120. SortingOrder values rank the effects against each other, such as Blood at 60 over Wound at
 * 59.
 */
using System.Numerics;
using Engine.Effects;

/// <summary>The game's particle effects as emitter settings: the duel's, the pose screen's and the sandbox's.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Start colour of Blood, as red, green, blue and alpha, fully opaque. It has to stay above
    /// Blood in the source: static field initializers run in textual order, so a preset declared
    /// earlier would read this field while it is still all zeros and get a transparent black
    /// without any error. Wound spells out its own darker red, so a change here does not reach it.
    /// </summary>
    private static readonly Vector4 BloodDark = new(0.45f, 0.02f, 0.04f, 1f);
    /// <summary>
    /// End colour of Blood, under the same declaration-order rule. Its alpha of 0 makes a drop
    /// invisible by the end of its lifetime of 0.35 to 0.7 seconds; with a higher alpha, drops
    /// would still be visible when they are removed and would pop out. Red also falls from 0.45 to
    /// 0.3, so a drop darkens while it fades.
    /// </summary>
    private static readonly Vector4 BloodFade = new(0.3f, 0.0f, 0.02f, 0f);

    /// <summary>A dark red burst whose drops fall and fade.</summary>
    public static readonly ParticlePreset Blood = new()
    {
        Duration = 0.1f,
        MaxParticles = 14,
        Bursts = ParticlePreset.BurstAtStart(12),
        Lifetime = new ValueRange(0.35f, 0.7f),
        StartSpeed = new ValueRange(2f, 6f),
        StartSize = new ValueRange(0.12f, 0.28f),
        EndSizeScale = 0.5f,
        Spread = 360f,
        Gravity = new Vector2(0f, -25f),
        StartColor = BloodDark,
        EndColor = BloodFade,
        SortingOrder = 60,
    };

    /// <summary>A small dark mark that rides on the body part for a few seconds.</summary>
    public static readonly ParticlePreset Wound = new()
    {
        Duration = 0.05f,
        MaxParticles = 3,
        Bursts = ParticlePreset.BurstAtStart(3),
        Lifetime = new ValueRange(3f, 4f),
        StartSpeed = ValueRange.Constant(0f),
        StartSize = new ValueRange(0.12f, 0.2f),
        ShapeRadius = 0.12f,
        StartColor = new Vector4(0.32f, 0.02f, 0.04f, 0.95f),
        EndColor = new Vector4(0.32f, 0.02f, 0.04f, 0f),
        Space = SimulationSpace.Local,
        SortingOrder = 59,
    };

    /// <summary>Sparks rising off the fighter, looping while the super power is on.</summary>
    public static readonly ParticlePreset Super = new()
    {
        Looping = true,
        PlayOnEnable = false,
        Duration = 1f,
        RateOverTime = 24f,
        MaxParticles = 48,
        Lifetime = new ValueRange(0.5f, 0.9f),
        StartSpeed = new ValueRange(1f, 2.5f),
        StartSize = new ValueRange(0.1f, 0.22f),
        EndSizeScale = 0.2f,
        Spread = 50f,
        ShapeRadius = 0.6f,
        StartColor = new Vector4(0.55f, 0.85f, 1f, 0.9f),
        EndColor = new Vector4(0.3f, 0.5f, 1f, 0f),
        Shape = ParticleShape.Spark,
        SortingOrder = 55,
    };

    /// <summary>A gust of streaks blown forward.</summary>
    public static readonly ParticlePreset Push = new()
    {
        PlayOnEnable = false,
        Duration = 0.2f,
        MaxParticles = 30,
        Bursts = ParticlePreset.BurstAtStart(26),
        Lifetime = new ValueRange(0.3f, 0.55f),
        StartSpeed = new ValueRange(9f, 15f),
        StartSize = new ValueRange(0.08f, 0.16f),
        Direction = 0f,
        Spread = 35f,
        ShapeRadius = 1.5f,
        StartColor = new Vector4(1f, 1f, 1f, 0.85f),
        EndColor = new Vector4(0.8f, 0.9f, 1f, 0f),
        Shape = ParticleShape.Spark,
        SortingOrder = 70,
    };

    /// <summary>Confetti thrown up over the arena.</summary>
    public static readonly ParticlePreset Win = new()
    {
        PlayOnEnable = false,
        Duration = 1.2f,
        MaxParticles = 120,
        Bursts = ParticlePreset.BurstAtStart(60),
        RateOverTime = 40f,
        Lifetime = new ValueRange(1.2f, 2f),
        StartSpeed = new ValueRange(6f, 12f),
        StartSize = new ValueRange(0.15f, 0.3f),
        StartRotation = new ValueRange(0f, 360f),
        AngularVelocity = new ValueRange(-360f, 360f),
        Spread = 70f,
        ShapeRadius = 4f,
        Gravity = new Vector2(0f, -9f),
        StartColor = new Vector4(1f, 0.85f, 0.25f, 1f),
        EndColor = new Vector4(1f, 0.45f, 0.6f, 0.2f),
        Shape = ParticleShape.Square,
        SortingOrder = 90,
    };

    /// <summary>Sparks streaming from the pose screen's glowing eyes while the super power is on.</summary>
    public static readonly ParticlePreset GlowEye = new()
    {
        PlayOnEnable = false,
        Looping = true,
        Duration = 1f,
        RateOverTime = 45f,
        MaxParticles = 64,
        Lifetime = new ValueRange(0.35f, 0.6f),
        StartSpeed = new ValueRange(0.4f, 1.2f),
        StartSize = new ValueRange(0.2f, 0.34f),
        EndSizeScale = 0.3f,
        Spread = 70f,
        StartColor = new Vector4(1f, 0.95f, 0.45f, 1f),
        EndColor = new Vector4(1f, 0.35f, 0.1f, 0f),
        SortingOrder = 120,
    };

    /// <summary>The sandbox's fountain of red drops, bursting again every 1.6 s.</summary>
    public static readonly ParticlePreset SandboxBurst = new()
    {
        Looping = true,
        Duration = 1.6f,
        Bursts = ParticlePreset.BurstAtStart(40),
        MaxParticles = 80,
        Lifetime = new ValueRange(0.6f, 1.2f),
        StartSpeed = new ValueRange(3f, 7f),
        StartSize = new ValueRange(0.12f, 0.3f),
        EndSizeScale = 0.2f,
        Spread = 120f,
        Gravity = new Vector2(0, -12f),
        StartColor = new Vector4(0.85f, 0.1f, 0.12f, 1f),
        EndColor = new Vector4(0.45f, 0.02f, 0.05f, 0f),
        SortingOrder = 30,
    };
}
