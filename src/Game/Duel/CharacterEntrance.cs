using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Walks a fighter in to its mark and reports when it is there; during the duel it keeps the
/// fighter pressing the way it walked; a fallen fighter or the winner stops.
/// </summary>
public sealed class CharacterEntrance : Component
{
    /// <summary>The mark counts as reached within this many units along x.</summary>
    public const float ReachDistance = 14f;

    public Animator? entranceAnimator;
    public Rigidbody2D? root;
    public GameObject? targetObject;
    public CharacterController? characterController;
    public CharacterPose? characterPose;
    private bool pointReached;
    private CharacterInfo? characterInfo;

    public bool PointReached => pointReached;
    public CharacterPose? CharacterPose => characterPose;
    public CharacterInfo? CharacterInfo => characterInfo;

    protected override void Start() => characterInfo = GetComponent<CharacterInfo>();

    // In the fixed step: the walk decides the duel, so it must not depend on the frame rate.
    protected override void FixedUpdate() => CheckCharacterPosition();

    private void CheckCharacterPosition()
    {
        if (characterController == null) return;
        if (characterInfo != null && characterInfo.Hp > 0f && !characterInfo.Winner)
        {
            if (root == null || targetObject == null) return;
            var targetX = targetObject.Transform.Position.X;
            var rootX = root.Position.X;
            pointReached = MathF.Abs(targetX - rootX) <= ReachDistance;
            if (!pointReached)
                characterController.SetDirection(targetX >= rootX ? new Vector2(1f, 0f) : new Vector2(-1f, 0f));
        }
        else
        {
            characterController.SetDirection(Vector2.Zero);
        }
    }

    /// <summary>The fight starts: the entrance animation stops and the pose ticks take over.</summary>
    public void SwapAnimators()
    {
        if (entranceAnimator != null) entranceAnimator.Enabled = false;
    }

    public void WinDance()
    {
        if (entranceAnimator == null) return;
        entranceAnimator.Enabled = true;
        entranceAnimator.SetTrigger("Winner");
    }

    /// <summary>Shoves every body of the fighter along its walking direction; a stopped fighter does not move.</summary>
    public void Push(float force) => characterController?.PushAllBodyToDirection(force);
}
