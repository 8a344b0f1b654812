/*
 * Holds fixed colours as static read-only fields, parsed from hex strings once when the type is
 * initialised, so painting code shares the same values. Accent chooses between the two side
 * colours.
 */
using Engine.Rendering;

/// <summary>The fighters' shared colours.</summary>
public static class Palette
{
    public static readonly Color Skin = Color.FromHex("#F2C29B");
    /// <summary>
    /// Darker than Skin in each channel (D9, A2, 7C against F2, C2, 9B); retint the two together to
    /// keep that step.
    /// </summary>
    public static readonly Color SkinShade = Color.FromHex("#D9A27C");
    public static readonly Color Hair = Color.FromHex("#4A3226");
    public static readonly Color Eye = Color.FromHex("#1E1A22");
    public static readonly Color PlayerAccent = Color.FromHex("#2F7DE1");
    public static readonly Color EnemyAccent = Color.FromHex("#D93A3A");
    public static readonly Color Wood = Color.FromHex("#9A6434");
    public static readonly Color WoodDark = Color.FromHex("#6E4322");
    public static readonly Color Steel = Color.FromHex("#AEB8C4");
    public static readonly Color SteelDark = Color.FromHex("#6F7A88");
    public static readonly Color Edge = Color.FromHex("#F4FBFF");
    public static readonly Color Leather = Color.FromHex("#7A4A2A");
    public static readonly Color Gold = Color.FromHex("#E8B93A");
    public static readonly Color Boot = Color.FromHex("#3B2E2A");

    /// <summary>
    /// Takes a bool, not a FighterSide: true gives #2F7DE1, false #D93A3A.
    /// </summary>
    public static Color Accent(bool player) => player ? PlayerAccent : EnemyAccent;
}
