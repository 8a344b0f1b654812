/// <summary>A broken content file: which file, where in it (a JSON path) and which rule it breaks.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string rule, Exception? inner = null)
        : base($"{file}: {jsonPath}: {rule}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Rule = rule;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Rule { get; }
}
