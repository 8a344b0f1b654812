using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first level, headless from boot: the arrow toward the winning swing on the
/// pose screen, the end panel's word on a fight in the untouched starting pose, and neither once
/// the player has dragged the dot or won the level.
/// </summary>
public class FirstLevelGuideTests
{
    [Fact]
    public void The_first_level_shows_the_arrow_until_the_dot_is_in_its_ring_and_a_fight_in_the_starting_pose_says_so()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-guide-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 5 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
            var visits = new List<List<bool>>();
            var hints = new List<string>();
            var mismatch = new List<string>();
            var frames = 0;
            var hintTaken = false;
            loop.Scenes.SceneLoaded += s =>
            {
                frames = 0;
                hintTaken = false;
                if (s.Name == PoseCreatorScene.Name) visits.Add([]);
            };
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost
            {
                Script = InputScript.Load(PoseScreenTests.FindScript("first_level_guide.txt")),
                AfterFrame = l =>
                {
                    frames++;
                    var scene = l.Scenes.Active?.Name;
                    if (scene == PoseCreatorScene.Name && frames > 1)
                    {
                        var showing = GameObject.FindObjectOfType<FirstStrikeGuide>()!.Showing;
                        var states = visits[^1];
                        if (states.Count == 0 || states[^1] != showing) states.Add(showing);
                        // The guide's line takes the key hint's place, never both and never neither.
                        if ((GameObject.Find("PoseGuide") != null) != showing || (GameObject.Find("PoseHint") != null) == showing)
                            mismatch.Add($"visit {visits.Count} frame {frames}");
                    }
                    else if (scene == "Level_Meadow" && !hintTaken && l.Log.Lines.Count(x => x.StartsWith("Duel result:", StringComparison.Ordinal)) > hints.Count)
                    {
                        var shown = l.Scenes.Active!.Objects.Where(o => o.Name == "Reason2" && o.ActiveInHierarchy).Select(o => o.GetComponent<Label>()!.Text);
                        hints.Add(Assert.Single(shown));
                        hintTaken = true;
                    }
                },
            };

            var code = host.Run(loop);

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            Assert.Empty(mismatch);
            Assert.Equal(3, visits.Count);
            Assert.Equal([true], visits[0]);
            // Shown on the restart, gone in the ring, back with Reset, gone again.
            Assert.Equal([true, false, true, false], visits[1]);
            // Level 2, after the first win: no arrow.
            Assert.Equal([false], visits[2]);

            var texts = Engine.Localization.Localization.Current;
            Assert.Equal(2, hints.Count);
            Assert.Equal(texts.Get("duel.hint.startPose"), hints[0]);
            Assert.NotEqual(texts.Get("duel.hint.startPose"), hints[1]);
            // The untouched pose did not win; the dragged one did.
            var results = loop.Log.Lines.Where(l => l.StartsWith("Duel result:", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, results.Count);
            Assert.DoesNotContain("Duel result: win", results[0]);
            Assert.StartsWith("Duel result: win level 1 ", results[1]);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
