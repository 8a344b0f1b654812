/*
 * Covers how the game fits its camera to the window, from the choice of scaling group to what is
 * then visible. ScreenFitTests loads the first level at a given window size, then checks the
 * chosen group, the camera's size and where bodies and the push button land on screen.
 * ScalingGroupsTests works on the groups file itself: the authored one must load in order and
 * without log lines, and a broken copy must give one default group and one log line.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Quorvane;

namespace Game.Tests.Screen;

/// <summary>The real level scene with the real scaling groups, fitted to windows of every shape.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// Reports the window before the level loads, so the scene's camera starts out with that size.
    /// The fixture is returned still open and belongs to the caller, which must dispose it.
    /// </summary>
    private static (GameFixture g, LevelController c, Camera cam, CameraScaler scaler) Level(Vector2 window)
    {
        var g = new GameFixture();
        LevelScenes.RegisterAll(g.Loop.Scenes);
        g.Loop.Scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        Engine.Rendering.Screen.Of(g.Loop).Report(window, Engine.Rendering.Screen.DefaultDpi);
        var h = g.Start();
        h.SetLevel(h.levels[0]);
        h.SetEnemy(h.levels[0].enemy);
        g.Load(h.levels[0].Name);
        var cam = Camera.Main!;
        return (g, GameObject.FindObjectOfType<LevelController>()!, cam, cam.GetComponent<CameraScaler>()!);
    }

    /// <summary>
    /// Resizes the window at the default DPI, which also undoes a DPI reported earlier.
    /// </summary>
    private static void Report(GameFixture g, float w, float h) =>
        Engine.Rendering.Screen.Of(g.Loop).Report(new Vector2(w, h), Engine.Rendering.Screen.DefaultDpi);

    [Fact]
    public void A_window_grown_from_the_design_size_to_1920x1080_uses_the_large_group()
    {
        var (g, _, cam, scaler) = Level(new Vector2(1136, 640));
        using var _ = g;
        Assert.Equal("Design", scaler.GetActiveAutoScalingGroup()!.AutoScalingGroupName);
        Assert.Equal(1f, scaler.ActiveScale);
        Assert.Equal(LevelScene.DesignHalfHeight, cam.OrthographicSize, 3);

        Report(g, 1920, 1080);
        Assert.Equal("LargeAndHiDpi", scaler.GetActiveAutoScalingGroup()!.AutoScalingGroupName);
        // The scale follows the height here, 1080 / 640 = 1.6875, while the orthographic size
        // stays at the design's half height: a larger window shows the same height of world, only
        // bigger.
        Assert.Equal(1080f / 640f, scaler.ActiveScale, 4);
        Assert.Equal(LevelScene.DesignHalfHeight, cam.OrthographicSize, 3);

        // A HiDPI monitor picks the same group at a size that alone would be "Medium".
        Engine.Rendering.Screen.Of(g.Loop).Report(new Vector2(1366, 768), 192f);
        Assert.Equal("LargeAndHiDpi", scaler.GetActiveAutoScalingGroup()!.AutoScalingGroupName);
        Report(g, 1366, 768);
        Assert.Equal("Medium", scaler.GetActiveAutoScalingGroup()!.AutoScalingGroupName);
    }

    [Theory]
    [InlineData(800, 480, "Small")]
    [InlineData(1136, 640, "Design")]
    [InlineData(1366, 768, "Medium")]
    [InlineData(1920, 1080, "LargeAndHiDpi")]
    [InlineData(2560, 1080, "UltraWide")]
    [InlineData(1080, 1920, "Portrait")]
    public void Both_fighters_stay_whole_and_the_duel_buttons_inside_at_every_window(int w, int h, string group)
    {
        var (g, c, cam, scaler) = Level(new Vector2(w, h));
        using var _ = g;
        Assert.Equal(group, scaler.GetActiveAutoScalingGroup()!.AutoScalingGroupName);
        // Plays up to eight simulated seconds in 1/60 s frames and checks every frame, since a
        // body could leave the view for just a moment. Frames before the first tick are skipped.
        for (var t = 0f; t < 8f && c.Outcome == null; t += 1f / 60f)
        {
            g.Loop.RunFrame(1f / 60f);
            if (c.currentTick < 1) continue;
            foreach (var fighter in c.characters)
                foreach (var body in fighter.GetComponent<FighterRig>()!.Bodies)
                {
                    // Half a unit of room round each body's centre: the limb itself is on screen too.
                    var px = cam.WorldToScreen(body.Transform.Position);
                    // Turns half a world unit into pixels, because the position it is compared
                    // with is in window pixels.
                    var m = 0.5f * cam.PixelsPerUnit;
                    Assert.True(px.X > m && px.X < w - m && px.Y > m && px.Y < h - m, $"{fighter.GameObject.Name} {body.GameObject.Name} at {px} of {w}x{h}");
                }
        }
        // If the duel never reached its first tick, the loop would have checked no body at all.
        Assert.True(c.currentTick >= 1, "the duel got going");

        var canvas = CanvasMapping.For(new Vector2(w, h));
        var push = c.pushButton!.GetComponent<Button>()!.LayoutRect;
        Assert.True(push.X >= 0 && push.Y >= 0 && push.X + push.Width <= canvas.Width + 0.01f && push.Y + push.Height <= canvas.Height + 0.01f, $"{push}");
        // Canvas Y grows downward, so these two limits hold the button within 40 units of the
        // bottom right corner.
        Assert.True(push.X + push.Width > canvas.Width - 40f && push.Y + push.Height > canvas.Height - 40f, $"the push button keeps to the corner: {push}");
    }

    [Fact]
    public void The_sky_keeps_its_top_at_the_top_of_a_tall_window_and_the_ground_reaches_the_bottom()
    {
        var (g, _, cam, _) = Level(new Vector2(1080, 1920));
        using var _ = g;
        g.Loop.RunFrame(1f / 60f);
        var sky = GameObject.FindObjectsOfType<ShapeRenderer>().First(r => r.GameObject.Name == "Sky" && r.IsActiveAndEnabled);
        // World Y points up and screen Y down. The sky's upper edge is its centre plus half its
        // height, and a screen Y of zero or less puts that edge at or above the window's top.
        var top = cam.WorldToScreen(sky.Transform.Position + new Vector2(0f, sky.Size.Y / 2f));
        Assert.True(top.Y <= 0f, $"sky top at {top.Y}");
        var fill = GameObject.FindObjectsOfType<ShapeRenderer>().Single(r => r.GameObject.Name == "GroundFill");
        // The same for the lower edge: at 1920 or more the fill reaches the bottom of the window,
        // leaving no gap under the ground.
        Assert.True(cam.WorldToScreen(fill.Transform.Position - new Vector2(0f, fill.Size.Y / 2f)).Y >= 1920f);
    }
}

/// <summary>
/// Loads the groups file from the real content folder and from a temporary one that holds a damaged
/// copy.
/// </summary>
public sealed class ScalingGroupsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-groups-" + Guid.NewGuid().ToString("N"));

    public ScalingGroupsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_authored_groups_load_in_order()
    {
        var log = new Log(console: false, capture: true);
        var groups = ScalingGroups.Load(ContentFolder.FindSource(), log).Groups;
        // Order counts in this comparison, so moving a group in the file fails the test even when
        // its content is unchanged.
        Assert.Equal(new[] { "Portrait", "UltraWide", "Design", "Small", "LargeAndHiDpi", "Medium" }, groups.Select(x => x.AutoScalingGroupName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("$.groups[0].scaleMode", "Sideways", "scaleMode")]
    [InlineData("$.groups[0].scaleMode", 42, "scaleMode")]
    [InlineData("$.groups[0].manualScale", -1, "manualScale")]
    [InlineData("$.groups[0].manualScale", 0, "manualScale")]
    [InlineData("$.groups[0].matchingRules", "[]", "matchingRules")]
    [InlineData("$.groups[0].matchingRules[0].leftValue", "one", "leftValue")]
    [InlineData("$.groups[0].matchingRules[0].rightValue", "0", "rightValue")]
    [InlineData("$.groups[0].matchingRules[0].rightValue", "1,5", "rightValue")]
    [InlineData("$.groups", "[]", "groups")]
    [InlineData("$.groups[0].scale", 2, "scale")]
    public void A_broken_file_names_the_file_and_field_and_every_camera_falls_back_to_the_default(string path, object value, string field)
    {
        // The parser rejects comments by default, so it is told to skip them in the authored file.
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.FindSource(), ScalingGroups.File)),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Drops the leading "$." and walks to the parent of the last part. For
        // $.groups[0].matchingRules[0].leftValue it steps through groups[0] and matchingRules[0],
        // then sets leftValue. Step returns nodes of the same tree, so the change shows when node
        // is written out.
        var parts = path[2..].Split('.');
        JsonNode target = node;
        foreach (var part in parts[..^1]) target = Step(target, part);
        var (name, index) = Split(parts[^1]);
        // Text that starts with a bracket is parsed, so "[]" becomes an empty array. Other text
        // stays a JSON string, which is how "1,5" arrives as text where the field is named as bad.
        var v = value is string s && s.StartsWith('[') ? JsonNode.Parse(s) : JsonValue.Create(value);
        if (index is { } i) target[name]![i] = v; else target[name] = v;
        File.WriteAllText(Path.Combine(_dir, ScalingGroups.File), node.ToJsonString());

        var log = new Log(console: false, capture: true);
        var groups = ScalingGroups.Load(_dir, log).Groups;
        var g = Assert.Single(groups);
        Assert.Equal("Default", g.AutoScalingGroupName);
        // One fault must give exactly one line, naming both the file and the field, so that
        // whoever edits the file can find it.
        var line = Assert.Single(log.Lines);
        Assert.Contains(ScalingGroups.File, line);
        Assert.Contains(field, line);

        // The fallback still fits a camera to a positive, finite size at any window.
        foreach (var size in new[] { new Vector2(800, 480), new Vector2(1080, 1920), new Vector2(1, 1) })
        {
            var scale = g.GetAutoScaleFactor(new Vector2(1136, 640), size);
            Assert.True(float.IsFinite(scale) && scale > 0f);
        }
    }

    /// <summary>
    /// Goes one level down, into a property and, when the part has an index, on to that element of
    /// its array.
    /// </summary>
    private static JsonNode Step(JsonNode n, string part)
    {
        var (name, index) = Split(part);
        var child = n[name]!;
        return index is { } i ? child[i]! : child;
    }

    /// <summary>
    /// Splits "matchingRules[0]" into the name and 0. A part without a bracket, such as
    /// "scaleMode", gives a null index.
    /// </summary>
    private static (string, int?) Split(string part)
    {
        var b = part.IndexOf('[');
        return b < 0 ? (part, null) : (part[..b], int.Parse(part[(b + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
