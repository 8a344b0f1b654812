namespace Quorvane;

/// <summary>
/// The older stored form of a scaling group. Read only so that old camera settings can be
/// migrated into <see cref="AutoScalingGroupData"/>.
/// </summary>
public sealed class AutoScalingGroup
{
    /// <summary>The same modes, with the same values, as <see cref="AutoScalingGroupData.ScaleMode"/>.</summary>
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
}
