using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A joint between the rigid body on this object and <see cref="ConnectedBody"/>. It exists while the
/// component is enabled and both bodies are simulated; it is made at the bodies' poses of that moment.
/// With no connected body the joint does nothing. Joined bodies do not collide unless EnableCollision.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? _connected;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _enableCollision;

    internal PhysicsWorld? world;
    internal Joint? native;

    /// <summary>The other body; setting it remakes the joint at the current poses.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Invalidate(); }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Invalidate(); }
    }

    /// <summary>The joint's point in the connected object's local space; found from Anchor when auto-configured.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; AutoConfigureConnectedAnchor = false; Invalidate(); }
    }

    /// <summary>When true (the default) the connected anchor is put where Anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (native != null) native.CollideConnected = value; }
    }

    /// <summary>The body on this object.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();

    /// <summary>True once <see cref="Break"/> ran (until the joint is enabled again).</summary>
    public bool IsBroken { get; private set; }

    /// <summary>True while the Aether joint exists.</summary>
    public bool IsConnected => native != null;

    /// <summary>Removes the joint and disables this component.</summary>
    public void Break()
    {
        IsBroken = true;
        Enabled = false;
    }

    /// <summary>Joins the physics world, which makes the joint once both bodies exist; enabling clears <see cref="IsBroken"/>.</summary>
    protected internal override void OnEnable()
    {
        IsBroken = false;
        world = GameObject.Scene.GetSystem<PhysicsWorld>();
        world.Joints.Add(this);
    }

    /// <summary>Removes the joint from the world.</summary>
    protected internal override void OnDisable() => world?.Joints.Remove(this);

    private void Invalidate()
    {
        if (world == null || !enabledInLoop) return;
        world.Joints.DestroyNative(this);
        world.Joints.Ensure();
    }

    /// <summary>Makes the Aether joint when both bodies are simulated; returns it (not yet added).</summary>
    internal Joint? TryMake()
    {
        var connected = _connected;
        if (connected == null) return null; // a slot waiting for its weapon: nothing to look up
        var own = AttachedRigidbody;
        if (own is { record.Phantom: true } && connected.IsSimulated) own.world!.Bodies.Materialize(own.record);
        if (connected.record.Phantom && own?.IsSimulated == true && own != connected) connected.world!.Bodies.Materialize(connected.record);
        var ownBody = own?.record.Native;
        var connectedBody = connected.record.Native;
        if (ownBody == null || connectedBody == null || own == _connected) return null;
        var worldAnchor = Transform.TransformPoint(_anchor);
        if (AutoConfigureConnectedAnchor) _connectedAnchor = connected.Transform.InverseTransformPoint(worldAnchor);
        var connectedWorld = connected.Transform.TransformPoint(_connectedAnchor);
        var localA = connectedBody.GetLocalPoint(connectedWorld.ToAether());
        var localB = ownBody.GetLocalPoint(worldAnchor.ToAether());
        var j = Make(connectedBody, ownBody, localA, localB);
        j.CollideConnected = _enableCollision;
        return j;
    }

    /// <summary>Body A is the connected body, body B this object's body; anchors are body-local.</summary>
    internal abstract Joint Make(Body connected, Body own, AVec localA, AVec localB);
}
