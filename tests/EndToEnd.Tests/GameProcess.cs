using PoseDuel;

namespace EndToEnd.Tests;

/// <summary>Runs the real program in this process with a fresh save folder; gives back its exit code and output.</summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess() => SaveDir = Directory.CreateTempSubdirectory("poseduel-e2e").FullName;

    public string SaveDir { get; }

    public (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Program.Run([.. args, "--save-dir", SaveDir], o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>Plays a script (lines) headless and returns the result.</summary>
    public (int Code, string Out, string Err) Script(string[] extraArgs, params string[] lines)
    {
        var path = Path.Combine(SaveDir, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, lines);
        return Run([.. extraArgs, "--headless", "--script", path]);
    }

    public void Dispose() => Directory.Delete(SaveDir, true);
}
