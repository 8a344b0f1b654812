/// <summary>Where the authored content is: next to the program, or in the source tree.</summary>
public static class ContentFolder
{
    public const string SolutionFile = "PoseDuel.sln";

    /// <summary>The copy next to the executable when there is one, else content/ beside the solution.</summary>
    public static string Find() =>
        NextToProgram() ?? InSourceTree(Directory.GetCurrentDirectory())
        ?? throw new ContentException("content", "$", $"no content folder next to the program ({AppContext.BaseDirectory}) or beside {SolutionFile} above {Directory.GetCurrentDirectory()}");

    /// <summary>The source tree's content/ first (authoring tools write there), else the program's copy.</summary>
    public static string FindSource() =>
        InSourceTree(Directory.GetCurrentDirectory()) ?? NextToProgram()
        ?? throw new ContentException("content", "$", $"no content folder beside {SolutionFile} above {Directory.GetCurrentDirectory()}");

    internal static string? NextToProgram() => NextTo(AppContext.BaseDirectory);

    /// <summary>
    /// The content/ folder in <paramref name="programDir"/>, whatever it holds: a file missing from
    /// it is then named by the load instead of the folder being passed over as if it were not there.
    /// </summary>
    internal static string? NextTo(string programDir)
    {
        var dir = Path.Combine(programDir, "content");
        return Directory.Exists(dir) ? dir : null;
    }

    internal static string? InSourceTree(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                var content = Path.Combine(dir.FullName, "content");
                return Directory.Exists(content) ? content : null;
            }
        }
        return null;
    }
}
