/// <summary>How a fighter is driven once built.</summary>
public enum FighterMode
{
    /// <summary>Dynamic bodies; the duel adds the parts that follow the skeleton (and get hurt).</summary>
    Duel,

    /// <summary>Dynamic bodies that follow the skeleton's bone rotations with a plain follower; handles shown.</summary>
    Lab,

    /// <summary>Kinematic bodies placed on the skeleton every frame; weapons hang in the menu way.</summary>
    Preview,
}
