using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The layers fights need: each side's ragdoll parts pass through each other but hit the other
/// side and the ground; pose handles touch nothing. Also builds grounds tagged "Ground".
/// </summary>
public static class FighterPhysics
{
    public const string PlayerLayer = "PlayerRagdollParts";
    public const string EnemyLayer = "EnemyRagdollParts";
    public const string GroundLayer = "Ground";
    public const string GroundTag = "Ground";

    /// <summary>Walking speed factor: the velocity added per second of steering.</summary>
    public const float MovingForce = 9f;

    /// <summary>Seconds a jump adds upward velocity (half of it while steered).</summary>
    public const float JumpProgression = 0.45f;

    public const float LinearDamping = 1.2f;
    public const float AngularDamping = 2f;
    public const float FootFriction = 0.9f;
    public const float PartFriction = 0.4f;

    public static int Layer(FighterSide side) => Layers.Define(side == FighterSide.Player ? PlayerLayer : EnemyLayer);

    /// <summary>Defines the layers and sets this scene's collision pairs; safe to call more than once.</summary>
    public static void Setup(Scene scene)
    {
        var player = Layers.Define(PlayerLayer);
        var enemy = Layers.Define(EnemyLayer);
        var ground = Layers.Define(GroundLayer);
        var handles = Layers.Define(PoseSkeleton.HandlesLayer);
        var m = scene.Collisions;
        m.SetCollision(player, player, false);
        m.SetCollision(enemy, enemy, false);
        m.SetCollision(player, enemy, true);
        m.SetCollision(player, ground, true);
        m.SetCollision(enemy, ground, true);
        for (var i = 0; i < Layers.Count; i++) m.SetCollision(handles, i, false);
    }

    /// <summary>The floor ray's layers: the ground only, never a ragdoll.</summary>
    public static int GroundMask => 1 << Layers.Define(GroundLayer);

    /// <summary>A ground strip along the given top-edge points (left to right), drawn as a filled band.</summary>
    public static GameObject BuildGround(Scene scene, Vector2[] top, float depth, Color fill, Color edge)
    {
        var ground = new GameObject("Ground", scene) { Tag = GroundTag, Layer = Layers.Define(GroundLayer) };
        for (var i = 0; i + 1 < top.Length; i++)
        {
            var a = top[i];
            var b = top[i + 1];
            var piece = new GameObject("GroundPiece" + i, ground.Transform) { Tag = GroundTag, Layer = ground.Layer };
            Vector2[] pts = [a, b, new(b.X, MathF.Min(a.Y, b.Y) - depth), new(a.X, MathF.Min(a.Y, b.Y) - depth)];
            piece.AddComponent(new PolygonCollider2D { Points = pts, Friction = 0.8f });
            var shape = piece.AddComponent<ShapeRenderer>();
            shape.SetPoints(pts);
            shape.FillColor = fill;
            shape.SortingOrder = -10;
        }
        // One edge along the top only: each piece's own outline would draw its sides as seams down through the ground.
        var line = ground.AddComponent<LineRenderer>();
        line.SetPositions(top);
        line.Width = 0.08f;
        line.Color = edge;
        line.SortingOrder = -9;
        return ground;
    }
}
