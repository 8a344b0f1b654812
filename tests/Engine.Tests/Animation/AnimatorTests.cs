/*
 * Drives an Animator through a real GameLoop in fixed 0.1 s frames and checks transitions, curves,
 * events, and enabling and disabling. Make boots a one-object scene around a graph and returns a
 * Fixture; a test then sets parameters, calls Run for some frames and reads the state, the
 * transform or the log. Parameter changes take effect on a later frame, so most checks need a Run
 * between the change and the assertion. Expected values follow from frame count times 0.1 s.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per frame: ten frames play a one-second clip once.
    /// </summary>
    private const float Frame = 0.1f;

    private sealed class Tint : Component, IColorTarget
    {
        /// <summary>
        /// The four channels start at different values, so a curve that wrote to the wrong one
        /// would show.
        /// </summary>
        public Vector4 AnimatedColor { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    private sealed class Listener : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Names are kept in the order heard, so a test can check the sequence as well as the
        /// counts.
        /// </summary>
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(string name) => Heard.Add(name);
    }

    private sealed class Fixture
    {
        /// <summary>
        /// Loop is set by Make itself; Obj and Animator are filled in by the scene builder when the
        /// loop boots, so they are usable once Make returns.
        /// </summary>
        public GameLoop Loop = null!;
        public GameObject Obj = null!;
        public Animator Animator = null!;

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Loop.RunFrame(Frame);
        }
    }

    private static Fixture Make(AnimatorGraph graph, Action<GameObject>? extra = null)
    {
        // Capturing the log lets tests look for warnings in Loop.Log.Lines, and the console stays
        // quiet.
        var f = new Fixture { Loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true)) };
        f.Loop.Scenes.Register("S", s =>
        {
            f.Obj = new GameObject("anim", s);
            // The extra objects are built before the animator is added, so the children that
            // curves name already exist when the graph is assigned.
            extra?.Invoke(f.Obj);
            f.Animator = f.Obj.AddComponent<Animator>();
            f.Animator.Graph = graph;
        });
        f.Loop.Boot("S");
        return f;
    }

    /// <summary>
    /// The angle is 90 times the clip time in seconds, so 0.5 s gives 45 degrees. It turns the
    /// animated object itself.
    /// </summary>
    private static AnimationClip Spin(string name, bool loop) =>
        new AnimationClip(name, 1f, loop).Curve("", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(1, 90));

    // type, test, threshold, starting value (never passes), value set, whether that value passes
    public static TheoryData<AnimatorParameterType, ConditionMode, float, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Bool, ConditionMode.If, 0, 0, 1, true },
        { AnimatorParameterType.Bool, ConditionMode.If, 0, 0, 0, false },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0, 1, 0, true },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0, 1, 1, false },
        { AnimatorParameterType.Int, ConditionMode.Equals, 2, 0, 2, true },
        { AnimatorParameterType.Int, ConditionMode.Equals, 2, 0, 3, false },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 2, 2, 3, true },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 2, 2, 2, false },
        { AnimatorParameterType.Int, ConditionMode.Greater, 2, 0, 3, true },
        { AnimatorParameterType.Int, ConditionMode.Greater, 2, 0, 2, false },
        { AnimatorParameterType.Int, ConditionMode.Less, 2, 5, 1, true },
        { AnimatorParameterType.Int, ConditionMode.Less, 2, 5, 2, false },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0, 0.6f, true },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0, 0.5f, false },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 1, 0.4f, true },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 1, 0.5f, false },
        { AnimatorParameterType.Trigger, ConditionMode.If, 0, 0, 1, true },
        { AnimatorParameterType.Trigger, ConditionMode.If, 0, 0, 0, false },
    };

    /// <summary>
    /// Each row is checked twice: the starting value must leave the state alone, then the new value
    /// must move it or not. Rows that set the value to the threshold itself, such as Greater 2 with
    /// 2, pin down that Greater and Less are strict.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_follows_each_parameter_type(AnimatorParameterType type, ConditionMode mode, float threshold, float start, float value, bool moves)
    {
        var g = new AnimatorGraph();
        // The table carries every value as a float; here non-zero means true and ints are cast
        // back. A trigger has no starting value and begins unset.
        switch (type)
        {
            case AnimatorParameterType.Bool: g.AddBool("p", start != 0); break;
            case AnimatorParameterType.Int: g.AddInt("p", (int)start); break;
            case AnimatorParameterType.Float: g.AddFloat("p", start); break;
            case AnimatorParameterType.Trigger: g.AddTrigger("p"); break;
        }
        var idle = g.AddState("Idle", null);
        var other = g.AddState("Other", null);
        idle.AddTransition(other).When("p", mode, threshold);
        var f = Make(g);

        f.Run(2);
        Assert.True(f.Animator.IsInState("Idle"), "the starting value must not move it");
        switch (type)
        {
            case AnimatorParameterType.Bool: f.Animator.SetBool("p", value != 0); break;
            case AnimatorParameterType.Int: f.Animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float: f.Animator.SetFloat("p", value); break;
            // A trigger can only be raised, so the row with value 0 leaves it alone.
            case AnimatorParameterType.Trigger: if (value != 0) f.Animator.SetTrigger("p"); break;
        }
        // One frame must be enough for a passing condition to change the state.
        f.Run(1);
        Assert.Equal(moves ? "Other" : "Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Trigger_is_consumed_by_the_transition_that_takes_it()
    {
        var g = new AnimatorGraph().AddTrigger("Hit");
        var idle = g.AddState("Idle", null);
        var hit = g.AddState("Hit", new AnimationClip("hit", 0.3f));
        // Allowing Hit to re-enter itself makes the test strict: a trigger that stayed set would
        // restart Hit on later frames and raise the entry count.
        g.AddAnyStateTransition(hit).When("Hit").CanTransitionToSelf = true;
        // Exit time counts in clip lengths, so 1 means the full 0.3 s, and the ten frames below
        // leave ample time to get back to Idle.
        hit.AddTransition(idle).AfterExitTime(1f);
        var f = Make(g);
        var entries = 0;
        f.Run(1);
        f.Animator.SetTrigger("Hit");
        // GetBool also reads triggers: true while one is pending, false once a transition has used
        // it.
        Assert.True(f.Animator.GetBool("Hit"));
        for (var i = 0; i < 10; i++)
        {
            var before = f.Animator.CurrentState;
            f.Run(1);
            // An entry is a frame that ends in Hit after starting elsewhere, or one where Hit has
            // played for a single frame at most, which means it restarted. The 1.01 allows for
            // float rounding.
            if (f.Animator.IsInState("Hit") && (before?.Name != "Hit" || f.Animator.StateTime < Frame * 1.01f)) entries++;
        }
        Assert.Equal(1, entries);
        Assert.False(f.Animator.GetBool("Hit"));
        Assert.True(f.Animator.IsInState("Idle"));

        f.Animator.SetTrigger("Hit");
        // Set and reset before any frame runs, the trigger must leave no trace.
        f.Animator.ResetTrigger("Hit");
        f.Run(1);
        Assert.True(f.Animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 90f)]
    public void Looping_clip_wraps_and_one_shot_clip_holds_its_last_key(bool loop, float expected)
    {
        var g = new AnimatorGraph();
        g.AddState("Spin", Spin("spin", loop));
        var f = Make(g);
        f.Run(15); // 1.5 s
        // At 1.5 s the looping clip is 0.5 s into its second round, at 45 degrees, while the
        // one-shot clip stays at its 1 s key, 90 degrees.
        Assert.Equal(expected, f.Obj.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Events_fire_once_per_loop_including_the_end_and_reach_receivers_and_callbacks()
    {
        var callbacks = new List<GameObject>();
        var clip = new AnimationClip("loop", 1f, loop: true)
            .Event(0.5f, "Mid")
            .Event(1f, "End")
            .Event(0.25f, go => callbacks.Add(go));
        var g = new AnimatorGraph();
        g.AddState("Loop", clip);
        var f = Make(g);
        var listener = f.Obj.AddComponent<Listener>(); // added after the animator, as scene builders do
        f.Run(25); // 2.5 s: Mid at 0.5, 1.5, 2.5; End at 1, 2
        Assert.Equal(3, listener.Heard.Count(n => n == "Mid"));
        Assert.Equal(2, listener.Heard.Count(n => n == "End"));
        // The order matters at the loop seam: End, which sits at the clip's full length, must be
        // heard before the next round's Mid.
        Assert.Equal(new[] { "Mid", "End", "Mid", "End", "Mid" }, listener.Heard);
        // The callback is due at 0.25, 1.25 and 2.25 s. It was added last though it comes first in
        // the clip, so events need not be added in time order.
        Assert.Equal(3, callbacks.Count);
        Assert.All(callbacks, go => Assert.Same(f.Obj, go));
    }

    [Fact]
    public void End_event_of_a_one_shot_clip_fires_once_and_may_deactivate_the_object()
    {
        // The length is not a multiple of the frame: the end falls between the third frame (0.3 s)
        // and the fourth (0.4 s), so the event must fire when its time is passed, not only when it
        // is hit exactly.
        var clip = new AnimationClip("marker", 0.35f)
            .Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 0), new Keyframe(0.35f, 2))
            .Event(0.35f, static go => go.SetActive(false));
        var g = new AnimatorGraph();
        g.AddState("Pop", clip);
        var f = Make(g);
        f.Run(5);
        Assert.False(f.Obj.ActiveSelf);

        // Reactivated from a pool: plays from the start again and ends once more.
        f.Obj.SetActive(true);
        f.Run(1);
        Assert.True(f.Obj.ActiveSelf);
        // One frame in, the scale is 2 * 0.1 / 0.35, about 0.57. Without a restart it would still
        // be near the end value of 2.
        Assert.True(f.Obj.Transform.LocalScale.X < 1f);
        f.Run(5);
        Assert.False(f.Obj.ActiveSelf);
    }

    [Fact]
    public void Clip_drives_active_flags_and_colour_channels_of_objects_under_it()
    {
        // Paths run down from the animated object, with a slash between levels. The last curve
        // names a child that does not exist, to show that it does not stop the others.
        var clip = new AnimationClip("show", 1f)
            .Curve("Fx", AnimatedProperty.Active, new Keyframe(0, 0), new Keyframe(0.5f, 1))
            .Curve("Fx/Glow", AnimatedProperty.ColorA, new Keyframe(0, 0), new Keyframe(1, 1))
            .Curve("Missing", AnimatedProperty.PositionX, new Keyframe(0, 5));
        var g = new AnimatorGraph();
        g.AddState("Show", clip);
        Tint tint = null!;
        GameObject fx = null!;
        var f = Make(g, o =>
        {
            fx = new GameObject("Fx", o.Transform);
            tint = new GameObject("Glow", fx.Transform).AddComponent<Tint>();
        });
        f.Run(3); // 0.3 s
        // A straight line between the keys would give 0.6 here, yet the object must be off: the
        // flag changes at its key and is not blended.
        Assert.False(fx.ActiveSelf);
        // Glow sits under the inactive Fx, and its colour must be animated all the same.
        Assert.Equal(0.3f, tint.AnimatedColor.W, 3);
        // Only alpha has a curve, so the other three channels must keep their starting values.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), new Vector3(tint.AnimatedColor.X, tint.AnimatedColor.Y, tint.AnimatedColor.Z));
        f.Run(3); // 0.6 s
        Assert.True(fx.ActiveSelf);
        Assert.Contains(f.Loop.Log.Lines, l => l.Contains("'Missing'"));
    }

    [Fact]
    public void Step_curves_hold_and_exit_time_moves_on_after_the_clip()
    {
        var step = new AnimationClip("step", 1f)
            .Curve("", AnimatedProperty.PositionY, CurveInterpolation.Step, new Keyframe(0, 1), new Keyframe(0.5f, 3));
        var g = new AnimatorGraph();
        var a = g.AddState("A", step);
        var b = g.AddState("B", null);
        a.AddTransition(b).AfterExitTime(1f);
        var f = Make(g);
        f.Run(4);
        // At 0.4 s a linear curve would already be at 2.6; a step curve holds 1 until the key at
        // 0.5 s.
        Assert.Equal(1f, f.Obj.Transform.LocalPosition.Y);
        f.Run(2);
        Assert.Equal(3f, f.Obj.Transform.LocalPosition.Y);
        Assert.True(f.Animator.IsInState("A"));
        // This brings the total to 1.2 s, past the full clip length that the exit time asks for.
        f.Run(6);
        Assert.True(f.Animator.IsInState("B"));
    }

    [Fact]
    public void Disabled_animator_is_frozen_and_enabling_restarts_the_default_state()
    {
        var g = new AnimatorGraph().AddTrigger("Winner");
        g.AddState("Walk", Spin("walk", loop: true));
        var win = g.AddState("Win", new AnimationClip("win", 1f).Curve("", AnimatedProperty.ScaleY, new Keyframe(0, 2)));
        g.AddAnyStateTransition(win).When("Winner");
        var f = Make(g);
        f.Run(3);
        var rot = f.Obj.Transform.LocalRotation;
        Assert.True(rot > 0f);
        f.Animator.Enabled = false;
        // The walk clip only gives angles from 0 to 90, so any write by the disabled animator
        // would replace the -5.
        f.Obj.Transform.LocalRotation = -5f;
        f.Animator.SetTrigger("Winner");
        f.Run(5);
        Assert.Equal(-5f, f.Obj.Transform.LocalRotation);
        Assert.True(f.Animator.IsInState("Walk"));

        f.Animator.Enabled = true;
        // The restart happens on enabling, before a frame has run.
        Assert.Equal(0f, f.Animator.StateTime);
        f.Run(1);
        // The trigger set while the animator was disabled is kept through the restart and acted on
        // in the first frame.
        Assert.True(f.Animator.IsInState("Win"));
        // The curve has a single key, so it gives 2 at any time, and the new state's clip is
        // applied in the same frame as the transition.
        Assert.Equal(2f, f.Obj.Transform.LocalScale.Y);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_unknown_names_are_logged_not_thrown()
    {
        var g = new AnimatorGraph().AddBool("TwoHanded");
        g.AddState("Idle", null);
        g.AddState("Spin", Spin("spin", loop: false));
        var f = Make(g);
        f.Animator.Play("Spin", 0.5f);
        f.Run(1);
        // 0.6 s into a clip that turns 90 degrees a second gives 54.
        Assert.Equal(54f, f.Obj.Transform.LocalRotation, 2); // 0.5 s + one frame
        f.Animator.Play("Nope");
        f.Animator.SetBool("Velocity", true);
        f.Animator.SetFloat("TwoHanded", 1f); // wrong type: ignored
        Assert.False(f.Animator.GetBool("TwoHanded"));
        // The unknown state name must not disturb the state already playing.
        Assert.True(f.Animator.IsInState("Spin"));
        Assert.Contains(f.Loop.Log.Lines, l => l.Contains("'Nope'"));
        Assert.Contains(f.Loop.Log.Lines, l => l.Contains("'Velocity'"));
    }

    [Fact]
    public void Graph_with_an_undeclared_parameter_is_refused_when_used()
    {
        var g = new AnimatorGraph();
        var a = g.AddState("A", null);
        // When accepts any name. The check comes later, when the graph is given to an animator, so
        // building it must not throw.
        a.AddTransition(g.AddState("B", null)).When("Ghost");
        var ex = Assert.Throws<InvalidOperationException>(() => new Animator().Graph = g);
        Assert.Contains("Ghost", ex.Message);
    }
}
