using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Fired when clip time passes <see cref="Time"/> (once per loop; a time equal to the clip's
/// length fires when the end is reached). <see cref="Callback"/>, when set, gets the animator's
/// object; <see cref="Name"/>, when set, goes to every <see cref="IAnimationEventReceiver"/> on it.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string? name, Action<GameObject>? callback = null)
    {
        Time = time;
        Name = name;
        Callback = callback;
    }

    public float Time { get; }
    public string? Name { get; }
    public Action<GameObject>? Callback { get; }
}
