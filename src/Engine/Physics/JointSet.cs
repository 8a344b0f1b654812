using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>The world's joints: each Aether joint is made once both of its bodies are simulated, and made again after either body left.</summary>
internal sealed class JointSet
{
    private readonly PhysicsWorld _owner;
    private readonly List<Joint2D> _joints = new();

    public JointSet(PhysicsWorld owner) => _owner = owner;

    public void Add(Joint2D j)
    {
        _joints.Add(j);
        Ensure();
    }

    public void Remove(Joint2D j)
    {
        DestroyNative(j);
        _joints.Remove(j);
    }

    public void DestroyNative(Joint2D j)
    {
        if (j.native == null) return;
        if (j.native.World != null) _owner.World.Remove(j.native);
        j.native = null;
    }

    /// <summary>True when a joint names the body on either side.</summary>
    public bool Holds(Rigidbody2D rb)
    {
        foreach (var j in _joints)
            if (j.ConnectedBody == rb || j.AttachedRigidbody == rb) return true;
        return false;
    }

    /// <summary>Joints on a body that leaves the world lose their Aether joint with it.</summary>
    public void Forget(Body body)
    {
        foreach (var j in _joints)
            if (j.native != null && (j.native.BodyA == body || j.native.BodyB == body)) j.native = null;
    }

    /// <summary>Makes every missing joint whose bodies are both simulated.</summary>
    public void Ensure() => Ensure(synced: false);

    // `synced`: the transforms were written into the bodies just now (the step's start).
    public void Ensure(bool synced)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.native != null && j.native.World != null) continue;
            j.native = null;
            if (!synced) { _owner.Sync.SyncTransforms(0); synced = true; }
            var made = j.TryMake();
            if (made == null) continue;
            _owner.World.Add(made);
            j.native = made;
        }
    }
}
