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
        // The loops are made on workers; the sources take them when ready, so the menu never waits.
        var menu = go.AddComponent(new AudioSource { Clip = bank.TryGet(SoundBank.MenuMusic), Loop = true, IsMusic = true });
        var game = go.AddComponent(new AudioSource { Clip = bank.TryGet(SoundBank.FightMusic), Loop = true, IsMusic = true });
        go.AddComponent(new ClipWhenReady { Source = menu, Bank = bank, ClipName = SoundBank.MenuMusic });
        go.AddComponent(new ClipWhenReady { Source = game, Bank = bank, ClipName = SoundBank.FightMusic });
        go.AddComponent(new BackgroundMusic { menuMusic = menu, gameMusic = game });
    }
}
