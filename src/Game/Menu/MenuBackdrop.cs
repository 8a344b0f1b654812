using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The menu's world behind the buttons: a dusk sky, far hills, a sun and a ground line.</summary>
public static class MenuBackdrop
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#1E2638");
        ScreenFit.Fit(cam, 6.5f);

        // The sunset belongs to the horizon, not to the screen: on a tall window the sky's top colour
        // goes on above it and the ground's below.
        Rect(scene, "Sky", new Vector2(0, 1), new Vector2(40, 12), "#26365A", "#C97B63", -100);
        Scenery.Fill(scene, "SkyFill", 6.95f, Color.FromHex("#26365A"), up: true).SortingOrder = -101;
        var sun = new GameObject("Sun", scene);
        sun.Transform.Position = new Vector2(4.6f, -1.2f);
        var disc = sun.AddComponent<ShapeRenderer>();
        disc.Kind = ShapeKind.Circle;
        disc.Radius = 1.0f;
        disc.FillColor = Color.FromHex("#F2B36B");
        disc.SortingOrder = -90;
        Hills(scene, "FarHills", -2.2f, 0.9f, "#4A4E6E", -80, 0.7f);
        Hills(scene, "NearHills", -3.0f, 0.6f, "#353A55", -70, 1.3f);
        Rect(scene, "Ground", new Vector2(0, -4.4f), new Vector2(40, 2.2f), "#262A3E", null, -60);
        Scenery.Fill(scene, "GroundFill", -5.4f, Color.FromHex("#262A3E")).SortingOrder = -61;
    }

    private static GameObject Rect(Scene scene, string name, Vector2 at, Vector2 size, string top, string? bottom, int order)
    {
        var o = new GameObject(name, scene);
        o.Transform.Position = at;
        var r = o.AddComponent<ShapeRenderer>();
        r.Size = size;
        r.FillColor = Color.FromHex(top);
        if (bottom != null) r.GradientBottom = Color.FromHex(bottom);
        r.SortingOrder = order;
        return o;
    }

    // A row of soft hills as one polygon per hill, so each stays convex.
    private static void Hills(Scene scene, string name, float baseY, float height, string color, int order, float phase)
    {
        // Ten hills, wide enough for an ultra-wide window; the middle six keep the design look.
        for (var i = 0; i < 10; i++)
        {
            var o = new GameObject($"{name}{i}", scene);
            var cx = -19.8f + i * 4.4f + phase;
            var h = height * (0.8f + 0.4f * MathF.Abs(MathF.Sin((i - 2) * 1.7f + phase)));
            var pts = new Vector2[9];
            for (var k = 0; k < pts.Length; k++)
            {
                var t = k / (float)(pts.Length - 1);
                var x = cx - 3.2f + t * 6.4f;
                var y = baseY + h * MathF.Sin(t * MathF.PI);
                pts[k] = new Vector2(x, k == 0 || k == pts.Length - 1 ? baseY - 1.5f : y);
            }
            var r = o.AddComponent<ShapeRenderer>();
            r.SetPoints(pts);
            r.FillColor = Color.FromHex(color);
            r.SortingOrder = order;
        }
    }
}
