using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of an object, relative to its parent.
/// World values are derived on demand from the parent chain: rotations add up, positions go
/// through each parent's scale and rotation, so a parent with a negative x scale mirrors its children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector2 _localPosition;
    private float _localRotation;
    private float _sin, _cos = 1f; // of the local rotation: world points go through every parent each read
    private int _worldVersion = -1; // the Version that _worldPosition and _worldRotation were worked out for
    private Vector2 _worldPosition;
    private float _worldRotation;
    private Vector2 _localScale = Vector2.One;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in the order they were added.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>How many children there are.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Child <paramref name="index"/>; outside the range throws.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or a parent; lets caches know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent (world position for a root).</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation in degrees relative to the parent, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            SetLocalRotation(value);
            Touch();
        }
    }

    private void SetLocalRotation(float value)
    {
        if (value != _localRotation)
        {
            var (s, c) = MathF.SinCos(value * (MathF.PI / 180f));
            _sin = s;
            _cos = c;
        }
        _localRotation = value;
    }

    /// <summary>Scale relative to the parent; a negative x mirrors.</summary>
    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>World position; setting it moves the local position so the world one lands there.</summary>
    public Vector2 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            if (_worldVersion != Version) Refresh();
            return _worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees; setting it sets the local rotation relative to the parent's.</summary>
    public float Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            if (_worldVersion != Version) Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the chain.</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The local x axis in world space (unit length).</summary>
    public Vector2 Right => Direction(Rotation);

    /// <summary>The local y axis in world space (unit length).</summary>
    public Vector2 Up => Direction(Rotation + 90f);

    /// <summary>Sets world position, then world rotation.</summary>
    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The same as setting <see cref="Position"/> and then <see cref="Rotation"/>, with the children told
    /// once (physics writes every body's pose back each step).
    /// </summary>
    internal void SetWorldPose(Vector2 position, float rotation)
    {
        _localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        SetLocalRotation(Parent == null ? rotation : rotation - Parent.Rotation);
        Touch();
    }

    /// <summary>Local point of this transform to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Turn(local * _localScale) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>World point to this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = TurnBack(p - _localPosition);
        return new Vector2(Divide(p.X, _localScale.X), Divide(p.Y, _localScale.Y));
    }

    /// <summary>Local direction to world space (rotation and scale sign only, not length).</summary>
    public Vector2 TransformDirection(Vector2 local) => RotateDegrees(local, Rotation);

    /// <summary>Moves under <paramref name="parent"/>; by default the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");

        var wasActive = GameObject.ActiveInHierarchy;
        GameObject.Scene.HierarchyChanged();
        if (parent != null && parent.GameObject.Scene != GameObject.Scene) parent.GameObject.Scene.HierarchyChanged();
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y));
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
        GameObject.OnParentChanged(wasActive);
    }

    internal void SetParentSilently(Transform? parent)
    {
        GameObject.Scene.HierarchyChanged();
        Forget();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>The direct child with this name, or a path "a/b"; null when none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.
    public static Vector2 RotateDegrees(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // RotateDegrees by the local rotation, from the kept sine and cosine.
    private Vector2 Turn(Vector2 v) =>
        _localRotation == 0f ? v : new Vector2(v.X * _cos - v.Y * _sin, v.X * _sin + v.Y * _cos);

    private Vector2 TurnBack(Vector2 v) =>
        _localRotation == 0f ? v : new Vector2(v.X * _cos + v.Y * _sin, -v.X * _sin + v.Y * _cos);

    /// <summary>The unit vector at <paramref name="degrees"/> from the x axis, counter-clockwise.</summary>
    public static Vector2 Direction(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(c, s);
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    // Every change here or above bumps Version, so the kept world pose is good while Version stays.
    private void Refresh()
    {
        _worldPosition = Parent!.TransformPoint(_localPosition);
        _worldRotation = Parent.Rotation + _localRotation;
        _worldVersion = Version;
    }

    private void Forget()
    {
        _worldVersion = -1;
        foreach (var c in _children) c.Forget();
    }

    private void Touch()
    {
        Version++;
        foreach (var c in _children) c.Touch();
    }
}
