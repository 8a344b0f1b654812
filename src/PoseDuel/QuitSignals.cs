using System.Runtime.InteropServices;
using Engine.Core;

namespace PoseDuel;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM) end the game as its own quit would: the loop
/// stops after its frame and the game saves before the process exits.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    private QuitSignals(GameLoop loop)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _received = context.Signal.ToString();
                    loop.AskToQuit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public static QuitSignals Listen(GameLoop loop) => new(loop);

    /// <summary>The signal that asked the game to quit, or null.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
