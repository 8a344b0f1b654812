using Engine.Animation;
using Engine.Core;

/// <summary>Switches the shop's preview character between its one-handed and two-handed animations.</summary>
public sealed class PreviewCharacterAnimation : Component
{
    public Animator? animator;

    public void ChangeAnimatorDoubleHandState(bool state) => animator?.SetBool("DoubleHanded", state);
}
