using System.Numerics;

namespace PoseDuel.Bench;

/// <summary>One part of the bench fighter: a box (or a circle when Radius > 0) and the hinge to its parent part.</summary>
internal readonly record struct Part(string Name, Vector2 Center, Vector2 Size, float Radius, int Parent, Vector2 Pivot,
    float Lower, float Upper, float Amplitude, float Phase);

/// <summary>A fighter about 8 units tall: 12 bodies, 11 hinges with limits, and a sword welded to the right forearm.</summary>
internal static class RagdollLayout
{
    public static readonly Part[] Parts =
    {
        new("pelvis", new(0f, 4.4f), new(1.4f, 0.8f), 0f, -1, default, 0f, 0f, 0f, 0f),
        new("belly", new(0f, 5.25f), new(1.3f, 0.9f), 0f, 0, new(0f, 4.8f), -20f, 20f, 0f, 0f),
        new("chest", new(0f, 6.3f), new(1.6f, 1.2f), 0f, 1, new(0f, 5.7f), -20f, 20f, 0f, 0f),
        new("head", new(0f, 7.45f), default, 0.55f, 2, new(0f, 6.9f), -30f, 30f, 0f, 0f),
        new("upperArmL", new(-1.05f, 6.05f), new(0.45f, 1.5f), 0f, 2, new(-1.05f, 6.8f), -150f, 150f, 50f, 0f),
        new("forearmL", new(-1.05f, 4.6f), new(0.4f, 1.4f), 0f, 4, new(-1.05f, 5.3f), -140f, 0f, 40f, 1f),
        new("upperArmR", new(1.05f, 6.05f), new(0.45f, 1.5f), 0f, 2, new(1.05f, 6.8f), -150f, 150f, 70f, 2f),
        new("forearmR", new(1.05f, 4.6f), new(0.4f, 1.4f), 0f, 6, new(1.05f, 5.3f), 0f, 140f, 50f, 3f),
        new("thighL", new(-0.35f, 3f), new(0.6f, 2f), 0f, 0, new(-0.35f, 4f), -90f, 30f, 10f, 0f),
        new("shinL", new(-0.35f, 1f), new(0.5f, 2f), 0f, 8, new(-0.35f, 2f), 0f, 120f, 0f, 0f),
        new("thighR", new(0.35f, 3f), new(0.6f, 2f), 0f, 0, new(0.35f, 4f), -90f, 30f, 10f, 3.1f),
        new("shinR", new(0.35f, 1f), new(0.5f, 2f), 0f, 10, new(0.35f, 2f), 0f, 120f, 0f, 0f),
    };

    public const int WeaponHolder = 7;
    public static readonly Vector2 WeaponCenter = new(2.55f, 3.95f);
    public static readonly Vector2 WeaponSize = new(3f, 0.2f);
    public static readonly Vector2 WeaponGrip = new(1.05f, 3.95f);

    /// <summary>How far each part turns towards its swinging target per step.</summary>
    public const float Follow = 0.3f;

    /// <summary>The angle a part is driven towards at time t (degrees), mirrored for the fighter facing left.</summary>
    public static float Target(in Part p, float t, float facing) => facing * p.Amplitude * MathF.Sin(p.Phase + t * 6f);

    public static Vector2 Place(Vector2 local, float originX, float facing) => new(originX + local.X * facing, local.Y);
}
