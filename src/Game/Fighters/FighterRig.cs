using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A built fighter: its ragdoll bodies, the skeleton bone each body follows (same index, see
/// <see cref="RigLayout.Parts"/>), the hand slots, the handles in <see cref="FighterHandles"/> order,
/// and the weapon it holds. Made by <see cref="FighterFactory"/>.
/// </summary>
public sealed class FighterRig : Component
{
    public FighterSide Side { get; internal set; }

    public FighterMode Mode { get; internal set; }

    /// <summary>+1 faces right, -1 faces left.</summary>
    public float Facing { get; internal set; } = 1f;

    public int Layer { get; internal set; }

    /// <summary>Whether the handle dots are drawn (pose screens and the lab).</summary>
    public bool ShowHandles { get; internal set; }

    public Rigidbody2D[] Bodies { get; internal set; } = [];

    /// <summary>The skeleton bone each body follows (its rotation), same index as <see cref="Bodies"/>.</summary>
    public Transform[] ReferenceBones { get; internal set; } = [];

    /// <summary>The kinematic body on each reference bone, for parts that name a reference body.</summary>
    public Rigidbody2D[] ReferenceBodies { get; internal set; } = [];

    /// <summary>Which garment protects each body, same index as <see cref="Bodies"/>.</summary>
    public ClothInfo.ClothBodyPart[] BodyParts { get; internal set; } = [];

    /// <summary>A damage factor per body: the head hurts most, hands least.</summary>
    public float[] DamageFactors { get; internal set; } = [];

    public Rigidbody2D Root { get; internal set; } = null!;

    public PoseSkeleton Skeleton { get; internal set; } = null!;

    public Animator Animator { get; internal set; } = null!;

    public CharacterController Controller { get; internal set; } = null!;

    public CharacterOutfitChanger Outfit { get; internal set; } = null!;

    public CharacterPose Pose { get; internal set; } = null!;

    public WeaponSlot FrontSlot { get; internal set; } = null!;

    public WeaponSlot BackSlot { get; internal set; } = null!;

    public WeaponInfo? Weapon { get; private set; }

    /// <summary>The weapon parts now held (main first).</summary>
    public List<GameObject> WeaponParts { get; } = new();

    public bool TwoHanded => Skeleton.TwoHanded;

    public IKPoint[] Handles => Skeleton.Handles;

    public Rigidbody2D Body(string part) => Bodies[RigLayout.IndexOf(part)];

    public WeaponSlot SlotFor(WeaponSlot.Slot slot) => slot == WeaponSlot.Slot.Front ? FrontSlot : BackSlot;

    /// <summary>
    /// Drops the weapon held now and arms the fighter: a two-handed weapon's main part goes to
    /// both hands and its second part to none; otherwise main and second part go to their slots.
    /// Duel and lab weld the parts (physics carries them); previews hang them under the hands.
    /// </summary>
    public void Arm(WeaponInfo? weapon)
    {
        Disarm();
        Weapon = weapon;
        var twoHanded = weapon?.DoubleHanded ?? false;
        Skeleton.SetTwoHanded(twoHanded);
        Skeleton.ShowHandles(ShowHandles);
        Animator.SetBool("TwoHanded", twoHanded);
        Animator.SetBool("DoubleHanded", twoHanded);
        if (Animator.Graph?.FindState(FighterAnimations.Stance) != null)
            Animator.Play(twoHanded ? FighterAnimations.StanceTwoHanded : FighterAnimations.Stance);
        if (weapon == null) return;
        var templates = GameLoop.Current.Templates;
        if (weapon.Prefab is { } main && templates.Has(main))
        {
            var part = Make(main);
            if (twoHanded)
            {
                Attach(FrontSlot, part);
                Attach(BackSlot, part);
            }
            else Attach(SlotFor(weapon.Slot), part);
        }
        if (!twoHanded && weapon.SecondaryPrefab is { } second && templates.Has(second))
            Attach(SlotFor(weapon.SecondarySlot), Make(second));
    }

    private GameObject Make(string template)
    {
        var obj = GameObject.Instantiate(template, Root.Position);
        obj.Layer = Layer;
        if (Facing < 0f) WeaponMirror.Apply(obj);
        WeaponParts.Add(obj);
        return obj;
    }

    private void Attach(WeaponSlot slot, GameObject part)
    {
        var rb = part.GetComponent<Rigidbody2D>();
        if (rb == null) return;
        if (slot == BackSlot && !TwoHanded)
            foreach (var sr in part.GetComponentsInChildren<SpriteRenderer>()) sr.SortingOrder -= WeaponBuilder.SortingOrder - 2;
        if (Mode == FighterMode.Preview) slot.AttachToSlotMenu(rb);
        else slot.AttachToSlotGame(rb);
    }

    /// <summary>Lets go of and removes the weapon parts.</summary>
    public void Disarm()
    {
        foreach (var slot in new[] { FrontSlot, BackSlot })
        {
            if (slot.fixedJoint != null) slot.fixedJoint.ConnectedBody = null;
            slot.weapon = null;
        }
        foreach (var p in WeaponParts) p.Destroy();
        WeaponParts.Clear();
        Weapon = null;
    }

    /// <summary>Bends the skeleton now and puts every body on it (rotation and place), keeping the ragdoll at its root.</summary>
    public void SnapToSkeleton()
    {
        Skeleton.SolveNow();
        PlaceOnSkeleton(Transform.Position);
    }

    /// <summary>Places each body on its bone, moved so the skeleton's origin falls on <paramref name="ragdollOrigin"/>.</summary>
    public void PlaceOnSkeleton(Vector2 ragdollOrigin)
    {
        var shift = ragdollOrigin - Skeleton.Transform.Position;
        var parts = RigLayout.Parts;
        for (var i = 0; i < Bodies.Length; i++)
        {
            var bone = ReferenceBones[i];
            var offset = RigLayout.Mirror(parts[i].Center - parts[i].Pivot, Facing);
            var t = Bodies[i].Transform;
            t.Position = bone.Position + shift + Transform.RotateDegrees(offset, bone.Rotation);
            t.Rotation = bone.Rotation;
            if (Mode != FighterMode.Preview)
            {
                Bodies[i].Velocity = Vector2.Zero;
                Bodies[i].AngularVelocity = 0f;
            }
        }
    }

    /// <summary>True when every body's position, rotation and velocity are finite numbers.</summary>
    public bool AllFinite()
    {
        foreach (var b in Bodies)
        {
            var p = b.Position;
            var v = b.Velocity;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(b.Rotation) || !float.IsFinite(v.X) || !float.IsFinite(v.Y))
                return false;
        }
        return true;
    }
}
