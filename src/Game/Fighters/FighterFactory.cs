/*
 * Build turns a FighterSpec into a FighterRig, using two object trees: a root that carries the
 * ragdoll, outfit and controller, and a pose skeleton that carries the animator. The skeleton
 * comes first, because BuildRagdoll reads it from the rig and then fills in the bodies, hand slots
 * and outfit that the rest of Build uses. BuildRagdoll walks RigLayout.Parts once and leaves
 * colliders to AddShape, sprites to AddArt and weapon mounts to MakeSlot. The stance, the snap to
 * the skeleton, the outfit and the weapon are applied last, when everything they act on exists.
 * The static label arrays are shared by every fighter and are only read here.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds every fighter the game shows (duel, pose screen, shop preview, lab) from one rig: a
/// ragdoll of 13 bodies joined by limited hinges, an invisible pose skeleton with the handles in
/// <see cref="FighterHandles"/> order, two hand slots, outfit sprite parts and the animator.
/// The enemy is the same rig mirrored.
/// </summary>
public static class FighterFactory
{
    /// <summary>Where the player's pose skeleton stands in every scene that edits or plays poses.</summary>
    public static readonly Vector2 PlayerSkeletonOrigin = new(-5f, 0f);

    /// <summary>Where the enemy's pose skeleton stands in every scene that plays its poses.</summary>
    public static readonly Vector2 EnemySkeletonOrigin = new(5f, 0f);

    // The undressed look's labels, made once: every fighter starts in them before its outfit.
    private static readonly string[] NoneBody = OutfitArt.BodyLabels(OutfitArt.NoneStyle);
    /// <summary>
    /// Entries stand in the order of OutfitArt.LegCategories, as NoneBody's do for BodyCategories;
    /// AddArt finds a label by its category's position.
    /// </summary>
    private static readonly string[] NonePants = OutfitArt.PantsLabels(OutfitArt.NoneStyle);
    private static readonly string NoneHat = OutfitArt.HatLabel(OutfitArt.NoneStyle);
    /// <summary>
    /// Runs parallel to RigLayout.Parts, so part i's sprite object takes name i without joining
    /// strings on each build.
    /// </summary>
    private static readonly string[] ArtNames = Array.ConvertAll(RigLayout.Parts, p => p.Name + "Art");

    /// <summary>
    /// Returns a fighter already posed, dressed and armed. The steps depend on each other:
    /// skeleton, ragdoll, controller, stance, snap, outfit, weapon. Moving one up means checking
    /// which rig fields it reads.
    /// </summary>
    public static FighterRig Build(Scene scene, FighterSpec spec)
    {
        FighterPhysics.Setup(scene);
        WeaponCatalogue.RegisterAll(GameLoop.Current.Templates);
        var player = spec.Side == FighterSide.Player;
        var facing = spec.Facing ?? (player ? 1f : -1f);
        // Reduces any given number to a plain sign, since facing is used below as a mirror factor:
        // 0.3 becomes 1, -2 becomes -1, and 0 counts as right. Without a facing in the spec, the
        // player looks right and the enemy left.
        facing = facing >= 0f ? 1f : -1f;
        var name = spec.Name.Length > 0 ? spec.Name : player ? "PlayerFighter" : "EnemyFighter";
        var layer = FighterPhysics.Layer(spec.Side);
        var preview = spec.Mode == FighterMode.Preview;

        var root = new GameObject(name, scene);
        root.Transform.Position = spec.Position;
        var library = root.AddComponent<SpriteLibrary>();
        // Set even when the spec asks for no art; in that case only the argument to BuildRagdoll
        // is null, and that is what leaves the sprites out.
        library.Asset = OutfitArt.Library;
        var rig = root.AddComponent<FighterRig>();
        rig.Side = spec.Side;
        rig.Mode = spec.Mode;
        rig.Facing = facing;
        rig.Layer = layer;
        rig.ShowHandles = spec.ShowHandles;

        var skeleton = PoseSkeleton.Build(scene, name + "Pose", spec.SkeletonOrigin ?? spec.Position, facing, spec.ShowHandles);
        rig.Skeleton = skeleton;
        // Needs rig.Skeleton to be set, and must come before the controller, which takes
        // rig.Bodies and rig.Root from here.
        BuildRagdoll(rig, root, spec.Position, facing, layer, player, preview, spec.Art ? library : null);

        var animator = skeleton.GameObject.AddComponent<Animator>();
        animator.Graph = preview ? FighterAnimations.PreviewGraph(facing) : FighterAnimations.EntranceGraph(facing);
        rig.Animator = animator;
        if (spec.Mode == FighterMode.Duel)
        {
            // A duel is decided in the fixed steps alone: the skeleton its limbs follow animates and bends there.
            animator.AnimatePhysics = true;
            foreach (var solver in skeleton.Solvers) solver.SolveInFixedStep = true;
        }

        var controller = root.AddComponent<CharacterController>();
        controller.jumpProgression = FighterPhysics.JumpProgression;
        controller.movingForce = FighterPhysics.MovingForce;
        controller.contactFilter = new ContactFilter2D(FighterPhysics.GroundMask);
        controller.rigidbodies = rig.Bodies;
        controller.rootBone = rig.Root;
        controller.animator = animator;
        controller.isPlayer = player;
        rig.Controller = controller;
        root.AddComponent<PlayerInput>();

        // Sits on the skeleton's object beside the animator, while the controller it is given
        // lives on the root.
        var animatorFeed = skeleton.GameObject.AddComponent<AnimatorController>();
        animatorFeed.characterController = controller;
        var pose = skeleton.GameObject.AddComponent<CharacterPose>();
        pose.isPlayer = player;
        pose.ikpoints = skeleton.HandleObjects;
        rig.Pose = pose;
        if (preview)
        {
            var switcher = root.AddComponent<PreviewCharacterAnimation>();
            switcher.animator = animator;
        }

        // With no weapon the comparison with true gives false, so an unarmed fighter takes the
        // one-handed stance.
        skeleton.ApplyStance(spec.Weapon?.DoubleHanded == true ? RigLayout.StanceTwoHand : RigLayout.StanceOneHand);
        skeleton.SetTwoHanded(spec.Weapon?.DoubleHanded == true);
        // Comes after the stance, so the ragdoll is matched to the chosen pose and not to the
        // skeleton's state before it.
        rig.SnapToSkeleton();

        // A duel fighter has no case here and leaves without a component that ties its bodies to
        // the skeleton; the duel adds its own.
        switch (spec.Mode)
        {
            case FighterMode.Lab:
                // Added after the controller, so it runs after the walking velocity is added.
                root.AddComponent<RigFollower>().rig = rig;
                break;
            case FighterMode.Preview:
                root.AddComponent<PreviewPoser>().rig = rig;
                break;
        }

        // A hat is a single label, so both a missing hat and one with an empty label list fall
        // back to the bare look. Body and pants pass their whole label array and fall back only
        // when it is null.
        rig.Outfit.ChangeOutfit(
            spec.Hat is { Labels.Length: > 0 } ? spec.Hat.Labels[0] : NoneHat,
            spec.Body?.Labels ?? NoneBody,
            spec.Pants?.Labels ?? NonePants);
        // Last, because the hand slots are made in BuildRagdoll and the stance is already set; a
        // null weapon is passed on as it is for an unarmed fighter.
        rig.Arm(spec.Weapon);
        return rig;
    }

    // Without a library the parts get no sprites (and the outfit no parts to dress).
    private static void BuildRagdoll(FighterRig rig, GameObject root, Vector2 origin, float facing, int layer, bool player, bool preview, SpriteLibrary? library)
    {
        // The order of this table matters: a part's parent must stand before it, because the hinge
        // looks up the parent's body in the array this loop is still filling.
        var parts = RigLayout.Parts;
        var ragdoll = new GameObject("Ragdoll", root.Transform);
        // These three arrays share the index of RigLayout.Parts, so entry i of each describes the
        // same limb.
        var bodies = new Rigidbody2D[parts.Length];
        var kinds = new ClothInfo.ClothBodyPart[parts.Length];
        var factors = new float[parts.Length];
        var outfit = root.AddComponent<CharacterOutfitChanger>();
        // Slots follow the category order, not the part order, and stay null where no part fills
        // them; Compact drops those gaps at the end.
        var bodyOutfit = new PartOutfit?[OutfitArt.BodyCategories.Length];
        var legOutfit = new PartOutfit?[OutfitArt.LegCategories.Length];

        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            // Tagged so the other side's parts know a body hit them (the body-on-body impact sound).
            var obj = new GameObject(p.Name, ragdoll.Transform) { Layer = layer, Tag = RagdollBodyPart.BodyTag };
            obj.Transform.Position = origin + RigLayout.Mirror(p.Center, facing);
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.Mass = p.Mass;
            rb.LinearDamping = FighterPhysics.LinearDamping;
            rb.AngularDamping = FighterPhysics.AngularDamping;
            // Preview bodies are placed by PreviewPoser, so the simulation must not move them.
            rb.IsKinematic = preview;
            AddShape(obj, p, facing);
            bodies[i] = rb;
            kinds[i] = p.BodyPart;
            factors[i] = p.DamageFactor;

            if (p.Parent != null)
            {
                var hinge = obj.AddComponent<HingeJoint2D>();
                // The anchor is local to this body, hence pivot minus centre: a pivot at height 3
                // on a part centred at 2.5 gives an anchor 0.5 up.
                hinge.Anchor = RigLayout.Mirror(p.Pivot - p.Center, facing);
                var (lo, hi) = RigLayout.MirrorRange(p.LowerAngle, p.UpperAngle, facing);
                // A range of a full turn or more means a free joint, so limits stay off. For
                // example, -180 to 180 spans 360 and is left free, while -10 to 120 spans 130 and
                // is limited.
                if (hi - lo < 360f)
                {
                    hinge.LowerAngle = lo;
                    hinge.UpperAngle = hi;
                    hinge.UseLimits = true;
                }
                hinge.ConnectedBody = bodies[RigLayout.IndexOf(p.Parent)];
            }

            var sr = library == null ? null : AddArt(obj, i, p, layer, facing, library, bodyOutfit, legOutfit);
            if (library != null && p.Name == RigLayout.Head)
            {
                var hat = new GameObject("HatArt", obj.Transform) { Layer = layer };
                var hsr = hat.AddComponent<SpriteRenderer>();
                // One step above the head's own order, so the hat is drawn over it.
                hsr.SortingOrder = p.SortingOrder + 1;
                hsr.FlipX = facing < 0f;
                hat.AddComponent<SpriteResolver>().SetCategoryAndLabel(OutfitArt.HatCategory, NoneHat);
                outfit.hat = hat.AddComponent<PartOutfit>();
                outfit.hat.spriteLibrary = library;
            }
            if (library != null && p.Name == RigLayout.Hips)
            {
                var belt = new GameObject("BeltArt", obj.Transform) { Layer = layer };
                belt.Transform.LocalPosition = new Vector2(0f, 0.3f);
                var bsr = belt.AddComponent<SpriteRenderer>();
                bsr.Sprite = FighterArt.Belt(player);
                bsr.SortingOrder = 13;
                bsr.FlipX = facing < 0f;
            }
            if (p.Name is RigLayout.HandFront or RigLayout.HandBack)
            {
                // The slot keeps the hand's sprite renderer, which is null when the fighter is
                // built without art.
                var slot = MakeSlot(obj, facing, p.Name == RigLayout.HandFront ? WeaponSlot.Slot.Front : WeaponSlot.Slot.Back, sr);
                if (slot.slotType == WeaponSlot.Slot.Front) rig.FrontSlot = slot;
                else rig.BackSlot = slot;
            }
        }
        // Without a library all entries are still null, so the outfit gets empty arrays rather
        // than null ones.
        outfit.body = Compact(bodyOutfit);
        outfit.legs = Compact(legOutfit);
        rig.Outfit = outfit;
        rig.Bodies = bodies;
        rig.BodyParts = kinds;
        rig.DamageFactors = factors;
        // The hips are the body that stands for the fighter's position; the lab reads its place
        // from them.
        rig.Root = bodies[RigLayout.IndexOf(RigLayout.Hips)];
        rig.ReferenceBones = rig.Skeleton.Bones;
        rig.ReferenceBodies = rig.Skeleton.ReferenceBodies;
    }

    // The part's sprite: dressed through the outfit where the part has a category, else a plain one.
    private static SpriteRenderer AddArt(GameObject obj, int i, RigPart p, int layer, float facing, SpriteLibrary library, PartOutfit?[] bodyOutfit, PartOutfit?[] legOutfit)
    {
        var art = new GameObject(ArtNames[i], obj.Transform) { Layer = layer };
        var sr = art.AddComponent<SpriteRenderer>();
        sr.SortingOrder = p.SortingOrder;
        sr.FlipX = facing < 0f;
        if (p.OutfitCategory == null)
        {
            // A part without a category that isn't the head gets the fist, so a new kind of
            // undressed part needs its own case here.
            sr.Sprite = p.Name == RigLayout.Head ? FighterArt.Head : FighterArt.Hand;
            return sr;
        }
        var resolver = art.AddComponent<SpriteResolver>();
        // The body part kind picks the table and the category picks the entry. A part marked Legs
        // must have its category in LegCategories, and any other in BodyCategories; otherwise the
        // index is -1 and the lookup throws.
        var label = p.BodyPart == ClothInfo.ClothBodyPart.Legs
            ? NonePants[Array.IndexOf(OutfitArt.LegCategories, p.OutfitCategory)]
            : NoneBody[Array.IndexOf(OutfitArt.BodyCategories, p.OutfitCategory)];
        resolver.SetCategoryAndLabel(p.OutfitCategory, label);
        var po = art.AddComponent<PartOutfit>();
        po.spriteLibrary = library;
        // Filed by category position in whichever list holds it; should two parts share a
        // category, the later one takes the slot.
        var bi = Array.IndexOf(OutfitArt.BodyCategories, p.OutfitCategory);
        if (bi >= 0) bodyOutfit[bi] = po;
        var li = Array.IndexOf(OutfitArt.LegCategories, p.OutfitCategory);
        if (li >= 0) legOutfit[li] = po;
        return sr;
    }

    private static PartOutfit[] Compact(PartOutfit?[] parts)
    {
        var list = new List<PartOutfit>();
        foreach (var p in parts)
            if (p != null) list.Add(p);
        return list.ToArray();
    }

    // Shapes are set up before they join the body, so each is built once.
    private static void AddShape(GameObject obj, RigPart p, float facing)
    {
        switch (p.Name)
        {
            case RigLayout.Head:
            case RigLayout.HandFront:
            case RigLayout.HandBack:
                obj.AddComponent(new CircleCollider2D { Radius = p.Radius, Friction = FighterPhysics.PartFriction });
                break;
            case RigLayout.Hips:
                obj.AddComponent(new BoxCollider2D { Size = new Vector2(1.0f, 0.85f), Friction = FighterPhysics.PartFriction });
                break;
            case RigLayout.Chest:
                obj.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 1.9f), Friction = FighterPhysics.PartFriction });
                break;
            default:
                // The capsule's round ends add one radius each beyond the limb's length: length 1
                // and radius 0.2 give a shape 0.4 wide and 1.4 tall.
                obj.AddComponent(new CapsuleCollider2D
                {
                    Size = new Vector2(p.Radius * 2f, p.Length + p.Radius * 2f),
                    Direction = CapsuleDirection2D.Vertical,
                    Friction = FighterPhysics.PartFriction,
                });
                if (p.Name is RigLayout.LowerLegFront or RigLayout.LowerLegBack)
                {
                    // The foot: a flat sole reaching forward from the ankle.
                    var half = p.Length * 0.5f;
                    // The box's top lies at the lower end of the shin's length and its bottom
                    // AnkleY below that. With a FootLength of 1 the centre is 0.25 forward and the
                    // width 1.25, so the sole runs from 0.375 behind the shin's axis to 0.875
                    // ahead. It has its own friction, higher than the other parts', for grip on
                    // the ground.
                    obj.AddComponent(new BoxCollider2D
                    {
                        Offset = RigLayout.Mirror(new Vector2(RigLayout.FootLength * 0.5f - 0.25f, -half - RigLayout.AnkleY * 0.5f), facing),
                        Size = new Vector2(RigLayout.FootLength + 0.25f, RigLayout.AnkleY),
                        Friction = FighterPhysics.FootFriction,
                    });
                }
                break;
        }
    }

    /// <summary>
    /// Gives a hand its weapon mount: a child hold point at the hand's centre, a fixed joint on the
    /// hand, and the slot that refers to the hold point. The caller files the slot on the rig as
    /// front or back by its type.
    /// </summary>
    private static WeaponSlot MakeSlot(GameObject hand, float facing, WeaponSlot.Slot type, SpriteRenderer? sr)
    {
        var hold = new GameObject("HoldPoint", hand.Transform) { Layer = hand.Layer };
        hold.Transform.LocalPosition = Vector2.Zero;
        // Right-facing, a held weapon points forward along the hand's x axis; left-facing, backwards of it.
        hold.Transform.LocalRotation = facing < 0f ? 180f : 0f;
        var holdRb = hold.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and contacts don't pull the hold point away from the hand it is
        // parented to.
        holdRb.IsKinematic = true;
        var joint = hand.AddComponent<FixedJoint2D>();
        var slot = hand.AddComponent<WeaponSlot>();
        slot.slotType = type;
        slot.holdPoint = hold;
        slot.spriteRenderer = sr;
        return slot;
    }
}
