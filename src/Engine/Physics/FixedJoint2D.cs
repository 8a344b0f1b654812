using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Welds the two bodies in the relative pose they have when the joint is made.</summary>
public sealed class FixedJoint2D : Joint2D
{
    /// <summary>0 (the default) is rigid; above 0 the weld springs at this frequency.</summary>
    public float FrequencyHz { get; set; }

    /// <summary>Damping of the springing weld, 0 (none) to 1 (critical); used only with a frequency above 0.</summary>
    public float DampingRatio { get; set; }

    internal override Joint Make(Body connected, Body own, AVec localA, AVec localB) =>
        new WeldJoint(connected, own, localA, localB) { FrequencyHz = FrequencyHz, DampingRatio = DampingRatio };
}
