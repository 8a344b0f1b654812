using Engine.Animation;
using Engine.Core;

/// <summary>Switches the shop's preview character between its one-handed and two-handed animations.</summary>
public sealed class PreviewCharacterAnimation : Component
{
    public Animator? animator;

    /// <summary>The preview's pose skeleton: a two-handed grip brings both hands to the weapon.</summary>
    public PoseSkeleton? skeleton;

    public void ChangeAnimatorDoubleHandState(bool state)
    {
        animator?.SetBool("DoubleHanded", state);
        if (skeleton == null) return;
        skeleton.SetTwoHanded(state);
        // Switching the grip shows the hand handles again; a preview has none to drag.
        skeleton.ShowHandles(false);
    }
}
