/*
 * Checks where a camera anchor puts its object, by comparing the object's position with the world
 * position of the expected window point. Anchored adds the anchor while the fixture boots, with an
 * AspectFit group and 64 pixels a unit, and runs the frame that moves the object. Tests that
 * change the window, the rectangle or the camera run another frame before they read the position.
 * Anchor points count y up from the bottom while ScreenToWorld takes y down from the top, so the
 * expected points have y flipped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Quorvane;

namespace Quorvane.Tests;

public class CameraAnchorTests
{
    /// <summary>
    /// The setup callback assigns the anchor during Boot, so it is set by the time the frame runs.
    /// Passing validate as false leaves out OnValidate, and with it the clamping of the anchor
    /// point and the use of the scaler.
    /// </summary>
    private static (Fixture, CameraAnchor) Anchored(Vector2 screen, Vector2 anchor, Vector2 offset, bool validate = true)
    {
        CameraAnchor a = null!;
        var f = Fixture.Boot(screen, s =>
        {
            s.autoScalingGroupDatas = [Fixture.Group(AutoScalingGroupData.ScaleMode.AspectFit, ScreenMatchingRule.DefaultScreenMatchingRule)];
            s.spritePixelsPerUnit = 64f;
            var o = new GameObject("Sun", s.GameObject.Scene);
            a = o.AddComponent<CameraAnchor>();
            a.renderCamera = s.GetComponent<Camera>();
            a.anchorPoint = anchor;
            a.offset = offset;
            // The fields are written directly, so this must come after them: it clamps the value
            // that anchorPoint holds at this moment.
            if (validate) a.OnValidate();
        });
        f.Loop.RunFrame(0.016f);
        return (f, a);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void The_object_sits_at_its_anchor_point_of_the_screen(float ax, float ay)
    {
        var (f, a) = Anchored(new Vector2(1136, 640), new Vector2(ax, ay), Vector2.Zero);
        // y up from the bottom-left, like the anchor point.
        var expected = f.Camera.ScreenToWorld(new Vector2(ax * 1136, (1 - ay) * 640));
        Assert.True(Vector2.Distance(expected, a.Transform.Position) < 1e-4f, $"{a.Transform.Position} vs {expected}");
    }

    [Fact]
    public void The_offset_is_in_design_pixels_and_follows_the_scale_and_the_window()
    {
        var (f, a) = Anchored(new Vector2(1136, 640), new Vector2(1, 1), new Vector2(-64, -64));
        // Design size, scale 1, 64 pixels a unit: one unit in from the top-right corner.
        var corner = f.Camera.ScreenToWorld(new Vector2(1136, 0));
        // World y points up, so the offset of -64 in both axes is one unit left and one unit down
        // from the corner.
        Assert.True(Vector2.Distance(corner + new Vector2(-1, -1), a.Transform.Position) < 1e-4f);

        Screen.Of(f.Loop).Report(new Vector2(2272, 1280), Screen.DefaultDpi); // scale 2: still one unit in
        f.Loop.RunFrame(0.016f);
        corner = f.Camera.ScreenToWorld(new Vector2(2272, 0));
        Assert.True(Vector2.Distance(corner + new Vector2(-1, -1), a.Transform.Position) < 1e-4f);

        Screen.Of(f.Loop).Report(new Vector2(2560, 1080), Screen.DefaultDpi); // wider: the corner moves out
        f.Loop.RunFrame(0.016f);
        var wide = f.Camera.ScreenToWorld(new Vector2(2560, 0));
        // AspectFit takes the smaller of 2560 / 1136 = 2.25 and 1080 / 640 = 1.6875, so the view
        // is 2560 / (1.6875 * 64) = 23.70 units wide, against 1136 / 64 = 17.75 before.
        Assert.InRange(wide.X - corner.X, 2.9f, 3.05f); // (23.70 - 17.75) / 2 units further right
        Assert.True(Vector2.Distance(wide + new Vector2(-1, -1), a.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Without_the_validation_hook_there_is_no_scaler_and_offsets_are_window_pixels()
    {
        var (f, a) = Anchored(new Vector2(2272, 1280), new Vector2(0, 0), new Vector2(128, 0), validate: false);
        // The window is twice the design size, so a scaled offset would land at x 256. Here the
        // 128 is taken as it stands, and y 1280 is the bottom edge.
        var expected = f.Camera.ScreenToWorld(new Vector2(128, 1280));
        Assert.True(Vector2.Distance(expected, a.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Anchor_point_is_clamped_to_the_rectangle()
    {
        var (f, a) = Anchored(new Vector2(1136, 640), new Vector2(-3f, 7f), Vector2.Zero);
        Assert.Equal(new Vector2(0f, 1f), a.AnchorPoint); // the validation hook clamped it
        // The property setter clamps on its own, without the validation hook.
        a.AnchorPoint = new Vector2(1.5f, -0.1f);
        Assert.Equal(new Vector2(1f, 0f), a.AnchorPoint);
        a.AnchorPoint = new Vector2(0.3f, 0.6f);
        Assert.Equal(new Vector2(0.3f, 0.6f), a.AnchorPoint);
    }

    [Fact]
    public void A_camera_rectangle_away_from_the_origin_uses_its_edges()
    {
        var (f, a) = Anchored(new Vector2(1000, 1000), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // A rectangle in the right half of the window, y down from the top: x 500..1000, y 0..1000.
        f.Camera.PixelRect = new PixelRect(500, 0, 500, 1000);
        f.Loop.RunFrame(0.016f);
        // Anchor x: 0.5 * (2 * 500 + 500) = 750, the rectangle's middle.
        Assert.True(Vector2.Distance(f.Camera.ScreenToWorld(new Vector2(750, 500)), a.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_anchor_in_place_does_not_move_and_one_without_camera_stays_put()
    {
        var (f, a) = Anchored(new Vector2(1136, 640), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // An unchanged version shows that a frame with the object already in place leaves the
        // transform alone.
        var version = a.Transform.Version;
        f.Loop.RunFrame(0.016f);
        Assert.Equal(version, a.Transform.Version);

        a.renderCamera = null;
        // A position far from the anchor, so that any further placement would show.
        a.Transform.Position = new Vector2(99, 99);
        f.Loop.RunFrame(0.016f);
        Assert.Equal(new Vector2(99, 99), a.Transform.Position);
    }
}
