using Engine.Audio;
using Engine.Core;

/// <summary>Puts the run's music player into a scene; the copy a later scene brings removes itself.</summary>
public static class MusicPlayer
{
    public static void Add(Scene scene)
    {
        if (BackgroundMusic.instance != null) return;
        var go = new GameObject("BackgroundMusic", scene);
        var bank = SoundBank.Shared;
        var menu = go.AddComponent(new AudioSource { Clip = bank.Get(SoundBank.MenuMusic), Loop = true, IsMusic = true });
        var game = go.AddComponent(new AudioSource { Clip = bank.Get(SoundBank.FightMusic), Loop = true, IsMusic = true });
        go.AddComponent(new BackgroundMusic { menuMusic = menu, gameMusic = game });
    }
}
