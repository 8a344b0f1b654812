/*
 * Runs the simulate command in process with a report folder and inspects what it writes. Simulate
 * adds the switches the runs share and hands over the report writer; Hashes turns a folder into
 * values that can be compared. The last test calls the command without a writer and expects a
 * refusal.
 */
using System.Security.Cryptography;
using PoseDuel.Report;

namespace Game.Tests.Tools;

public sealed class BalanceReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Never created here, so the command is pointed at a folder without a saved game and a
    /// player's own save cannot alter the figures.
    /// </summary>
    private static readonly string NoSave = Path.Combine(Path.GetTempPath(), "poseduel-report-nosave-" + Guid.NewGuid().ToString("N"));

    private (int Code, string Output) Simulate(string reportDir, params string[] args)
    {
        var w = new StringWriter();
        var code = SimulateCommand.Run([.. args, "--random-poses", "--chest-gear", "--quiet", "--save-dir", NoSave, "--report", reportDir], w, BalanceReport.Write);
        return (code, w.ToString());
    }

    /// <summary>
    /// Keyed by file name, so the comparison catches a missing or extra file as well as changed
    /// bytes.
    /// </summary>
    private static Dictionary<string, string> Hashes(string dir) => Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f),
        f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    // Two real runs on two threads each: the plots and the page come out byte for byte the same.
    [Fact]
    public void The_same_seeds_write_the_same_report()
    {
        var a = Path.Combine(_dir, "a");
        var b = Path.Combine(_dir, "b");
        Assert.Equal(0, Simulate(a, "--level", "2", "--runs", "2", "--seed", "11,21", "--threads", "2").Code);
        // Same seeds but one thread instead of two, so equal hashes also show that the thread
        // count does not affect the report.
        Assert.Equal(0, Simulate(b, "--level", "2", "--runs", "2", "--seed", "11,21", "--threads", "1").Code);
        var ha = Hashes(a);
        Assert.Equal(ha, Hashes(b));
        // Bytes 1 to 3 of a PNG file spell "PNG"; byte 0 is not a letter, hence the offset.
        foreach (var png in new[] { "curve.png", "lengths.png", "early.png", "blow_weapons.png", "blow_parts.png", "blow_speeds.png" })
            Assert.True(File.ReadAllBytes(Path.Combine(a, png)).AsSpan(1, 3).SequenceEqual("PNG"u8), png);
        var page = File.ReadAllText(Path.Combine(a, BalanceReport.PageFile));
        Assert.Contains("| 11 |", page);
        Assert.Contains("| 21 |", page);
        Assert.Contains("![curve](curve.png)", page);
        // Level 2 with the chest gear: the dagger from the first chest.
        Assert.Contains("| 2 | Enemy_02 | Weapon_Stick | Weapon_Dagger |", page);
    }

    [Fact]
    public void The_report_needs_the_executables_writer()
    {
        var w = new StringWriter();
        Assert.Equal(2, SimulateCommand.Run(["--level", "1", "--report", _dir], w));
        Assert.Contains("--report needs the poseduel executable", w.ToString());
        // The refusal comes before the report folder is created, so a failed command leaves
        // nothing behind.
        Assert.False(Directory.Exists(_dir));
    }
}
