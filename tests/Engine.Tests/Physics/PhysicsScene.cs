/*
 * Builds small physics scenes for the tests: Boot starts a loop whose scene is filled by the
 * caller's callback, where the factories add objects, and Run then advances it. Heights are easy
 * to predict because Ground puts its top at y = 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless loop with one scene built by the test, and small object factories.</summary>
internal static class PhysicsScene
{
    public static GameLoop Boot(Action<Scene> build)
    {
        // The fixed seed keeps runs repeatable, and the log is captured in memory, not printed.
        var loop = new GameLoop(seed: 7, log: new Log(console: false, capture: true));
        loop.Scenes.Register("Physics", build);
        loop.Boot("Physics");
        return loop;
    }

    public static void Run(this GameLoop loop, int frames)
    {
        // Frames are 0.02 s long, so 50 make one second.
        for (var i = 0; i < frames; i++) loop.RunFrame(0.02f);
    }

    public static GameObject Ground(Scene s, float width = 40f, string name = "ground")
    {
        var g = new GameObject(name, s);
        // Centre -0.5 with height 1 puts the top at y = 0. Without a Rigidbody2D it stays put.
        g.Transform.Position = new Vector2(0, -0.5f);
        g.AddComponent(new BoxCollider2D { Size = new Vector2(width, 1f) });
        return g;
    }

    public static GameObject Box(Scene s, string name, Vector2 at, Vector2? size = null, int layer = 0)
    {
        var o = new GameObject(name, s) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<Rigidbody2D>();
        o.AddComponent(new BoxCollider2D { Size = size ?? Vector2.One });
        return o;
    }

    public static GameObject Ball(Scene s, string name, Vector2 at, float radius = 0.5f)
    {
        var o = new GameObject(name, s);
        o.Transform.Position = at;
        o.AddComponent<Rigidbody2D>();
        o.AddComponent(new CircleCollider2D { Radius = radius });
        return o;
    }
}
