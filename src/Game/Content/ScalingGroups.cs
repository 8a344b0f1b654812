using System.Text.Json;
using Engine.Core;
using Quorvane;
using MatchBy = Quorvane.ScreenMatchingRule.MatchByType;

/// <summary>
/// The scaling groups every scene's camera fits by, read once per run from scaling_groups.json.
/// A broken file does not stop the game: the file, the field and the rule are logged and the
/// cameras use the default group, which always gives a positive, finite size.
/// </summary>
public sealed class ScalingGroups
{
    public const string File = "scaling_groups.json";

    private ScalingGroups(IReadOnlyList<AutoScalingGroupData> groups) => Groups = groups;

    /// <summary>The groups in priority order; shared read-only by every camera of the run.</summary>
    public IReadOnlyList<AutoScalingGroupData> Groups { get; }

    /// <summary>The run's groups: read from the loop's content folder on first use.</summary>
    public static ScalingGroups For(GameLoop loop) => loop.GetOrAddService(static l =>
    {
        var folder = l.GetService<GameContent>()?.Folder ?? ContentFolder.NextToProgram() ?? ContentFolder.InSourceTree(Directory.GetCurrentDirectory());
        return folder == null ? Fallback(l.Log, new ContentException(File, "$", "no content folder")) : Load(folder, l.Log);
    });

    /// <summary>Reads and checks the file; on any fault logs it and answers the default group alone.</summary>
    public static ScalingGroups Load(string folder, Log log)
    {
        try { return Read(folder); }
        catch (ContentException e) { return Fallback(log, e); }
    }

    /// <summary>Reads and checks the file; a fault is a <see cref="ContentException"/> naming the file and the field.</summary>
    public static ScalingGroups Read(string folder)
    {
        var record = ContentLoader.Read<ScalingGroupsRecord>(folder, File, out _);
        return new ScalingGroups(Check(Path.Combine(Path.GetFullPath(folder), File), record));
    }

    private static ScalingGroups Fallback(Log log, ContentException e)
    {
        log.Write($"Scaling groups: {e.Message}; the cameras use the default group");
        return new ScalingGroups([AutoScalingGroupData.DefaultAutoScalingGroup]);
    }

    internal static List<AutoScalingGroupData> Check(string file, ScalingGroupsRecord record)
    {
        var groups = record.groups;
        if (groups == null || groups.Count == 0) throw new ContentException(file, "$.groups", "there must be at least one scaling group");
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var at = $"$.groups[{g}]";
            if (group == null) throw new ContentException(file, at, "a scaling group cannot be null");
            if (!Enum.IsDefined(group.scaleMode)) throw new ContentException(file, at + ".scaleMode", $"{(int)group.scaleMode} is not a scale mode");
            if (!float.IsFinite(group.manualScale) || group.manualScale <= 0f)
                throw new ContentException(file, at + ".manualScale", $"the manual scale must be a number above 0, not {group.manualScale}");
            if (group.matchingRules == null || group.matchingRules.Count == 0)
                throw new ContentException(file, at + ".matchingRules", "a group needs at least one rule, or it never applies");
            for (var r = 0; r < group.matchingRules.Count; r++)
                CheckRule(file, $"{at}.matchingRules[{r}]", group.matchingRules[r]);
        }
        return groups;
    }

    private static void CheckRule(string file, string at, ScreenMatchingRule? rule)
    {
        if (rule == null) throw new ContentException(file, at, "a rule cannot be null");
        if (!Enum.IsDefined(rule.matchBy)) throw new ContentException(file, at + ".matchBy", $"{(int)rule.matchBy} is not a match type");
        if (!Enum.IsDefined(rule.comparison)) throw new ContentException(file, at + ".comparison", $"{(int)rule.comparison} is not a comparison");
        Value(file, at + ".leftValue", rule.leftValue);
        if (rule.matchBy == MatchBy.Density) return; // the right value is not read
        Value(file, at + ".rightValue", rule.rightValue);
        if (rule.matchBy == MatchBy.Aspect && ScreenMatchingRule.TryNumber(rule.rightValue, out var second) && second == 0f)
            throw new ContentException(file, at + ".rightValue", "the aspect's second number cannot be 0");
    }

    private static void Value(string file, string at, string? text)
    {
        if (text == ScreenMatchingRule.Wildcard || ScreenMatchingRule.TryNumber(text, out _)) return;
        throw new ContentException(file, at, $"\"{text}\" is neither \"*\" nor a number (a point is the decimal separator)");
    }
}
