using Engine.Animation;
using Engine.Core;

/// <summary>A window opened from the main menu; open while its object is active.</summary>
public sealed class MenuWindow : Component
{
    public Animator? animator;
    public bool closeWithAnimation;

    /// <summary>With an animation the trigger "Close" starts it and the window stays until <see cref="ForceClose"/>; otherwise it goes at once.</summary>
    public void Close()
    {
        if (closeWithAnimation && animator != null)
        {
            animator.SetTrigger("Close");
            return;
        }
        GameObject.SetActive(false);
    }

    /// <summary>Hides the window at once (the end of its closing animation calls it).</summary>
    public void ForceClose() => GameObject.SetActive(false);
}
