/*
 * Plays the library window and the last-fight button through the real screen, using the same
 * harness for clicks, keys and drags. A pose is saved on one level, loaded on another with a
 * different grip, undone, renamed and deleted. The second test starts a fight so that its poses
 * are remembered, then opens the next level and brings them back. The static SavePose flag
 * separates a fresh level from a restart and must be set before the screen opens.
 */
using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.PoseScreen;

/// <summary>The pose library window and the last fight's poses on the real pose screen.</summary>
public sealed class PoseLibrarySceneTests : IDisposable
{
    private readonly PoseScreenHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static Button Button(string name) => PoseScreenHarness.Button(name);

    private void Type(string word)
    {
        // Turns a letter into its key by its distance from A, which needs the letter keys in
        // alphabetical order. It handles only plain letters and spaces.
        foreach (var c in word) _h.Keys(c == ' ' ? Key.Space : Key.A + (char.ToLowerInvariant(c) - 'a'));
    }

    private static Label Status => GameObject.Find("PoseStatus")!.GetComponent<Label>()!;

    [Fact]
    public void A_pose_saved_by_name_loads_on_another_level_for_the_other_grip_and_undoes_as_one_step()
    {
        var editor = _h.Open(2, 3);
        var hand = editor.posePoints[FighterHandles.HandFront];
        _h.Drag(hand.position, hand.position + new Vector2(0.4f, 1.1f));
        var saved = editor.posePoints.Select(p => p.position).ToArray();

        Assert.True(Button("LibraryButton").Click());
        var window = GameObject.FindObjectOfType<PoseLibraryWindow>()!;
        Assert.True(window.IsOpen);
        // Keys type the name, they neither nudge nor pick while the window is open.
        var selected = _h.Tools.KeyboardHandle;
        var at = hand.position;
        // Outside the window, Tab picks a handle and Right nudges it. Here neither the selection
        // nor the position may change.
        _h.Keys(Key.Tab);
        _h.Keys(Key.Right);
        Type("guard");
        Assert.Equal("guard", window.Typed);
        Assert.Same(selected, _h.Tools.KeyboardHandle);
        Assert.Equal(at, hand.position);
        // The pointer is blocked as well: a press right on the handle must not select it while the
        // window is open.
        _h.Pointer(_h.ScreenOf(hand.position), true);
        Assert.False(hand.isSelected);
        _h.Pointer(_h.ScreenOf(hand.position), false);
        Assert.True(Button("LibrarySave").Click());
        Assert.Equal("library.saved", Status.TextKey);
        Assert.True(File.Exists(Path.Combine(_h.SaveDir, PoseLibrary.Key + ".json")));
        // Escape closes the window and stops there, so the screen itself must still be active.
        _h.Keys(Key.Escape);
        Assert.False(window.IsOpen);
        Assert.Equal(PoseCreatorScene.Name, _h.Loop.Scenes.Active?.Name);

        // Another level with a two-handed weapon: both hands take the saved front hand's place.
        editor = _h.Open(3, 3, "Weapon_Greatsword");
        var before = editor.posePoints.Select(p => p.position).ToArray();
        Button("LibraryButton").Click();
        _h.Frame();
        Assert.True(Button("LibraryLoad guard").Click());
        Assert.Equal("library.loadedJoined", Status.TextKey);
        // The grip changed from one hand to two, so the saved front hand lands on the double-hand
        // handle. The points from LegFront on keep their index.
        Assert.True(Vector2.Distance(saved[FighterHandles.HandFront], editor.posePoints[FighterHandles.DoubleHand].position) < 1e-4f);
        for (var i = FighterHandles.LegFront; i < FighterHandles.Count; i++)
            Assert.True(Vector2.Distance(saved[i], editor.posePoints[i].position) < 1e-4f);
        // One undo has to restore the whole pose, not a single handle.
        _h.Tools.Undo();
        Assert.Equal(before, editor.posePoints.Select(p => p.position));

        // Rename to the typed name, then delete.
        Type("block");
        Assert.True(Button("LibraryRename guard").Click());
        Assert.Equal(["block"], PoseLibrary.Of(_h.Loop).Entries.Select(e => e.name));
        Assert.True(Button("LibraryDelete block").Click());
        Assert.Empty(PoseLibrary.Of(_h.Loop).Entries);
        // Passes when the row is gone as well as when it is only hidden.
        Assert.False(GameObject.Find("LibraryRow1") is { ActiveSelf: true });
    }

    [Fact]
    public void The_last_fight_s_poses_are_one_click_away_on_the_next_level_and_a_level_still_starts_fresh()
    {
        var editor = _h.Open(9, 10);
        var hand = editor.posePoints[FighterHandles.HandFront];
        _h.Drag(hand.position, hand.position + new Vector2(0.5f, 0.9f));
        Assert.True(Button("PoseButton2").Click());
        // This drag edits the second slot, so the two slots differ and a mix-up between them would
        // show later.
        _h.Drag(hand.position, hand.position + new Vector2(-0.3f, 1.4f));
        Assert.False(GameObject.Find("LastPosesButton") is { ActiveSelf: true }, "nothing fought yet");
        Assert.True(Button("StartLevel").Click());
        // Copied after the start click, so these are the poses the fight began with. Cloning keeps
        // later changes to the arrays out of the comparison.
        var fought = editor.poses.Select(p => (Vector2[])p.pointPosition.Clone()).ToArray();
        _h.Frame(3);
        Assert.NotEqual(PoseCreatorScene.Name, _h.Loop.Scenes.Active?.Name);

        // Makes the next opening a fresh start, where the old poses are offered but not applied.
        PoseCreation.SavePose = false;
        editor = _h.Open(10, 10);
        Assert.NotEqual(fought[0], editor.poses[0].pointPosition);
        Assert.True(Button("LastPosesButton").Click());
        // Both slots come back, although only the first is on the handles.
        for (var s = 0; s < 2; s++) Assert.Equal(fought[s], editor.poses[s].pointPosition);
        Assert.Equal(fought[0], editor.posePoints.Select(p => p.position).ToArray());
        Assert.False(GameObject.Find("LastPosesButton") is { ActiveSelf: true });
        // Bringing the poses back counts as an edit, so an undo takes it off the handles again.
        _h.Tools.Undo();
        Assert.NotEqual(fought[0], editor.posePoints.Select(p => p.position).ToArray());

        // A restart already brings them back: no offer.
        PoseCreation.SavePose = true;
        _h.Open(10, 10);
        Assert.False(GameObject.Find("LastPosesButton") is { ActiveSelf: true });
    }
}
