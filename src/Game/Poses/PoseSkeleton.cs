using System.Numerics;
using Engine.Core;
using Engine.IK;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A fighter's invisible pose skeleton: one bone per ragdoll body, bent each frame by the IK
/// chains towards the handles (in <see cref="FighterHandles"/> order). Bones carry kinematic
/// bodies without shapes, so a ragdoll body can name one as the body whose rotation it follows.
/// </summary>
public sealed class PoseSkeleton : Component
{
    public const string HandlesLayer = "IKHandles";

    private LimbSolver2D? _armFront, _armBack;
    private Transform? _doubleBack;

    /// <summary>Bones by ragdoll part index (see <see cref="RigLayout.Parts"/>).</summary>
    public Transform[] Bones { get; private set; } = [];

    /// <summary>The kinematic reference body on each bone, same index as <see cref="Bones"/>.</summary>
    public Rigidbody2D[] ReferenceBodies { get; private set; } = [];

    /// <summary>The handles in the shared handle order.</summary>
    public IKPoint[] Handles { get; private set; } = [];

    public GameObject[] HandleObjects { get; private set; } = [];

    public IKSolver2D[] Solvers { get; private set; } = [];

    /// <summary>+1 facing right, -1 facing left.</summary>
    public float Facing { get; private set; } = 1f;

    public bool TwoHanded { get; private set; }

    /// <summary>Builds the skeleton under a new object at <paramref name="origin"/> (the point between the feet).</summary>
    public static PoseSkeleton Build(Scene scene, string name, Vector2 origin, float facing, bool showHandles)
    {
        var root = new GameObject(name, scene);
        root.Transform.Position = origin;
        var skel = root.AddComponent<PoseSkeleton>();
        skel.Facing = facing >= 0f ? 1f : -1f;
        skel.MakeBones();
        skel.MakeHandles(showHandles);
        skel.MakeSolvers();
        skel.SetTwoHanded(false);
        return skel;
    }

    private void MakeBones()
    {
        var parts = RigLayout.Parts;
        Bones = new Transform[parts.Length];
        ReferenceBodies = new Rigidbody2D[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var parent = p.Parent == null ? Transform : Bones[RigLayout.IndexOf(p.Parent)];
            var bone = new GameObject("Bone" + p.Name, parent);
            bone.Transform.Position = Transform.Position + RigLayout.Mirror(p.Pivot, Facing);
            // Kinematic before it joins the world: a still bone with no shape then needs no physics body.
            var rb = bone.AddComponent(new Rigidbody2D { IsKinematic = true });
            Bones[i] = bone.Transform;
            ReferenceBodies[i] = rb;
        }
    }

    private Transform Tip(string bone, Vector2 rightFacingWorld)
    {
        var b = Bones[RigLayout.IndexOf(bone)];
        var t = new GameObject(b.GameObject.Name + "Tip", b);
        t.Transform.Position = Transform.Position + RigLayout.Mirror(rightFacingWorld, Facing);
        return t.Transform;
    }

    private void MakeHandles(bool show)
    {
        var layer = Layers.Define(HandlesLayer);
        var container = new GameObject("Handles", Transform);
        Handles = new IKPoint[FighterHandles.Count];
        HandleObjects = new GameObject[FighterHandles.Count];
        for (var i = 0; i < FighterHandles.Count; i++)
        {
            var h = new GameObject(FighterHandles.Names[i], container.Transform) { Layer = layer };
            h.Transform.Position = Transform.Position + RigLayout.Mirror(RigLayout.StanceOneHand[i], Facing);
            h.AddComponent(new CircleCollider2D { Radius = 0.45f, IsTrigger = true });
            var sr = h.AddComponent<SpriteRenderer>();
            sr.Sprite = HandleArt.For(FighterHandles.Types[i]);
            sr.SortingOrder = 100;
            sr.Enabled = show;
            var point = h.AddComponent<IKPoint>();
            point.pointType = FighterHandles.Types[i];
            point.layerMask = 1 << layer;
            Handles[i] = point;
            HandleObjects[i] = h;
        }
    }

    private AngleLimit Limit(string part)
    {
        var p = RigLayout.Parts[RigLayout.IndexOf(part)];
        var (lo, hi) = RigLayout.MirrorRange(p.LowerAngle, p.UpperAngle, Facing);
        return new AngleLimit(lo, hi);
    }

    private Transform Bone(string name) => Bones[RigLayout.IndexOf(name)];

    private void MakeSolvers()
    {
        var solvers = new List<IKSolver2D>();
        var chestTip = Tip(RigLayout.Chest, new Vector2(0f, 6.35f));
        solvers.Add(Aim(RigLayout.Chest, chestTip, FighterHandles.Torso, 0));
        var headTip = Tip(RigLayout.Head, new Vector2(0.25f, 7.9f));
        solvers.Add(Aim(RigLayout.Head, headTip, FighterHandles.Head, 1));

        var wristF = Tip(RigLayout.HandFront, new Vector2(0f, RigLayout.WristY));
        var wristB = Tip(RigLayout.HandBack, new Vector2(0f, RigLayout.WristY));
        _armFront = Limb(RigLayout.UpperArmFront, RigLayout.LowerArmFront, wristF, FighterHandles.HandFront, true);
        _armBack = Limb(RigLayout.UpperArmBack, RigLayout.LowerArmBack, wristB, FighterHandles.HandBack, true);
        solvers.Add(_armFront);
        solvers.Add(_armBack);
        solvers.Add(Limb(RigLayout.UpperLegFront, RigLayout.LowerLegFront, Tip(RigLayout.LowerLegFront, new Vector2(RigLayout.LegSpread, RigLayout.AnkleY)), FighterHandles.LegFront, false));
        solvers.Add(Limb(RigLayout.UpperLegBack, RigLayout.LowerLegBack, Tip(RigLayout.LowerLegBack, new Vector2(-RigLayout.LegSpread, RigLayout.AnkleY)), FighterHandles.LegBack, false));

        // The weapon points where the hand's forward axis points.
        var aimF = Tip(RigLayout.HandFront, new Vector2(1f, RigLayout.WristY));
        solvers.Add(Aim(RigLayout.HandFront, aimF, FighterHandles.Weapon, 3));
        var aimB = Tip(RigLayout.HandBack, new Vector2(1f, RigLayout.WristY));
        var backAim = Aim(RigLayout.HandBack, aimB, FighterHandles.Weapon, 3);
        solvers.Add(backAim);

        // In the two-handed grip the back hand holds just below the front hand on the same grip.
        var dbl = new GameObject("DoubleHandBack", HandleObjects[FighterHandles.DoubleHand].Transform);
        dbl.Transform.LocalPosition = Vector2.Zero;
        _doubleBack = dbl.Transform;
        Solvers = solvers.ToArray();
    }

    private CCDSolver2D Aim(string bone, Transform tip, int handle, int order)
    {
        var s = Bone(bone).GameObject.AddComponent<CCDSolver2D>();
        s.SolveOrder = order;
        s.Bones = [Bone(bone), tip];
        s.Limits = [Limit(bone)];
        s.Iterations = 2;
        s.Target = HandleObjects[handle].Transform;
        return s;
    }

    private LimbSolver2D Limb(string upper, string lower, Transform end, int handle, bool arm)
    {
        var s = Bone(upper).GameObject.AddComponent<LimbSolver2D>();
        s.SolveOrder = 2;
        s.Root = Bone(upper);
        s.Mid = Bone(lower);
        s.End = end;
        // Facing right, knees bend forward and elbows back; a left-facing fighter swaps both.
        s.Flip = arm ? Facing > 0f : Facing < 0f;
        s.RootLimit = Limit(upper);
        s.MidLimit = Limit(lower);
        s.Target = HandleObjects[handle].Transform;
        return s;
    }

    /// <summary>Switches between the two hand handles and the common two-hand handle.</summary>
    public void SetTwoHanded(bool twoHanded)
    {
        TwoHanded = twoHanded;
        if (_armFront == null || _armBack == null) return;
        _armFront.Target = twoHanded ? HandleObjects[FighterHandles.DoubleHand].Transform : HandleObjects[FighterHandles.HandFront].Transform;
        _armBack.Target = twoHanded ? _doubleBack : HandleObjects[FighterHandles.HandBack].Transform;
        Handles[FighterHandles.HandFront].ChangePointState(!twoHanded);
        Handles[FighterHandles.HandBack].ChangePointState(!twoHanded);
        Handles[FighterHandles.DoubleHand].ChangePointState(twoHanded);
    }

    /// <summary>Shows or hides every handle dot (picking follows the per-handle state).</summary>
    public void ShowHandles(bool show)
    {
        foreach (var h in Handles)
        {
            h.Init();
            if (h.spriteRenderer != null) h.spriteRenderer.Enabled = show && !h.BlockMove;
        }
    }

    /// <summary>Puts every handle at a stance, given right-facing and relative to the skeleton's origin.</summary>
    public void ApplyStance(Vector2[] stance)
    {
        for (var i = 0; i < Handles.Length && i < stance.Length; i++)
            HandleObjects[i].Transform.Position = Transform.Position + RigLayout.Mirror(stance[i], Facing);
    }

    /// <summary>Bends the skeleton now (the IK system does it every frame after animation).</summary>
    public void SolveNow()
    {
        foreach (var s in Solvers)
            if (s.Enabled) s.Solve();
    }
}
