using System.Numerics;

namespace Game.Tests.PoseScreen;

/// <summary>What counts as fighting in the untouched starting pose, which the end panel names.</summary>
public class StartingPoseTests
{
    private static readonly PoseData Base = new() { pointPosition = [new(-3.65f, 4.55f), new(-4.25f, 4.35f), new(-4f, 0.75f)] };

    private static PoseData Copy(Vector2 shiftOfFirst = default)
    {
        var p = new PoseData { pointPosition = (Vector2[])Base.pointPosition.Clone() };
        p.pointPosition[0] += shiftOfFirst;
        return p;
    }

    [Fact]
    public void Every_slot_must_still_be_the_base_pose()
    {
        Assert.True(StartingPose.IsUntouched([Copy()], Base));
        // Float noise from the handles' transforms is not an edit.
        Assert.True(StartingPose.IsUntouched([Copy(new Vector2(0.01f, -0.01f)), Copy()], Base));
        Assert.False(StartingPose.IsUntouched([Copy(new Vector2(0.2f, 0f))], Base));
        // Two slots: an edit to either one is a pose of the player's own.
        Assert.False(StartingPose.IsUntouched([Copy(), Copy(new Vector2(0f, 1f))], Base));
        Assert.False(StartingPose.IsUntouched([], Base));
        Assert.False(StartingPose.IsUntouched([new PoseData { pointPosition = [Base.pointPosition[0]] }], Base));
    }
}
