using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace PoseDuel.Bench;

/// <summary>The per-body behaviour of the bench: every fixed step, turn part of the way to a swinging angle.</summary>
internal sealed class FollowPose : Component
{
    public Part Part;
    public float Facing = 1f;
    private Rigidbody2D _rb = null!;

    public static int Reports;

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Reports++;

    protected internal override void Start() => _rb = GetComponent<Rigidbody2D>()!;

    protected internal override void FixedUpdate()
    {
        var a = RagdollLayout.Target(Part, Time.GameTime, Facing);
        var b = _rb.Rotation;
        _rb.MoveRotation(b + (a - b) * RagdollLayout.Follow);
    }
}
