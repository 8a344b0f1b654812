/*
 * Checks that the menu loop plays only when the saved sound and music switches are both on, and
 * that entering a level hands over to the game loop by a crossfade. The nested fixture writes the
 * switches into the save, builds a settings scene with a music player and three toggles, and runs
 * one frame. Tests then click toggles or raise the music change event and read the two audio
 * sources. These are reached through the static BackgroundMusic.instance, which survives scene
 * loads.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Menu;

public class MusicAndSettingsTests
{
    private sealed class Menu : IDisposable
    {
        public readonly GameFixture Game = new();
        public SettingsMenu Settings = null!;
        public Toggle Blood = null!, Sound = null!, Music = null!;

        public Menu(bool sound, bool music)
        {
            // The switches go into the save before the scene loads, since the toggles and the
            // music take their starting state from it.
            var holder = Game.Start();
            holder.Save.settings.sound = sound;
            holder.Save.settings.music = music;
            Game.Loop.Scenes.Register("Settings", Build);
            // The level builds a music player of its own, so loading it tests that a second player
            // does not replace or join the first.
            Game.Loop.Scenes.Register("Level", s => Player(s));
            Game.Load("Settings");
            Game.Loop.RunFrame(0.02f);
        }

        /// <summary>
        /// Both sources share one silent looping clip, so playback does not end by itself and a
        /// stopped source means the code stopped it.
        /// </summary>
        public static BackgroundMusic Player(Scene s)
        {
            var go = new GameObject("Music", s);
            var clip = new AudioClip("loop", new float[4800]);
            var menu = go.AddComponent(new AudioSource { Clip = clip, Loop = true, IsMusic = true });
            var game = go.AddComponent(new AudioSource { Clip = clip, Loop = true, IsMusic = true });
            return go.AddComponent(new BackgroundMusic { menuMusic = menu, gameMusic = game });
        }

        private void Build(Scene s)
        {
            Player(s);
            var o = new GameObject("Settings", s);
            Blood = new GameObject("Blood", o.Transform).AddComponent<Toggle>();
            Sound = new GameObject("Sound", o.Transform).AddComponent<Toggle>();
            Music = new GameObject("Music", o.Transform).AddComponent<Toggle>();
            Settings = o.AddComponent(new SettingsMenu { bloodToggle = Blood, soundToggle = Sound, musicToggle = Music });
            // The handlers ignore the event's new value and call the parameterless toggle methods,
            // so the save is changed by SettingsMenu alone.
            Blood.OnValueChanged += _ => Settings.ToggleBlood();
            Sound.OnValueChanged += _ => Settings.ToggleSound();
            Music.OnValueChanged += _ => Settings.ToggleMusic();
        }

        /// <summary>
        /// Looked up through the instance on each read, so after a scene change these give the
        /// sources of the surviving player.
        /// </summary>
        public AudioSource MenuMusic => BackgroundMusic.instance!.menuMusic!;
        public AudioSource GameMusic => BackgroundMusic.instance!.gameMusic!;
        public GameSettings Saved => Game.Holder.Save.settings;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Game.Loop.RunFrame(0.02f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Entering_the_menu_plays_its_music_only_with_sound_and_music_on(bool sound, bool music, bool plays)
    {
        using var m = new Menu(sound, music);
        Assert.Equal(plays, m.MenuMusic.IsPlaying);
        Assert.False(m.GameMusic.IsPlaying);
        // The toggles must show the saved values. Blood is compared with whatever the save holds,
        // as the fixture does not set it.
        Assert.Equal([sound, music, m.Saved.blood], [m.Sound.IsOn, m.Music.IsOn, m.Blood.IsOn]);
    }

    [Fact]
    public void Music_off_then_on_plays_the_menu_music_and_off_stops_it()
    {
        using var m = new Menu(sound: true, music: false);
        m.Music.Click();
        Assert.True(m.Saved.music);
        Assert.True(m.MenuMusic.IsPlaying);
        m.Music.Click();
        Assert.False(m.MenuMusic.IsPlaying);
    }

    // The music plays only with both switches on: turning sound on never overrides music off.
    [Theory]
    [InlineData(false, false, "sound", false)]
    [InlineData(false, true, "sound", true)]
    [InlineData(false, false, "music", false)]
    [InlineData(true, false, "music", true)]
    public void A_toggle_plays_the_menu_music_only_when_sound_and_music_are_both_on(bool sound, bool music, string toggle, bool plays)
    {
        using var m = new Menu(sound, music);
        (toggle == "sound" ? m.Sound : m.Music).Click();
        // In each row the clicked switch starts off, so one click must leave it on in the save,
        // whether or not music then plays.
        Assert.True(toggle == "sound" ? m.Saved.sound : m.Saved.music);
        Assert.Equal(plays, m.MenuMusic.IsPlaying);
        m.Blood.Click();
        Assert.Equal(m.Blood.IsOn, m.Saved.blood);
    }

    [Fact]
    public void A_level_crossfades_to_the_game_music_and_the_player_outlives_the_scene()
    {
        using var m = new Menu(sound: true, music: true);
        var player = BackgroundMusic.instance;
        m.Game.Load("Level");
        Assert.Same(player, BackgroundMusic.instance);
        Assert.Single(m.Game.Loop.Scenes.FindObjectsOfType<BackgroundMusic>(true));
        // Loading the level does not switch the music by itself; the change event below does.
        Assert.True(m.MenuMusic.IsPlaying);

        BackgroundMusic.RaiseChangeMusic(false);
        Assert.True(m.GameMusic.IsPlaying);
        Assert.True(m.MenuMusic.IsPlaying, "the menu loop fades out");
        // Enough 0.02 s frames to cover the fade plus two spare: a fade of 1 s would give 50 + 2 =
        // 52.
        m.Frames((int)(BackgroundMusic.FadeSeconds / 0.02f) + 2);
        Assert.False(m.MenuMusic.IsPlaying);
        Assert.Equal(1f, m.GameMusic.Volume);

        // Back to the menu halfway through a fade: the menu loop comes back, the game loop goes.
        BackgroundMusic.RaiseChangeMusic(true);
        // Five frames are 0.1 s of fading back to the menu. The two opposite requests that follow
        // have no frame between them, and the last one must win.
        m.Frames(5);
        BackgroundMusic.RaiseChangeMusic(false);
        BackgroundMusic.RaiseChangeMusic(true);
        m.Frames((int)(BackgroundMusic.FadeSeconds / 0.02f) + 2);
        Assert.True(m.MenuMusic.IsPlaying);
        Assert.False(m.GameMusic.IsPlaying);
    }
}
