/*
 * Checks the scale factor that an AutoScalingGroupData computes from a design size and a screen
 * size, and which screens a group is active for. The groups are built directly and handed plain
 * sizes, so no loop or camera is involved.
 */
using System.Numerics;
using Quorvane;
using static Quorvane.AutoScalingGroupData.ScaleMode;

namespace Quorvane.Tests;

public class ScaleFactorTests
{
    /// <summary>
    /// Each row gives mode, screen width, screen height and expected factor. The fitting modes
    /// start from f, the smaller of width / 1136 and height / 640. Below 1, ClosestWholeNumber
    /// rounds 1 / f and inverts the result: 454.4 x 256 gives f = 0.4, 1 / f = 2.5, rounded to 2,
    /// so 0.5.
    /// </summary>
    public static TheoryData<AutoScalingGroupData.ScaleMode, float, float, float> Cases => new()
    {
        // Design 1136 x 640 (aspect 1.775).
        { ClosestWholeNumber, 1920, 1080, 2f },      // wider: 1080 / 640 = 1.6875, rounds to 2
        { AspectFit, 1920, 1080, 1.6875f },
        { PixelPerfect, 1920, 1080, 2f },
        { ClosestWholeNumber, 800, 480, 1f },        // narrower: 800 / 1136 = 0.7042; 1 / f = 1.42 rounds to 1
        { PixelPerfect, 800, 480, 1f },
        { AspectFit, 800, 480, 800f / 1136f },
        { ClosestWholeNumber, 454.4f, 256, 0.5f },   // f = 0.4, 1 / f = 2.5 rounds to the even 2
        { ClosestWholeNumber, 1600, 800, 1f },       // narrower: f = 1.408 rounds to 1
        { ClosestWholeNumber, 2840, 1600, 2f },      // f = 2.5: halves go to the even neighbour
        { ClosestWholeNumber, 3976, 2240, 4f },      // f = 3.5
        { PixelPerfect, 454.4f, 256, 1f },           // below 1 the pixel-perfect scale stays 1
        { AspectFitWidth, 2272, 100, 2f },
        { AspectFitHeight, 100, 1280, 2f },
        { AspectFill, 1136, 1280, 2f },              // the larger of 1 and 2
        { AspectFill, 2272, 640, 2f },
        { AspectFit, 1080, 1920, 1080f / 1136f },    // portrait: fit the width
        { AspectFit, 2560, 1080, 1.6875f },          // ultra-wide: fit the height
        { (AutoScalingGroupData.ScaleMode)99, 1920, 1080, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scale_factor_for_each_mode(AutoScalingGroupData.ScaleMode mode, float w, float h, float expected)
    {
        // No row expects 3, so a mode that wrongly used the manual scale would fail. The unlisted
        // mode 99 must give 1, not 3.
        var g = new AutoScalingGroupData { scaleMode = mode, manualScale = 3f };
        Assert.Equal(expected, g.GetAutoScaleFactor(new Vector2(1136, 640), new Vector2(w, h)), 4);
    }

    [Fact]
    public void Manual_mode_gives_the_manual_scale_whatever_the_screen()
    {
        // For 300 x 2000 the two ratios are about 0.264 and 3.125, so 1.25 can only come from
        // manualScale.
        var g = new AutoScalingGroupData { scaleMode = Manual, manualScale = 1.25f };
        Assert.Equal(1.25f, g.GetAutoScaleFactor(new Vector2(1136, 640), new Vector2(300, 2000)));
    }

    [Fact]
    public void The_default_group_is_closest_whole_number_for_every_screen()
    {
        var g = AutoScalingGroupData.DefaultAutoScalingGroup;
        Assert.Equal("Default", g.AutoScalingGroupName);
        Assert.Equal(ClosestWholeNumber, g.scaleMode);
        Assert.Equal(1f, g.ManualScale);
        var rule = Assert.Single(g.matchingRules!);
        Assert.Equal((ScreenMatchingRule.MatchByType.Resolution, ScreenMatchingRule.ComparisonOperator.Equal, "*", "*"),
            (rule.MatchBy, rule.Comparison, rule.leftValue, rule.rightValue));
        Assert.True(g.IsActive(new Vector2(123, 4567)));
        // Each read of the property builds a new group, so a caller that changes its copy does not
        // alter the default for others.
        Assert.NotSame(g, AutoScalingGroupData.DefaultAutoScalingGroup);
    }

    /// <summary>
    /// A missing list and an empty one mean the same: with no rule to match, the group is inactive
    /// even at the design size.
    /// </summary>
    [Fact]
    public void A_group_without_rules_is_never_active()
    {
        Assert.False(new AutoScalingGroupData { matchingRules = null }.IsActive(new Vector2(1136, 640)));
        Assert.False(new AutoScalingGroupData { matchingRules = [] }.IsActive(new Vector2(1136, 640)));
    }
}
