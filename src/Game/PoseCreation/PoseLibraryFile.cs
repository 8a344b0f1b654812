using System.Text.Json;

/// <summary>
/// The pose library as stored: a version, the saved poses and the poses of the last fight. Entries
/// stay raw JSON here so that each one is checked on its own and a bad one never spoils the rest.
/// </summary>
public sealed class PoseLibraryFile
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public List<JsonElement> poses = new();
    public List<JsonElement> lastPoses = new();
}
