using Engine.Core;
using Engine.Hosting;
using Harness.Support;

namespace Engine.Tests.Hosting;

/// <summary>
/// Seeded fuzzing of input scripts: damaged good lines and noise. Each script either is refused
/// with a line number or plays to its end within a frame bound; never another exception, never a
/// hang (the watchdog), never a pointer that is not finite. 3,000 scripts, 40,000 with
/// POSEDUEL_LONG_HARNESS=1.
/// </summary>
public class ScriptFuzzTests
{
    private static readonly string[] GoodLines =
    [
        "wait 3", "wait 0.05s", "down 500 300", "move 520 280", "up", "up 10 10", "key Escape", "hold Left", "release Left",
        "click Start", "expect \"clicked Start\" 0.1", "scene A 0.1", "# a comment", "", "key F5", "wait 0",
    ];

    private sealed class Clickable : Component, IClickable
    {
        public bool Click()
        {
            Log.Info("clicked " + Name);
            return true;
        }
    }

    private static IEnumerable<string[]> Scripts(Mutator mutator, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var lines = new string[1 + mutator.Next(4)];
            for (var j = 0; j < lines.Length; j++)
            {
                var line = GoodLines[mutator.Next(GoodLines.Length)];
                lines[j] = mutator.Next(3) switch
                {
                    0 => line,
                    1 => mutator.Mutate(line),
                    _ => mutator.Noise("waitdownmoveupkeyholdclickexpectscene \"0123456789.-eENaInfinitys#", 30),
                };
            }
            yield return lines;
        }
    }

    [Fact]
    public void Scripts_are_refused_with_a_line_number_or_play_to_an_end()
    {
        var mutator = new Mutator(HarnessScale.Seed(2014));
        var count = HarnessScale.Count(3000, 40_000);
        var refused = 0;
        Watchdog.RunAll(Scripts(mutator, count), lines => string.Join(" | ", lines), lines =>
        {
            var text = string.Join(" | ", lines);
            InputScript script;
            try { script = InputScript.Parse(lines); }
            catch (FormatException e)
            {
                Assert.StartsWith("Script line ", e.Message);
                refused++;
                return;
            }
            // What would make a wait without end or an index past the keys never gets in.
            foreach (var step in script.Steps)
            {
                Assert.True(float.IsFinite(step.Seconds) && step.Seconds >= 0f, text);
                Assert.True(float.IsFinite(step.Point.X) && float.IsFinite(step.Point.Y), text);
                Assert.True(step.Frames >= 0 && Enum.IsDefined(step.Key), text);
            }
            var loop = new GameLoop(seed: 1, log: new Log(console: false));
            loop.Scenes.Register("A", sc => new GameObject("Start", sc).AddComponent<Clickable>());
            loop.Boot("A");
            new HeadlessHost { Script = script, Frames = 400 }.Run(loop);
            Assert.True(float.IsFinite(loop.Input.PointerScreen.X) && float.IsFinite(loop.Input.PointerScreen.Y), text);
        });
        Assert.InRange(refused, count / 10, count - count / 10); // both paths are exercised
    }
}
