using System.Numerics;

/// <summary>One saved pose of the library: its name, the grip it was made for, and one point per handle.</summary>
public sealed class PoseLibraryEntry
{
    public string name = "";
    public bool twoHanded;
    public Vector2[] pointPosition = [];
}
