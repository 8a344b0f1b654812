/// <summary>sample_poses.json: poses the content tools draw enemy pose lists from.</summary>
public sealed class SamplePosesRecord
{
    public PoseData[] samplePosesOneHand = [];
    public PoseData[] samplePosesTwoHand = [];
}
