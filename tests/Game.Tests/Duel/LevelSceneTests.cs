using System.Text.Json;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Duel;

/// <summary>The real level scenes with the real content and a save folder of their own.</summary>
public class LevelSceneTests
{
    private static (GameFixture g, LevelController c) Level(int index, List<PoseData> poses, SimulateGear.Gear? gear = null)
    {
        var g = new GameFixture();
        LevelScenes.RegisterAll(g.Loop.Scenes);
        g.Loop.Scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        var h = g.Start();
        h.SetLevel(h.levels[index]);
        h.SetEnemy(h.levels[index].enemy);
        h.Save.SetPoses(poses);
        if (gear is { } wear)
        {
            var p = h.Save.playerData;
            (p.selectedWeapon, p.selectedHat, p.selectedBody, p.selectedPants) = (wear.Weapon, wear.Hat, wear.Body, wear.Pants);
        }
        g.Load(h.levels[index].Name);
        return (g, GameObject.FindObjectOfType<LevelController>()!);
    }

    private static (GameFixture g, LevelController c) LevelOneWithBestPose()
    {
        var (best, gear, _) = RealDuel.LevelOneBest();
        var (g, c) = Level(0, [], gear);
        g.Holder.Save.SetPoses(best.poses);
        return (g, c);
    }

    private static void RunToEnd(GameFixture g, LevelController c, float maxSeconds = 40f)
    {
        for (var t = 0f; t < maxSeconds && c.Outcome == null; t += 1f / 60f) g.Loop.RunFrame(1f / 60f);
    }

    [Fact]
    public void Level_one_played_to_the_win_panel_pays_25_and_the_saved_file_holds_it()
    {
        var (g, c) = LevelOneWithBestPose();
        using var _ = g;
        var coins = g.Holder.Save.NewShop.Money;
        g.Loop.RunFrame(1f / 60f);
        Assert.Equal(RigLayoutHandles, c.characters[0].CharacterPose!.ikpoints.Length);
        // The best pose found for the first enemy wins.
        RunToEnd(g, c);

        Assert.Equal("win", c.Outcome);
        Assert.True(GameObject.Find("WinPanel")!.ActiveSelf);
        Assert.Equal("+25", c.rewardText!.Text);
        Assert.False(GameObject.Find("WinPanel")!.Transform.Find("Buttons/AllLevelsWon")!.GameObject.ActiveSelf);
        Assert.True(c.characters[1].CharacterInfo!.Failed);
        Assert.True(c.characters[0].CharacterInfo!.Winner);

        Assert.True(GameObject.Find("Menu")!.GetComponent<Button>()!.Click());
        g.Loop.RunFrame(1f / 60f);
        Assert.Equal("Menu", g.Loop.Scenes.Active!.Name);
        using var doc = JsonDocument.Parse(File.ReadAllText(g.SavePath));
        Assert.Equal(1, doc.RootElement.GetProperty("progressionData").GetProperty("mainLevels").GetInt32());
        Assert.Equal(coins + 25, doc.RootElement.GetProperty("newShopData").GetProperty("money").GetInt32());
    }

    private const int RigLayoutHandles = FighterHandles.Count;

    [Theory]
    [InlineData("Restart", "PoseCreator", 0)]
    [InlineData("NextLevel", "PoseCreator", 1)]
    public void After_a_win_the_panel_buttons_lead_to_the_pose_screen(string button, string scene, int levelAfter)
    {
        var (g, c) = LevelOneWithBestPose();
        using var _ = g;
        RunToEnd(g, c);
        Assert.Equal("win", c.Outcome);
        Assert.True(GameObject.Find(button)!.GetComponent<Button>()!.Click());
        g.Loop.RunFrame(1f / 60f);
        Assert.Equal(scene, g.Loop.Scenes.Active!.Name);
        Assert.Same(g.Holder.levels[levelAfter], g.Holder.CurrentLevel);
    }

    [Theory]
    [InlineData("Level_Meadow", 0)]
    [InlineData("Level_Desert", 5)]
    [InlineData("Level_Dojo", 10)]
    [InlineData("Level_Swamp", 15)]
    public void Every_arena_builds_its_duel_and_plays_it_to_an_end(string scene, int level)
    {
        var (g, c) = Level(level, []);
        using var _ = g;
        Assert.Equal(scene, g.Loop.Scenes.Active!.Name);
        g.Loop.RunFrame(1f / 60f);
        Assert.Single(GameObject.FindGameObjectsWithTag("BloodPool"));
        Assert.Single(GameObject.FindGameObjectsWithTag("WoundPool"));
        Assert.NotNull(HitmarkerPool.Instance);
        Assert.Equal(LevelScene.MarkersPerKind, HitmarkerPool.Instance!.CritMarkers.Count);
        var sounds = GameObject.FindObjectOfType<LevelSounds>()!;
        Assert.Equal(new[] { "WoodToBody", "MetalToBody", "BodyPunch", "Step" }, sounds.sounds.Select(x => x.tag));
        // Both fighters' parts are tagged, so a body hitting a body plays the punch row.
        var parts = GameObject.FindObjectsOfType<RagdollBodyPart>();
        Assert.Equal(2 * RigLayout.Parts.Length, parts.Length);
        Assert.All(parts, p => Assert.Equal(RagdollBodyPart.BodyTag, p.Tag));
        Assert.Equal(scene == "Level_Swamp", GameObject.FindWithTag("Pyranha") != null);
        var bg = g.Holder.CurrentLevel!.Background;
        for (var i = 0; i < c.backgrounds.Length; i++) Assert.Equal(i == bg, c.backgrounds[i].ActiveSelf);
        // The weapons are held on each fighter's layer.
        Assert.Equal(Layers.NameToLayer("PlayerRagdollParts"), c.WeaponParts[0]!.Layer);
        Assert.Equal(Layers.NameToLayer("EnemyRagdollParts"), c.WeaponParts[2]!.Layer);
        Assert.True(c.WeaponParts[2]!.Transform.LocalScale.X < 0f); // the enemy's is mirrored
        while (!c.charactersActivated) g.Loop.RunFrame(1f / 60f);
        var push = GameObject.Find("PushButton")!;
        Assert.True(push.GetComponent<Button>()!.Click());
        Assert.False(push.ActiveSelf);
        RunToEnd(g, c);
        // Whichever way it ended, that ending's panel alone shows.
        var panels = new Dictionary<string, GameObject> { ["win"] = c.winPan!, ["loss"] = c.losePan!, ["draw"] = c.drawPan! };
        Assert.Contains(c.Outcome!, panels.Keys);
        foreach (var (outcome, panel) in panels) Assert.Equal(outcome == c.Outcome, panel.ActiveSelf);
        Assert.InRange(c.FightSeconds, 0f, c.tickCountMax * c.tickLength + 2.5f);
    }

    // The ground is built of pieces side by side; a line drawn down a piece's side would show as a seam through the ground.
    [Theory]
    [InlineData("Level_Meadow")]
    [InlineData("Level_Desert")]
    public void Every_line_the_ground_draws_lies_along_its_top(string scene)
    {
        var (g, _) = Level(scene == "Level_Meadow" ? 0 : 5, []);
        using (g)
        {
            var ground = GameObject.Find("Ground")!;
            var top = ground.GetComponent<Engine.Rendering.LineRenderer>()?.Positions.ToArray() ?? [];
            var segments = new List<(System.Numerics.Vector2 A, System.Numerics.Vector2 B)>();
            foreach (var shape in ground.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>())
            {
                if (shape.OutlineWidth <= 0f) continue;
                var corners = new System.Numerics.Vector2[8];
                var n = shape.GetWorldCorners(corners);
                for (var i = 0; i < n; i++) segments.Add((corners[i], corners[(i + 1) % n]));
            }
            for (var i = 0; i + 1 < top.Length; i++) segments.Add((top[i], top[i + 1]));
            Assert.NotEmpty(segments); // the ground has an edge
            var surface = GameObject.FindObjectsOfType<Engine.Physics.PolygonCollider2D>().Where(p => p.GameObject.Name.StartsWith("GroundPiece", StringComparison.Ordinal))
                .Select(p => (p.Points[0], p.Points[1])).ToArray();
            foreach (var (a, b) in segments)
                Assert.True(surface.Any(t => OnSegment(a, t) && OnSegment(b, t)), $"a line from {a} to {b} leaves the ground's top");
        }
    }

    private static bool OnSegment(System.Numerics.Vector2 p, (System.Numerics.Vector2 A, System.Numerics.Vector2 B) s)
    {
        var ab = s.B - s.A;
        var t = System.Numerics.Vector2.Dot(p - s.A, ab) / ab.LengthSquared();
        return t is >= -0.001f and <= 1.001f && System.Numerics.Vector2.Distance(s.A + ab * t, p) < 0.01f;
    }
}
