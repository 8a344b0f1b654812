namespace Engine.Effects;

/// <summary><see cref="Count"/> particles at once when the emitter's cycle time reaches <see cref="Time"/> (once per cycle).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
