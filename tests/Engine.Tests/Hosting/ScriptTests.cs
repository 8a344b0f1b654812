/*
 * Checks input scripts from parsing to playback. Game builds a loop with a clickable button and a
 * component that records input, then HeadlessHost plays a parsed InputScript against it and
 * returns an exit code: 0 for a finished run, 1 for a failed expectation. Other tests cover lines
 * the parser must refuse, the finite-value rule of InputState and the frame limit.
 */
using Engine.Controls;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class ScriptTests
{
    private sealed class FakeButton : Component, IClickable
    {
        public int Clicks;
        public bool Interactable = true;
        public bool Click()
        {
            if (!Interactable) return false;
            Clicks++;
            // The scripts' expect steps look for this log line, so its wording must match them.
            Log.Info($"clicked {Name}");
            return true;
        }
    }

    /// <summary>
    /// Polls the input in each Update, so Seen keeps the presses and releases in frame order with
    /// the pointer position of that frame.
    /// </summary>
    private sealed class PointerRecorder : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (Input.PointerDown) Seen.Add($"down {Input.PointerPosition.X} {Input.PointerPosition.Y}");
            if (Input.PointerUp) Seen.Add($"up {Input.PointerPosition.X} {Input.PointerPosition.Y}");
            if (Input.EscapeDown) Seen.Add("esc");
        }
    }

    /// <summary>
    /// The callback of scene A sets button and rec during Boot. Scene B is registered but not
    /// entered, so a script waiting for it times out.
    /// </summary>
    private static (GameLoop loop, FakeButton button, PointerRecorder rec) Game()
    {
        FakeButton button = null!;
        PointerRecorder rec = null!;
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        loop.Scenes.Register("A", s =>
        {
            button = new GameObject("Start", s).AddComponent<FakeButton>();
            rec = new GameObject("rec", s).AddComponent<PointerRecorder>();
        });
        loop.Scenes.Register("B", _ => { });
        loop.Boot("A");
        return (loop, button, rec);
    }

    [Fact]
    public void Script_drives_pointer_keys_and_buttons_and_ends_with_zero()
    {
        var (loop, button, rec) = Game();
        var script = InputScript.Parse(new[]
        {
            "# a comment",
            "down 100 200",
            "move 300 250",
            "up",
            "key Escape",
            "click Start",
            "expect \"clicked Start\" 1",
        });
        var code = new HeadlessHost { Script = script }.Run(loop);
        Assert.Equal(0, code);
        // The move leaves no entry of its own; it shows in the release, since "up" without
        // coordinates happens where the pointer already is.
        Assert.Equal(new[] { "down 100 200", "up 300 250", "esc" }, rec.Seen);
        Assert.Equal(1, button.Clicks);
    }


    [Theory]
    [InlineData("expect \"never written\" 0.5", "Script line 1: expected a log line")]
    [InlineData("click Missing", "Script line 1: no active button named 'Missing'")]
    [InlineData("scene B 0.2", "Script line 1: expected scene 'B'")]
    public void A_failed_expectation_exits_with_one_and_logs_why(string line, string why)
    {
        var (loop, _, _) = Game();
        var code = new HeadlessHost { Script = InputScript.Parse(new[] { line }) }.Run(loop);
        Assert.Equal(1, code);
        Assert.Contains(loop.Log.Lines, l => l.StartsWith(why, StringComparison.Ordinal));
    }

    [Fact]
    public void Expect_sees_a_line_written_in_the_frame_of_the_previous_step()
    {
        var (loop, _, _) = Game();
        // The click writes its line before the expect step begins, so the search has to reach back
        // to the previous step's frame or it would time out after 0.1 s.
        var script = InputScript.Parse(new[] { "click Start", "expect \"clicked Start\" 0.1" });
        Assert.Equal(0, new HeadlessHost { Script = script }.Run(loop));
    }

    /// <summary>
    /// The less obvious cases: 1e39 is too big for a float and becomes infinity, 99999999999 does
    /// not fit an int, and "key 3" is refused although enum parsing accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("jump 3")]
    [InlineData("down 10")]
    [InlineData("key NoSuchKey")]
    [InlineData("expect unquoted")]
    [InlineData("wait x")]
    [InlineData("wait 99999999999")]
    [InlineData("wait -3")]
    [InlineData("wait NaNs")]
    [InlineData("wait Infinitys")]
    [InlineData("wait -1s")]
    [InlineData("wait")]
    [InlineData("key 99999")]
    [InlineData("key -1")]
    [InlineData("key 3")]
    [InlineData("key")]
    [InlineData("move NaN NaN")]
    [InlineData("down 1e39 0")]
    [InlineData("up 5")]
    [InlineData("expect \"x\" NaN")]
    [InlineData("expect \"x\" -1")]
    [InlineData("scene Menu Infinity")]
    [InlineData("scene")]
    [InlineData("click")]
    public void Bad_lines_are_refused_with_their_number(string line)
    {
        // The good first line makes the bad one number 2, which shows that lines are counted from
        // 1.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "wait 1", line }));
        Assert.StartsWith("Script line 2:", e.Message);
    }

    [Fact]
    public void A_pointer_or_wheel_that_is_not_finite_never_reaches_the_input()
    {
        var input = new Engine.Controls.InputState { PointerScreen = new(3, 4) };
        // One bad coordinate discards the whole assignment, so the finite 1 is not taken either
        // and the pointer stays at (3, 4).
        input.PointerScreen = new(float.NaN, 1);
        input.PointerScreen = new(1, float.PositiveInfinity);
        input.Wheel = float.NaN;
        Assert.Equal(new System.Numerics.Vector2(3, 4), input.PointerScreen);
        Assert.Equal(0f, input.Wheel);
    }

    [Fact]
    public void A_script_file_without_end_is_refused()
    {
        // Where this device is missing the test passes without checking anything. Reading it never
        // reaches an end, so Load must stop at a length limit.
        if (!File.Exists("/dev/zero")) return;
        var e = Assert.Throws<FormatException>(() => InputScript.Load("/dev/zero"));
        Assert.Contains("longer than", e.Message);
    }

    [Fact]
    public void Frames_limit_ends_a_run_with_zero()
    {
        var (loop, _, _) = Game();
        // With no script to finish, the frame limit alone ends the run, and it does so by
        // requesting quit.
        Assert.Equal(0, new HeadlessHost { Frames = 5 }.Run(loop));
        Assert.Equal(5, loop.Time.FrameCount);
        Assert.True(loop.QuitRequested);
    }
}
