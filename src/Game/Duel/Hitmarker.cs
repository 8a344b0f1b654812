using Engine.Animation;
using Engine.Core;

/// <summary>A hit marker; its pop-and-fade animation calls <see cref="EndAnimation"/> at the end, which frees it.</summary>
public sealed class Hitmarker : Component, IAnimationEventReceiver
{
    public void EndAnimation() => GameObject.SetActive(false);

    /// <summary>The marker clip's last event.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == "EndAnimation") EndAnimation();
    }
}
