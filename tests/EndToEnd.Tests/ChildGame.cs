/*
 * Launches the built game with dotnet, under xvfb-run when a test needs a window. Start hands back
 * the live process, so a test can read its output or signal it first; Finish then collects the
 * remaining output, enforces the time limit and disposes the process. Run does both in one call.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Runs the real program as a child process with an environment of the test's choosing.</summary>
internal static class ChildGame
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "poseduel.dll");

    public sealed record Result(int Code, string Out, string Err)
    {
        public string All => Out + Err;
    }

    /// <summary>Starts the program; <paramref name="env"/> values of null remove the variable.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> env, IEnumerable<string> args, bool underVirtualDisplay = false)
    {
        var psi = new ProcessStartInfo(underVirtualDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underVirtualDisplay)
        {
            foreach (var a in VirtualDisplay.XvfbRunArguments()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the test's own environment, so a variable not named here keeps its
        // value. Null unsets a variable, which differs from setting it to an empty string.
        foreach (var (k, v) in env)
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return Process.Start(psi)!;
    }

    public static Result Run(IReadOnlyDictionary<string, string?> env, params string[] args) => Finish(Start(env, args));

    public static Result Finish(Process p, int timeoutMs = 90_000)
    {
        using (p)
        {
            // Both pipes are drained while waiting, because a child blocks once an unread pipe is
            // full and would then never exit.
            var o = p.StandardOutput.ReadToEndAsync();
            var e = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                // Under xvfb-run the game is a descendant of this process. Killing only the parent
                // could leave it holding the pipes open, and the reads below would not end.
                p.Kill(entireProcessTree: true);
                return new Result(-1, o.Result, e.Result + "\n(timed out)");
            }
            return new Result(p.ExitCode, o.Result, e.Result);
        }
    }
}
