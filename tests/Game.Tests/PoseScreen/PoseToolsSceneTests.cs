/*
 * Drives the real pose creator scene with simulated pointer presses, keys and button clicks, then
 * reads the handles, sprites, lines and labels that result. xUnit creates the class anew for each
 * test, so each has its own harness, save folder and undo history. A test calls Open first and
 * works on the editor it returns; the other objects are looked up by type or name in the loaded
 * scene. Dragged positions go through screen coordinates and back, so they are compared within
 * 0.05, while undone ones are expected back exactly or almost so.
 */
using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.PoseScreen;

/// <summary>The pose screen's tools on the real scene: the opponent, honest handles, undo and redo, mirror, copy and the keyboard.</summary>
public sealed class PoseToolsSceneTests : IDisposable
{
    private readonly PoseScreenHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_opponent_stands_at_the_marks_distance_in_its_first_pose_faded_with_a_label()
    {
        _h.Open(3, 3);
        var enemy = _h.Holder.Levels[3].Enemy!;
        var rig = GameObject.Find(OpponentPreview.Name)!.GetComponent<FighterRig>()!;
        Assert.Equal(FighterSide.Enemy, rig.Side);
        // The walk-in stops each fighter this far short of its mark.
        Assert.Equal(14f, OpponentPreview.MarkGap, 3);
        // The opponent stands to the right of the pose origin by the gap checked above, so a
        // change to MarkGap must be followed in both assertions.
        Assert.Equal(PoseCreatorScene.PoseOrigin.X + 14f, rig.Transform.Position.X, 3);
        Assert.Equal(enemy.EnemyWeapon.itemName, rig.Weapon!.itemName);
        // Index i means the same handle in the enemy's stored pose and in the rig.
        for (var i = 0; i < rig.Handles.Length; i++)
        {
            Assert.True(Vector2.Distance(enemy.EnemyPoses[0].pointPosition[i], rig.Handles[i].position) < 1e-4f);
            Assert.False(rig.Handles[i].hitCollider!.Enabled, "its handles catch no press");
        }
        Assert.All(rig.GetComponentsInChildren<SpriteRenderer>(), sr => Assert.True(sr.Color.A < 0.6f));
        Assert.True(GameObject.Find("OpponentReach")!.GetComponent<LineRenderer>()!.PositionCount > 10);
        var label = GameObject.Find("OpponentWeapon")!.GetComponent<Engine.UI.Label>()!.Text;
        Assert.Contains(OpponentPreview.ItemName(enemy.EnemyWeapon.itemName), label);
        // The enemy's authored health, as the duel will give it.
        var authored = Engine.Core.GameLoop.Current.GetService<GameContent>()!.EnemyHealth(enemy);
        Assert.True(authored > 0f);
        // The format keeps at most one decimal and the invariant culture keeps the point, so 40
        // gives "40" and 12.5 gives "12.5".
        var hp = authored.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        var health = GameObject.Find("OpponentHealth")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("pose.opponent.health", health.TextKey);
        Assert.Contains(hp, health.Text);
        var defence = GameObject.Find("OpponentDefence")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("pose.opponent.defence", defence.TextKey);
        // The label gives twice the defence level of hat, body and legs, and a missing piece
        // counts as 0: levels 1, none and 3 read "2 / 0 / 6".
        Assert.Contains($"{2 * (enemy.Hat?.DefenceLevel ?? 0)} / {2 * (enemy.Body?.DefenceLevel ?? 0)} / {2 * (enemy.Pamts?.DefenceLevel ?? 0)}", defence.Text);
    }

    [Fact]
    public void A_handle_dropped_beyond_its_arm_is_hollow_with_a_line_to_where_the_arm_points_and_stays_where_dropped()
    {
        var editor = _h.Open(2, 2);
        var reach = GameObject.FindObjectOfType<ReachDisplay>()!;
        var hand = editor.posePoints[FighterHandles.HandFront];
        var dot = hand.GetComponent<SpriteRenderer>()!;
        // The hand must start within reach with a full dot, or the later hollow dot would prove
        // nothing about the drag.
        Assert.False(reach.OutOfReach[FighterHandles.HandFront]);
        Assert.Same(HandleArt.For(IKPoint.IKPointType.Hand), dot.Sprite);

        var far = hand.position + new Vector2(4f, 2f);
        _h.Pointer(_h.ScreenOf(hand.position), true);
        _h.Pointer(_h.ScreenOf(far), true);
        // Read while the pointer is still held, because the circle goes away on release.
        var circle = GameObject.Find("HandleReach")!.GetComponent<LineRenderer>()!;
        Assert.True(circle.Enabled && circle.Loop, "the arm's reach is drawn while dragging");
        var skeleton = GameObject.Find("PreviewFighter")!.GetComponent<FighterRig>()!.Skeleton;
        var r = HandleReach.Of(skeleton, hand)!.Value;
        // The circle is centred on the arm's root, so the distance from the root to one of its
        // points is the radius.
        Assert.Equal(r.Radius, Vector2.Distance(circle.GetPosition(0), r.Root), 3);
        _h.Pointer(_h.ScreenOf(far), false);
        _h.Frame();

        Assert.False(circle.Enabled);
        // The handle is not pulled back to the arm's limit; what shows the miss is the dot and the
        // line.
        Assert.True(Vector2.Distance(far, hand.position) < 0.05f, "the stored position is where it was dropped");
        Assert.True(reach.OutOfReach[FighterHandles.HandFront]);
        Assert.Same(HandleArt.For(IKPoint.IKPointType.Hand, hollow: true), dot.Sprite);
        var line = GameObject.Find("HandleMiss0")!.GetComponent<LineRenderer>()!;
        Assert.True(line.Enabled);
        Assert.Equal(hand.position, line.GetPosition(0));
        // The solver that aims at this hand's transform belongs to its arm, and the end of that
        // solver is the wrist.
        var wrist = GameObject.Find("PreviewFighter")!.GetComponent<FighterRig>()!.Skeleton.Solvers.OfType<Engine.IK.LimbSolver2D>().First(s => ReferenceEquals(s.Target, hand.Transform)).End!;
        Assert.True(Vector2.Distance(wrist.Position, line.GetPosition(1)) < 1e-3f, "the line ends where the arm really ends");
        Assert.True(Vector2.Distance(line.GetPosition(1), r.Root) <= r.Radius + 1e-3f);

        // Back within reach: a full dot again and no line.
        _h.Drag(hand.position, r.Root + Vector2.Normalize(far - r.Root) * (r.Radius - 0.6f));
        // The drop was on the ray from the root towards the far point, 0.6 short of the radius, so
        // the 0.05 a drag may be off cannot put it out of reach again.
        _h.Frame();
        Assert.False(reach.OutOfReach[FighterHandles.HandFront]);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void Drags_reset_and_mirror_undo_and_redo_by_keys_and_buttons_per_slot()
    {
        var editor = _h.Open(9, 10);
        var tools = _h.Tools;
        var hand = editor.posePoints[FighterHandles.HandFront];
        // Copied into an array, because the handles themselves move during the test.
        var start = editor.posePoints.Select(p => p.position).ToArray();
        var moved = hand.position + new Vector2(0.5f, 1f);
        _h.Drag(hand.position, moved);
        Assert.True(Vector2.Distance(moved, hand.position) < 0.05f);

        _h.Keys(Key.LeftControl, Key.Z);
        // Undo puts back stored values, so these match exactly; the redo below is held to the
        // drag's target and needs the tolerance.
        Assert.Equal(start, editor.posePoints.Select(p => p.position));
        _h.Keys(Key.LeftControl, Key.Y);
        Assert.True(Vector2.Distance(moved, hand.position) < 0.05f);
        _h.Keys(Key.LeftControl, Key.Z);
        // Ctrl+Shift+Z is the second way to redo and must give the same result as Ctrl+Y.
        _h.Keys(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.True(Vector2.Distance(moved, hand.position) < 0.05f);

        Assert.True(PoseScreenHarness.Button("MirrorPose").Click());
        // Mirroring swaps the hands, so the back hand now has the place the front one was dragged
        // to.
        Assert.True(Vector2.Distance(moved, editor.posePoints[FighterHandles.HandBack].position) < 0.05f);
        Assert.True(PoseScreenHarness.Button("ResetPose").Click());
        Assert.True(PoseScreenHarness.Button("UndoPose").Click());
        Assert.True(Vector2.Distance(moved, editor.posePoints[FighterHandles.HandBack].position) < 0.05f, "reset undone");
        Assert.True(PoseScreenHarness.Button("UndoPose").Click());
        Assert.True(Vector2.Distance(moved, hand.position) < 0.05f, "mirror undone");
        // Drag, mirror and reset made three steps; two were undone, which leaves the drag to undo
        // and the other two to redo.
        Assert.Equal(1, tools.HistoryOf(0).UndoCount);
        Assert.Equal(2, tools.HistoryOf(0).RedoCount);

        // The second slot has its own history: copy pose 1 into it, undo there, pose 1 keeps its steps.
        Assert.True(PoseScreenHarness.Button("CopyPose").Click());
        // Button names count from 1 and histories from 0, so PoseButton2 goes with HistoryOf(1).
        Assert.True(PoseScreenHarness.Button("PoseButton2").Click());
        Assert.True(Vector2.Distance(moved, hand.position) < 0.05f, "pose 2 is a copy of pose 1");
        // The copy is a single step in the receiving slot, so one Ctrl+Z takes it back.
        Assert.Equal(1, tools.HistoryOf(1).UndoCount);
        _h.Keys(Key.LeftControl, Key.Z);
        Assert.False(Vector2.Distance(moved, hand.position) < 0.05f);
        Assert.Equal(1, tools.HistoryOf(0).UndoCount);
    }

    [Fact]
    public void Mirroring_twice_gives_the_pose_back_and_hidden_handles_never_move()
    {
        var editor = _h.Open(9, 10, "Weapon_Greatsword");
        // Each index gets its own offset, (0.74, -0.42) for index 2 for example, so that swapping
        // two handles that began alike would still show.
        var pose = editor.poses[0].pointPosition.Select((p, i) => p + new Vector2(i * 0.37f, -i * 0.21f)).ToArray();
        var once = PoseEditorTools.Mirrored(pose, editor.posePoints);
        // Compared exactly: a swap done twice must return the same numbers, with no rounding.
        Assert.Equal(pose, PoseEditorTools.Mirrored(once, editor.posePoints));
        // Two-handed: the separate hand handles are hidden, so only the feet swap.
        Assert.Equal(pose[FighterHandles.HandFront], once[FighterHandles.HandFront]);
        Assert.Equal(pose[FighterHandles.LegBack], once[FighterHandles.LegFront]);
        Assert.Equal(pose[FighterHandles.LegFront], once[FighterHandles.LegBack]);

        // The same check through the button, on the live handles instead of a plain array.
        var before = editor.posePoints.Select(p => p.position).ToArray();
        PoseScreenHarness.Button("MirrorPose").Click();
        PoseScreenHarness.Button("MirrorPose").Click();
        Assert.Equal(before, editor.posePoints.Select(p => p.position));
    }

    [Fact]
    public void A_press_between_two_handles_picks_the_nearer_and_Tab_with_arrows_nudges_one_step_at_a_time()
    {
        var editor = _h.Open(2, 2);
        var front = editor.posePoints[FighterHandles.HandFront];
        var back = editor.posePoints[FighterHandles.HandBack];
        // At 0.7 of the way the press is 0.3 of the gap from the back hand and 0.7 from the front,
        // so the back hand must win even if both are within the radius.
        var nearBack = Vector2.Lerp(front.position, back.position, 0.7f);
        Assert.True(Vector2.Distance(nearBack, back.position) < HandlePicker.PickRadius);
        var backStart = back.position;
        var frontStart = front.position;
        _h.Pointer(_h.ScreenOf(nearBack), true);
        Assert.True(back.isSelected);
        Assert.False(front.isSelected);
        _h.Pointer(_h.ScreenOf(nearBack), false);

        // Outside the radius of every handle nothing is picked.
        _h.Pointer(_h.ScreenOf(frontStart + new Vector2(2f, 0f)), true);
        // The message names the selected handles and their places, since the check relies on none
        // lying near this point in the scene's layout.
        Assert.True(!editor.posePoints.Any(p => p.isSelected), string.Join(",", editor.posePoints.Where(p => p.isSelected).Select(p => p.GameObject.Name + p.position)) + " at " + (frontStart + new Vector2(2f, 0f)));
        _h.Pointer(_h.ScreenOf(frontStart + new Vector2(2f, 0f)), false);

        var tools = _h.Tools;
        // Clears the handle picked by the press, so that the first Tab starts from the front hand.
        tools.Select(null);
        _h.Keys(Key.Tab);
        Assert.Same(front, tools.KeyboardHandle);
        _h.Keys(Key.Tab);
        Assert.Same(back, tools.KeyboardHandle);
        // Taken after the press, which may itself have moved the hand.
        var at = back.position;
        _h.Keys(Key.Right);
        _h.Keys(Key.Up);
        _h.Keys(Key.LeftShift, Key.Down);
        // Right adds a step to x, Up adds one to y and Shift+Down takes a big one from y. With
        // steps of, say, 0.1 and 0.5 the sum would be (0.1, -0.4).
        Assert.True(Vector2.Distance(at + new Vector2(PoseEditorTools.Nudge, PoseEditorTools.Nudge - PoseEditorTools.BigNudge), back.position) < 1e-4f);
        // Three undos for three key presses: nudges are not merged into one step.
        _h.Keys(Key.LeftControl, Key.Z);
        _h.Keys(Key.LeftControl, Key.Z);
        _h.Keys(Key.LeftControl, Key.Z);
        Assert.True(Vector2.Distance(at, back.position) < 1e-4f);
        // The press may have drawn the hand to the pointer, which was less than the pick radius
        // away.
        Assert.True(Vector2.Distance(backStart, at) < 0.05f + HandlePicker.PickRadius);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 9, 2)]
    public void The_tutorial_card_leaves_the_fighter_it_explains_in_view(int level, int won, int page)
    {
        // Neither tutorial is done here, as the second follows the first by default; level 9 with
        // 9 won still shows page 2.
        var editor = _h.Open(level, won, tutorialsDone: false);
        _h.Frame();
        var card = GameObject.Find($"PoseTutorialPage{page}")!.GetComponent<Engine.UI.Panel>()!.LayoutRect;
        var mapping = GameObject.FindObjectOfType<Engine.UI.UISystem>() is { } ui ? ui.Mapping : default;
        var rig = GameObject.Find("PreviewFighter")!.GetComponent<FighterRig>()!;
        // Handles with BlockMove set are left out, as the player cannot drag them; the fighter's
        // bodies must be clear of the card too.
        var points = rig.Bodies.Select(b => b.Transform.Position).Concat(editor.posePoints.Where(p => !p.BlockMove).Select(p => p.position));
        foreach (var world in points)
        {
            // The card's rectangle is in design units, so a world point goes to the screen and
            // then to design coordinates before the two can be compared.
            var design = mapping.WindowToDesign(_h.ScreenOf(world));
            Assert.False(card.Contains(design.X, design.Y), $"{world} lies under the card");
        }
    }
}
