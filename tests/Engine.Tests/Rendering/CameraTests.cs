/*
 * Checks how a camera maps between screen and world and how the main camera is chosen. Both tests
 * build their scene through SceneFixture.Boot and take the cameras out of the build callback
 * through captured locals. They then change the window size or the enabled state on the live
 * objects and read the answer at once, without running a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1136, 640)]
    [InlineData(800, 1000)]
    public void Screen_and_world_map_both_ways_at_any_window_size(float w, float h)
    {
        Camera cam = null!;
        var loop = SceneFixture.Boot(s =>
        {
            var o = new GameObject("cam", s);
            o.Transform.Position = new Vector2(3, -2);
            cam = o.AddComponent<Camera>();
            cam.OrthographicSize = 5;
        });
        // The camera already exists when this size is set, so the checks below fail if it keeps a
        // size from its creation.
        loop.Input.ScreenSize = new Vector2(w, h);

        Assert.Equal((int)w, cam.PixelWidth);
        Assert.Equal((int)h, cam.PixelHeight);
        AssertNear(new Vector2(3, -2), cam.ScreenToWorld(new Vector2(w / 2, h / 2)));
        // Top-left pixel: left edge of the view, top edge (y up in the world).
        AssertNear(new Vector2(3 - 5 * w / h, -2 + 5), cam.ScreenToWorld(Vector2.Zero));
        AssertNear(new Vector2(3, -2 - 5), cam.ScreenToWorld(new Vector2(w / 2, h)));
        foreach (var px in new[] { new Vector2(0, 0), new Vector2(w * 0.3f, h * 0.9f), new Vector2(w, h) })
            AssertNear(px, cam.WorldToScreen(cam.ScreenToWorld(px)));
        // Viewport (0,0) is the bottom-left corner. At 800 by 1000 the half width is 5 * 800 /
        // 1000 = 4, giving (3 - 4, -2 - 5) = (-1, -7).
        AssertNear(new Vector2(3 - 5 * w / h, -2 - 5), cam.ViewportToWorld(Vector2.Zero));
        AssertNear(new Vector2(3 - 5 * w / h, -2 - 5), cam.ScreenUpToWorld(Vector2.Zero));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_of_the_scene()
    {
        Camera a = null!, b = null!;
        SceneFixture.Boot(s =>
        {
            a = new GameObject("a", s).AddComponent<Camera>();
            b = new GameObject("b", s).AddComponent<Camera>();
        });
        Assert.Same(a, Camera.Main);
        a.GameObject.SetActive(false);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
