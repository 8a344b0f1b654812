/*
 * Calls Program.Run inside the test process with string writers for its two outputs, and checks
 * the exit code together with the text. Refused arguments give 2 and a message on the error
 * writer; accepted ones run the game headless and give 0.
 */
using PoseDuel;

namespace EndToEnd.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Adds no save folder, unlike GameProcess.Run, so a test whose arguments start the game passes
    /// its own --save-dir.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Unknown_option_prints_usage_and_exits_with_two()
    {
        var (code, _, err) = Run("--no-such-option");
        Assert.Equal(2, code);
        Assert.Contains("--no-such-option", err);
        Assert.Contains("Usage:", err);
    }

    /// <summary>
    /// The last case is a valid number but not a whole one, so it must be refused like the words
    /// are.
    /// </summary>
    [Theory]
    [InlineData("--level", "abc")]
    [InlineData("--fps", "abc")]
    [InlineData("--frames", "x")]
    [InlineData("--seed", "1.5")]
    public void A_bad_number_names_its_option_and_exits_with_two(string option, string value)
    {
        var (code, _, err) = Run("--headless", option, value);
        Assert.Equal(2, code);
        Assert.StartsWith($"{option} takes a whole number, not '{value}'.", err, StringComparison.Ordinal);
        // Keeps a raw .NET exception name out of what the player reads.
        Assert.DoesNotContain("System.", err, StringComparison.Ordinal);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void A_script_without_headless_is_refused()
    {
        var (code, _, err) = Run("--script", "x.txt");
        Assert.Equal(2, code);
        Assert.Contains("--headless", err);
    }

    [Fact]
    public void Level_starts_that_duel_and_an_unknown_level_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("poseduel-level-").FullName;
        try
        {
            var (code, log, _) = Run("--headless", "--level", "12", "--frames", "3", "--save-dir", dir);
            Assert.Equal(0, code);
            Assert.Contains("Scene loaded: Level_Dojo", log);
            Assert.Contains("Duel: level 12 against Enemy_12", log);

            (code, _, var err) = Run("--headless", "--level", "71", "--save-dir", dir);
            // 71 is the first number past the last level, so this pins the upper end of the range.
            Assert.Equal(2, code);
            Assert.Contains("--level must be 1 to 70, not 71", err);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Record_audio_writes_the_duel_as_a_stereo_wav_and_names_what_played()
    {
        var dir = Directory.CreateTempSubdirectory("poseduel-record-").FullName;
        try
        {
            var wav = Path.Combine(dir, "duel.wav");
            var (code, log, _) = Run("--headless", "--level", "1", "--frames", "600", "--save-dir", dir, "--record-audio", wav);
            Assert.Equal(0, code);
            var bytes = File.ReadAllBytes(wav);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In a WAV header the 16-bit value at byte 22 is the channel count.
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            // 600 frames of 1/60 s and the tail after them.
            Assert.Equal(10.75, (bytes.Length - 44) / 4 / 44100.0, 1);
            Assert.Matches(@"Audio: recorded 10\.8 s to .*duel\.wav; -\d+\.\d LUFS, true peak -\d+\.\d dBTP; plays: .*Step", log);

            (code, _, var err) = Run("--record-audio", wav);
            Assert.Equal(2, code);
            Assert.Contains("--record-audio needs --headless", err);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
