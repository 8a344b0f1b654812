using System.Numerics;

/// <summary>
/// Proportions of every fighter (about 8 units tall with a hat), in one table so the ragdoll,
/// the pose skeleton and the art agree. Angles are the joint ranges relative to the parent,
/// for a fighter facing right; a fighter facing left mirrors them.
/// </summary>
public static class RigLayout
{
    public const string Hips = "Hips";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmFront = "UpperArmFront";
    public const string LowerArmFront = "LowerArmFront";
    public const string HandFront = "HandFront";
    public const string UpperArmBack = "UpperArmBack";
    public const string LowerArmBack = "LowerArmBack";
    public const string HandBack = "HandBack";
    public const string UpperLegFront = "UpperLegFront";
    public const string LowerLegFront = "LowerLegFront";
    public const string UpperLegBack = "UpperLegBack";
    public const string LowerLegBack = "LowerLegBack";

    public const float HeadRadius = 0.6f;
    public const float ShoulderY = 6.0f;
    public const float ElbowY = 4.7f;
    public const float WristY = 3.5f;
    public const float HipY = 3.75f;
    public const float KneeY = 2.05f;
    public const float AnkleY = 0.4f;
    public const float LegSpread = 0.14f;
    public const float FootLength = 0.95f;
    public const float FootHeight = 0.4f;

    /// <summary>Height of the root (hips) above the soles; the floor ray starts there.</summary>
    public const float RootHeight = 3.95f;

    private static readonly ClothInfo.ClothBodyPart H = ClothInfo.ClothBodyPart.Head;
    private static readonly ClothInfo.ClothBodyPart T = ClothInfo.ClothBodyPart.Torso;
    private static readonly ClothInfo.ClothBodyPart L = ClothInfo.ClothBodyPart.Legs;

    /// <summary>Parents come before children. The outfit category is the sprite-library category of the part's picture.</summary>
    public static readonly RigPart[] Parts =
    [
        new(Hips, null, new(0f, RootHeight), new(0f, RootHeight), 0.5f, 0.5f, 6f, 0f, 0f, 10, "Hips", L, 0.8f),
        new(Chest, Hips, new(0f, 4.35f), new(0f, 5.3f), 1.5f, 0.58f, 8f, -35f, 50f, 12, "Torso", T, 1f),
        new(Head, Chest, new(0f, 6.35f), new(0.05f, 7.0f), 0f, HeadRadius, 3f, -35f, 35f, 14, null, H, 1.5f),
        new(UpperArmBack, Chest, new(0f, ShoulderY), new(0f, (ShoulderY + ElbowY) * 0.5f), ShoulderY - ElbowY, 0.22f, 2f, -200f, 200f, 2, "UpperArmBack", T, 0.6f),
        new(LowerArmBack, UpperArmBack, new(0f, ElbowY), new(0f, (ElbowY + WristY) * 0.5f), ElbowY - WristY, 0.2f, 1.5f, 0f, 150f, 1, "LowerArmBack", T, 0.5f),
        new(HandBack, LowerArmBack, new(0f, WristY), new(0f, WristY - 0.22f), 0f, 0.25f, 0.8f, -80f, 80f, 3, null, T, 0.4f),
        new(UpperArmFront, Chest, new(0f, ShoulderY), new(0f, (ShoulderY + ElbowY) * 0.5f), ShoulderY - ElbowY, 0.22f, 2f, -200f, 200f, 30, "UpperArmFront", T, 0.6f),
        new(LowerArmFront, UpperArmFront, new(0f, ElbowY), new(0f, (ElbowY + WristY) * 0.5f), ElbowY - WristY, 0.2f, 1.5f, 0f, 150f, 31, "LowerArmFront", T, 0.5f),
        new(HandFront, LowerArmFront, new(0f, WristY), new(0f, WristY - 0.22f), 0f, 0.25f, 0.8f, -80f, 80f, 34, null, T, 0.4f),
        new(UpperLegBack, Hips, new(-LegSpread, HipY), new(-LegSpread, (HipY + KneeY) * 0.5f), HipY - KneeY, 0.27f, 4f, -60f, 110f, 5, "UpperLegBack", L, 0.7f),
        new(LowerLegBack, UpperLegBack, new(-LegSpread, KneeY), new(-LegSpread, (KneeY + AnkleY) * 0.5f), KneeY - AnkleY, 0.23f, 3f, -150f, 0f, 4, "LowerLegBack", L, 0.6f),
        new(UpperLegFront, Hips, new(LegSpread, HipY), new(LegSpread, (HipY + KneeY) * 0.5f), HipY - KneeY, 0.27f, 4f, -60f, 110f, 21, "UpperLegFront", L, 0.7f),
        new(LowerLegFront, UpperLegFront, new(LegSpread, KneeY), new(LegSpread, (KneeY + AnkleY) * 0.5f), KneeY - AnkleY, 0.23f, 3f, -150f, 0f, 20, "LowerLegFront", L, 0.6f),
    ];

    public static int IndexOf(string name)
    {
        for (var i = 0; i < Parts.Length; i++)
            if (Parts[i].Name == name) return i;
        return -1;
    }

    /// <summary>A right-facing point for a fighter facing <paramref name="facing"/> (+1 right, -1 left).</summary>
    public static Vector2 Mirror(Vector2 p, float facing) => new(p.X * facing, p.Y);

    /// <summary>A right-facing joint range for the given facing.</summary>
    public static (float Lower, float Upper) MirrorRange(float lower, float upper, float facing) =>
        facing >= 0f ? (lower, upper) : (-upper, -lower);

    /// <summary>Feet handles stand a little above the skeleton's soles, so a standing fighter bends its knees.</summary>
    public const float StanceAnkleY = 0.75f;

    /// <summary>The handles' places in the standing one-handed stance, right-facing, feet at the origin.</summary>
    public static readonly Vector2[] StanceOneHand =
    [
        new(1.35f, 4.55f), // hand front
        new(0.75f, 4.35f), // hand back
        new(1.3f, 4.7f),   // both hands
        new(1.0f, StanceAnkleY),
        new(-0.9f, StanceAnkleY),
        new(0.15f, 6.35f), // torso
        new(0.6f, 8.7f),   // head
        new(4.2f, 7.6f),   // weapon aim
    ];

    /// <summary>The two-handed guard: both hands together in front of the belly, weapon raised.</summary>
    public static readonly Vector2[] StanceTwoHand =
    [
        new(1.2f, 4.75f),
        new(1.1f, 4.65f),
        new(1.25f, 4.75f),
        new(1.05f, StanceAnkleY),
        new(-1.0f, StanceAnkleY),
        new(0.05f, 6.35f),
        new(0.6f, 8.7f),
        new(3.6f, 8.4f),
    ];
}
