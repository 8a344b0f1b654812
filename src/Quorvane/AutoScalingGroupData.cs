using System.Numerics;

namespace Quorvane;

/// <summary>
/// One scaling group: how the scale factor is worked out, and the rules of the screens it is for.
/// A group applies when any of its rules matches.
/// </summary>
public sealed class AutoScalingGroupData
{
    /// <summary>How the scale factor is worked out from the design and the target size.</summary>
    public enum ScaleMode
    {
        Manual = 0,
        AspectFitWidth = 1,
        AspectFitHeight = 2,
        AspectFit = 3,
        AspectFill = 4,
        ClosestWholeNumber = 5,
        PixelPerfect = 6,
    }

    public ScaleMode scaleMode;
    public string autoScalingGroupName = "";
    public float manualScale = 1f;
    public List<ScreenMatchingRule>? matchingRules;

    public string AutoScalingGroupName => autoScalingGroupName;

    public float ManualScale => manualScale;

    /// <summary>A new group "Default": closest whole number, manual scale 1, one rule matching every screen.</summary>
    public static AutoScalingGroupData DefaultAutoScalingGroup => new()
    {
        scaleMode = ScaleMode.ClosestWholeNumber,
        autoScalingGroupName = "Default",
        manualScale = 1f,
        matchingRules = [ScreenMatchingRule.DefaultScreenMatchingRule],
    };

    /// <summary>A current group made from an old one; it shares the old group's rule list.</summary>
    public static AutoScalingGroupData CreateInstanceFromOldAutoScalingGroup(AutoScalingGroup autoScalingGroup) => new()
    {
        scaleMode = (ScaleMode)(int)autoScalingGroup.scaleMode,
        autoScalingGroupName = autoScalingGroup.autoScalingGroupName,
        manualScale = autoScalingGroup.manualScale,
        matchingRules = autoScalingGroup.matchingRules,
    };

    /// <summary>True when the group has rules and one of them, in order, matches the screen.</summary>
    public bool IsActive(Vector2 screenSize)
    {
        if (matchingRules == null || matchingRules.Count == 0) return false;
        foreach (var rule in matchingRules)
            if (rule.IsValidWithScreenSize(screenSize)) return true;
        return false;
    }

    /// <summary>The scale factor of this group for a design resolution shown at a target resolution.</summary>
    public float GetAutoScaleFactor(Vector2 designResolution, Vector2 targetResolution)
    {
        var d = designResolution;
        var t = targetResolution;
        switch (scaleMode)
        {
            case ScaleMode.Manual: return manualScale;
            case ScaleMode.AspectFitWidth: return t.X / d.X;
            case ScaleMode.AspectFitHeight: return t.Y / d.Y;
            case ScaleMode.AspectFill: return MathF.Max(t.X / d.X, t.Y / d.Y);
            case ScaleMode.AspectFit:
            case ScaleMode.ClosestWholeNumber:
            case ScaleMode.PixelPerfect:
                break;
            default: return 1f;
        }
        var f = t.X / t.Y < d.X / d.Y ? t.X / d.X : t.Y / d.Y;
        if (scaleMode == ScaleMode.AspectFit) return f;
        if (f >= 1f) return HalvesToEven(f);
        return scaleMode == ScaleMode.ClosestWholeNumber ? 1f / HalvesToEven(1f / f) : 1f;
    }

    // 2.5 gives 2, 3.5 gives 4.
    private static float HalvesToEven(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
