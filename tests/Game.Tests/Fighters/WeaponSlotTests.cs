/*
 * Checks how weapons get into a fighter's hand and how their templates are built. Hand makes a
 * lone hand with a joint, a hold point and a WeaponSlot, and Weapon makes a catalogue weapon away
 * from it. The duel path welds the weapon to the hand by the joint and leaves it to physics, while
 * the menu path parents it to the hold point as a kinematic body. The remaining tests cover tags,
 * layers and mirroring on catalogue weapons and a complete rig.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Fighters;

public class WeaponSlotTests
{
    private static (PhysicsScene S, WeaponSlot Slot, Rigidbody2D Hand) Hand()
    {
        var s = new PhysicsScene();
        var hand = new GameObject("Hand", s.Scene) { Layer = Layers.Define(FighterPhysics.PlayerLayer) };
        hand.Transform.Position = new Vector2(1f, 5f);
        var rb = hand.AddComponent<Rigidbody2D>();
        hand.AddComponent<CircleCollider2D>().Radius = 0.25f;
        hand.AddComponent<FixedJoint2D>();
        var hold = new GameObject("HoldPoint", hand.Transform);
        // The offset and the 30 degree turn are there to be recognised: the hand itself is not
        // rotated, so a weapon placed rightly ends at 30 degrees in the world.
        hold.Transform.LocalPosition = new Vector2(0.1f, -0.2f);
        hold.Transform.LocalRotation = 30f;
        // Gravity does not move a kinematic body, so the hold point stays where its parent hand
        // carries it.
        hold.AddComponent<Rigidbody2D>().IsKinematic = true;
        var slot = hand.AddComponent<WeaponSlot>();
        // The hold point is given before the first step, so the slot already has it when it first
        // runs.
        slot.holdPoint = hold;
        s.Steps(1);
        return (s, slot, rb);
    }

    /// <summary>
    /// The weapon starts at (-4, 2) and 70 degrees, unlike the hold point in both, so a match after
    /// attaching shows that the attach moved it. The duel test calls this twice on one loop, so
    /// registering the templates again must do no harm.
    /// </summary>
    private static Rigidbody2D Weapon(PhysicsScene s, string template)
    {
        WeaponCatalogue.RegisterAll(s.Loop.Templates);
        var w = GameObject.Instantiate(template, new Vector2(-4f, 2f), 70f);
        w.Layer = Layers.Define(FighterPhysics.PlayerLayer);
        return w.GetComponent<Rigidbody2D>()!;
    }

    [Fact]
    public void The_duel_path_initialises_places_and_welds_and_a_second_weapon_takes_over_the_joint()
    {
        var (s, slot, hand) = Hand();
        Assert.False(slot.initialized);
        var sword = Weapon(s, WeaponCatalogue.Sword);
        slot.AttachToSlotGame(sword);
        Assert.True(slot.initialized);
        Assert.Same(sword, slot.weapon);
        Assert.Same(sword, slot.fixedJoint!.ConnectedBody);
        // No step has run since the attach, so the weapon must be placed by the call itself and
        // not drawn in by the joint later.
        Assert.Equal(slot.holdPoint!.Transform.Position, sword.Transform.Position);
        Assert.Equal(30f, sword.Rotation, 2);
        Assert.False(sword.IsKinematic);

        // The sword is not detached first; attaching the axe must by itself replace the body on
        // the joint.
        var axe = Weapon(s, WeaponCatalogue.Axe);
        slot.AttachToSlotGame(axe);
        Assert.Same(axe, slot.fixedJoint.ConnectedBody);
        Assert.Equal(slot.holdPoint.Transform.Position, axe.Transform.Position);

        // Physics alone carries it now: the hand falls and the welded axe stays in its grip.
        s.Steps(25);
        // 25 frames are half a second. The hand began at y = 5, so y below 4 shows that it fell,
        // and the small gap shows that the weld held on the way.
        var grip = slot.holdPoint.Transform.Position;
        Assert.True(hand.Position.Y < 4f);
        Assert.True(Vector2.Distance(grip, axe.Position) < 0.25f, $"grip {grip}, axe {axe.Position}");
    }

    [Fact]
    public void The_menu_path_hangs_a_kinematic_weapon_under_the_hold_point_without_initialising()
    {
        var (s, slot, hand) = Hand();
        // A kinematic hand does not fall, so the only movement in this test is the one made by
        // hand below.
        hand.IsKinematic = true;
        var spear = Weapon(s, WeaponCatalogue.Spear);
        slot.AttachToSlotMenu(spear);
        Assert.False(slot.initialized);
        Assert.True(spear.IsKinematic);
        Assert.Same(slot.holdPoint!.Transform, spear.Transform.Parent);
        Assert.Equal(30f, spear.Transform.Rotation, 2);

        // Only the hand is moved; the spear must follow through its parents, the hold point and
        // then the hand.
        hand.Transform.Position += new Vector2(2f, 1f);
        s.Steps(2);
        Assert.Equal(slot.holdPoint.Transform.Position.X, spear.Transform.Position.X, 3);
        Assert.Equal(slot.holdPoint.Transform.Position.Y, spear.Transform.Position.Y, 3);
    }

    [Fact]
    public void Every_catalogue_weapon_part_has_a_template_with_weapon_and_blade_tags_and_copies_its_layer_to_its_parts()
    {
        var content = ContentLoader.Load(ContentFolder.Find());
        var s = new PhysicsScene();
        WeaponCatalogue.RegisterAll(s.Loop.Templates);
        var layer = Layers.Define(FighterPhysics.EnemyLayer);
        foreach (var w in content.Items.Weapons)
        {
            foreach (var name in new[] { w.Prefab, w.SecondaryPrefab })
            {
                // A weapon may have only one part, and then the other name is null and has nothing
                // to check.
                if (name == null) continue;
                Assert.True(s.Loop.Templates.Has(name), $"{w.ItemName}: no template {name}");
                var obj = GameObject.Instantiate(name, Vector2.Zero);
                // The layer is set on the root alone, and the step below gives the weapon time to
                // copy it to its parts before the colliders are read.
                obj.Layer = layer;
                Assert.Equal("Weapon", obj.Tag);
                Assert.True(obj.GetComponent<Rigidbody2D>()!.IsBullet);
                s.Steps(1);
                foreach (var c in obj.GetComponentsInChildren<Collider2D>())
                {
                    // The tag is read from the body a collider belongs to, because a blade can be
                    // a body of its own with a tag other than the root's.
                    Assert.Contains(c.AttachedRigidbody!.GameObject.Tag, new[] { "Weapon", "WeaponBlade" });
                    Assert.Equal(layer, c.GameObject.Layer);
                }
            }
        }
        // Edged weapons cut with a separate blade body.
        var sword = GameObject.Instantiate(WeaponCatalogue.Sword, Vector2.Zero);
        Assert.Contains(sword.GetComponentsInChildren<Rigidbody2D>(), b => b.GameObject.Tag == "WeaponBlade");
    }

    [Fact]
    public void A_left_facing_fighter_holds_its_weapons_mirrored_across_the_weapon_axis()
    {
        var s = new PhysicsScene();
        var rig = FighterFactory.Build(s.Scene, new FighterSpec { Side = FighterSide.Enemy, Mode = FighterMode.Lab });
        // The weapon info names its part by template, so the templates must be registered before
        // Arm.
        WeaponCatalogue.RegisterAll(s.Loop.Templates);
        rig.Arm(new WeaponInfo { itemName = "Axe", mainPrefab = WeaponCatalogue.Axe });
        var axe = rig.WeaponParts[0];
        var head = axe.GetComponentsInChildren<PolygonCollider2D>()[0];
        // Facing right the head hangs below the haft (y < 0); mirrored it sits above it.
        Assert.All(head.Points, p => Assert.True(p.Y >= 0f));
        // Collider and sprite must be mirrored together, or the axe would hit somewhere other than
        // where it is drawn.
        Assert.All(axe.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(), r => Assert.True(r.FlipY));
        Assert.Same(rig.FrontSlot.weapon, axe.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void Layer_copy_without_a_child_list_does_nothing()
    {
        var s = new PhysicsScene();
        var o = new GameObject("W", s.Scene) { Layer = 5 };
        var w = o.AddComponent<WeaponWithChildren>();
        // The child list was never filled, so this frame runs the component with null: it must not
        // throw, and the layer must stay 5.
        s.Steps(1);
        Assert.Null(w.child);
        Assert.Equal(5, o.Layer);
    }
}
