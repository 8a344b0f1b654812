using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Draws bodies between fixed steps: at the start of each step every body's pose is kept, and while
/// the render lists are built each body (and so every sprite under it) stands at the pose blended from
/// that one to the step's result by the time left over (<see cref="Engine.Timing.FrameTime.StepFraction"/>).
/// Afterwards the simulated poses are put back exactly (the local values, so no rounding creeps in) and
/// the bodies are marked as in step again, so the simulation never sees a blended pose. A body moved by
/// code since the last step is drawn where it was put: a teleport never smears. The window turns it on
/// (<see cref="Engine.Timing.FrameTime.InterpolateDrawing"/>); headless runs leave it off and pay nothing.
/// </summary>
internal sealed class DrawInterpolation
{
    private BodyRecord[] _records = new BodyRecord[32];
    private Vector2[] _before = new Vector2[32];
    private float[] _beforeRotation = new float[32];
    private int _count;

    // What one blend changed, to be put back: the local pose of each body moved, and which bodies and
    // static shapes were in step with their transforms before.
    private int[] _blended = new int[32];
    private Vector2[] _savedLocal = new Vector2[32];
    private float[] _savedLocalRotation = new float[32];
    private Vector2[] _target = new Vector2[32];
    private float[] _targetRotation = new float[32];
    private int _blendedCount;
    private bool[] _bodyInStep = new bool[32];
    private bool[] _staticInStep = new bool[32];

    /// <summary>Bodies drawn at a blended pose by the last blend (tests and the bench read it).</summary>
    public int LastBlended { get; private set; }

    /// <summary>Switched off: nothing kept is used again (switched on later, the next step starts afresh).</summary>
    public void Clear() => _count = 0;

    /// <summary>At the start of a step, before transforms go into bodies: the pose each body starts the step from.</summary>
    public void BeforeStep(List<BodyRecord> bodies)
    {
        Grow(ref _records, bodies.Count);
        Grow(ref _before, bodies.Count);
        Grow(ref _beforeRotation, bodies.Count);
        _count = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Native == null) continue;
            var t = rb.Transform;
            _records[_count] = rb;
            _before[_count] = t.Position;
            _beforeRotation[_count] = t.Rotation;
            _count++;
        }
    }

    /// <summary>Puts each body that stepped and was not moved since at its blended pose; <see cref="Restore"/> must follow.</summary>
    public void Blend(List<BodyRecord> bodies, List<Collider2D> colliders, float fraction)
    {
        _blendedCount = 0;
        LastBlended = 0;
        if (_count == 0) return;
        Grow(ref _blended, _count);
        Grow(ref _savedLocal, _count);
        Grow(ref _savedLocalRotation, _count);
        Grow(ref _target, _count);
        Grow(ref _targetRotation, _count);
        // Every pose is read before any is changed: moving a parent moves the bodies under it.
        for (var i = 0; i < _count; i++)
        {
            var rb = _records[i];
            var t = rb.Transform;
            if (rb.Native == null || t.Version != rb.SyncedVersion) continue; // gone, or moved by code: drawn where it is
            var n = _blendedCount++;
            _blended[n] = i;
            _target[n] = Vector2.Lerp(_before[i], t.Position, fraction);
            _targetRotation[n] = _beforeRotation[i] + (t.Rotation - _beforeRotation[i]) * fraction;
            _savedLocal[n] = t.LocalPosition;
            _savedLocalRotation[n] = t.LocalRotation;
        }
        if (_blendedCount == 0) return;
        Grow(ref _bodyInStep, bodies.Count);
        for (var i = 0; i < bodies.Count; i++) _bodyInStep[i] = bodies[i].Transform.Version == bodies[i].SyncedVersion;
        Grow(ref _staticInStep, colliders.Count);
        for (var i = 0; i < colliders.Count; i++) _staticInStep[i] = colliders[i].staticBody != null && colliders[i].Transform.Version == colliders[i].syncedVersion;
        // Parents come before children in the world's list, so a child's pose is set after its parent's.
        for (var n = 0; n < _blendedCount; n++)
        {
            var t = _records[_blended[n]].Transform;
            t.Position = _target[n];
            t.Rotation = _targetRotation[n];
        }
        LastBlended = _blendedCount;
    }

    /// <summary>After the render lists are built: the simulated poses back, bit for bit, and every body and shape that was in step with its transform is so again.</summary>
    public void Restore(List<BodyRecord> bodies, List<Collider2D> colliders)
    {
        if (_blendedCount == 0) return;
        for (var n = 0; n < _blendedCount; n++)
        {
            var t = _records[_blended[n]].Transform;
            t.LocalPosition = _savedLocal[n];
            t.LocalRotation = _savedLocalRotation[n];
        }
        for (var i = 0; i < bodies.Count; i++)
            if (_bodyInStep[i]) bodies[i].SyncedVersion = bodies[i].Transform.Version;
        for (var i = 0; i < colliders.Count; i++)
            if (_staticInStep[i]) colliders[i].syncedVersion = colliders[i].Transform.Version;
        _blendedCount = 0;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }
}
