using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Quorvane;

/// <summary>
/// One test of the screen: its resolution, its aspect or its density against values written as
/// text ("*" matches anything). Numbers are read in the invariant format (a point as decimal
/// separator) on every machine, so one content file means the same on a desktop whose culture
/// writes a decimal comma; there "1,5" is no number.
/// </summary>
public sealed class ScreenMatchingRule
{
    /// <summary>What the rule looks at.</summary>
    public enum MatchByType
    {
        Resolution = 0,
        Aspect = 1,
        Density = 2,
    }

    /// <summary>How the screen's value is compared with the rule's.</summary>
    public enum ComparisonOperator
    {
        Equal = 0,
        LessThan = 1,
        LessThanOrEqualTo = 2,
        GreaterThan = 3,
        GreaterThanOrEqualTo = 4,
    }

    /// <summary>A value that matches every screen.</summary>
    public const string Wildcard = "*";

    // Two values closer than this count as equal (1366 x 768 is 16:9).
    private const float Tolerance = 0.01f;

    public MatchByType matchBy;
    public ComparisonOperator comparison;

    /// <summary>Resolution: the width; Aspect: the first number; Density: the dots per inch.</summary>
    public string leftValue = Wildcard;

    /// <summary>Resolution: the height; Aspect: the second number; Density: not used.</summary>
    public string rightValue = Wildcard;

    public MatchByType MatchBy => matchBy;

    public ComparisonOperator Comparison => comparison;

    /// <summary>A new rule that matches every screen.</summary>
    public static ScreenMatchingRule DefaultScreenMatchingRule => new()
    {
        matchBy = MatchByType.Resolution,
        comparison = ComparisonOperator.Equal,
        leftValue = Wildcard,
        rightValue = Wildcard,
    };

    /// <summary>Whether a screen of <paramref name="screenSize"/> pixels (and the running screen's density) passes.</summary>
    public bool IsValidWithScreenSize(Vector2 screenSize) => matchBy switch
    {
        MatchByType.Resolution => IsValidExpression(screenSize.X, comparison, leftValue) && IsValidExpression(screenSize.Y, comparison, rightValue),
        MatchByType.Aspect => IsAspectValid(screenSize),
        MatchByType.Density => IsValidExpression(Screen.Current?.Dpi ?? Screen.DefaultDpi, comparison, leftValue),
        _ => false,
    };

    // A wildcard on either side matches; a second number of 0, or a value that is neither a
    // wildcard nor a number, never does (there is no aspect to compare with).
    private bool IsAspectValid(Vector2 screenSize)
    {
        if (leftValue == Wildcard || rightValue == Wildcard) return true;
        if (!TryNumber(leftValue, out var a) || !TryNumber(rightValue, out var b) || b == 0f || screenSize.Y == 0f) return false;
        return Compare(screenSize.X / screenSize.Y, comparison, a / b);
    }

    private static bool IsValidExpression(float leftValue, ComparisonOperator sign, string rightValue)
    {
        if (rightValue == Wildcard) return true;
        return Compare(leftValue, sign, TryNumber(rightValue, out var a) ? a : 0f);
    }

    private static bool Compare(float l, ComparisonOperator sign, float a)
    {
        var equal = MathF.Abs(l - a) < Tolerance;
        return sign switch
        {
            ComparisonOperator.Equal => equal,
            ComparisonOperator.LessThan => l < a && !equal,
            ComparisonOperator.LessThanOrEqualTo => l < a || equal,
            ComparisonOperator.GreaterThan => l > a && !equal,
            ComparisonOperator.GreaterThanOrEqualTo => l > a || equal,
            _ => false,
        };
    }

    /// <summary>Reads a rule value as a finite number in the invariant format.</summary>
    public static bool TryNumber(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
