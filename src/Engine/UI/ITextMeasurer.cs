using System.Numerics;

namespace Engine.UI;

/// <summary>Measures text as the host's font draws it; the host registers one as a loop service.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in the same pixels as <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
