using Engine.Core;

/// <summary>Keeps a preview fighter's kinematic bodies on its skeleton every frame, after the IK.</summary>
public sealed class PreviewPoser : Component
{
    public FighterRig? rig;

    protected override void LateUpdate() => rig?.PlaceOnSkeleton(Transform.Position);
}
