namespace Engine.Animation;

/// <summary>A component on an animator's object that hears the named events of its clips.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called during the animation phase when a clip event named <paramref name="name"/> is passed.</summary>
    void OnAnimationEvent(string name);
}
