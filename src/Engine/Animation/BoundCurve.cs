using Engine.Core;

namespace Engine.Animation;

/// <summary>A clip curve resolved to the object and colour target one animator drives.</summary>
internal readonly struct BoundCurve
{
    public BoundCurve(ClipCurve curve, Transform? target, IColorTarget? color)
    {
        Curve = curve;
        Target = target;
        Color = color;
    }

    public ClipCurve Curve { get; }
    public Transform? Target { get; }
    public IColorTarget? Color { get; }
}
