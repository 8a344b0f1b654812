using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Fired when clip time passes <see cref="Time"/> (once per loop; a time equal to the clip's
/// length fires when the end is reached). <see cref="Callback"/>, when set, gets the animator's
/// object; <see cref="Name"/>, when set, goes to every <see cref="IAnimationEventReceiver"/> on it.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationEvent(float time, string? name, Action<GameObject>? callback = null)
    {
        Time = time;
        Name = name;
        Callback = callback;
    }

    /// <summary>Seconds into the clip at which it fires.</summary>
    public float Time { get; }
    /// <summary>The name receivers hear, or null for a callback-only event.</summary>
    public string? Name { get; }
    /// <summary>Called with the animator's object when the event fires, or null.</summary>
    public Action<GameObject>? Callback { get; }
}
