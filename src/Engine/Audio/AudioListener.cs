using Engine.Core;

namespace Engine.Audio;

/// <summary>The ear of the running loop: a pause switch for every source and a master volume.</summary>
public static class AudioListener
{
    /// <summary>While true no source advances and the output holds every voice.</summary>
    public static bool Paused
    {
        get => AudioMixer.For(GameLoop.Current).Paused;
        set => AudioMixer.For(GameLoop.Current).Paused = value;
    }

    /// <summary>Master volume 0..1, multiplied into every voice.</summary>
    public static float Volume
    {
        get => AudioMixer.For(GameLoop.Current).Volume;
        set => AudioMixer.For(GameLoop.Current).Volume = value;
    }

    /// <summary>Volume 0..1 of the sources marked <see cref="AudioSource.IsMusic"/>.</summary>
    public static float MusicVolume
    {
        get => AudioMixer.For(GameLoop.Current).MusicVolume;
        set => AudioMixer.For(GameLoop.Current).MusicVolume = value;
    }

    /// <summary>Volume 0..1 of every other source.</summary>
    public static float EffectsVolume
    {
        get => AudioMixer.For(GameLoop.Current).EffectsVolume;
        set => AudioMixer.For(GameLoop.Current).EffectsVolume = value;
    }
}
