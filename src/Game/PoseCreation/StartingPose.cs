using System.Numerics;

/// <summary>
/// Whether the player fought in the pose the pose screen starts from: every slot still the base
/// pose of the grip. A new player who never drags a dot mostly draws or loses, and is told so.
/// </summary>
public static class StartingPose
{
    // Handles come back from the editor as floats that went through the transforms.
    private const float Tolerance = 0.05f;

    public static bool IsUntouched(IReadOnlyList<PoseData> poses, PoseData basePose)
    {
        if (poses.Count == 0) return false;
        foreach (var pose in poses)
        {
            var points = pose.pointPosition;
            if (points.Length != basePose.pointPosition.Length) return false;
            for (var i = 0; i < points.Length; i++)
                if (Vector2.Distance(points[i], basePose.pointPosition[i]) > Tolerance) return false;
        }
        return true;
    }
}
