/*
 * Checks that a pose saved by name on one level can be loaded on the next and is what the fighter
 * then takes up. A first short-lived loop seeds the save folder with progress, then a second loop
 * on the same folder plays the script. During that run the scene handler and Observe fill a shared
 * Watch with handle positions at chosen moments. The test compares them afterwards with each other
 * and with the library file on disk.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;

namespace EndToEnd.Tests;

/// <summary>
/// The pose library in the whole game, headless, by script: a drag on level 3 undone and redone,
/// saved as "guard"; level 4 starts fresh, loads "guard" and the duel's first pose is exactly it.
/// </summary>
public class PoseLibraryTests
{
    /// <summary>
    /// Written during the run and read after it. The nullable fields stay null until their moment
    /// has come, so a moment that never came shows up as a failed assert.
    /// </summary>
    private sealed class Watch
    {
        /// <summary>
        /// Loads of the pose screen so far: 1 on level 3, 2 on level 4.
        /// </summary>
        public int PoseVisits;
        /// <summary>
        /// Frames since the last scene load; Observe counts before it looks, so the first frame of
        /// a scene is 1.
        /// </summary>
        public int Frames;
        public Vector2? Base;
        public Vector2? AfterUndo;
        public Vector2? FreshOnLevel4;
        public Vector2[]? DuelFirstPose;
        public bool UndoSeen;
    }

    [Fact]
    public void A_pose_saved_on_one_level_is_loaded_on_the_next_and_played_as_the_duel_s_first_pose()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-library-e2e").FullName;
        try
        {
            // Has to finish before the loop below is made, because both use the same folder and
            // its lock.
            SeedProgress(save, won: 3);
            var loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 13 });
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
            var w = new Watch();
            // Subscribed before Boot so that no scene load is missed and the visit count starts at
            // the first one.
            loop.Scenes.SceneLoaded += s =>
            {
                w.Frames = 0;
                if (s.Name == PoseCreatorScene.Name) w.PoseVisits++;
            };
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost { Script = InputScript.Load(PoseScreenTests.FindScript("pose_library.txt")), AfterFrame = l => Observe(l, w) };

            var code = host.Run(loop);

            Assert.True(code == 0, string.Join("\n", loop.Log.Lines));
            Assert.True(loop.Log.Lines.Count(l => l.StartsWith("Ghost ready", StringComparison.Ordinal)) >= 2, "the opening pose's ghost and the drag's");
            Assert.NotNull(w.Base);
            Assert.True(w.UndoSeen);
            // Compared exactly: undo has to bring back the very position from before the drag, not
            // one close to it.
            Assert.Equal(w.Base, w.AfterUndo);
            var guard = ReadGuard(save, loop.Log.Lines);
            // More than one world unit away from the base, so the file can't simply hold the
            // untouched opening pose.
            Assert.True(Vector2.Distance(guard[FighterHandles.HandFront], w.Base!.Value) > 1f, "guard holds the drag");
            Assert.True(Vector2.Distance(guard[FighterHandles.HandFront], w.FreshOnLevel4!.Value) > 1f, "level 4 started fresh");
            Assert.NotNull(w.DuelFirstPose);
            Assert.Equal(guard.Length, w.DuelFirstPose!.Length);
            // The small tolerance allows for float differences between the stored points and the
            // handles of the posed fighter.
            for (var i = 0; i < guard.Length; i++)
                Assert.True(Vector2.Distance(guard[i], w.DuelFirstPose[i]) < 1e-3f, $"handle {i}: {guard[i]} vs {w.DuelFirstPose[i]}");
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }

    // A save that has won the first levels, so the menu offers level 4.
    private static void SeedProgress(string save, int won)
    {
        var loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 1 });
        Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
        Assert.True(GameApp.Boot(loop, "Boot"));
        // Gives the boot at most 60 frames, one second of game time, to reach the menu, and stops
        // as soon as it is there.
        for (var i = 0; i < 60 && loop.Scenes.Active?.Name != "Menu"; i++) loop.RunFrame(1f / 60f);
        // Changes the live save in memory; nothing here writes it, so that is left to the game as
        // it quits.
        DataHolder.instance!.Save.Progress.mainLevels = won;
        DataHolder.instance.Save.FirstTutorialCompleted = true;
        loop.Quit();
        // Frees the folder for the test's own loop.
        loop.GetService<Engine.Storage.SaveFolderLock>()?.Dispose();
    }

    private static void Observe(GameLoop loop, Watch w)
    {
        w.Frames++;
        var scene = loop.Scenes.Active?.Name;
        if (scene == PoseCreatorScene.Name)
        {
            var hand = GameObject.FindObjectOfType<PoseCreation>()?.posePoints[FighterHandles.HandFront];
            if (hand == null) return;
            // Samples on the third frame, when the screen has had time to set up and the script
            // has not dragged yet.
            if (w.Frames == 3 && w.PoseVisits == 1) w.Base = hand.position;
            if (w.Frames == 3 && w.PoseVisits == 2) w.FreshOnLevel4 = hand.position;
            // The latch takes the position on the first frame after the undo is logged; any later
            // and the redo would have moved the hand again.
            if (!w.UndoSeen && loop.Log.Contains("Pose 1: undo"))
            {
                w.UndoSeen = true;
                w.AfterUndo = hand.position;
            }
        }
        if (scene == "Level_Meadow" && w.DuelFirstPose == null)
        {
            var duel = GameObject.FindObjectOfType<LevelController>();
            // A tick below 1 means the first pose has not been played yet, so the handles would
            // not show it.
            if (duel == null || duel.currentTick < 1) return;
            var player = GameObject.FindObjectsOfType<CharacterPose>().First(p => p.isPlayer);
            // Copied into an array once; the null check above keeps later poses from replacing it.
            w.DuelFirstPose = player.ikpoints.Select(h => h.Transform.Position).ToArray();
        }
    }

    /// <summary>
    /// Reads the library from disk rather than from the game. Single demands exactly one pose named
    /// "guard", so a duplicate fails too. If the file is missing, the message lists what the folder
    /// holds.
    /// </summary>
    private static Vector2[] ReadGuard(string dir, IReadOnlyList<string> log)
    {
        var file = Path.Combine(dir, PoseLibrary.Key + ".json");
        Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(dir).Select(Path.GetFileName)) + "\n" + string.Join("\n", log));
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var guard = doc.RootElement.GetProperty("poses").EnumerateArray().Single(p => p.GetProperty("name").GetString() == "guard");
        return guard.GetProperty("pointPosition").EnumerateArray()
            .Select(v => new Vector2(v.GetProperty("X").GetSingle(), v.GetProperty("Y").GetSingle())).ToArray();
    }
}
