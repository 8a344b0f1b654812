using Engine.Animation;
using Engine.Core;

/// <summary>A window opened from the main menu; open while its object is active.</summary>
public sealed class MenuWindow : Component
{
    public Animator? animator;
    public bool closeWithAnimation;

    /// <summary>Takes away what the window shows over itself (a confirmation card), so it neither lingers while the window shrinks nor shows again when it opens.</summary>
    public Action? closing;

    /// <summary>With an animation the trigger "Close" starts it and the window stays until <see cref="ForceClose"/>; otherwise it goes at once.</summary>
    public void Close()
    {
        closing?.Invoke();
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
