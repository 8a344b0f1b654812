using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Tests.Fighters;

/// <summary>A headless loop with one empty scene that has the fighters' layers, for building small rigs.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(Action<Scene>? build = null)
    {
        Loop = new GameLoop(3, new ManualClock(), new Log(capture: true));
        Loop.Scenes.Register("Test", s =>
        {
            FighterPhysics.Setup(s);
            build?.Invoke(s);
        });
        Loop.Boot("Test");
        Scene = Loop.Scenes.Active!;
    }

    public GameLoop Loop { get; }

    public Scene Scene { get; }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Loop.RunFrame(0.02f);
    }

    /// <summary>A ground strip whose top edge runs through the origin at <paramref name="slopeDegrees"/>.</summary>
    public GameObject Ground(float slopeDegrees)
    {
        var dir = Transform.Direction(slopeDegrees);
        return FighterPhysics.BuildGround(Scene, [dir * -20f, dir * 20f], 3f, Engine.Rendering.Color.Gray, Engine.Rendering.Color.Black);
    }

    /// <summary>A weightless body that touches nothing: only code changes its velocity.</summary>
    public Rigidbody2D FloatingBody(Vector2 at)
    {
        var o = new GameObject("Body", Scene) { Layer = Layers.Define(FighterPhysics.EnemyLayer) };
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;
        rb.Mass = 1f;
        return rb;
    }
}
