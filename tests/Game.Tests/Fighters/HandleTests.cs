/*
 * Drives the pose skeleton's handles with simulated pointer input in a headless scene. Each test
 * builds its own Fixture, which sets up a camera and a skeleton with visible handles and runs one
 * step. Pointer then turns a world position into screen input and runs one frame, so selection and
 * position can be checked straight after the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Fighters;

public class HandleTests
{
    private sealed class Fixture
    {
        public readonly PhysicsScene S;
        public readonly Camera Cam;
        public readonly IKPoint[] Handles;

        public Fixture()
        {
            S = new PhysicsScene();
            Cam = new GameObject("Main Camera", S.Scene).AddComponent<Camera>();
            Cam.OrthographicSize = 5f;
            var skel = PoseSkeleton.Build(S.Scene, "Pose", Vector2.Zero, 1f, showHandles: true);
            Handles = skel.Handles;
            S.Steps(1);
        }

        /// <summary>
        /// Position and button are both set before the frame runs, so that frame sees them
        /// together. The button state lasts until the next call: two calls in a row with held true
        /// are a drag, not two presses.
        /// </summary>
        public void Pointer(Vector2 world, bool held)
        {
            S.Loop.Input.PointerScreen = Cam.WorldToScreen(world);
            S.Loop.Input.SetPointer(held);
            S.Loop.RunFrame(0.02f);
        }
    }

    [Fact]
    public void Press_on_a_handle_drags_it_with_its_centre_on_the_pointer_and_a_release_anywhere_drops_it()
    {
        var f = new Fixture();
        var legBack = f.Handles[FighterHandles.LegBack];
        var others = new Vector2[f.Handles.Length];
        for (var i = 0; i < others.Length; i++) others[i] = f.Handles[i].position;

        // The press lands (0.2, 0.1) off the centre on purpose. A drag that kept this offset would
        // leave the handle at (-3.2, 1.9) after the next call, and the checks for (-3, 2) would
        // fail.
        f.Pointer(legBack.position + new Vector2(0.2f, 0.1f), held: true);
        Assert.True(legBack.isSelected);
        f.Pointer(new Vector2(-3f, 2f), held: true);
        Assert.Equal(-3f, legBack.position.X, 2);
        Assert.Equal(2f, legBack.position.Y, 2);

        // The pointer jumps in the same frame as the release, and the handle must not follow it to
        // (4, -4).
        f.Pointer(new Vector2(4f, -4f), held: false);
        Assert.False(legBack.isSelected);
        f.Pointer(new Vector2(3f, 3f), held: false);
        Assert.Equal(-3f, legBack.position.X, 2);
        for (var i = 0; i < others.Length; i++)
            if (i != FighterHandles.LegBack) Assert.Equal(others[i], f.Handles[i].position);
    }

    [Fact]
    public void A_press_on_empty_space_selects_nothing()
    {
        var f = new Fixture();
        f.Pointer(new Vector2(-4.5f, -4.5f), held: true);
        Assert.DoesNotContain(f.Handles, h => h.isSelected);
    }

    [Fact]
    public void A_switched_off_handle_is_hidden_cannot_be_picked_and_ignores_ChangePosition()
    {
        var f = new Fixture();
        // One-handed: the common two-hand handle is off.
        var both = f.Handles[FighterHandles.DoubleHand];
        Assert.True(both.BlockMove);
        Assert.False(both.spriteRenderer!.Enabled);
        var at = both.position;
        both.ChangePosition(new Vector2(3f, 3f));
        Assert.Equal(at, both.position);

        // The press is exactly on the handle, so a miss cannot explain that nothing is selected.
        f.Pointer(at, held: true);
        Assert.False(both.isSelected);

        // Once switched on, the handle accepts the very target it ignored above, so the refusal
        // came from its state and not from the position.
        both.ChangePointState(true);
        both.ChangePosition(new Vector2(3f, 3f));
        Assert.Equal(new Vector2(3f, 3f), both.position);
    }

    [Fact]
    public void Overlapping_handles_give_one_selection_per_press()
    {
        var f = new Fixture();
        var a = f.Handles[FighterHandles.LegFront];
        var b = f.Handles[FighterHandles.LegBack];
        b.ChangePosition(a.position + new Vector2(0.1f, 0f));
        f.S.Steps(1);
        // The handles lie 0.1 apart and the press falls midway, 0.05 from both centres. Either may
        // win, but the sum must be exactly 1.
        f.Pointer(a.position + new Vector2(0.05f, 0f), held: true);
        Assert.Equal(1, (a.isSelected ? 1 : 0) + (b.isSelected ? 1 : 0));
    }
}
