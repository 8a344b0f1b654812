/*
 * Fills a scene with a ground and ragdoll fighters made from the RagdollLayout table. Build is the
 * two-fighter case of Many, which lays out the ground, sets the collision layers and calls Fighter
 * for each one. Fighter creates a body per part, hinges it to its parent's body and welds on the
 * sword; from then on the FollowPose on each part turns it every fixed step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace PoseDuel.Bench;

/// <summary>Builds the two fighters as engine objects: bodies, colliders, hinges, welded swords, behaviours.</summary>
internal static class EngineDuel
{
    public static void Build(Scene s) => Many(s, 2);

    /// <summary>Fighters in pairs facing each other (the last one alone when odd), each pair <see cref="PairSpacing"/> apart on one ground.</summary>
    public static void Many(Scene s, int fighters)
    {
        // Rounds up, so 3 fighters make 2 pairs and the lone one still has ground under it.
        var pairs = (fighters + 1) / 2;
        var ground = new GameObject("ground", s);
        // Centred between the first and last pair with its top at y = 0: 4 fighters stand around x
        // = 0 and x = 20, and the ground runs from -30 to 50.
        ground.Transform.Position = new Vector2(PairSpacing * (pairs - 1) * 0.5f, -0.5f);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(60f + PairSpacing * (pairs - 1), 1f), Friction = 0.8f });
        var f1 = Layers.Define("BenchFighter1");
        var f2 = Layers.Define("BenchFighter2");
        // Parts of one fighter overlap at the joints, so a layer must not collide with itself;
        // left and right fighters still hit each other.
        s.Collisions.SetCollision(f1, f1, false);
        s.Collisions.SetCollision(f2, f2, false);
        for (var i = 0; i < fighters; i++)
        {
            var x = PairSpacing * (i / 2);
            if (i % 2 == 0) Fighter(s, "left" + i, x - 2.6f, 1f, f1);
            else Fighter(s, "right" + i, x + 2.6f, -1f, f2);
        }
    }

    /// <summary>Far enough that fighters of two pairs never touch.</summary>
    public const float PairSpacing = 20f;

    private static void Fighter(Scene s, string name, float x, float facing, int layer)
    {
        var root = new GameObject(name, s);
        var parts = RagdollLayout.Parts;
        // Filled in table order and read through p.Parent, so a parent must come before its
        // children in RagdollLayout.Parts.
        var bodies = new Rigidbody2D[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var o = new GameObject(p.Name, root.Transform) { Layer = layer, Tag = "Untagged" };
            o.Transform.Position = RagdollLayout.Place(p.Center, x, facing);
            bodies[i] = o.AddComponent(new Rigidbody2D());
            if (p.Radius > 0f) o.AddComponent(new CircleCollider2D { Radius = p.Radius });
            else o.AddComponent(new BoxCollider2D { Size = p.Size });
            o.AddComponent(new FollowPose { Part = p, Facing = facing });
            if (p.Parent >= 0)
            {
                // Mirroring reverses the sense of rotation, so the limits swap and change sign: 0
                // to 140 degrees becomes -140 to 0 for the fighter facing left.
                var lo = facing > 0 ? p.Lower : -p.Upper;
                var hi = facing > 0 ? p.Upper : -p.Lower;
                o.AddComponent(new HingeJoint2D
                {
                    ConnectedBody = bodies[p.Parent],
                    Anchor = o.Transform.InverseTransformPoint(RagdollLayout.Place(p.Pivot, x, facing)),
                    UseLimits = true,
                    LowerAngle = lo,
                    UpperAngle = hi,
                });
            }
        }
        var sword = new GameObject(name + "Sword", root.Transform) { Layer = layer };
        sword.Transform.Position = RagdollLayout.Place(RagdollLayout.WeaponCenter, x, facing);
        // The blade is only 0.2 thick and could pass through a body within one step; as a bullet
        // it gets the continuous check.
        var swordBody = sword.AddComponent(new Rigidbody2D { IsBullet = true });
        sword.AddComponent(new BoxCollider2D { Size = RagdollLayout.WeaponSize, Density = 0.5f });
        var holder = bodies[RagdollLayout.WeaponHolder];
        // The grip lies at the blade's inner end and 0.65 below the forearm's centre (3.95 against
        // 4.6), just inside its 0.7 half height.
        holder.GameObject.AddComponent(new FixedJoint2D
        {
            ConnectedBody = swordBody,
            Anchor = holder.Transform.InverseTransformPoint(RagdollLayout.Place(RagdollLayout.WeaponGrip, x, facing)),
        });
    }
}
