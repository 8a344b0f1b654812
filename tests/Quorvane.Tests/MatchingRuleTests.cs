/*
 * Checks whether a ScreenMatchingRule accepts or rejects a given screen size, with rules built by
 * Fixture.Rule. Resolution and aspect rules are judged from the size passed in, so those tests
 * need no game loop. A density rule takes its value from the screen of the current loop, so that
 * test boots a Fixture and makes its loop current before it asks.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Quorvane;
using static Quorvane.ScreenMatchingRule.ComparisonOperator;
using static Quorvane.ScreenMatchingRule.MatchByType;

namespace Quorvane.Tests;

public class MatchingRuleTests
{
    /// <summary>
    /// An aspect rule compares left / right with width / height: 1136 / 640 = 1.775 lies within
    /// 0.01 of 16 / 9 = 1.7778, but 1600 / 1000 = 1.6 does not. The last two rows cast bare numbers
    /// to the enums and expect no match, although the wildcards or equal values would otherwise
    /// fit.
    /// </summary>
    public static TheoryData<ScreenMatchingRule.MatchByType, ScreenMatchingRule.ComparisonOperator, string, string, float, float, bool> Cases => new()
    {
        { Resolution, Equal, "*", "*", 123, 456, true },
        { Resolution, GreaterThanOrEqualTo, "1280", "*", 1280, 10, true },   // at least 1280 wide, any height
        { Resolution, GreaterThanOrEqualTo, "1280", "*", 1279, 5000, false },
        { Resolution, Equal, "2048", "1536", 2048, 1536, true },
        { Resolution, Equal, "2048", "1536", 2048, 1535, false },
        { Resolution, LessThan, "1136", "640", 1136.005f, 100, false },      // within 0.01 counts as equal
        { Resolution, LessThan, "1136", "640", 1135.98f, 639.9f, true },
        { Resolution, LessThanOrEqualTo, "1136", "640", 1136.005f, 640, true },
        { Resolution, GreaterThan, "800", "*", 800.005f, 1, false },
        { Resolution, GreaterThan, "800", "*", 801, 1, true },
        { Resolution, Equal, "wide", "*", 0, 50, true },                     // not a number counts as 0
        { Resolution, GreaterThan, "wide", "*", 1, 50, true },
        { Aspect, Equal, "16", "9", 1920, 1080, true },
        { Aspect, Equal, "16", "9", 1366, 768, true },                        // 1.7786 is within 0.01 of 1.7778
        { Aspect, Equal, "16", "9", 1136, 640, true },                        // the design size counts as 16:9 too
        { Aspect, Equal, "16", "9", 1600, 1000, false },
        { Aspect, GreaterThanOrEqualTo, "2", "1", 2560, 1080, true },
        { Aspect, GreaterThanOrEqualTo, "2", "1", 1920, 1080, false },
        { Aspect, LessThan, "1", "1", 1080, 1920, true },
        { Aspect, LessThan, "1", "1", 1080, 1080, false },
        { Aspect, Equal, "*", "9", 1, 1000, true },
        { Aspect, Equal, "4", "*", 1000, 1, true },
        { Aspect, Equal, "1.5", "1", 1500, 1000, true },                      // a point is the decimal separator
        { Aspect, Equal, "16", "0", 1920, 1080, false },                      // no aspect to compare with
        { Aspect, GreaterThan, "16", "0", 1920, 1080, false },
        { Aspect, LessThan, "sixteen", "9", 1, 1000, false },
        { (ScreenMatchingRule.MatchByType)7, Equal, "*", "*", 1, 1, false },
        { Resolution, (ScreenMatchingRule.ComparisonOperator)9, "1", "1", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rule_against_screen(ScreenMatchingRule.MatchByType by, ScreenMatchingRule.ComparisonOperator op, string left, string right, float w, float h, bool matches)
    {
        var rule = Fixture.Rule(by, op, left, right);
        Assert.Equal(matches, rule.IsValidWithScreenSize(new Vector2(w, h)));
    }

    /// <summary>
    /// The 0.01 tolerance holds for density too: 143.995 counts as 144 and passes "at least 144",
    /// while 96 fails.
    /// </summary>
    [Theory]
    [InlineData(96f, false)]
    [InlineData(144f, true)]
    [InlineData(143.995f, true)]
    public void Density_rules_read_the_monitor_the_host_reports(float dpi, bool hiDpi)
    {
        var f = Fixture.Boot(new Vector2(1920, 1080), dpi: dpi);
        // The rule is handed only a size, so the density has to come from the loop made current
        // here.
        f.Loop.MakeCurrent();
        var rule = Fixture.Rule(Density, GreaterThanOrEqualTo, "144");
        Assert.Equal(hiDpi, rule.IsValidWithScreenSize(new Vector2(1920, 1080)));
    }

    [Fact]
    public void Rule_numbers_read_the_same_under_a_decimal_comma_culture()
    {
        // Put back in the finally block even when an assertion throws, so that later tests do not
        // run under the German culture.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German groups digits with a point, so parsing by the current culture would turn
            // "1.5" into 15.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // This line and the next pin the parsed value: 15 would fail here, and 0 would let the
            // width of 1.4 through below.
            Assert.True(Fixture.Rule(Resolution, GreaterThan, "1.5").IsValidWithScreenSize(new Vector2(2, 1)));
            Assert.False(Fixture.Rule(Resolution, GreaterThan, "1.5").IsValidWithScreenSize(new Vector2(1.4f, 1)));
            // "1,5" is no number in the content's format: it counts as 0.
            Assert.True(Fixture.Rule(Resolution, Equal, "1,5").IsValidWithScreenSize(new Vector2(0, 1)));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
