using Engine.Core;

/// <summary>A hit marker; its pop-and-fade animation calls <see cref="EndAnimation"/> at the end, which frees it.</summary>
public sealed class Hitmarker : Component
{
    public void EndAnimation() => GameObject.SetActive(false);
}
