/*
 * Drives the pose screen as a player would, with pointer, keys and button clicks, through a shared
 * harness that owns the game loop and save. Open loads the screen for a level and weapon, Frame
 * advances the loop, and world positions pass through ScreenOf before they reach Pointer. The
 * tests cover tutorials, handle dragging, slot buttons, layout at several window sizes and leaving
 * to the menu. One test loads a fight level instead, to check that pose authoring holds the duel
 * still.
 */
using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.PoseScreen;

/// <summary>The real "PoseCreator" scene on a headless loop: the whole game's content, the editor platform.</summary>
public sealed class PoseCreatorSceneTests : IDisposable
{
    private readonly PoseScreenHarness _h = new();

    public void Dispose() => _h.Dispose();

    private DataHolder Holder => _h.Holder;

    private void Frame(int n = 1) => _h.Frame(n);

    // The second tutorial stays as the save has it (a fresh save: not seen), so level 10 still shows it.
    private PoseCreation Open(int level, int mainLevels, string weapon = "Weapon_Stick", bool firstDone = true) =>
        _h.Open(level, mainLevels, weapon, firstDone, Holder.Save.SecondTutorialCompleted);

    private Vector2 ScreenOf(Vector2 world) => _h.ScreenOf(world);

    private void Pointer(Vector2 screen, bool held) => _h.Pointer(screen, held);

    private static Button Button(string name) => PoseScreenHarness.Button(name);

    [Fact]
    public void Level_index_nine_shows_two_slots_and_the_second_tutorial_once()
    {
        var editor = Open(9, 9);
        Assert.True(GameObject.Find("PoseTutorial")!.ActiveSelf);
        Assert.True(GameObject.Find("PoseTutorialPage2")!.ActiveSelf);
        // Closing the page is what marks the second tutorial as seen in the save. The second Open
        // at the end of the test relies on it.
        Assert.True(Button("CloseTutorial2").Click());
        Frame(2);
        Assert.Null(GameObject.Find("PoseTutorial"));
        Assert.True(Button("PoseButton2").IsActiveAndEnabled);

        var hand = editor.posePoints[FighterHandles.HandFront];
        var start = hand.position;
        // Press, move and release are separate samples: the press must land on the handle before
        // the move can drag it.
        Pointer(ScreenOf(start), true);
        Pointer(ScreenOf(start + new Vector2(0.6f, 1.2f)), true);
        Pointer(ScreenOf(start + new Vector2(0.6f, 1.2f)), false);
        // The position went to screen coordinates and back, so it is compared with a tolerance.
        Assert.True(Vector2.Distance(start + new Vector2(0.6f, 1.2f), hand.position) < 0.05f);

        Assert.True(Button("PoseButton2").Click());
        Assert.Equal(1, editor.currentPoseId);
        Assert.True(Vector2.Distance(start + new Vector2(0.6f, 1.2f), editor.poses[0].pointPosition[FighterHandles.HandFront]) < 0.05f);
        // The second slot's front hand sits where the first slot's was before the drag, so the
        // handle returns to the start exactly.
        Assert.Equal(start, hand.position);
        Assert.NotEqual(Button("PoseButton1").NormalColor, Button("PoseButton2").NormalColor);

        Open(9, 9);
        Assert.Null(GameObject.Find("PoseTutorial"));
    }

    [Fact]
    public void The_handle_under_the_pointer_is_highlighted_and_the_fighter_follows_the_drag()
    {
        var editor = Open(2, 2);
        var highlight = GameObject.FindObjectOfType<HandleHighlight>()!;
        var hand = editor.posePoints[FighterHandles.HandFront];
        // The button is up here, so hovering alone must highlight the handle.
        Pointer(ScreenOf(hand.position), false);
        Assert.Same(hand, highlight.Highlighted);
        // A point 2.5 units below the hand is out of reach of the handles, so the highlight must
        // clear.
        Pointer(ScreenOf(hand.position + new Vector2(0f, -2.5f)), false);
        Assert.Null(highlight.Highlighted);

        var body = GameObject.Find("PreviewFighter")!.GetComponent<FighterRig>()!.Body(RigLayout.HandFront);
        var before = body.Transform.Position;
        var to = hand.position + new Vector2(0.3f, 1.4f);
        Pointer(ScreenOf(hand.position), true);
        Pointer(ScreenOf(to), true);
        Assert.Same(hand, highlight.Highlighted);
        // The drag is about 1.43 units long (0.3 across, 1.4 up). The body must cover more than
        // 0.8 of that at once and end within 0.6 of the handle, which leaves room for the rig's
        // own limits.
        Assert.True(Vector2.Distance(body.Transform.Position, before) > 0.8f, "the hand moved with the handle in the same frame");
        Assert.True(Vector2.Distance(body.Transform.Position, to) < 0.6f, $"hand at {body.Transform.Position}, handle at {to}");
        Pointer(ScreenOf(to), false);
    }

    [Fact]
    public void Esc_closes_an_open_tutorial_first_and_then_leaves_to_the_menu()
    {
        Open(0, 0, firstDone: false);
        Assert.True(GameObject.Find("PoseTutorial")!.ActiveSelf);
        _h.Loop.Input.SetKey(Key.Escape, true);
        Frame();
        // The key must be seen as released for a frame, so that the next Escape counts as a new
        // press and leaves the screen.
        _h.Loop.Input.SetKey(Key.Escape, false);
        Frame();
        Assert.Null(GameObject.Find("PoseTutorial"));
        Assert.Equal(PoseCreatorScene.Name, _h.Loop.Scenes.Active?.Name);
        _h.Loop.Input.SetKey(Key.Escape, true);
        Frame(2);
        Assert.Equal("Menu", _h.Loop.Scenes.Active?.Name);
    }

    [Theory]
    [InlineData(1136, 640, "Weapon_Stick")]
    [InlineData(1136, 640, "Weapon_Greatsword")]
    [InlineData(800, 800, "Weapon_Sword")]
    [InlineData(1920, 800, "Weapon_Spear")]
    [InlineData(640, 1136, "Weapon_SwordShield")]
    public void Buttons_overlap_neither_each_other_nor_the_handles_at_any_window_size(int width, int height, string weapon)
    {
        // The size is set before the scene opens, and the two extra frames let the layout settle.
        _h.Loop.Input.ScreenSize = new Vector2(width, height);
        var editor = Open(9, 10, weapon);
        Frame(2);
        var buttons = GameObject.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToArray();
        // Guards the loops below, which would pass without checking anything if no buttons were
        // found.
        Assert.True(buttons.Length >= 6, $"{buttons.Length} buttons");
        var rects = buttons.Select(b => b.LayoutRect).ToArray();
        var mapping = CanvasMapping.For(_h.Loop.Input.ScreenSize);
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.True(rects[i].X >= 0 && rects[i].Y >= 0 && rects[i].X + rects[i].Width <= mapping.Width && rects[i].Y + rects[i].Height <= mapping.Height);
            // Starting at i + 1 compares a pair once and never a button with itself.
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{buttons[i].GameObject.Name} overlaps {buttons[j].GameObject.Name}");
        }
        foreach (var h in editor.posePoints)
        {
            // A blocked handle cannot be dragged, so a button may cover it.
            if (h.BlockMove) continue;
            // Button rectangles are in design units, so the handle goes from world to window and
            // then to design units before the test.
            var design = mapping.WindowToDesign(ScreenOf(h.position));
            foreach (var b in buttons)
                Assert.False(b.LayoutRect.Contains(design.X, design.Y), $"handle {h.GameObject.Name} under {b.GameObject.Name}");
        }
    }

    [Fact]
    public void With_authoring_on_a_level_holds_its_duel_and_stands_the_player_in_the_base_pose()
    {
        // Installed before the level loads, so that authoring is in place when the scene starts.
        PoseAuthoring.Install(_h.Loop, enabled: true);
        Holder.Save.Player.selectedWeapon = "Weapon_Spear";
        Holder.SetLevel(Holder.Levels[0]);
        Holder.SetEnemy(Holder.Levels[0].Enemy);
        _h.Loop.Scenes.LoadScene(Holder.Levels[0].Name);
        // After 120 frames a running duel would have moved the fighter. The exact match with the
        // base pose below shows that it was held.
        Frame(120);

        Assert.False(GameObject.FindObjectOfType<LevelController>()!.Enabled);
        var tool = GameObject.FindObjectOfType<InGamePoseCreation>()!;
        var player = GameObject.FindObjectsOfType<CharacterPose>().Single(p => p.isPlayer);
        Assert.Same(player.ikpoints, tool._posePoints);
        // The spear is double-handed, so the tool must have picked index 1.
        Assert.Same(tool._basePoses[1], tool._currentPose);
        Assert.Equal(tool._currentPose.pointPosition, player.ikpoints.Select(h => h.Transform.Position));
    }

    [Fact]
    public void A_press_on_a_button_over_a_dragged_handle_clicks_the_button_and_drags_nothing()
    {
        var editor = Open(2, 2);
        var hand = editor.posePoints[FighterHandles.HandFront];
        var reset = Button("ResetPose").LayoutRect;
        // This layout point is passed on as a window position, so the test needs a window where
        // both units agree.
        var centre = new Vector2(reset.X + reset.Width / 2f, reset.Y + reset.Height / 2f);
        Pointer(ScreenOf(hand.position), true);
        // The first drag only parks the handle under the button, so that the next press has both
        // beneath it.
        Pointer(centre, true);
        Pointer(centre, false);
        Assert.True(Vector2.Distance(Camera.Main!.ScreenToWorld(centre), hand.position) < 0.05f);

        Pointer(centre, true);
        // Moving 300 to the side while held would carry the handle along if the press had reached
        // it.
        Pointer(centre + new Vector2(300f, 0f), true);
        Pointer(centre + new Vector2(300f, 0f), false);
        Assert.False(hand.isSelected);
        Assert.True(Vector2.Distance(Camera.Main!.ScreenToWorld(centre), hand.position) < 0.05f, $"the handle stayed under the button: {hand.position} vs {Camera.Main!.ScreenToWorld(centre)}");
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one from 0 to 10 and one starting at 10 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
