using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The tick every button makes when it is clicked. The game installs the clip and the switch that
/// allows it once per loop; buttons then need no source of their own.
/// </summary>
public static class UiClick
{
    private sealed record Setup(AudioClip Clip, Func<bool> Allowed, float Volume);

    /// <summary>Sets the click for <paramref name="loop"/>; <paramref name="allowed"/> is asked at every click.</summary>
    public static void Install(GameLoop loop, AudioClip clip, Func<bool> allowed, float volume = 1f) =>
        loop.SetService(new Setup(clip, allowed, volume));

    /// <summary>Plays the click on the loop's output, if one is installed and allowed.</summary>
    public static void Play(GameLoop loop)
    {
        if (loop.GetService<Setup>() is not { } setup || !setup.Allowed()) return;
        var mixer = AudioMixer.For(loop);
        if (mixer.Output is not { } output || mixer.Paused) return;
        var handle = mixer.HandleFor(output, setup.Clip);
        if (handle >= 0) output.Play(handle, setup.Volume * mixer.GainOf(music: false), 1f, false);
    }
}
