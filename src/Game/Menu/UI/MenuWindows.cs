/*
 * Gives a full-screen group an animator and a MenuWindow, so that MenuWindow.Close plays a short
 * shrink instead of hiding the group at once. The windows share one graph: the "Close" trigger
 * leads from the open state to a closing clip, and an event at that clip's end calls ForceClose,
 * which deactivates the object.
 */
using Engine.Animation;
using Engine.UI;

/// <summary>Turns a full-screen group into a menu window that shrinks away when it closes.</summary>
public static class MenuWindows
{
    public const float CloseSeconds = 0.12f;

    public static MenuWindow Make(Panel root)
    {
        var animator = root.GameObject.AddComponent<Animator>();
        // Unscaled time lets the shrink run to its end, and so hide the window, even while game
        // time is slowed or stopped.
        animator.UseUnscaledTime = true;
        animator.Graph = Graph;
        return root.GameObject.AddComponent(new MenuWindow { animator = animator, closeWithAnimation = true });
    }

    private static readonly AnimatorGraph Graph = MakeGraph();

    private static AnimatorGraph MakeGraph()
    {
        var g = new AnimatorGraph().AddTrigger("Close");
        // Both keys hold scale 1, so playing this state sets the full size, not the 0.9 the
        // closing clip ends on.
        var open = g.AddState("Open", new AnimationClip("WindowOpen", 0.1f)
            .Curve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.1f, 1f))
            .Curve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.1f, 1f)));
        var closing = new AnimationClip("WindowClose", CloseSeconds)
            .Curve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(CloseSeconds, 0.9f))
            .Curve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(CloseSeconds, 0.9f))
            .Event(CloseSeconds, o => o.GetComponent<MenuWindow>()?.ForceClose());
        var close = g.AddState("Close", closing);
        g.DefaultState = open;
        open.AddTransition(close).When("Close");
        return g;
    }
}
