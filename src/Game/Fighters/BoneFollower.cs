using Engine.Core;
using Engine.Physics;

/// <summary>
/// Turns a ragdoll body towards its skeleton bone's rotation every physics step, the same way a
/// hurtable part does in a duel, but without health: the lab's and tools' way to make a fighter stand.
/// </summary>
public sealed class BoneFollower : Component
{
    public Rigidbody2D? body;
    public Transform? bone;
    public float rotationForce = 60f;

    protected override void Start() => body ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (body == null || bone == null) return;
        var a = bone.Rotation;
        var b = body.Rotation;
        var t = Math.Clamp(rotationForce * Engine.Timing.Time.DeltaTime, 0f, 1f);
        // The move restores the spin the body had before it; without this, what the joints add
        // piles up step after step and the part overshoots its bone.
        body.AngularVelocity = 0f;
        body.MoveRotation(b + (a - b) * t);
    }
}
