/*
 * Pins how the camera scaler picks a scaling group for the window, turns it into a scale and an
 * orthographic size, and migrates older data. Tests set the groups in the callback of
 * Fixture.Boot, so they are in place when the scaler starts, and then read the scale, the coverage
 * and the camera. Later window sizes go through Screen.Report, which takes effect at once without
 * a frame being run. The numbers rest on a design of 1136 by 640 and on a size of window height /
 * (scale * pixels per unit) / 2.
 */
using System.Numerics;
using Engine.Rendering;
using Quorvane;
using static Quorvane.AutoScalingGroupData.ScaleMode;
using static Quorvane.ScreenMatchingRule.ComparisonOperator;
using static Quorvane.ScreenMatchingRule.MatchByType;

namespace Quorvane.Tests;

public class CameraScalerTests
{
    /// <summary>
    /// The tests append the version the data had before the migration, not the one it ends with.
    /// </summary>
    private const string Migrated = "Quorvane: Data migrated from version ";

    [Fact]
    public void Closest_whole_number_at_1920x1080_doubles_the_design()
    {
        var f = Fixture.Boot(new Vector2(1920, 1080), s => s.autoScalingGroupDatas = [AutoScalingGroupData.DefaultAutoScalingGroup]);
        var s = f.Scaler!;
        // The window is 1920 / 1136 = 1.69 and 1080 / 640 = 1.6875 times the design, and the
        // nearest whole number to either is 2.
        Assert.Equal(2f, s.ActiveScale);
        // 1080 / 2 / 2 = 270, at one pixel a unit.
        Assert.Equal(270f, f.Camera.OrthographicSize, 3);
        // Coverage is the share of the design that the window shows: 1920 / 2 = 960 of 1136
        // across, and 1080 / 2 = 540 of 640 down. Below 1, the edges of the design are cut off.
        Assert.Equal(0.8451f, s.Coverage.X, 3);
        Assert.Equal(0.84375f, s.Coverage.Y, 4);
        Assert.Equal(new Vector2(1920, 1080), s.TargetScreenSize);
    }

    [Fact]
    public void The_first_matching_group_wins()
    {
        // Both groups match 2048 by 1536, so only their order in the list decides. One pixel less
        // in height breaks the Equal rule and lets the second group through.
        var a = Fixture.Group(Manual, Fixture.Rule(Resolution, Equal, "2048", "1536"));
        a.manualScale = 3f;
        var b = Fixture.Group(AspectFit, ScreenMatchingRule.DefaultScreenMatchingRule);
        var f = Fixture.Boot(new Vector2(2048, 1536), s => s.autoScalingGroupDatas = [a, b]);
        Assert.Equal(0, f.Scaler!.GetActiveAutoScalingGroupIndex());
        Assert.Same(a, f.Scaler.GetActiveAutoScalingGroup());
        Assert.Equal(3f, f.Scaler.ActiveScale);

        Screen.Of(f.Loop).Report(new Vector2(2048, 1535), Screen.DefaultDpi);
        Assert.Equal(1, f.Scaler.GetActiveAutoScalingGroupIndex());
        Assert.Same(b, f.Scaler.GetActiveAutoScalingGroup());
    }

    [Fact]
    public void Without_a_matching_group_the_scale_is_1()
    {
        // This rule matches only a window of 1 by 1, so the scale of 5 would show if an unmatched
        // group were used.
        var only = Fixture.Group(Manual, Fixture.Rule(Resolution, Equal, "1", "1"));
        only.manualScale = 5f;
        var f = Fixture.Boot(new Vector2(1136, 640), s => { s.autoScalingGroupDatas = [only]; s.spritePixelsPerUnit = 32f; });
        Assert.Equal(-1, f.Scaler!.GetActiveAutoScalingGroupIndex());
        Assert.Null(f.Scaler.GetActiveAutoScalingGroup());
        Assert.Equal(1f, f.Scaler.ActiveScale);
        Assert.Equal(640f / 32f * 0.5f, f.Camera.OrthographicSize, 4);
        // The window has the design size, so at scale 1 it shows exactly the whole design on both
        // axes.
        Assert.Equal(Vector2.One, f.Scaler.Coverage);
    }

    [Fact]
    public void A_resize_after_the_start_refits_with_the_group_of_the_new_size()
    {
        var large = Fixture.Group(AspectFit, Fixture.Rule(Resolution, GreaterThanOrEqualTo, "1600", "*"));
        var design = Fixture.Group(Manual, ScreenMatchingRule.DefaultScreenMatchingRule);
        // 640 / 15 pixels a unit makes the design 15 units high, so half of it is the 7.5 expected
        // below. The large group asks for a width of at least 1600 and takes any height.
        var f = Fixture.Boot(new Vector2(1136, 640), s => { s.autoScalingGroupDatas = [large, design]; s.spritePixelsPerUnit = 640f / 15f; });
        Assert.Same(design, f.Scaler!.GetActiveAutoScalingGroup());
        Assert.Equal(1f, f.Scaler.ActiveScale);
        Assert.Equal(7.5f, f.Camera.OrthographicSize, 3);

        Screen.Of(f.Loop).Report(new Vector2(1920, 1080), Screen.DefaultDpi);
        Assert.Same(large, f.Scaler.GetActiveAutoScalingGroup());
        // The smaller of 1920 / 1136 and 1080 / 640 is 1.6875, and 1080 / 1.6875 gives back the
        // 640 design pixels of height.
        Assert.Equal(1.6875f, f.Scaler.ActiveScale, 4);
        Assert.Equal(7.5f, f.Camera.OrthographicSize, 3); // the design height still fills the window

        // A disabled scaler no longer follows the window.
        f.Scaler.Enabled = false;
        Screen.Of(f.Loop).Report(new Vector2(800, 480), Screen.DefaultDpi);
        Assert.Equal(1.6875f, f.Scaler.ActiveScale, 4);
        // Enabling fits straight away to the size reported while the scaler was off: 800 is below
        // 1600, so the design group applies with its manual scale of 1.
        f.Scaler.Enabled = true;
        Assert.Equal(1f, f.Scaler.ActiveScale);
    }

    [Fact]
    public void Zoom_and_follow_multiply_on_top_of_the_fitted_size()
    {
        var f = Fixture.Boot(new Vector2(1920, 1080), s => s.autoScalingGroupDatas = [Fixture.Group(AspectFit, ScreenMatchingRule.DefaultScreenMatchingRule)]);
        f.Camera.Zoom = 1.5f;
        f.Camera.CenterOffset = new Vector2(2f, 0f);
        Screen.Of(f.Loop).Report(new Vector2(2560, 1080), Screen.DefaultDpi);
        // The height ratio 1080 / 640 = 1.6875 is the smaller one here, which gives a size of 320.
        // The zoom only divides the visible half height, to about 213.3.
        Assert.Equal(540f / 1.6875f, f.Camera.OrthographicSize, 2); // the scaler's size, untouched by the zoom
        Assert.Equal(f.Camera.OrthographicSize / 1.5f, f.Camera.ViewHalfHeight, 3);
        // The middle of the window shows the world point that the centre offset moved the camera
        // to.
        Assert.Equal(2f, f.Camera.ScreenToWorld(new Vector2(1280, 540)).X, 3);
    }

    [Fact]
    public void A_perspective_camera_is_left_alone_and_a_window_without_area_keeps_the_last_size()
    {
        var f = Fixture.Boot(new Vector2(1136, 640), s => s.autoScalingGroupDatas = [AutoScalingGroupData.DefaultAutoScalingGroup]);
        var fitted = f.Camera.OrthographicSize;
        // A rectangle without height would give a size of 0, so the update must leave the camera
        // as it was.
        f.Camera.PixelRect = new PixelRect(0, 0, 0, 0);
        f.Scaler!.UpdateCamera();
        Assert.Equal(fitted, f.Camera.OrthographicSize);
        // Puts the full rectangle back, so that the next part depends on the projection alone.
        f.Camera.ResetPixelRect();

        f.Camera.Orthographic = false;
        // 42 is a marker: a fit to the new window would overwrite it.
        f.Camera.OrthographicSize = 42f;
        Screen.Of(f.Loop).Report(new Vector2(3000, 2000), Screen.DefaultDpi);
        Assert.Equal(42f, f.Camera.OrthographicSize);
    }

    [Fact]
    public void A_fresh_scaler_migrates_from_version_0_once_and_logs_it()
    {
        var f = Fixture.Boot(new Vector2(1136, 640), _ => { });
        Assert.Equal(CameraScaler.CURRENT_VERSION, f.Scaler!.version);
        Assert.Equal(1, CameraScaler.CURRENT_VERSION);
        // The filter keeps other log lines out, so the comparison proves there was exactly one
        // migration message.
        Assert.Equal(new[] { Migrated + "0" }, f.Loop.Log.Lines.Where(l => l.StartsWith("Quorvane", StringComparison.Ordinal)));
        Assert.NotNull(f.Scaler.AutoScalingGroups);
        Assert.Empty(f.Scaler.AutoScalingGroups!);
        // Enabling again fits again but does not migrate again.
        f.Scaler.Enabled = false;
        f.Scaler.Enabled = true;
        Assert.Single(f.Loop.Log.Lines, l => l.StartsWith("Quorvane", StringComparison.Ordinal));
    }

    [Fact]
    public void Old_groups_become_current_groups_sharing_their_rule_lists()
    {
        var rules = new List<ScreenMatchingRule> { Fixture.Rule(Resolution, GreaterThan, "1000", "*") };
        var oldA = new AutoScalingGroup { scaleMode = AutoScalingGroup.ScaleMode.PixelPerfect, autoScalingGroupName = "Big", manualScale = 2f, matchingRules = rules };
        var oldB = new AutoScalingGroup { scaleMode = AutoScalingGroup.ScaleMode.Manual, autoScalingGroupName = "Rest", manualScale = 0.5f, matchingRules = [ScreenMatchingRule.DefaultScreenMatchingRule] };
        var existing = Fixture.Group(AspectFill, Fixture.Rule(Resolution, Equal, "1", "1"));
        List<AutoScalingGroup> oldList = [oldA, oldB];
        // The converted groups go after those already in the current list and keep their own
        // order, which matters because the first match wins.
        var f = Fixture.Boot(new Vector2(800, 480), s => { s.autoScalingGroups = oldList; s.autoScalingGroupDatas = [existing]; });
        var s = f.Scaler!;

        Assert.Null(s.autoScalingGroups);
        // The caller's list is emptied as well as dropped from the field, so code that still holds
        // it finds no groups there.
        Assert.Empty(oldList);
        Assert.Equal(new[] { "AspectFill", "Big", "Rest" }, s.AutoScalingGroups!.Select(g => g.AutoScalingGroupName));
        var big = s.AutoScalingGroups![1];
        Assert.Equal((PixelPerfect, 2f), (big.scaleMode, big.ManualScale));
        // The rule list is handed over and not copied, so a change made through either reference
        // shows in the other.
        Assert.Same(rules, big.matchingRules);
        Assert.Same(s.AutoScalingGroups![2], s.GetActiveAutoScalingGroup()); // 800 wide: "Rest"
        Assert.Equal(0.5f, s.ActiveScale);
        Assert.Contains(Migrated + "0", f.Loop.Log.Lines);
    }

    /// <summary>
    /// Version 1 is current and logs nothing. A newer 7 and a negative -2 are logged and set to 1,
    /// but their old groups aren't converted, unlike those of version 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]
    [InlineData(-2, true)]
    public void Other_versions_log_and_become_current_but_keep_their_old_list(int version, bool logs)
    {
        var old = new List<AutoScalingGroup> { new() { autoScalingGroupName = "Old", matchingRules = [] } };
        var f = Fixture.Boot(new Vector2(1136, 640), s => { s.version = version; s.autoScalingGroups = old; });
        Assert.Equal(1, f.Scaler!.version);
        Assert.Same(old, f.Scaler.autoScalingGroups);
        Assert.Empty(f.Scaler.AutoScalingGroups!);
        Assert.Equal(logs, f.Loop.Log.Lines.Contains(Migrated + version));
    }

    [Fact]
    public void Reset_adds_the_default_group_and_selects_it()
    {
        var f = Fixture.Boot(new Vector2(1136, 640), _ => { });
        var s = f.Scaler!;
        Assert.Null(s.SelectedAutoScalingGroup);
        s.Reset();
        Assert.Equal(0, s.selectedAutoScalingGroupIndex);
        Assert.Equal("Default", s.SelectedAutoScalingGroup!.AutoScalingGroupName);
        // The list holds one group, so index 1 is just past its end and gives null, not an
        // exception.
        s.selectedAutoScalingGroupIndex = 1;
        Assert.Null(s.SelectedAutoScalingGroup);
    }
}
