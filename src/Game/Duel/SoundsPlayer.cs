using Engine.Audio;
using Engine.Core;

/// <summary>A list of sounds that scene content plays by index.</summary>
public sealed class SoundsPlayer : Component
{
    public AudioSource[] sounds = [];

    /// <summary>Plays source <paramref name="sndId"/> unless sound is off, it is already playing, or there is no such source.</summary>
    public void PlaySound(int sndId)
    {
        if (!SoundSetting.SoundOn) return;
        if ((uint)sndId >= (uint)sounds.Length) return;
        var s = sounds[sndId];
        if (s != null && !s.IsPlaying) s.Play();
    }
}
