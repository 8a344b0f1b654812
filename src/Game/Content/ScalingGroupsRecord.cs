using Quorvane;

/// <summary>The file of the cameras' scaling groups, in priority order.</summary>
public sealed class ScalingGroupsRecord
{
    public List<AutoScalingGroupData>? groups;
}
