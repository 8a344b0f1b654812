using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Mirrors a weapon across its own axis (y to -y), shapes and pictures alike, so a fighter facing
/// left holds an axe with its edge forward instead of upside down.
/// </summary>
public static class WeaponMirror
{
    public static void Apply(GameObject weapon)
    {
        foreach (var c in weapon.GetComponentsInChildren<Collider2D>(true))
        {
            switch (c)
            {
                case PolygonCollider2D poly:
                    var pts = poly.Points;
                    var flipped = new Vector2[pts.Length];
                    for (var i = 0; i < pts.Length; i++) flipped[pts.Length - 1 - i] = new Vector2(pts[i].X, -pts[i].Y);
                    poly.Points = flipped;
                    break;
                default:
                    c.Offset = new Vector2(c.Offset.X, -c.Offset.Y);
                    break;
            }
        }
        foreach (var sr in weapon.GetComponentsInChildren<SpriteRenderer>(true)) sr.FlipY = !sr.FlipY;
        foreach (var nun in weapon.GetComponentsInChildren<LineNun>(true))
        {
            foreach (var p in nun.connectPoints) p.Transform.LocalPosition = new Vector2(p.Transform.LocalPosition.X, -p.Transform.LocalPosition.Y);
            var line = nun.GetComponent<LineRenderer>();
            if (line == null) continue;
            for (var i = 0; i < nun.connectPoints.Length && i < line.PositionCount; i++) line.SetPosition(i, nun.connectPoints[i].Transform.Position);
        }
    }
}
