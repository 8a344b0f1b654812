using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A hand's weapon slot. In a duel the weapon is placed at the hold point and welded to the hand;
/// in menus it is made kinematic and hung under the hold point.
/// </summary>
public partial class WeaponSlot
{
    public Slot slotType;
    public SpriteRenderer? spriteRenderer;
    public GameObject? holdPoint;
    public Rigidbody2D? holdPointRb;
    public FixedJoint2D? fixedJoint;
    public Rigidbody2D? rb;
    public bool initialized;
    public Rigidbody2D? weapon;

    public Slot SlotType => slotType;

    public void Init()
    {
        fixedJoint = GetComponent<FixedJoint2D>();
        rb = GetComponent<Rigidbody2D>();
        holdPointRb = holdPoint?.GetComponent<Rigidbody2D>();
        initialized = true;
    }

    /// <summary>Places <paramref name="wep"/> at the hold point and welds it to the hand; physics carries it from then on.</summary>
    public void AttachToSlotGame(Rigidbody2D wep)
    {
        if (!initialized) Init();
        if (holdPoint != null)
        {
            wep.Transform.Position = holdPoint.Transform.Position;
            wep.Transform.Rotation = holdPoint.Transform.Rotation;
        }
        if (holdPointRb != null) wep.Rotation = holdPointRb.Rotation;
        weapon = wep;
        if (fixedJoint != null) fixedJoint.ConnectedBody = wep;
    }

    /// <summary>Makes <paramref name="wep"/> kinematic and hangs it under the hold point so it follows the hand exactly.</summary>
    public void AttachToSlotMenu(Rigidbody2D wep)
    {
        wep.IsKinematic = true;
        if (holdPoint == null) return;
        wep.Transform.Position = holdPoint.Transform.Position;
        wep.Transform.Rotation = holdPoint.Transform.Rotation;
        if (holdPointRb != null) wep.Rotation = holdPointRb.Rotation;
        wep.Transform.SetParent(holdPoint.Transform, true);
    }

    /// <summary>Moves the held weapon's body onto the hand; nothing calls it during play.</summary>
    public void FixWeaponPosition()
    {
        if (weapon != null && rb != null) weapon.Position = rb.Position;
    }
}
