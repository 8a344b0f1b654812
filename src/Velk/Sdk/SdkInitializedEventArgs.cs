namespace velk.Sdk;

/// <summary>The ad network's answer to an initialisation: the problems it met, empty when none.</summary>
public sealed class SdkInitializedEventArgs(IReadOnlyList<string> errors) : EventArgs
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
