/*
 * Runs the menu from a text script, as a player would: open the levels, pick the first, go back.
 * HeadlessHost carries out the steps against the game loop, and the test then reads its exit code,
 * the save folder and the chosen level.
 */
using Engine.Hosting;

namespace Game.Tests.Menu;

public class ScriptedMenuTests
{
    [Fact]
    public void A_scripted_player_picks_level_one_goes_back_and_the_run_is_saved()
    {
        using var game = new GameFixture();
        game.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        game.Loop.Scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        game.Loop.Boot(MenuScene.Name);
        var script = InputScript.Parse([
            "wait 2",
            "click LevelsButton",
            "wait 2",
            "click LevelButton1",
            "scene PoseCreator",
            "click BackToMenu",
            "scene Menu",
            "wait 2",
        ]);

        var code = new HeadlessHost { Script = script }.Run(game.Loop);

        // On failure the whole game log becomes the message.
        Assert.True(code == 0, string.Join("\n", game.Loop.Log.Lines));
        Assert.True(game.Loop.QuitRequested);
        Assert.Equal(new[] { "sv.bak", "sv.bak2", "sv.json" }, Directory.GetFiles(game.SaveDir).Select(Path.GetFileName).Order());
        // Picking a level without fighting it leaves progress at zero.
        Assert.Equal(0, game.Store.Load<SaveData>("sv")!.Progress.MainLevels);
        Assert.Equal(0, DataHolder.instance!.CurrentLevel!.LevelNumber); // the button picked level 1
    }
}
