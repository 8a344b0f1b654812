using System.Globalization;

/// <summary>The parsed command line of "poseduel simulate".</summary>
public sealed record SimulateOptions
{
    public int Level { get; init; }

    /// <summary>The last level of a range ("--level 1-5"), 1-based and inclusive; 0 when one level was given.</summary>
    public int LastLevel { get; init; }
    public bool AllLevels { get; init; }
    public int Runs { get; init; } = 1;
    public int Seed { get; init; } = 1;

    /// <summary>Every first seed given ("--seed 101,201,301"); the runs are played from each.</summary>
    public int[] Seeds { get; init; } = [1];
    public bool RandomPoses { get; init; }
    public int Threads { get; init; } = Environment.ProcessorCount;
    public bool Quiet { get; init; }

    /// <summary>Arm and dress the player like the level's enemy instead of with the saved game's gear.</summary>
    public bool MatchGear { get; init; }
    public bool Help { get; init; }

    /// <summary>Arm and dress the player as one who opened a chest whenever the coins allowed (<see cref="SimulateGear"/>).</summary>
    public bool ChestGear { get; init; }

    /// <summary>Where the balance report goes; none when null.</summary>
    public string? ReportDir { get; init; }

    /// <summary>Search every chosen level for the poses that beat it and store the best.</summary>
    public bool SearchPoses { get; init; }

    /// <summary>Aether's own continuous collision instead of the physics world's bullet sweep (to compare the two).</summary>
    public bool AetherContinuous { get; init; }

    /// <summary>Authoring: rank the sample poses and write every enemy's pose list.</summary>
    public bool WriteEnemyPoses { get; init; }
    public string? ContentDir { get; init; }
    public string? SaveDir { get; init; }

    /// <summary>Reads the arguments after "simulate"; a wrong one is a <see cref="FormatException"/> saying which.</summary>
    public static SimulateOptions Parse(string[] args)
    {
        var o = new SimulateOptions();
        var levelSet = false;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "-h" or "--help":
                    return o with { Help = true };
                case "--level":
                    var v = Value();
                    o = v == "all" ? o with { AllLevels = true } : Range(v) is var (first, last) ? o with { Level = first, LastLevel = last }
                        : o with { Level = Whole(a, v, 1, int.MaxValue) };
                    levelSet = true;
                    break;
                case "--runs": o = o with { Runs = Whole(a, Value(), 1, MaxRuns) }; break;
                case "--seed":
                    var s = Value();
                    var seeds = new List<int>();
                    foreach (var part in s.Split(','))
                        seeds.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                            ? seed
                            : throw new FormatException($"--seed needs a whole number or a list of them, not '{s}'"));
                    o = o with { Seed = seeds[0], Seeds = [.. seeds] };
                    break;
                case "--threads": o = o with { Threads = Whole(a, Value(), 1, MaxThreads) }; break;
                case "--random-poses": o = o with { RandomPoses = true }; break;
                case "--quiet": o = o with { Quiet = true }; break;
                case "--match-gear": o = o with { MatchGear = true }; break;
                case "--chest-gear": o = o with { ChestGear = true }; break;
                case "--report": o = o with { ReportDir = Value() }; break;
                case "--search-poses": o = o with { SearchPoses = true }; break;
                case "--aether-ccd": o = o with { AetherContinuous = true }; break;
                case "--write-enemy-poses": o = o with { WriteEnemyPoses = true }; levelSet = true; break;
                case "--content": o = o with { ContentDir = Value() }; break;
                case "--save-dir": o = o with { SaveDir = Value() }; break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        if (!levelSet) throw new FormatException("--level is required");
        if (o.LastLevel > 0 && (o.SearchPoses || o.WriteEnemyPoses))
            throw new FormatException($"{(o.SearchPoses ? "--search-poses" : "--write-enemy-poses")} takes one level or all, not a range");
        return o;
    }

    /// <summary>The levels to play, 0-based, once the number of levels is known; one past the list is left for the caller to name.</summary>
    public int[] LevelIndices(int levelCount)
    {
        if (AllLevels) return [.. Enumerable.Range(0, levelCount)];
        if (LastLevel == 0) return [Level - 1];
        // A range reaching past the list stops at its first level past it.
        var end = Math.Min(LastLevel, Math.Max(Level, levelCount + 1));
        return [.. Enumerable.Range(Level - 1, end - Level + 1)];
    }

    // "N-M", both whole numbers of 1 or more; anything else is read (and refused) as one level, as before.
    private static (int First, int Last)? Range(string text)
    {
        var dash = text.Length > 1 ? text.IndexOf('-', 1) : -1;
        if (dash < 0 || !IsDigits(text[..dash]) || !IsDigits(text[(dash + 1)..])) return null;
        var first = Whole("--level", text[..dash], 1, int.MaxValue);
        var last = Whole("--level", text[(dash + 1)..], 1, int.MaxValue);
        return last >= first ? (first, last) : throw new FormatException($"--level N-M needs N no greater than M, not '{text}'");
    }

    private static bool IsDigits(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    /// <summary>Runs a level at most: every run's result is kept for the summary.</summary>
    public const int MaxRuns = 10_000;

    public const int MaxThreads = 256;

    private static int Whole(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new FormatException(max == int.MaxValue
                ? $"{option} needs a whole number of {min} or more, not '{text}'"
                : $"{option} needs a whole number from {min} to {max}, not '{text}'");
}
