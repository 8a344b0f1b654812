/// <summary>
/// The one handle order of every fighter: the pose editor's handle list, the duel's list, the
/// in-level pose tool and every stored pose use these indices. Never reorder; only append.
/// </summary>
public static class FighterHandles
{
    /// <summary>Front hand (Hand): the front arm reaches for it.</summary>
    public const int HandFront = 0;

    /// <summary>Back hand (Hand): the back arm reaches for it.</summary>
    public const int HandBack = 1;

    /// <summary>Both hands together (DoubleHand): used instead of the two hand handles for two-handed weapons.</summary>
    public const int DoubleHand = 2;

    /// <summary>Front foot (Leg).</summary>
    public const int LegFront = 3;

    /// <summary>Back foot (Leg).</summary>
    public const int LegBack = 4;

    /// <summary>Chest lean (Torso): the chest leans towards it from the waist.</summary>
    public const int Torso = 5;

    /// <summary>Head aim (Rotate): the head turns towards it.</summary>
    public const int Head = 6;

    /// <summary>Weapon aim (Rotate): the front hand, and so the weapon, turns towards it.</summary>
    public const int Weapon = 7;

    public const int Count = 8;

    public static readonly string[] Names = ["HandFront", "HandBack", "DoubleHand", "LegFront", "LegBack", "Torso", "Head", "Weapon"];

    public static readonly IKPoint.IKPointType[] Types =
    [
        IKPoint.IKPointType.Hand, IKPoint.IKPointType.Hand, IKPoint.IKPointType.DoubleHand,
        IKPoint.IKPointType.Leg, IKPoint.IKPointType.Leg, IKPoint.IKPointType.Torso,
        IKPoint.IKPointType.Rotate, IKPoint.IKPointType.Rotate,
    ];
}
