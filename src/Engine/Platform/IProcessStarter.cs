namespace Engine.Platform;

/// <summary>Starts a program with an argument list, never through a shell.</summary>
public interface IProcessStarter
{
    /// <summary>True when the program started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
