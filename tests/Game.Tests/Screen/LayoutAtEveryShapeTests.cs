/*
 * Builds each real screen in a window of a given size, runs frames so the layout follows, then
 * compares the widgets' rectangles. The window size is reported before the first scene loads, and
 * rectangles are read only after frames have run since the last click or SetActive. They are in
 * canvas units, so limits come from CanvasMapping and not from the window's pixels. Find and
 * Overlap serve both tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Screen;

/// <summary>The real screens laid out on windows of every shape: every shown button inside the window and clear of the others, the shop's title over its tiles.</summary>
public class LayoutAtEveryShapeTests
{
    /// <summary>
    /// Pairs six window shapes with four screens, 24 cases in all, so a failure names both the size
    /// and the screen.
    /// </summary>
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 480), (1136, 640), (1366, 768), (1920, 1080), (2560, 1080), (1080, 1920) })
            foreach (var screen in new[] { "home", "levels", "pose", "duel end" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Buttons_stay_inside_and_apart(int w, int h, string screen)
    {
        using var g = new GameFixture();
        g.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        g.Loop.Scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        LevelScenes.RegisterAll(g.Loop.Scenes);
        Engine.Rendering.Screen.Of(g.Loop).Report(new Vector2(w, h), Engine.Rendering.Screen.DefaultDpi);
        switch (screen)
        {
            case "home":
            case "levels":
                g.Loop.Boot(MenuScene.Name);
                g.Loop.RunFrame(0.02f);
                // The level list is reached through its button on the home screen, so the click
                // itself must succeed too.
                if (screen == "levels") Assert.True(Find<Button>("LevelsButton").Click());
                break;
            case "pose":
                var holder = g.Start();
                holder.SetLevel(holder.levels[0]);
                holder.SetEnemy(holder.levels[0].enemy);
                // Marks the first tutorial as done before the scene loads, so the pose screen is
                // measured as a returning player sees it.
                holder.Save.FirstTutorialCompleted = true;
                g.Load(PoseCreatorScene.Name);
                break;
            // Stands for "duel end", the one name left. The level scene is loaded but no duel is
            // fought; the end state is set by hand.
            default:
                var h0 = g.Start();
                h0.SetLevel(h0.levels[0]);
                h0.SetEnemy(h0.levels[0].enemy);
                g.Load(h0.levels[0].Name);
                var c = GameObject.FindObjectOfType<LevelController>()!;
                // Show the win panel as the duel would, with all its buttons, the chest and the bonus video.
                c.winPan!.SetActive(true);
                c.chestAvailableIcon!.SetActive(true);
                c.rewardButton!.SetActive(true);
                c.gameBtns!.SetActive(false);
                break;
        }
        g.Loop.RunFrame(0.02f);
        g.Loop.RunFrame(0.02f);

        var canvas = CanvasMapping.For(new Vector2(w, h));
        var buttons = GameObject.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToArray();
        // With no buttons found, the checks below would pass without testing anything.
        Assert.True(buttons.Length >= 2, $"{buttons.Length} buttons on the {screen} screen");
        foreach (var b in buttons)
        {
            var r = b.LayoutRect;
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.X + r.Width <= canvas.Width + 0.01f && r.Y + r.Height <= canvas.Height + 0.01f,
                $"{b.GameObject.Name} at {r} outside the {canvas.Width:F0} x {canvas.Height:F0} canvas");
        }
        // Starting j after i compares each pair once and never a button with itself.
        for (var i = 0; i < buttons.Length; i++)
            for (var j = i + 1; j < buttons.Length; j++)
                Assert.False(Overlap(buttons[i].LayoutRect, buttons[j].LayoutRect), $"{buttons[i].GameObject.Name} overlaps {buttons[j].GameObject.Name}");
        // What follows needs the win panel, which only the duel end case has shown.
        if (screen != "duel end") return;

        // The end banner leaves both fighters' names and health bars in sight.
        var banner = GameObject.FindObjectOfType<LevelController>()!.winPan!.Transform.Find("Box")!.GameObject.GetComponent<Panel>()!.LayoutRect;
        foreach (var name in new[] { "PlayerName", "PlayerBar", "EnemyName", "EnemyBar" })
        {
            var part = Find<Widget>(name);
            Assert.True(part.IsActiveAndEnabled, name);
            Assert.False(Overlap(banner, part.LayoutRect), $"the banner at {banner} covers {name} at {part.LayoutRect}");
        }
        // The bonus video and the chest keep to the banner's ends, 16 px in, as on the design canvas.
        var bonus = Find<Button>("RewardButton").LayoutRect;
        var chest = Find<Button>("ChestAvailable").LayoutRect;
        Assert.Equal(banner.X + 16f, bonus.X, 0.5f);
        Assert.Equal(banner.X + banner.Width - 16f, chest.X + chest.Width, 0.5f);
        // The weapon lines under the bars make way for it rather than peek out at its corners.
        var weapons = g.Loop.Scenes.Active!.Objects.Where(o => o.Name is "PlayerWeapon" or "EnemyWeapon").ToArray();
        // Comparing with a list of two also fails when either object is missing, not only when one
        // is still shown.
        Assert.Equal([false, false], weapons.Select(o => o.ActiveSelf));
    }

    [Theory]
    [InlineData(1136, 640)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_shop_title_stays_over_its_tiles(int w, int h)
    {
        using var g = new GameFixture();
        g.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        Engine.Rendering.Screen.Of(g.Loop).Report(new Vector2(w, h), Engine.Rendering.Screen.DefaultDpi);
        g.Loop.Boot(MenuScene.Name);
        g.Loop.RunFrame(0.02f);
        Assert.True(Find<Button>("ShopButton").Click());
        g.Loop.RunFrame(0.02f);
        g.Loop.RunFrame(0.02f);
        var (title, tiles, coins) = (Find<Label>("ShopTitle").LayoutRect, Find<Panel>("TileArea").LayoutRect, Find<Panel>("Coins").LayoutRect);
        // Compares the two centres, so the title may be wider or narrower than the tiles as long
        // as it sits over their middle.
        Assert.Equal(tiles.X + tiles.Width / 2f, title.X + title.Width / 2f, 0.5f);
        Assert.True(title.Y + title.Height <= tiles.Y, $"the title at {title} runs into the tiles at {tiles}");
        Assert.False(Overlap(title, coins), $"the title at {title} runs into the coins at {coins}");
    }

    /// <summary>
    /// Looks through all components because the name belongs to the GameObject, which can carry
    /// several; the type test picks the wanted one. First throws when nothing matches, so a renamed
    /// widget fails the test at the lookup.
    /// </summary>
    private static T Find<T>(string name) where T : class =>
        GameObject.FindObjectsOfType<Component>().First(c => c.GameObject.Name == name && c is T) as T ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Forgives up to half a unit, so rectangles that only touch or round into each other pass. If
    /// a ends at 100, a b that starts at 99.5 is clear of it and one that starts at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
