/// <summary>A stored pose needs one position per IK handle, once the handle count is known.</summary>
internal static class PoseRules
{
    public static void Check(string file, string path, List<PoseData>? poses, ContentChecks checks)
    {
        if (poses == null) throw new ContentException(file, path, "the pose list must be a list (it may be empty)");
        for (var k = 0; k < poses.Count; k++)
        {
            var p = poses[k] ?? throw new ContentException(file, $"{path}[{k}]", "a pose must be an object");
            var count = p.pointPosition?.Length ?? 0;
            if (checks.HandleCount is { } n && count != n)
                throw new ContentException(file, $"{path}[{k}].pointPosition", $"a pose needs one entry per handle ({n}), not {count}");
        }
    }
}
