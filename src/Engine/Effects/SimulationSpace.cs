namespace Engine.Effects;

/// <summary>Where live particles are kept.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (smoke trails, blood spray).</summary>
    World,
    /// <summary>Particles move, turn and mirror with the emitter (glowing eyes, an aura).</summary>
    Local,
}
