/*
 * Checks that a sprite resolver looks up a category and label in a sprite library and puts the
 * result on the renderer beside it. The test first resolves known labels, then asks for an unknown
 * one and checks that the old sprite stays.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteResolverTests
{
    private static Sprite Plain(string name) => new(name, 2, 2, c => c.Clear(Color.White));

    [Fact]
    public void Resolver_swaps_the_renderer_sprite_and_an_unknown_label_keeps_it_and_logs_once()
    {
        var cap = Plain("cap");
        var helmet = Plain("helmet");
        var asset = new SpriteLibraryAsset().Add("Hat", "Cap", cap).Add("Hat", "Helmet", helmet);
        SpriteResolver resolver = null!;
        SpriteRenderer renderer = null!;
        var loop = SceneFixture.Boot(s =>
        {
            var root = new GameObject("fighter", s);
            root.AddComponent<SpriteLibrary>().Asset = asset;
            // The library is on the parent and the resolver on the child, so the lookup has to
            // reach up the hierarchy.
            var part = new GameObject("hat", root.Transform);
            renderer = part.AddComponent<SpriteRenderer>();
            resolver = part.AddComponent<SpriteResolver>();
            resolver.SetCategoryAndLabel("Hat", "Cap");
        });
        // No frame has run yet, so the sprite must already be in place after booting.
        Assert.Same(cap, renderer.Sprite);

        resolver.SetCategoryAndLabel(resolver.GetCategory(), "Helmet");
        Assert.Same(helmet, renderer.Sprite);
        Assert.Equal("Helmet", resolver.GetLabel());

        resolver.SetCategoryAndLabel("Hat", "Crown");
        resolver.SetCategoryAndLabel("Hat", "Crown");
        loop.RunFrame(0.02f); // Start resolves again
        Assert.Same(helmet, renderer.Sprite);
        // Two calls plus the resolve at Start all miss "Crown", yet one log line is allowed.
        Assert.Single(loop.Log.Lines, l => l.Contains("\"Crown\"", StringComparison.Ordinal));
        Assert.Equal(new[] { "Cap", "Helmet" }, asset.GetLabels("Hat"));
    }
}
