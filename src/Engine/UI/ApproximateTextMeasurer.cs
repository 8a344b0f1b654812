using System.Numerics;

namespace Engine.UI;

/// <summary>Headless stand-in: every character a little over half the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Lines times the font size high, the longest line's characters times 0.55 of it wide.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var lines = 1;
        var longest = 0;
        var run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize);
    }
}
