using System.Numerics;

/// <summary>
/// One ragdoll body and the skeleton bone it follows, laid out for a fighter facing right with
/// its feet at the origin. Rest rotations are 0 for every body and bone, so a body's rotation and
/// its bone's world rotation mean the same thing.
/// </summary>
public sealed record RigPart(
    string Name,
    string? Parent,
    Vector2 Pivot,
    Vector2 Center,
    float Length,
    float Radius,
    float Mass,
    float LowerAngle,
    float UpperAngle,
    int SortingOrder,
    string? OutfitCategory,
    ClothInfo.ClothBodyPart BodyPart,
    float DamageFactor);
