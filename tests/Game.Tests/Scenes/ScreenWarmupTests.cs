/*
 * Checks the warm-up that paints pictures and builds scenes ahead of need: it must paint what the
 * first screens use, yet leave no active scene, log line or save file behind in the running game.
 * A start scene that is neither boot nor a level must paint nothing.
 */
using Engine.Rendering;

namespace Game.Tests.Scenes;

public class ScreenWarmupTests
{
    [Fact]
    public async Task Paints_the_home_and_first_duel_on_a_worker_and_leaves_the_run_as_it_was()
    {
        using var game = new GameFixture();
        var items = game.Content.Items;
        Sprite[] pictures = [MenuLook.Coin, ItemIcons.For(items.Weapons[^1]), ItemIcons.For(items.Hat[^1]), FighterArt.Head, DuelUi.ChestSprite];
        // Drops pixels that other tests may have painted already, so IsPainted below can only come
        // from this warm-up.
        foreach (var p in pictures) p.ReleasePixels();
        var linesBefore = game.Loop.Log.Lines.Count;

        var painted = await ScreenWarmup.Start(game.Loop, BootScene.Name);

        Assert.True(painted > items.Weapons.Length + items.Hat.Length, $"{painted} pictures painted");
        Assert.All(pictures, p => Assert.True(p.IsPainted, p.Name));
        Assert.Null(game.Loop.Scenes.Active);
        Assert.Equal(linesBefore, game.Loop.Log.Lines.Count);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void Builds_every_warmed_scene_without_an_error()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        // Takes the last level, whose index is one less than the count.
        var (painted, errors) = ScreenWarmup.Warm(content, home: true, level: content.Levels.Length - 1);
        Assert.True(painted > 0);
        Assert.Equal(0, errors);
    }

    [Theory]
    [InlineData("Sandbox")]
    [InlineData("NoSuchScene")]
    public async Task Warms_nothing_for_a_start_that_is_neither_boot_nor_a_level(string scene)
    {
        using var game = new GameFixture();
        Assert.Equal(0, await ScreenWarmup.Start(game.Loop, scene));
    }
}
