using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Random numbers for what is only heard (which variant plays, pitch wobble). They come from the
/// loop's audio generator, never the game's, so sound on or off leaves every duel as it was.
/// </summary>
public static class AudioRandom
{
    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : AudioMixer.For(GameLoop.Current).Jitter.Next(min, max);

    /// <summary>A float in [min, max).</summary>
    public static float Range(float min, float max) =>
        max <= min ? min : min + (max - min) * (float)AudioMixer.For(GameLoop.Current).Jitter.NextDouble();
}
