using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Small painters for level backdrops: flat shapes, softly outlined, behind the fighters.</summary>
public static class Scenery
{
    public const int SkyOrder = -100;
    public const int FarOrder = -60;
    public const int MidOrder = -40;
    public const int NearOrder = -20;

    public static ShapeRenderer Sky(Transform parent, Color top, Color bottom) =>
        PaintSky(new GameObject("Sky", parent), new Vector2(0f, 7f), new Vector2(80f, 24f), top, bottom);

    /// <summary>A sky of its own place and size straight in <paramref name="scene"/> (the development scenes).</summary>
    public static ShapeRenderer Sky(Scene scene, Vector2 at, Vector2 size, Color top, Color bottom) =>
        PaintSky(new GameObject("Sky", scene), at, size, top, bottom);

    private static ShapeRenderer PaintSky(GameObject go, Vector2 at, Vector2 size, Color top, Color bottom)
    {
        go.Transform.Position = at;
        var s = go.AddComponent<ShapeRenderer>();
        s.Size = size;
        s.FillColor = top;
        s.GradientBottom = bottom;
        s.SortingOrder = SkyOrder;
        return s;
    }

    /// <summary>
    /// A wide block of <paramref name="color"/> from <paramref name="edge"/> far down (under the
    /// ground) or, with <paramref name="up"/>, far up (over the sky), so a tall window shows earth or
    /// sky there instead of the camera's clear colour. Below the ground it draws over the ground's
    /// own bottom outline.
    /// </summary>
    public static ShapeRenderer Fill(Scene scene, string name, float edge, Color color, bool up = false)
    {
        const float depth = 120f;
        var go = new GameObject(name, scene);
        go.Transform.Position = new Vector2(0f, edge + (up ? depth : -depth) * 0.5f);
        var s = go.AddComponent<ShapeRenderer>();
        s.Size = new Vector2(160f, depth);
        s.FillColor = color;
        s.SortingOrder = -9;
        return s;
    }

    public static ShapeRenderer Poly(Transform parent, string name, Color fill, int order, params Vector2[] pts)
    {
        var go = new GameObject(name, parent);
        var s = go.AddComponent<ShapeRenderer>();
        s.SetPoints(pts);
        s.FillColor = fill;
        s.OutlineColor = fill.Scaled(0.8f);
        s.OutlineWidth = 0.05f;
        s.SortingOrder = order;
        return s;
    }

    public static ShapeRenderer Disc(Transform parent, string name, Vector2 at, float radius, Color fill, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var s = go.AddComponent<ShapeRenderer>();
        s.Kind = ShapeKind.Circle;
        s.Radius = radius;
        s.FillColor = fill;
        s.OutlineColor = fill.Scaled(0.85f);
        s.OutlineWidth = 0.05f;
        s.SortingOrder = order;
        return s;
    }

    public static ShapeRenderer Box(Transform parent, string name, Vector2 center, Vector2 size, Color fill, int order, float rotation = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation;
        var s = go.AddComponent<ShapeRenderer>();
        s.Size = size;
        s.FillColor = fill;
        s.OutlineColor = fill.Scaled(0.8f);
        s.OutlineWidth = 0.05f;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>A row of convex humps (hills, dunes) from x0 to x1 standing on height y.</summary>
    public static void Hills(Transform parent, string name, float x0, float x1, float y, float width, float height, Color fill, int order, float phase)
    {
        var i = 0;
        for (var x = x0; x < x1; x += width * 0.7f, i++)
        {
            var h = height * (0.75f + 0.25f * MathF.Sin(phase + i * 1.7f));
            var w = width * (0.85f + 0.15f * MathF.Cos(phase + i * 2.3f));
            Poly(parent, name + i, fill, order,
                new Vector2(x - w * 0.5f, y), new Vector2(x + w * 0.5f, y),
                new Vector2(x + w * 0.3f, y + h * 0.8f), new Vector2(x, y + h), new Vector2(x - w * 0.3f, y + h * 0.8f));
        }
    }

    /// <summary>A plain tree: trunk and two stacked crowns.</summary>
    public static void Tree(Transform parent, Vector2 foot, float size, Color trunk, Color leaves, int order)
    {
        Box(parent, "Trunk", foot + new Vector2(0f, size * 0.45f), new Vector2(size * 0.18f, size * 0.9f), trunk, order);
        Disc(parent, "Crown", foot + new Vector2(0f, size * 1.05f), size * 0.5f, leaves, order + 1);
        Disc(parent, "Crown2", foot + new Vector2(size * 0.25f, size * 1.35f), size * 0.35f, leaves.Scaled(1.06f), order + 1);
    }
}
