/*
 * Drives the pose screen and the duels that follow it by script, in a new save folder for each
 * test. Handlers for scene loads and finished frames count visits and frames, and take samples at
 * fixed moments, because the objects vanish with their scene. The asserts run after the host has
 * returned and compare the samples with the log and the stored save. One test follows a dragged
 * pose into the duel, a restart and a fresh visit; the other two cover the rewarded video, once
 * when it pays and once when it can't be shown.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace EndToEnd.Tests;

/// <summary>
/// The pose screen in the whole game, headless: a new save, the first tutorial once, a dragged
/// handle that the duel plays, a restart that brings the pose back, and a fresh start from the menu.
/// </summary>
public class PoseScreenTests
{
    private static string ScriptPath => FindScript("pose_screen.txt");

    // The scripts stay in the source tree, where they are edited.
    internal static string FindScript(string name)
    {
        // Tries each folder from the test binaries upwards until the script turns up; above the
        // root dir is null and the exception follows. Other test classes of the project load their
        // scripts through this method too.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "EndToEnd.Tests", "Scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"tests/EndToEnd.Tests/Scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Shared by the scene handler, which counts visits and resets the frame count, and Observe,
    /// which fills in the rest. Null means that the moment to sample never came.
    /// </summary>
    private sealed class Watch
    {
        public readonly List<string> Scenes = new();
        /// <summary>
        /// World position of the screen point at which the drag is expected to end.
        /// </summary>
        public Vector2? DragTarget;
        public Vector2[]? DuelHandles;
        /// <summary>
        /// True when the duel's player uses the very list object of the save, not an equal copy.
        /// </summary>
        public bool DuelListIsSaved;
        public Vector2[]? RestartHandles;
        public bool RestartListIsSaved;
        public Vector2[]? FreshHandles;
        public int PoseVisits;
        /// <summary>
        /// Set to 0 by each scene load and raised at the start of Observe, so 3 means the third
        /// frame of the scene.
        /// </summary>
        public int FramesInScene;
        /// <summary>
        /// Last outcome seen in a duel; kept when a later frame has none.
        /// </summary>
        public string? Ending;
    }

    [Fact]
    public void A_dragged_pose_is_played_in_the_duel_kept_on_restart_and_the_tutorial_shows_once()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-pose-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 11 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
            var w = new Watch();
            // Attached before Boot, so the boot scene is recorded too and no visit is lost.
            loop.Scenes.SceneLoaded += s =>
            {
                w.Scenes.Add(s.Name);
                w.FramesInScene = 0;
                if (s.Name == PoseCreatorScene.Name) w.PoseVisits++;
            };
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost { Script = InputScript.Load(ScriptPath), AfterFrame = l => Observe(l, w) };

            var code = host.Run(loop);

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            // The fresh visit, the one after Restart and the one from the menu.
            Assert.Equal(3, w.PoseVisits);
            Assert.Equal("win", w.Ending); // the script clicks the win panel's Restart ("Again")
            // Exactly one line for all three visits: the tutorial must not come back.
            Assert.Single(loop.Log.Lines, l => l.Contains("Pose tutorial 1 shown", StringComparison.Ordinal));

            // The stored pose holds the dragged point, and the duel's player fighter stood exactly in it.
            Assert.NotNull(w.DragTarget);
            // Read from the file on disk, so this also proves that the pose was stored and not
            // only kept in memory.
            var stored = ReadSavedPoses(save);
            Assert.Single(stored);
            // The first index is the pose, the second the handle; the script drags the handle at
            // index 0.
            AssertClose(w.DragTarget.Value, stored[0][0]);
            Assert.True(w.DuelListIsSaved, "the duel's player poses are the saved list");
            Assert.NotNull(w.DuelHandles);
            Assert.Equal(stored[0].Length, w.DuelHandles.Length);
            // All handles are compared, not just the dragged one, so a pose that was only partly
            // carried over fails.
            for (var i = 0; i < stored[0].Length; i++) AssertClose(stored[0][i], w.DuelHandles[i]);

            // A restart shows the same pose; the visit from the menu starts fresh.
            Assert.True(w.RestartListIsSaved);
            Assert.NotNull(w.RestartHandles);
            AssertClose(stored[0][0], w.RestartHandles[0]);
            Assert.NotNull(w.FreshHandles);
            // Checks the opposite of the restart: the dragged handle has to be more than one world
            // unit from its stored place.
            Assert.True(Vector2.Distance(stored[0][0], w.FreshHandles[0]) > 1f, "a fresh visit starts from the base pose");
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }

    [Fact]
    public void A_watched_video_lights_the_eyes_powers_the_next_duel_and_hides_the_offer_during_the_cool_down()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-super-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 12 };
            var loop = GameApp.Create(options);
            // The rewarded video is tested with this platform name, where the other tests use
            // "Editor".
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "GooglePlay", null, null, save, true, out var error), error);
            var visits = 0;
            // Nullable so that "never looked" differs from "looked and saw none"; Assert.True and
            // Assert.False both fail on null.
            bool? offeredFirst = null, offeredAgain = null, eyesLit = null, duelParticles = null;
            string? ending = null;
            var frames = 0;
            loop.Scenes.SceneLoaded += s =>
            {
                frames = 0;
                if (s.Name == PoseCreatorScene.Name) visits++;
            };
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost
            {
                Script = InputScript.Load(FindScript("pose_super_power.txt")),
                AfterFrame = l =>
                {
                    frames++;
                    var scene = l.Scenes.Active?.Name;
                    // Looks once per visit, on its third frame. The first visit fills offeredFirst
                    // and any later one offeredAgain, which has to be false because of the
                    // cool-down.
                    if (scene == PoseCreatorScene.Name && frames == 3)
                    {
                        var offered = GameObject.Find("SuperPowerButton") != null;
                        if (visits == 1) offeredFirst = offered;
                        else offeredAgain = offered;
                    }
                    // Evaluated once, on the first frame on which the power is active during the
                    // first visit. Each eye must be both active and emitting, so lighting only one
                    // is not enough.
                    if (scene == PoseCreatorScene.Name && visits == 1 && DataHolder.instance?.SuperPowerActivated == true && eyesLit == null)
                        eyesLit = GameObject.FindObjectOfType<PoseMenu>()!.glowEyes.All(e => e.IsActiveAndEnabled && e.IsEmitting);
                    // Keeps the last outcome while there is none, for instance at the start of the
                    // duel that Restart opens.
                    if (scene == "Level_Meadow") ending = GameObject.FindObjectOfType<LevelController>()?.Outcome ?? ending;
                    // Frame 30 leaves the effect time to start. A later duel in the same run would
                    // overwrite the value at its own frame 30.
                    if (scene == "Level_Meadow" && frames == 30)
                        duelParticles = GameObject.FindObjectOfType<LevelController>()!.superParticles.Any(p => p.IsActiveAndEnabled && p.IsEmitting);
                },
            };

            var code = host.Run(loop);

            Assert.True(code == 0, string.Join("\n", loop.Log.Lines));
            Assert.True(offeredFirst, "a ready video is offered on a fresh launch");
            Assert.True(eyesLit, "the eyes glow once the video has paid");
            Assert.True(duelParticles, "the next duel shows the super power");
            Assert.False(offeredAgain, "no offer again within the cool-down");
            Assert.Equal("win", ending); // the powered duel is won; the script clicks that panel's Restart
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }

    [Fact]
    public void A_video_the_network_fails_to_show_is_said_on_the_pose_screen_and_grants_nothing()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-adfail-e2e").FullName;
        try
        {
            // The file both names the platform and makes the simulated video fail, which is why
            // TryConfigure below gets null for the platform and the path of this file.
            var settings = Path.Combine(save, "settings.json");
            File.WriteAllText(settings, """{ "platform": "GooglePlay", "simulator": { "adsFailToShow": true } }""");
            var loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 12 });
            Assert.True(velk.VelkLaunch.TryConfigure(loop, null, null, settings, save, true, out var error), error);
            Assert.True(GameApp.Boot(loop, "Boot"));
            bool? shownAfterFailure = null, shownLater = null, buttonUnderNote = null, buttonLater = null;
            // -1 until the failure is logged, which keeps both checks below from firing early.
            var failedAt = -1;
            var frame = 0;
            // The line is logged while a frame runs, before AfterFrame raises the counter. If that
            // happens in the 400th frame, frame still reads 399, and failedAt + 1 = 400 is the end
            // of that same frame.
            loop.Log.LineWritten += line => { if (line.Contains("Ad network: show failed", StringComparison.Ordinal)) failedAt = frame; };
            var host = new HeadlessHost
            {
                Script = InputScript.Parse(["scene Menu 20", "wait 3s", "click PlayButton", "scene PoseCreator 5", "click CloseTutorial1", "wait 10",
                    "click SuperPowerButton", "expect \"Rewarded video could not be shown\" 2", "wait 5s"]),
                AfterFrame = l =>
                {
                    frame++;
                    var note = GameObject.Find("VideoFailedNote");
                    var button = GameObject.Find("SuperPowerButton");
                    // Note and button are read in the same frame, since the note has to stand in
                    // the button's place.
                    if (failedAt >= 0 && frame == failedAt + 1) (shownAfterFailure, buttonUnderNote) = (note != null, button != null);
                    // Half a second after the note's time is up, counted at 60 frames a second: a
                    // note of 3 seconds would be checked (3 + 0.5) * 60 = 210 frames after the
                    // failure. The script's closing wait has to last longer than that, or both
                    // values stay null and the asserts fail.
                    if (failedAt >= 0 && frame == failedAt + (int)((VideoFailedNote.Seconds + 0.5f) * 60f)) (shownLater, buttonLater) = (note != null, button != null);
                },
            };

            var code = host.Run(loop);

            Assert.True(code == 0, string.Join("\n", loop.Log.Lines));
            Assert.True(shownAfterFailure, "the note shows when the video fails");
            Assert.False(buttonUnderNote, "in place of the button");
            Assert.False(shownLater, "and goes after a few seconds");
            Assert.True(buttonLater, "giving the button back");
            // A video that failed must not pay out.
            Assert.False(DataHolder.instance!.SuperPowerActivated);
            Assert.Equal(PoseCreatorScene.Name, loop.Scenes.Active?.Name);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }

    /// <summary>
    /// Called after each finished frame of the pose test. Each sample has its own guard, either a
    /// frame number or a null check, so later frames don't overwrite it.
    /// </summary>
    private static void Observe(GameLoop loop, Watch w)
    {
        w.FramesInScene++;
        var scene = loop.Scenes.Active?.Name;
        var save = DataHolder.instance?.Save;
        // There is no save to compare with until the boot has set up the DataHolder.
        if (save == null) return;
        if (scene == PoseCreatorScene.Name && w.FramesInScene == 3)
        {
            var editor = GameObject.FindObjectOfType<PoseCreation>()!;
            // Copies the positions as values, so dragging a handle later doesn't change the
            // sample.
            var handles = editor.posePoints.Select(p => p.position).ToArray();
            // Converted with the camera of the running scene, so it has to happen here and not
            // after the run. The point must match the end of the drag in the script; change both
            // together.
            if (w.PoseVisits == 1) w.DragTarget = Camera.Main!.ScreenToWorld(new Vector2(415, 231));
            else if (w.PoseVisits == 2)
            {
                w.RestartHandles = handles;
                // Same object, not equal content: after a restart the editor works on the save's
                // own list.
                w.RestartListIsSaved = ReferenceEquals(editor.poses, save.Poses);
            }
            else w.FreshHandles = handles;
        }
        if (scene == "Level_Meadow") w.Ending = GameObject.FindObjectOfType<LevelController>()?.Outcome ?? w.Ending;
        if (scene == "Level_Meadow" && w.DuelHandles == null)
        {
            var duel = GameObject.FindObjectOfType<LevelController>();
            if (duel == null) return;
            // Pose tick 0 has been played and the frame has finished (IK included).
            if (duel.currentTick < 1) return;
            var player = GameObject.FindObjectsOfType<CharacterPose>().First(p => p.isPlayer);
            // Identity again, which shows that the duel plays the saved list itself.
            w.DuelListIsSaved = ReferenceEquals(player.poses, save.Poses);
            w.DuelHandles = player.ikpoints.Select(h => h.Transform.Position).ToArray();
        }
    }

    /// <summary>
    /// Returns the stored poses in order, each as its handle positions in order, which is the order
    /// the live handles are compared in.
    /// </summary>
    private static Vector2[][] ReadSavedPoses(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sv.json")));
        return doc.RootElement.GetProperty("poses").EnumerateArray()
            .Select(p => p.GetProperty("pointPosition").EnumerateArray()
                .Select(v => new Vector2(v.GetProperty("X").GetSingle(), v.GetProperty("Y").GetSingle())).ToArray())
            .ToArray();
    }

    /// <summary>
    /// Measures the distance between the points, not each axis alone; 0.001 units leave room for
    /// rounding in the file and in the transforms.
    /// </summary>
    private static void AssertClose(Vector2 want, Vector2 got) =>
        Assert.True(Vector2.Distance(want, got) < 1e-3f, $"expected {want}, got {got}");
}
