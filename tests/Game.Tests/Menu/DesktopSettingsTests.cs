/*
 * Runs the real menu headless on a temporary save folder and works its settings window by object
 * name. Menu boots the game and opens the settings, so each test begins inside that window.
 * Calling Start again ends the run and boots a new one on the same folder, which is how the tests
 * show that a choice outlives the game. What was stored is read through separate stores on the
 * folder, not from the running game's memory.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Texts = Engine.Localization.Localization;

namespace Game.Tests.Menu;

/// <summary>The settings window's desktop choices and the progress reset, on the real menu with a real save folder.</summary>
public class DesktopSettingsTests
{
    private sealed class Menu : IDisposable
    {
        public readonly string SaveDir = Directory.CreateTempSubdirectory("poseduel-settings").FullName;
        public GameLoop Loop = null!;

        public Menu(string? writesRefused = null) => Start(writesRefused);

        /// <summary>
        /// The order matters. The old run must release the folder before a new one is created, and
        /// the store and the system language must be set before Boot, because the menu is built
        /// from them. The settings are open on return.
        /// </summary>
        public void Start(string? writesRefused = null)
        {
            Release();
            Loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = SaveDir, CaptureLog = true, LogToConsole = false, Seed = 1 });
            // Takes the place of the store the game was created with; a non-null reason makes it
            // refuse writes.
            if (writesRefused != null) Loop.SetService(new Engine.Storage.SaveStore(SaveDir, Loop.Clock, Loop.Log) { WritesRefused = writesRefused });
            velk.VelkLaunch.Configure(Loop, new velk.PlatformLaunchOptions { SystemLanguage = "tr_TR.UTF-8" });
            Loop.Boot("Menu");
            Frames(2);
            Press("SettingsButton");
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Loop.RunFrame(0.02f);
        }

        /// <summary>
        /// Hidden objects are passed over, so asking for something not on screen throws at First.
        /// The same name may therefore exist on an inactive object without being found by mistake.
        /// </summary>
        public T Get<T>(string name) where T : class =>
            Loop.Scenes.Active!.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<T>()!;

        /// <summary>
        /// The click must be accepted, or the test fails with the button's name. Two frames then
        /// let its effect reach the screen.
        /// </summary>
        public void Press(string name)
        {
            Assert.True(Get<Engine.Hosting.IClickable>(name).Click(), name);
            Frames(2);
        }

        /// <summary>
        /// Opens a new store on each read, so the value comes from the folder and shows that the
        /// choice was really written.
        /// </summary>
        public DesktopSettings Stored => new Engine.Storage.SaveStore(SaveDir).Load<DesktopSettings>(DesktopSettings.Key)!;

        // A run holds its save folder until it lets go; the next run on the folder needs it.
        private void Release()
        {
            // Loop is still null when the constructor calls Start for the first time, hence the
            // null checks.
            Loop?.Quit();
            Loop?.GetService<Engine.Storage.SaveFolderLock>()?.Dispose();
        }

        public void Dispose()
        {
            // The lock is let go before the folder is deleted, as the running game still holds it.
            Release();
            Directory.Delete(SaveDir, true);
        }
    }

    [Fact]
    public void A_chosen_language_shows_at_once_is_kept_beside_the_save_and_wins_over_the_system_next_time()
    {
        using var m = new Menu();
        Assert.Equal("Turkish", Texts.Current.CurrentLanguage);
        Assert.Equal("Ayarlar", m.Get<Label>("SettingsTitle").Text);

        m.Press("LanguageRussian");
        Assert.Equal("Настройки", m.Get<Label>("SettingsTitle").Text);
        Assert.Equal("Russian", m.Stored.language);
        Assert.Equal("ru", LocalizationManager.DeviceLanguageCode());

        // The system language is Turkish in this run too, so Russian can only come from the stored
        // choice.
        m.Start();
        Assert.Equal("Russian", Texts.Current.CurrentLanguage);
        m.Press("LanguageSystem");
        Assert.Equal("Turkish", Texts.Current.CurrentLanguage);
        // The stored value is the marker for the system's language, not "Turkish", so a later run
        // follows whatever the system then says.
        Assert.Equal(DesktopSettings.SystemLanguage, m.Stored.language);
    }

    [Fact]
    public void The_volume_sliders_and_slow_motion_take_effect_and_are_kept()
    {
        using var m = new Menu();
        m.Get<Slider>("MusicVolumeSlider").Value = 0.25f;
        m.Get<Slider>("EffectsVolumeSlider").Value = 0.5f;
        // No frame runs between moving the sliders and these checks: setting the value must change
        // the volume and store it at once.
        Assert.Equal(0.25f, AudioListener.MusicVolume);
        Assert.Equal(0.5f, AudioListener.EffectsVolume);
        Assert.Equal((0.25f, 0.5f), (m.Stored.musicVolume, m.Stored.effectsVolume));
        m.Press("SlowMotionToggle");
        Assert.False(SlowMotion.SwitchedOn);
        Assert.False(m.Stored.slowMotion);

        m.Start();
        Assert.Equal(0.25f, AudioListener.MusicVolume);
        // The slider must show the stored volume as well, or the window would disagree with what
        // is heard.
        Assert.Equal(0.25f, m.Get<Slider>("MusicVolumeSlider").Value);
    }

    [Fact]
    public void Reset_progress_asks_first_then_starts_over_and_keeps_the_old_save()
    {
        using var m = new Menu();
        var holder = DataHolder.instance!;
        holder.Save.progressionData.mainLevels = 9;
        holder.Save.newShopData.money = 777;
        m.Press("ResetProgress");
        // Answering no must leave the progress as it was; the 9 is read back to show it.
        m.Press("ResetNo");
        Assert.Equal(9, holder.Save.Progress.MainLevels);

        // The player's switches are not progress: music and blood stay off through the reset.
        m.Press("MusicToggle");
        m.Press("BloodToggle");
        m.Press("ResetProgress");
        m.Press("ResetYes");
        // The reset works within the same holder, so references to it taken before stay valid.
        Assert.Same(holder, DataHolder.instance);
        Assert.Equal((true, false, false), (holder.Save.settings.sound, holder.Save.settings.music, holder.Save.settings.blood));
        Assert.Equal(0, holder.Save.Progress.MainLevels);
        Assert.Equal(100, holder.Save.NewShop.Money);
        var store = new Engine.Storage.SaveStore(m.SaveDir);
        // Two saves now exist: the backup key holds the old one with its 777 coins, and "sv" holds
        // the fresh one.
        Assert.Equal(777, store.Load<SaveData>(ProgressReset.BackupKey)!.NewShop.Money);
        Assert.Equal(0, store.Load<SaveData>("sv")!.Progress.MainLevels);
        Assert.False(store.Load<SaveData>("sv")!.settings.music);
        // The menu was built again on the fresh save.
        Assert.Equal("100", m.Get<Label>("CoinText").Text);
        Assert.True(m.Get<Panel>("MainMenu").IsActiveAndEnabled);
        // The rebuilt menu starts on its home, so the settings must be opened again before the
        // toggles can be found.
        m.Press("SettingsButton");
        Assert.False(m.Get<Toggle>("MusicToggle").IsOn);
        Assert.False(m.Get<Toggle>("BloodToggle").IsOn);
    }

    [Fact]
    public void A_reset_that_cannot_keep_the_old_save_resets_nothing_and_says_so_on_the_question()
    {
        using var m = new Menu(writesRefused: "another copy of the game is using the save folder");
        var holder = DataHolder.instance!;
        holder.Save.progressionData.mainLevels = 9;
        m.Press("ResetProgress");
        m.Press("ResetYes");

        // The old save could not be backed up, so the progress must stay untouched instead of
        // being lost.
        Assert.Equal(9, holder.Save.Progress.MainLevels);
        var note = m.Get<Label>("ResetNote");
        Assert.Equal("settings.resetFailed", note.TextKey);
        Assert.Equal(Texts.Current.Get("settings.resetFailed"), note.Text);
        Assert.True(m.Get<Button>("ResetYes").IsActiveAndEnabled, "the question stays, so the player can cancel");
    }

    [Fact]
    public void Esc_while_the_reset_question_shows_takes_it_away_with_the_window()
    {
        using var m = new Menu();
        m.Press("ResetProgress");
        m.Loop.Input.SetKey(Engine.Controls.Key.Escape, true);
        // Just one frame with the key down, because the question must be gone in that frame
        // already. The 20 frames further on give the window time to close.
        m.Frames(1);
        m.Loop.Input.SetKey(Engine.Controls.Key.Escape, false);
        // Gone at once, not only once the window has shrunk away: its Reset cannot be pressed meanwhile.
        Assert.DoesNotContain(m.Loop.Scenes.Active!.Objects, o => o.Name == "ResetYes" && o.ActiveInHierarchy);
        m.Frames(20);
        Assert.True(m.Get<Panel>("MainMenu").IsActiveAndEnabled);

        m.Press("SettingsButton");
        Assert.True(m.Get<Panel>("SettingsCard").IsActiveAndEnabled);
        // Opening the settings again must not bring back the question that Esc took away.
        Assert.DoesNotContain(m.Loop.Scenes.Active!.Objects, o => o.Name == "ResetConfirm" && o.ActiveInHierarchy);
    }
}
