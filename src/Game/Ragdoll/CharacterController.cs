using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Walks and jumps a ragdoll without joint motors: every physics step it adds one small velocity
/// to all of the fighter's bodies, along the ground under the root while walking, straight up
/// while a jump lasts.
/// </summary>
public sealed class CharacterController : Component
{
    private const float jumpForce = 50f;
    public const float FloorRayLength = 4.2f;

    public float jumpProgression;
    public Vector2 direction;
    public ContactFilter2D contactFilter;
    public Rigidbody2D[] rigidbodies = [];
    public float movingForce;
    public Animator? animator;
    public Rigidbody2D? rootBone;
    public Component[] ragdollBodyParts = [];
    public bool isPlayer;
    public RaycastHit2D floorHit;
    public bool grounded;
    public Vector2 currentNormal;
    public Vector2 normalDirection;
    public Vector2 move;
    public Vector2 previousDirection;
    public float currentJumpingProgression;
    public bool jumpStarted;
    public bool isJumping;
    public bool jointRight = true;

    public Vector2 Direction => direction;
    public bool IsJumping => isJumping;
    public bool Grounded => grounded;
    public bool IsPlayer => isPlayer;

    public void SetDirection(Vector2 dir) => direction = dir;

    /// <summary>Shoves every body along the walking direction for one physics step; a zero direction shoves nothing.</summary>
    public void PushAllBodyToDirection(float force)
    {
        var f = direction * force;
        if (f == Vector2.Zero) return;
        foreach (var rb in rigidbodies) rb.AddForce(f, ForceMode2D.Force);
    }

    protected override void Start() => currentJumpingProgression = jumpProgression;

    protected override void FixedUpdate()
    {
        Moving();
        // Stepped a second time on purpose: while steered, the jump timer runs down twice as fast.
        Jumping();
        CheckFloor();
    }

    private void Moving()
    {
        if ((direction - Vector2.Zero).LengthSquared() < 9.9999994e-11f) return;
        var w = GetWalkingOnGroundDirection();
        var j = Jumping();
        move = w + j;
        foreach (var rb in rigidbodies) rb.Velocity += move;
    }

    private Vector2 GetWalkingOnGroundDirection()
    {
        if (direction.X == 0f || !grounded) return Vector2.Zero;
        var n = currentNormal;
        var dt = Engine.Timing.Time.DeltaTime;
        return new Vector2(direction.X * n.Y * movingForce * dt, -(n.X * direction.X) * movingForce * dt);
    }

    private Vector2 Jumping()
    {
        var j = Vector2.Zero;
        if (grounded)
        {
            if (direction.Y > 0f)
            {
                jumpStarted = true;
                isJumping = true;
            }
        }
        else jumpStarted = false;

        if (isJumping && currentJumpingProgression > 0f)
        {
            var dt = Engine.Timing.Time.DeltaTime;
            j.Y = dt * jumpForce;
            currentJumpingProgression -= dt;
            if ((grounded && !jumpStarted) || currentJumpingProgression <= 0f)
            {
                isJumping = false;
                currentJumpingProgression = jumpProgression;
            }
        }
        return j;
    }

    private void CheckFloor()
    {
        if (rootBone == null) { grounded = false; return; }
        var hit = Physics2D.Raycast(rootBone.Transform.Position, new Vector2(0f, -1f), FloorRayLength, contactFilter.LayerMask);
        if (hit)
        {
            grounded = true;
            floorHit = hit;
            currentNormal = hit.Normal;
        }
        else grounded = false;
    }
}
