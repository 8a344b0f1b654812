using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Starts real processes: each argument passed as one argv entry, no shell in between.</summary>
public sealed class ProcessStarter : IProcessStarter
{
    /// <summary>True when the program started; it runs on by itself, nobody waits for it.</summary>
    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        using var process = Launch(program, arguments);
        return process != null;
    }

    /// <summary>The started process (the caller disposes it), or null when the program could not start.</summary>
    internal static Process? Launch(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            return Process.Start(info);
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
