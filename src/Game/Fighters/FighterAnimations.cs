/*
 * Builds the state machines and clips that animate a fighter's pose handles, entirely in code. A
 * caller asks for a duel or preview graph by facing; the first request builds it and later ones
 * get the same shared instance, so changing a returned graph changes it for all who hold it. The
 * builders make states from clips, and the clip methods pass right-facing key positions through
 * one helper that mirrors X. Facing is thus baked into the curves, which is why each kind of graph
 * is kept once per side.
 */
using System.Numerics;
using Engine.Animation;

/// <summary>
/// The fighter's animator graphs. Clips move the pose handles (relative to the skeleton's
/// origin), so the IK bends the skeleton and the ragdoll follows. The idle state writes nothing,
/// which leaves the handles to poses and to the player's drags.
/// </summary>
public static class FighterAnimations
{
    /// <summary>
    /// Apart from Idle, which has no clip, each name is given both to a state and to its clip.
    /// </summary>
    public const string Idle = "Idle";
    public const string Stance = "Stance";
    public const string StanceTwoHanded = "StanceTwoHanded";
    public const string Walk = "Walk";
    public const string WalkTwoHanded = "WalkTwoHanded";
    public const string Jump = "Jump";
    public const string Winner = "Winner";
    public const string PreviewOneHand = "PreviewOneHand";
    public const string PreviewTwoHand = "PreviewTwoHand";

    /// <summary>
    /// Index 0 holds the right-facing graph and 1 the left-facing one; an entry is null until first
    /// requested and is then kept.
    /// </summary>
    private static readonly AnimatorGraph?[] Entrance = new AnimatorGraph?[2];
    private static readonly AnimatorGraph?[] Preview = new AnimatorGraph?[2];
    private static readonly object Gate = new();

    /// <summary>
    /// Zero counts as facing right. The builders' sign uses the same test, so a cached graph and
    /// its mirroring agree: -0.5 gives slot 1 and sign -1.
    /// </summary>
    private static int Slot(float facing) => facing >= 0f ? 0 : 1;

    /// <summary>The graph of fighters in duels and in the lab: stance, walk, jump and the winner's dance.</summary>
    public static AnimatorGraph EntranceGraph(float facing)
    {
        // Once the graph exists this read avoids the lock. Two threads may both see null here, but
        // the ??= under the lock checks again, so only one builds.
        var made = Volatile.Read(ref Entrance[Slot(facing)]);
        if (made != null) return made;
        lock (Gate) return Entrance[Slot(facing)] ??= BuildEntrance(facing >= 0f ? 1f : -1f);
    }

    /// <summary>The graph of the shop's preview character: a breathing idle, one-handed or two-handed.</summary>
    public static AnimatorGraph PreviewGraph(float facing)
    {
        var made = Volatile.Read(ref Preview[Slot(facing)]);
        if (made != null) return made;
        lock (Gate) return Preview[Slot(facing)] ??= BuildPreview(facing >= 0f ? 1f : -1f);
    }

    /// <summary>
    /// Both graphs declare the same parameters but test different grip flags: the duel graph reads
    /// TwoHanded, the preview graph DoubleHanded.
    /// </summary>
    private static AnimatorGraph Parameters() => new AnimatorGraph()
        .AddBool("TwoHanded").AddInt("WalkType").AddFloat("Velocity").AddBool("IsJumping").AddBool("Grounded", true)
        .AddBool("DoubleHanded").AddTrigger("Winner");

    private static AnimatorGraph BuildEntrance(float f)
    {
        var g = Parameters();
        var stance = g.AddState(Stance, Pose(Stance, f, RigLayout.StanceOneHand));
        var stance2 = g.AddState(StanceTwoHanded, Pose(StanceTwoHanded, f, RigLayout.StanceTwoHand));
        var idle = g.AddState(Idle, null);
        var walk = g.AddState(Walk, WalkClip(Walk, f, twoHanded: false));
        var walk2 = g.AddState(WalkTwoHanded, WalkClip(WalkTwoHanded, f, twoHanded: true));
        var jump = g.AddState(Jump, JumpClip(f));
        var winner = g.AddState(Winner, WinnerClip(f));
        // Starting in a stance puts the handles in place before idle, which writes nothing, takes
        // over.
        g.DefaultState = stance;

        // The standing states share these exits, so a fighter can walk or jump without waiting for
        // its stance to finish. With Velocity 0.5 and TwoHanded false it enters Walk.
        foreach (var from in new[] { idle, stance, stance2 })
        {
            from.AddTransition(walk).When("Velocity", ConditionMode.Greater, 0.1f).WhenNot("TwoHanded");
            from.AddTransition(walk2).When("Velocity", ConditionMode.Greater, 0.1f).When("TwoHanded");
            from.AddTransition(jump).When("IsJumping");
        }
        stance.AddTransition(idle).AfterExitTime(1f);
        stance2.AddTransition(idle).AfterExitTime(1f);
        walk.AddTransition(jump).When("IsJumping");
        walk2.AddTransition(jump).When("IsJumping");
        // Walking stops through a stance, which sets the feet down again; going straight to idle
        // would leave them mid-stride. At exactly 0.1 neither speed test holds, so the state stays
        // as it is. The two walks have no direct link, so a grip change shows only after a stop.
        walk.AddTransition(stance).When("Velocity", ConditionMode.Less, 0.1f);
        walk2.AddTransition(stance2).When("Velocity", ConditionMode.Less, 0.1f);
        // Both grips share one jump state, so the grip is read again on landing. Clearing
        // IsJumping is not enough: the fighter must also be grounded.
        jump.AddTransition(stance).WhenNot("IsJumping").When("Grounded").WhenNot("TwoHanded");
        jump.AddTransition(stance2).WhenNot("IsJumping").When("Grounded").When("TwoHanded");
        // No transition leaves the winner state, so its looping dance goes on.
        g.AddAnyStateTransition(winner).When("Winner");
        return g;
    }

    private static AnimatorGraph BuildPreview(float f)
    {
        var g = Parameters();
        var one = g.AddState(PreviewOneHand, Breathing(PreviewOneHand, f, RigLayout.StanceOneHand));
        var two = g.AddState(PreviewTwoHand, Breathing(PreviewTwoHand, f, RigLayout.StanceTwoHand));
        one.AddTransition(two).When("DoubleHanded");
        two.AddTransition(one).WhenNot("DoubleHanded");
        return g;
    }

    /// <summary>
    /// Curves find their handle by this path, so it must match the object names in the fighter's
    /// hierarchy.
    /// </summary>
    private static string PathOf(int handle) => "Handles/" + FighterHandles.Names[handle];

    // Adds X and Y curves for one handle from (time, right-facing position) keys.
    private static void Track(AnimationClip clip, float f, int handle, params (float T, Vector2 P)[] keys)
    {
        // Only X is mirrored: a key at (1.05, y) becomes (-1.05, y) for f = -1. Callers give keys
        // in rising time, from 0 to the clip's length.
        var xs = new Keyframe[keys.Length];
        var ys = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            xs[i] = new Keyframe(keys[i].T, keys[i].P.X * f);
            ys[i] = new Keyframe(keys[i].T, keys[i].P.Y);
        }
        clip.Curve(PathOf(handle), AnimatedProperty.PositionX, xs);
        clip.Curve(PathOf(handle), AnimatedProperty.PositionY, ys);
    }

    /// <summary>
    /// The index into the stance array is the handle number, so the array must follow handle order.
    /// Two equal keys hold each handle still for the clip's 0.25 seconds.
    /// </summary>
    private static AnimationClip Pose(string name, float f, Vector2[] stance)
    {
        var clip = new AnimationClip(name, 0.25f);
        for (var h = 0; h < stance.Length; h++) Track(clip, f, h, (0f, stance[h]), (0.25f, stance[h]));
        return clip;
    }

    private static AnimationClip Breathing(string name, float f, Vector2[] stance)
    {
        var clip = new AnimationClip(name, 2f, loop: true);
        var up = new Vector2(0f, 0.1f);
        for (var h = 0; h < stance.Length; h++)
        {
            // The leg handles are left out, so the feet stay planted while the body, hands and
            // weapon rise 0.1 together and sink back by second 2.
            var moves = h is FighterHandles.Torso or FighterHandles.Head or FighterHandles.HandFront or FighterHandles.HandBack or FighterHandles.DoubleHand or FighterHandles.Weapon;
            var d = moves ? up : Vector2.Zero;
            Track(clip, f, h, (0f, stance[h]), (1f, stance[h] + d), (2f, stance[h]));
        }
        return clip;
    }

    private static AnimationClip WalkClip(string name, float f, bool twoHanded)
    {
        const float len = 0.8f;
        var clip = new AnimationClip(name, len, loop: true);
        var a = RigLayout.StanceAnkleY;
        // A foot slides from 1.05 back to -0.95 in 0.4 seconds, 5 units a second, then returns
        // through the raised point. The back leg runs the same keys half a cycle later; changing
        // one leg's timing alone breaks the step.
        Vector2 fwd = new(1.05f, a), back = new(-0.95f, a), mid = new(0.05f, a), lift = new(0.15f, 1.75f);
        Track(clip, f, FighterHandles.LegFront, (0f, fwd), (0.2f, mid), (0.4f, back), (0.6f, lift), (len, fwd));
        Track(clip, f, FighterHandles.LegBack, (0f, back), (0.2f, lift), (0.4f, fwd), (0.6f, mid), (len, back));
        // The torso bobs twice per cycle, low when the feet are furthest apart and high as they
        // pass.
        Track(clip, f, FighterHandles.Torso, (0f, new(0.45f, 6.3f)), (0.2f, new(0.45f, 6.45f)), (0.4f, new(0.45f, 6.3f)), (0.6f, new(0.45f, 6.45f)), (len, new(0.45f, 6.3f)));
        if (twoHanded)
        {
            var s = RigLayout.StanceTwoHand;
            var bob = new Vector2(0f, 0.15f);
            // The hands rise 0.15 at the same times as the torso, so the grip keeps its distance
            // from the body.
            Track(clip, f, FighterHandles.DoubleHand, (0f, s[FighterHandles.DoubleHand]), (0.2f, s[FighterHandles.DoubleHand] + bob), (0.4f, s[FighterHandles.DoubleHand]), (0.6f, s[FighterHandles.DoubleHand] + bob), (len, s[FighterHandles.DoubleHand]));
            Track(clip, f, FighterHandles.Weapon, (0f, s[FighterHandles.Weapon]), (len, s[FighterHandles.Weapon]));
        }
        else
        {
            // Arms swing against the legs.
            Track(clip, f, FighterHandles.HandFront, (0f, new(0.7f, 4.3f)), (0.4f, new(1.6f, 4.8f)), (len, new(0.7f, 4.3f)));
            Track(clip, f, FighterHandles.HandBack, (0f, new(1.3f, 4.6f)), (0.4f, new(0.1f, 4.1f)), (len, new(1.3f, 4.6f)));
            Track(clip, f, FighterHandles.Weapon, (0f, RigLayout.StanceOneHand[FighterHandles.Weapon]), (len, RigLayout.StanceOneHand[FighterHandles.Weapon]));
        }
        return clip;
    }

    /// <summary>
    /// Handles without a track here are not moved by this clip.
    /// </summary>
    private static AnimationClip JumpClip(float f)
    {
        var clip = new AnimationClip(Jump, 0.15f);
        // Legs stretch to push off; tucking them would only drop the body on the ground.
        Track(clip, f, FighterHandles.LegFront, (0f, new(0.6f, RigLayout.AnkleY)), (0.15f, new(0.5f, RigLayout.AnkleY)));
        Track(clip, f, FighterHandles.LegBack, (0f, new(-0.5f, RigLayout.AnkleY)), (0.15f, new(-0.4f, RigLayout.AnkleY)));
        Track(clip, f, FighterHandles.HandBack, (0f, new(-0.6f, 6.4f)), (0.15f, new(-0.9f, 6.8f)));
        return clip;
    }

    /// <summary>
    /// Both the single-hand and double-hand handles are keyed, so one clip serves either grip. The
    /// hands swap heights every quarter second, and the feet lift in turn at 0.25 and 0.75. First
    /// and last keys match, so the loop has no jump.
    /// </summary>
    private static AnimationClip WinnerClip(float f)
    {
        const float len = 1f;
        var clip = new AnimationClip(Winner, len, loop: true);
        var a = RigLayout.StanceAnkleY;
        Track(clip, f, FighterHandles.HandFront, (0f, new(0.9f, 8.6f)), (0.25f, new(1.5f, 7.8f)), (0.5f, new(0.9f, 8.6f)), (0.75f, new(1.5f, 7.8f)), (len, new(0.9f, 8.6f)));
        Track(clip, f, FighterHandles.HandBack, (0f, new(-0.9f, 7.8f)), (0.25f, new(-0.5f, 8.6f)), (0.5f, new(-0.9f, 7.8f)), (0.75f, new(-0.5f, 8.6f)), (len, new(-0.9f, 7.8f)));
        Track(clip, f, FighterHandles.DoubleHand, (0f, new(0.5f, 8.7f)), (0.5f, new(0.8f, 8.1f)), (len, new(0.5f, 8.7f)));
        Track(clip, f, FighterHandles.LegFront, (0f, new(0.8f, a)), (0.25f, new(0.7f, 1.6f)), (0.5f, new(0.8f, a)), (len, new(0.8f, a)));
        Track(clip, f, FighterHandles.LegBack, (0f, new(-0.8f, a)), (0.5f, new(-0.8f, a)), (0.75f, new(-0.6f, 1.6f)), (len, new(-0.8f, a)));
        Track(clip, f, FighterHandles.Torso, (0f, new(-0.35f, 6.3f)), (0.5f, new(0.45f, 6.3f)), (len, new(-0.35f, 6.3f)));
        Track(clip, f, FighterHandles.Head, (0f, new(-0.4f, 8.8f)), (0.5f, new(0.8f, 8.8f)), (len, new(-0.4f, 8.8f)));
        Track(clip, f, FighterHandles.Weapon, (0f, new(0.6f, 12f)), (len, new(0.6f, 12f)));
        return clip;
    }
}
