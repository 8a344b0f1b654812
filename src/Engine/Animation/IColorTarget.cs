using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Something with a colour a clip can drive (a sprite renderer, a UI image or label). The colour
/// is RGBA in 0..1 as X, Y, Z, W. The animator uses the first component on the curve's object
/// that implements it.
/// </summary>
public interface IColorTarget
{
    /// <summary>The current colour, read before a clip writes some of its channels.</summary>
    Vector4 AnimatedColor { get; set; }
}
