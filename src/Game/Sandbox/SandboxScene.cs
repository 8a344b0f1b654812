/*
 * Builds a demo scene entirely in code: Build places the camera and sky, then calls one helper for
 * each exhibit, and each helper adds its own objects to the scene it is given. The ground's top
 * lies at y = 0, and the heights of the ragdoll, the arm and its post count from there. Part and
 * Hinge make the ragdoll's bodies and joints, while CapsuleSprite draws both the ragdoll's limbs
 * and the arm's bones. Nothing is kept here between calls except the colours. After Build the
 * components take over: physics drops the ragdoll, and the arm's solver follows the handle that
 * DragHandle moves.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.IK;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// "Sandbox": the engine stack at one look — a jointed ragdoll falling onto a ground, an IK arm
/// that follows a draggable handle, a particle burst, a button that plays a sound, and a line of
/// text in each language.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color Skin = Color.FromHex("#F0C8A0");
    private static readonly Color Shirt = Color.FromHex("#3D7DD8");
    private static readonly Color Pants = Color.FromHex("#34405A");

    public static void Build(Scene s)
    {
        var cam = new GameObject("Main Camera", s).AddComponent<Camera>();
        cam.Transform.Position = new Vector2(0, 3f);
        cam.BackgroundColor = Color.FromHex("#A9CBE6");
        ScreenFit.Fit(cam, 7f);

        Scenery.Sky(s, new Vector2(0, 5f), new Vector2(40, 16), Color.FromHex("#7FB0DC"), Color.FromHex("#E3EEF6"));

        BuildGround(s);
        BuildRagdoll(s, new Vector2(-5f, 9f));
        BuildIkArm(s, new Vector2(4.5f, 1.5f));
        BuildBurst(s, new Vector2(0.5f, 2f));
        BuildUi(s);
    }

    private static void BuildGround(Scene s)
    {
        var ground = new GameObject("Ground", s) { Tag = "Ground" };
        // A box 4 high centred on y = -2 puts the walkable top at y = 0. Collider and shape repeat
        // the same size, so change both together or things will appear to sink or float.
        ground.Transform.Position = new Vector2(0, -2f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 4);
        box.Friction = 0.9f;
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(40, 4);
        shape.FillColor = Color.FromHex("#6E9153");
        shape.OutlineColor = Color.FromHex("#2F3D25");
        shape.OutlineWidth = 0.08f;
        shape.SortingOrder = -10;
    }

    // A limb or torso piece: a capsule body with a capsule sprite of the same size.
    private static Rigidbody2D Part(Scene s, string name, Vector2 center, float width, float length, Color color, int order)
    {
        var o = new GameObject(name, s);
        o.Transform.Position = center;
        var body = o.AddComponent<Rigidbody2D>();
        // Mass is the area of the piece, so all parts have the same density: the torso weighs 1.1
        // * 2.4 = 2.64 and a lower arm 0.4 * 1.1 = 0.44.
        body.Mass = width * length;
        body.AngularDamping = 2f;
        var col = o.AddComponent<CapsuleCollider2D>();
        col.Size = new Vector2(width, length);
        col.Friction = 0.8f;
        o.AddComponent<SpriteRenderer>().Sprite = CapsuleSprite(name, width, length, color);
        o.GetComponent<SpriteRenderer>()!.SortingOrder = order;
        return body;
    }

    /// <summary>
    /// Draws an upright capsule at 64 pixels per world unit with a margin of 2 pixels on each side,
    /// which is where the + 4 comes from. The round ends are centred one radius in from the margin.
    /// For the torso, 1.1 by 2.4, that gives w = 75, h = 158, r = 35.2 and centres at y = 37.2 and
    /// 120.8. The length must be at least the width, or the two centres would change places.
    /// </summary>
    private static Sprite CapsuleSprite(string name, float width, float length, Color color)
    {
        const float ppu = 64f;
        var w = (int)MathF.Ceiling(width * ppu) + 4;
        var h = (int)MathF.Ceiling(length * ppu) + 4;
        var r = width * ppu / 2f;
        return new Sprite("Sandbox_" + name, w, h,
            c => c.Capsule(new Vector2(w / 2f, r + 2), new Vector2(w / 2f, h - r - 2), r, color, 3f), ppu);
    }

    /// <summary>
    /// Joins b to a at one point given in world space. The point is converted into the local space
    /// of each body, so both must already stand in their starting pose when this is called; moving
    /// one afterwards would leave the anchors apart and the joint would pull them together.
    /// </summary>
    private static void Hinge(Rigidbody2D a, Rigidbody2D b, Vector2 worldPoint, float lower, float upper)
    {
        var j = a.GameObject.AddComponent(new HingeJoint2D());
        j.ConnectedBody = b;
        j.Anchor = a.Transform.InverseTransformPoint(worldPoint);
        // Turned off so that the connected anchor set on the next line is the one that counts.
        j.AutoConfigureConnectedAnchor = false;
        j.ConnectedAnchor = b.Transform.InverseTransformPoint(worldPoint);
        j.UseLimits = true;
        j.LowerAngle = lower;
        j.UpperAngle = upper;
    }

    /// <summary>
    /// Every offset is measured from the torso's centre, so the whole figure moves with the one
    /// argument. The torso is 2.4 tall and reaches from -1.2 to 1.2. The lowest point, the end of
    /// the lower legs, is 3.65 below the centre; starting at y = 9 it has 5.35 to fall.
    /// </summary>
    private static void BuildRagdoll(Scene s, Vector2 at)
    {
        var torso = Part(s, "Torso", at, 1.1f, 2.4f, Shirt, 2);
        var head = new GameObject("Head", s);
        // The centre at 1.75 less the radius of 0.55 is 1.2, so the head just touches the top of
        // the torso, where the neck hinge sits.
        head.Transform.Position = at + new Vector2(0, 1.75f);
        var headBody = head.AddComponent<Rigidbody2D>();
        headBody.Mass = 0.8f;
        head.AddComponent<CircleCollider2D>().Radius = 0.55f;
        // A radius of 35 pixels at 64 per unit is about 0.547, which matches the collider's 0.55
        // and leaves 3 pixels free around the circle.
        var headSprite = new Sprite("Sandbox_Head", 76, 76, c => c.Circle(new Vector2(38, 38), 35, Skin, 3f), 64f);
        var hr = head.AddComponent<SpriteRenderer>();
        hr.Sprite = headSprite;
        hr.SortingOrder = 3;
        Hinge(torso, headBody, at + new Vector2(0, 1.2f), -30, 30);

        foreach (var side in new[] { -1f, 1f })
        {
            // One side is drawn at 1, behind the torso at 2, and the other at 4, in front of both
            // torso and head, which gives the flat figure some depth.
            var order = side < 0 ? 1 : 4;
            var upperArm = Part(s, "UpperArm" + side, at + new Vector2(0.55f * side, 0.55f), 0.45f, 1.1f, Shirt, order);
            // The upper arm ends at 0 and the lower arm begins at 0.05, so they overlap a little
            // around the elbow hinge at 0. The legs do the same at the knee, with -2.45 and -2.35
            // around -2.4.
            var lowerArm = Part(s, "LowerArm" + side, at + new Vector2(0.55f * side, -0.5f), 0.4f, 1.1f, Skin, order);
            Hinge(torso, upperArm, at + new Vector2(0.55f * side, 1.0f), -160, 160);
            // Zero as one limit lets the elbow bend one way only, from the straight starting pose.
            // The knee below has the opposite range, 0 to 140, so it folds the other way.
            Hinge(upperArm, lowerArm, at + new Vector2(0.55f * side, 0f), -140, 0);
            var upperLeg = Part(s, "UpperLeg" + side, at + new Vector2(0.3f * side, -1.8f), 0.55f, 1.3f, Pants, order);
            var lowerLeg = Part(s, "LowerLeg" + side, at + new Vector2(0.3f * side, -3.0f), 0.5f, 1.3f, Pants, order);
            Hinge(torso, upperLeg, at + new Vector2(0.3f * side, -1.15f), -90, 30);
            Hinge(upperLeg, lowerLeg, at + new Vector2(0.3f * side, -2.4f), 0, 140);
        }
        // A little spin so it lands in a heap rather than on its feet.
        torso.AngularVelocity = 90f;
    }

    /// <summary>
    /// Each joint is a child of the one before, so turning the shoulder carries the elbow and hand
    /// along. The segments are 1.6 and 1.5 long, which gives the arm a reach of 3.1.
    /// </summary>
    private static void BuildIkArm(Scene s, Vector2 shoulder)
    {
        var root = new GameObject("ArmShoulder", s);
        root.Transform.Position = shoulder;
        var elbow = new GameObject("ArmElbow", root.Transform);
        elbow.Transform.LocalPosition = new Vector2(1.6f, 0);
        // The hand has no sprite; it marks the tip of the lower bone for the solver.
        var hand = new GameObject("ArmHand", elbow.Transform);
        hand.Transform.LocalPosition = new Vector2(1.5f, 0);
        // A post for the shoulder to stand on.
        var post = new GameObject("ArmPost", s);
        // The post runs from the ground at 0 up to the shoulder: for a shoulder at 1.5 it is 1.5
        // high and centred on 0.75. The shoulder must therefore be above the ground.
        post.Transform.Position = new Vector2(shoulder.X, (shoulder.Y + 0f) / 2f);
        var postShape = post.AddComponent<ShapeRenderer>();
        postShape.Size = new Vector2(0.5f, shoulder.Y);
        postShape.FillColor = Color.FromHex("#8A6F52");
        postShape.OutlineColor = Color.Outline;
        postShape.OutlineWidth = 0.06f;
        postShape.SortingOrder = 4;
        AddBoneSprite(root, "UpperBone", 1.6f, Shirt);
        AddBoneSprite(elbow, "LowerBone", 1.5f, Skin);

        var handle = new GameObject("IKHandle", s);
        // The handle starts about 2.41 from the shoulder, within the reach of 3.1, so the arm
        // begins bent and not fully stretched.
        handle.Transform.Position = shoulder + new Vector2(1.8f, 1.6f);
        handle.AddComponent<DragHandle>();
        var dot = handle.AddComponent<ShapeRenderer>();
        dot.Kind = ShapeKind.Circle;
        dot.Radius = 0.3f;
        dot.FillColor = Color.FromHex("#FFD24A");
        dot.OutlineColor = Color.Outline;
        dot.OutlineWidth = 0.06f;
        dot.SortingOrder = 20;

        var solver = root.AddComponent<LimbSolver2D>();
        solver.Root = root.Transform;
        solver.Mid = elbow.Transform;
        solver.End = hand.Transform;
        solver.Target = handle.Transform;
    }

    /// <summary>
    /// A bone runs along its joint's x axis, but CapsuleSprite draws upright, hence the turn by -90
    /// and the shift by half the length. The extra 0.45 equals the width and puts the centres of
    /// the round ends on the joints: the upper bone, 1.6 long, is drawn from -0.225 to 1.825.
    /// </summary>
    private static void AddBoneSprite(GameObject joint, string name, float length, Color color)
    {
        var bone = new GameObject(name, joint.Transform);
        bone.Transform.LocalPosition = new Vector2(length / 2f, 0);
        bone.Transform.LocalRotation = -90f;
        var r = bone.AddComponent<SpriteRenderer>();
        r.Sprite = CapsuleSprite(name, 0.45f, length + 0.45f, color);
        r.SortingOrder = 5;
    }

    private static void BuildBurst(Scene s, Vector2 at)
    {
        var o = new GameObject("Burst", s);
        o.Transform.Position = at;
        ParticlePresets.SandboxBurst.AddTo(o);
    }

    private static void BuildUi(Scene s)
    {
        var canvas = Widgets.Group(s, "Canvas");
        var panel = Widgets.Panel(canvas, "TextPanel", 24, 24, 440, 152).Anchored(UIAnchor.TopLeft);
        panel.OutlineWidth = 3f;
        var lines = WidgetGrid.Column(16, 12, 408, 36, 8);
        Line(panel, "English", lines.Cell(0), "English: Pose the fighter, then duel!");
        Line(panel, "Russian", lines.Cell(1), "Русский: Поставь бойца в позу!");
        Line(panel, "Turkish", lines.Cell(2), "Türkçe: Dövüşçüye poz ver, düello başlasın!");

        // The button and the slider share this source: the slider starts at its current volume and
        // writes changes straight back, so the next press plays at the chosen level.
        var audio = canvas.GameObject.AddComponent<AudioSource>();
        var button = Widgets.Button(canvas, "PlaySoundButton", 888, 552, 224, 64, "Play sound", 26, onClick: () =>
        {
            audio.PlayOneShot(SoundBank.Shared.Get(SoundBank.MetalImpact));
            Log.Info("Sandbox: sound played");
        });
        button.Anchor = UIAnchor.BottomRight;
        Widgets.CaptionOf(button)!.Height = 60;
        Widgets.Slider(canvas, "VolumeSlider", 888, 512, 224, 28, audio.Volume, onValueChanged: v => audio.Volume = v).Anchored(UIAnchor.BottomRight);

        Widgets.Label(canvas, "Hint", 24, 592, 408, 36, "Drag the yellow dot: the arm follows it.", 18, TextAlignment.Left).Anchored(UIAnchor.BottomLeft);
    }

    private static void Line(Panel panel, string name, Engine.Rendering.PixelRect cell, string text) =>
        Widgets.Label(panel, name, cell.X, cell.Y, cell.Width, cell.Height, text, 22, TextAlignment.Left);
}
