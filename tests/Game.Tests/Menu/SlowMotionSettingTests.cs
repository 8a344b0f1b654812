/*
 * Checks that switching the menu's slow motion toggle off reaches the preferences in memory, the
 * SlowMotion switch and the stored desktop settings.
 */
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Menu;

public class SlowMotionSettingTests
{
    [Fact]
    public void The_settings_toggle_turns_slow_motion_off_in_the_desktop_settings_file()
    {
        using var game = new GameFixture();
        var prefs = DesktopPreferences.Install(game.Loop, game.Store);
        game.Loop.Scenes.Register("RealMenu", MenuScene.Build);
        game.Loop.Boot("RealMenu");
        game.Loop.RunFrame(0.02f);
        var toggle = game.Loop.Scenes.FindObjectsOfType<Toggle>(true).Single(t => t.GameObject.Name == "SlowMotionToggle");
        Assert.True(toggle.IsOn);
        // Setting IsOn in code is enough to raise the change; no click is needed.
        toggle.IsOn = false;
        Assert.False(prefs.Settings.slowMotion);
        Assert.False(SlowMotion.SwitchedOn);
        // Loaded afresh from the store, so this proves the change was saved.
        Assert.False(game.Store.Load<DesktopSettings>(DesktopSettings.Key)!.slowMotion);
    }
}
