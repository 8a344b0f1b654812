/*
 * Checks which renderers end up in the render system's draw list and in what order, plus the
 * corner geometry of shapes. Scenes are built through SceneFixture.Boot, then RunFrame is called
 * so the list reflects the current state before Names turns it into strings. A change to a
 * renderer or batch therefore needs another frame before it is asserted.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderSystemTests
{
    private static readonly Sprite Dot = new("dot", 4, 4, c => c.Clear(Color.White));

    private sealed class Batch : IRenderBatch
    {
        public int SortingOrder { get; set; }
        public bool Visible { get; set; } = true;
        /// <summary>
        /// Empty because the tests read the draw list and need nothing painted.
        /// </summary>
        public void Draw(IWorldPainter painter) { }
    }

    [Fact]
    public void Draw_list_is_sorted_by_sorting_order_and_keeps_enable_order_for_ties()
    {
        var renderers = new Dictionary<string, Component>();
        var batch = new Batch { SortingOrder = 1 };
        var loop = SceneFixture.Boot(s =>
        {
            // Registers the renderer under its object's name, so that later steps can switch it
            // off or reorder it by that name.
            void Sprite(string name, int order)
            {
                var r = new GameObject(name, s).AddComponent<SpriteRenderer>();
                r.Sprite = Dot;
                r.SortingOrder = order;
                renderers[name] = r;
            }
            Sprite("s5", 5);
            Sprite("s0a", 0);
            var line = new GameObject("line", s).AddComponent<LineRenderer>();
            line.SortingOrder = 0;
            renderers["line"] = line;
            Sprite("s0b", 0);
            var shape = new GameObject("shape", s).AddComponent<ShapeRenderer>();
            shape.SortingOrder = -3;
            renderers["shape"] = shape;
            Sprite("s0c", 0);
            var empty = new GameObject("empty", s).AddComponent<SpriteRenderer>(); // no sprite: not drawn
            renderers["empty"] = empty;
            // Added last, yet its order 1 must place it between the renderers at 0 and the one at
            // 5.
            s.GetSystem<RenderSystem>().AddBatch(batch);
        });
        var system = loop.Scenes.Active!.GetSystem<RenderSystem>();

        loop.RunFrame(0.02f);
        // Order -3 comes first, then the four at 0 in creation order with the line among the
        // sprites, then 1, then 5. Renderer kind plays no part in breaking ties.
        Assert.Equal(new[] { "shape", "s0a", "line", "s0b", "s0c", "batch", "s5" }, Names(system));

        renderers["s0a"].GameObject.SetActive(false);
        // Hiding the batch must drop it from the list although it stays registered.
        batch.Visible = false;
        ((SpriteRenderer)renderers["s5"]).SortingOrder = -10;
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "s5", "shape", "line", "s0b", "s0c" }, Names(system));

        // Re-enabled, it joins at the end of its sorting order.
        renderers["s0a"].GameObject.SetActive(true);
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "s5", "shape", "line", "s0b", "s0c", "s0a" }, Names(system));
    }

    private static string[] Names(RenderSystem system)
    {
        var list = new List<string>();
        foreach (var item in system.DrawList)
        {
            // The sprite and line names compared in the tests are those of the game objects ("s5",
            // "line"), not of the shared sprite, which is called "dot". A batch has no name, so it
            // gets a fixed one.
            list.Add(item.Kind switch
            {
                DrawKind.Sprite => item.Sprite!.Name,
                DrawKind.Line => item.Line!.Name,
                DrawKind.Shape => item.Shape!.Name,
                _ => "batch",
            });
        }
        return list.ToArray();
    }

    [Fact]
    public void Shape_corners_follow_the_transform()
    {
        ShapeRenderer shape = null!;
        SceneFixture.Boot(s =>
        {
            var o = new GameObject("box", s);
            o.Transform.Position = new Vector2(10, 0);
            o.Transform.Rotation = 90;
            o.Transform.LocalScale = new Vector2(2, 1);
            shape = o.AddComponent<ShapeRenderer>();
            shape.Size = new Vector2(1, 4);
        });
        // The caller supplies the buffer, and the method returns how many corners it wrote.
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.Equal(4, shape.GetWorldCorners(corners));
        // local (-0.5,-2) scaled to (-1,-2), turned 90° CCW to (2,-1), moved to (12,-1)
        Assert.True(Vector2.Distance(new Vector2(12, -1), corners[0]) < 1e-4f, corners[0].ToString());
    }

    [Fact]
    public void Renderers_kept_across_a_scene_load_are_drawn_in_the_next_scene()
    {
        SpriteRenderer kept = null!, local = null!;
        var loop = SceneFixture.Boot(s =>
        {
            var root = new GameObject("kept", s);
            root.DontDestroyOnLoad();
            // The renderer sits on a child, so keeping the root must carry its whole branch into
            // the next scene.
            kept = new GameObject("keptChild", root.Transform).AddComponent<SpriteRenderer>();
            kept.Sprite = Dot;
        });
        loop.Scenes.Register("Next", s =>
        {
            local = new GameObject("local", s).AddComponent<SpriteRenderer>();
            local.Sprite = Dot;
        });
        loop.Scenes.LoadScene("Next");
        loop.RunFrame(0.02f);
        loop.RunFrame(0.02f);
        var system = loop.Scenes.Active!.GetSystem<RenderSystem>();
        Assert.Equal("Next", loop.Scenes.Active!.Name);
        // Both sprites keep the default sorting order, so this is a tie: the new scene's own
        // renderer comes first and the carried-over one after it, although it was created earlier.
        Assert.Equal(new[] { "local", "keptChild" }, Names(system));
    }
}
