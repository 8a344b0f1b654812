/*
 * Builds the pose editing screen in code: camera and backdrop, a preview fighter with draggable
 * handles, the editor with its tools, and the buttons, hints and tutorial cards around them. Build
 * runs once per scene load and works in dependency order: game state, fighter, editor, tools,
 * interface, then the components that tie these together through public fields and click events.
 * The fighter's handle array is shared by the editor, the picker and the screen controls. World
 * objects are placed relative to PoseOrigin in world units, while widgets use the 1136 x 640
 * design view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// "PoseCreator": the preview fighter in the player's clothes and weapon with its handles, the
/// pose buttons, reset, the super power offer, the start button and the two tutorials.
/// </summary>
public static class PoseCreatorScene
{
    public const string Name = "PoseCreator";

    /// <summary>Where the player's pose skeleton stands, here and in every level: stored poses are world points.</summary>
    public static Vector2 PoseOrigin => FighterFactory.PlayerSkeletonOrigin;

    private const float Side = 24f;
    /// <summary>
    /// The left button column's right edge: the 24 margin plus 160 wide buttons. The bottom labels
    /// start 16 beyond it, at 200, so a change to the button width must be carried here too.
    /// </summary>
    private const float ColumnWidth = 184f;
    /// <summary>
    /// World units from the view's centre to its top, unlike the neighbouring constants, which are
    /// design pixels.
    /// </summary>
    private const float ViewHalfHeight = 8.4f;
    private const float CardWidth = 560f;
    /// <summary>
    /// Right-aligns the card: 1136 - 24 - 560 = 552.
    /// </summary>
    private const float CardX = CanvasMapping.DesignWidth - Side - CardWidth;

    public static void Build(Scene scene)
    {
        var holder = GameState.AddHolder(scene);
        new GameObject("LocalizationManager", scene).AddComponent<LocalizationManager>();
        MusicPlayer.Add(scene);
        // The count check also protects the clamp below, which throws when its upper bound, count
        // - 1, falls under 0. Progress past the end gives the last level: with 10 levels and 10
        // finished, index 9.
        if (holder != null && holder.CurrentLevel == null && holder.TotalLevelsCounts > 0)
        {
            // Opened straight from the command line: the next level to play.
            var next = holder.Levels[Math.Clamp(holder.Save.Progress.MainLevels, 0, holder.TotalLevelsCounts - 1)];
            holder.SetLevel(next);
            holder.SetEnemy(next.Enemy);
        }
        BuildBackdrop(scene);
        // Without a holder or a selected weapon the grip falls back to one-handed. This one value
        // sets both the skeleton and the starting pose, so the two agree.
        var twoHanded = holder?.Save.Player.SelectedWeapon?.DoubleHanded ?? false;
        // The editor arms and dresses the fighter itself, so the factory builds it bare.
        var fighter = FighterFactory.Build(scene, new FighterSpec
        {
            Side = FighterSide.Player,
            Position = PoseOrigin,
            SkeletonOrigin = PoseOrigin,
            Mode = FighterMode.Preview,
            ShowHandles = true,
            Name = "PreviewFighter",
        });
        // The preview's breathing idle would pull the handles out of the player's hands.
        fighter.Animator.Enabled = false;
        fighter.Skeleton.SetTwoHanded(twoHanded);

        var editorObject = new GameObject("PoseCreation", scene);
        var editor = editorObject.AddComponent<PoseCreation>();
        // The array itself is handed over, not a copy; the picker and the screen controls receive
        // the same one.
        editor.posePoints = fighter.Handles;
        editor.weaponSlots = [fighter.FrontSlot, fighter.BackSlot];
        editor.characterOutfit = fighter.Outfit;
        var basePoses = BasePoses.Load(scene.Loop, PoseOrigin);
        editor.basePoseOneHanded = basePoses.OneHanded;
        editor.basePoseDoubleHanded = basePoses.DoubleHanded;
        var grip = twoHanded ? basePoses.DoubleHanded : basePoses.OneHanded;
        // The editor holds the base pose as well as this working pose. The clone gives them
        // separate arrays, so a write to one can't change the other.
        editor.poses = [new PoseData { pointPosition = (Vector2[])grip.pointPosition.Clone() }];
        // Handles switched off by the grip keep this place; every handle starts in the base pose.
        for (var i = 0; i < fighter.Handles.Length && i < grip.pointPosition.Length; i++)
            fighter.Handles[i].Transform.Position = grip.pointPosition[i];

        var highlight = new GameObject("HandleHighlight", scene);
        var halo = highlight.AddComponent<ShapeRenderer>();
        halo.Kind = ShapeKind.Circle;
        halo.Radius = 0.56f;
        halo.OutlineWidth = 0.08f;
        halo.OutlineColor = Color.White;
        halo.SortingOrder = 99;
        halo.Enabled = false;
        // The tools must exist before the highlight is wired, because the picker it follows is
        // added to the tools' object.
        var tools = BuildTools(scene, editor, fighter);
        var hl = highlight.AddComponent<HandleHighlight>();
        hl.picker = tools.GetComponent<HandlePicker>();
        hl.tools = tools;

        OpponentPreview.Build(scene, holder, PoseOrigin);
        GhostBuilder.Build(scene, holder, editor, tools, tools.GetComponent<HandlePicker>()!, PoseOrigin);

        var ui = BuildUi(scene, editor, holder);
        var guide = new GameObject("FirstStrikeGuide", scene).AddComponent<FirstStrikeGuide>();
        guide.editor = editor;
        guide.note = ui.GuideNote;
        guide.keysHint = ui.KeysHint;
        PoseToolsUi.Build(scene, tools, editor);
        // Spans the gap between the button columns: it starts at 184 + 16 = 200 and is 1136 - 400
        // = 736 wide. At 76 from the bottom and 28 high, it ends 4 above the key hint.
        var status = Widgets.Label(scene, "PoseStatus", ColumnWidth + 16f, CanvasMapping.DesignHeight - 76f, CanvasMapping.DesignWidth - 2f * (ColumnWidth + 16f), 28f,
            "", 18f, color: Color.FromHex("#FFE08A")).Anchored(UIAnchor.Bottom);
        status.SortOrder = 13;
        status.GameObject.SetActive(false);
        var library = PoseLibraryUi.Build(scene, tools, editor, status);
        var eyes = GlowEyes(scene, fighter.Body(RigLayout.Head).Transform);

        // The interface is built before this component, so its fields are filled first and the two
        // click handlers are attached last.
        var menu = new GameObject("PoseMenu", scene).AddComponent<PoseMenu>();
        menu.poseCreation = editor;
        menu.superButton = ui.Super.GameObject;
        menu.glowEyes = eyes;
        menu.poseTutorial = ui.Tutorial;
        menu.poseTutPans = ui.Pages;
        ui.Super.OnClick += menu.SuperPowerButton;
        ui.Start.OnClick += menu.StartLevel;

        var controls = new GameObject("PoseScreenControls", scene).AddComponent<PoseScreenControls>();
        controls.poseTutorial = ui.Tutorial;
        controls.poseTutPans = ui.Pages;
        controls.handles = fighter.Handles;
        controls.superActive = ui.SuperActive;
        // One handler serves the close buttons of both pages; it isn't told which page was closed.
        foreach (var close in ui.CloseButtons) close.OnClick += controls.CloseTutorial;
        controls.library = library;
        // Set last because the library window doesn't exist until PoseLibraryUi.Build has run, and
        // that call needs the tools.
        tools.blockers = [ui.Tutorial, library.window];
    }

    // The picker takes over the handles' own pick test here (a generous radius, the nearest wins).
    private static PoseEditorTools BuildTools(Scene scene, PoseCreation editor, FighterRig fighter)
    {
        foreach (var h in fighter.Handles) h.layerMask = 0;
        var o = new GameObject("PoseEditorTools", scene);
        var tools = o.AddComponent<PoseEditorTools>();
        tools.editor = editor;
        var picker = o.AddComponent<HandlePicker>();
        picker.handles = fighter.Handles;
        // BeginDrag takes no handle, so the grabbed one has to be selected before it is called.
        picker.DragStarted += h =>
        {
            tools.Select(h);
            tools.BeginDrag();
        };
        picker.DragEnded += _ => tools.EndDrag();
        var reach = o.AddComponent<ReachDisplay>();
        reach.skeleton = fighter.Skeleton;
        reach.picker = picker;
        return tools;
    }

    // The preview stands on its skeleton, whose standing stance bends the knees: the soles sit this high.
    private static float FloorY => RigLayout.StanceAnkleY - RigLayout.AnkleY;

    private static void BuildBackdrop(Scene scene)
    {
        // Wide enough for both fighters at the marks' distance between the two button columns.
        var cam = new GameObject("Main Camera", scene);
        // This is the view's centre. With a half height of 8.4 the design view reaches from 3.8
        // below PoseOrigin to 13 above it.
        cam.Transform.Position = PoseOrigin + new Vector2(OpponentPreview.MarkGap * 0.5f + 0.2f, 4.6f);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2E3A4E");
        ScreenFit.Fit(camera, ViewHalfHeight);

        var sky = new GameObject("Backdrop", scene);
        // Centred 9 up with a height of 18, the sky runs from PoseOrigin to 18 above it. The fill
        // above starts at 17.95, and the small overlap avoids a seam.
        sky.Transform.Position = PoseOrigin + new Vector2(1.6f, 9f);
        var skyShape = sky.AddComponent<ShapeRenderer>();
        skyShape.Size = new Vector2(80f, 18f);
        skyShape.FillColor = Color.FromHex("#3B4A63");
        skyShape.GradientBottom = Color.FromHex("#56698A");
        skyShape.SortingOrder = -20;
        // A tall window: the backdrop's top colour goes on above it, the floor's below.
        Scenery.Fill(scene, "BackdropFill", PoseOrigin.Y + 17.95f, Color.FromHex("#3B4A63"), up: true).SortingOrder = -21;
        // The floor shape ends 8 below FloorY; starting at 7.9 overlaps it by 0.1, so no gap shows
        // between the two.
        Scenery.Fill(scene, "FloorFill", PoseOrigin.Y + FloorY - 7.9f, Color.FromHex("#4A4F5C")).SortingOrder = -10;

        var ground = new GameObject("Floor", scene);
        // The centre lies half the shape's height of 8 below FloorY, which puts the top edge
        // exactly at the soles.
        ground.Transform.Position = PoseOrigin + new Vector2(1.6f, FloorY - 4f);
        var floor = ground.AddComponent<ShapeRenderer>();
        floor.Size = new Vector2(80f, 8f);
        floor.FillColor = Color.FromHex("#4A4F5C");
        floor.SortingOrder = -10;
        var edge = new GameObject("FloorEdge", scene);
        edge.Transform.Position = PoseOrigin + new Vector2(1.6f, FloorY - 0.05f);
        var line = edge.AddComponent<ShapeRenderer>();
        line.Size = new Vector2(80f, 0.12f);
        line.FillColor = Color.FromHex("#8C93A3");
        line.SortingOrder = -9;

        var spot = new GameObject("Spot", scene);
        spot.Transform.Position = PoseOrigin + new Vector2(0.2f, FloorY - 0.05f);
        var spotShape = spot.AddComponent<ShapeRenderer>();
        // A flat oval under the fighter, 2.2 by 0.32 in half axes, from 20 points 18 degrees
        // apart. Point 5, at 90 degrees, is (0, 0.32). The last stands at 342 degrees, so the
        // first point isn't repeated.
        var rim = new Vector2[20];
        for (var i = 0; i < rim.Length; i++)
        {
            var a = i * MathF.Tau / rim.Length;
            rim[i] = new Vector2(MathF.Cos(a) * 2.2f, MathF.Sin(a) * 0.32f);
        }
        spotShape.SetPoints(rim);
        spotShape.FillColor = new Color(0f, 0f, 0f, 0.22f);
        spotShape.SortingOrder = -8;
    }

    /// <summary>
    /// Carries the widgets that Build still has to wire, since the components using them are
    /// created after the interface.
    /// </summary>
    private sealed record Ui(Button Super, Button Start, GameObject SuperActive, GameObject Tutorial, GameObject[] Pages, Button[] CloseButtons,
        GameObject KeysHint, GameObject GuideNote);

    private static Ui BuildUi(Scene scene, PoseCreation editor, DataHolder? holder)
    {
        var level = holder?.CurrentLevel;
        // Top-left, beside nothing the fighter reaches: handles may be dragged up over the centre.
        var title = Widgets.Label(scene, "PoseTitle", Side, 20f, 420f, 40f, WidgetText.Keyed("pose.title", "Pose your fighter"), 28f, TextAlignment.Left).Anchored(UIAnchor.TopLeft);
        // Level numbers count from zero, so LevelNumber 0 reads as level 1. Without a current
        // level the plain title stays.
        if (level != null) WidgetText.Keyed("pose.titleLevel", "Level {0}: pose your fighter").ApplyTo(title, level.LevelNumber + 1);

        var selector = new GameObject("PoseSelector", scene).AddComponent<PoseSelector>();
        selector.colors = [Color.FromHex("#3C78D8"), Color.FromHex("#F0A020")];
        var poseButtons = new Button[2];
        var poseColumn = WidgetGrid.Column(Side, 112f, 160f, 56f, 16f);
        for (var i = 0; i < poseButtons.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single variable, and both
            // handlers would otherwise see its final value, 2.
            var id = i;
            var cell = poseColumn.Cell(i);
            var b = Widgets.Button(scene, $"PoseButton{i + 1}", cell.X, cell.Y, cell.Width, cell.Height, $"Pose {i + 1}", 26f).Anchored(UIAnchor.TopLeft);
            WidgetText.Keyed("pose.button", "Pose {0}").ApplyTo(Widgets.CaptionOf(b)!, i + 1);
            b.OnClick += () =>
            {
                editor.SwitchPoseButton(id);
                selector.Select(id);
            };
            poseButtons[i] = b;
        }
        selector.buttons = poseButtons;
        // Marks the first pose as chosen, matching the editor's single starting pose. It follows
        // the assignment of the colours and buttons that the selector works with.
        selector.Select(0);
        editor.poseButtons = [poseButtons[0].GameObject, poseButtons[1].GameObject];

        var grey = Color.FromHex("#6B7385");
        // The tools aren't passed in here, so they are looked up at the moment of the click; if
        // none is found, nothing happens.
        Widgets.Button(scene, "ResetPose", Side, 272f, 160f, 56f, WidgetText.Keyed("pose.reset", "Reset"), 26f, grey, () => GameObject.FindObjectOfType<PoseEditorTools>()?.ResetPose()).Anchored(UIAnchor.TopLeft);
        Widgets.Button(scene, "BackToMenu", Side, CanvasMapping.DesignHeight - Side - 56f, 160f, 56f, WidgetText.Keyed("pose.menu", "Menu"), 26f, grey, PoseScreenControls.LeaveToMenu).Anchored(UIAnchor.BottomLeft);

        var right = CanvasMapping.DesignWidth - Side - 200f;
        var super = Widgets.Button(scene, "SuperPowerButton", right, 112f, 200f, 64f, WidgetText.Keyed("pose.super", "Super power"), 26f, Color.FromHex("#8E44C9")).Anchored(UIAnchor.TopRight);
        // Placed relative to the button, not the screen: 66 down leaves 2 below its 64 height. The
        // note ends at 112 + 66 + 62 = 240, just above the label at 244.
        Widgets.Label(super, "SuperPowerNote", 0f, 66f, 200f, 62f,
            WidgetText.Keyed("pose.superNote", "Watch a video:\n5x defence and damage\nuntil you win a duel"), 16f, color: Color.FromHex("#E3D3F2"));

        var active = Widgets.Label(scene, "SuperPowerActive", right, 244f, 200f, 40f, WidgetText.Keyed("pose.superOn", "Super power on!"), 24f, color: Color.FromHex("#FFD23F")).Anchored(UIAnchor.TopRight);
        active.GameObject.SetActive(false);
        VideoFailedNote.Add(scene, super, 14f);

        var start = Widgets.Button(scene, "StartLevel", right, CanvasMapping.DesignHeight - Side - 80f, 200f, 80f, WidgetText.Keyed("pose.fight", "Fight!"), 36f, Color.FromHex("#2E9E4F")).Anchored(UIAnchor.BottomRight);

        var hintWidth = CanvasMapping.DesignWidth - 2f * (ColumnWidth + 16f);
        var keys = Widgets.Label(scene, "PoseHint", ColumnWidth + 16f, CanvasMapping.DesignHeight - 44f, hintWidth, 28f,
            WidgetText.Keyed("pose.hint", "Drag the dots. Tab: next dot, arrows: nudge. Esc: menu"), 18f, color: Color.FromHex("#C9D3E6")).Anchored(UIAnchor.Bottom);
        // In the key hint's place while the first level's arrow shows.
        var guide = Widgets.Label(scene, "PoseGuide", ColumnWidth + 16f, CanvasMapping.DesignHeight - 44f, hintWidth, 28f,
            WidgetText.Keyed("pose.guide", "Drag the front yellow dot along the arrow, up toward the enemy"), 18f, color: Color.FromHex("#FFD23F")).Anchored(UIAnchor.Bottom);
        guide.GameObject.SetActive(false);

        var (tutorial, pages, closes) = BuildTutorial(scene);
        return new Ui(super, start, active.GameObject, tutorial, pages, closes, keys.GameObject, guide.GameObject);
    }

    /// <summary>
    /// The first string of a page is its title, the rest are body lines. Text keys come from the
    /// position, such as tutorial1.line2, so inserting or moving a line changes the key of those
    /// after it. The card holds five body lines: they end at 300 and the button starts at 312.
    /// </summary>
    private static readonly string[][] PageTexts =
    [
        [
            "Make your first pose",
            "Drag the coloured dots to bend your fighter.",
            "Yellow: hands   Green: feet   Blue: chest",
            "Pink: head and the aim of the weapon.",
            "Raise the front yellow dot toward the enemy.",
            "In a duel, PUSH! (Space) shoves you in once.",
        ],
        [
            "A second pose!",
            "From now on your fighter plays two poses:",
            "first Pose 1, then Pose 2.",
            "Switch with the buttons on the left.",
            "Reset puts the pose shown back to the start.",
        ],
    ];

    /// <summary>
    /// Both the dimmed root and each card start inactive, so showing a page takes two activations:
    /// the root's and that page's.
    /// </summary>
    private static (GameObject, GameObject[], Button[]) BuildTutorial(Scene scene)
    {
        var dim = Widgets.Screen(scene, "PoseTutorial", new Color(0.05f, 0.06f, 0.09f, 0.45f));
        dim.SortOrder = 10;
        var pages = new GameObject[PageTexts.Length];
        var closes = new Button[PageTexts.Length];
        for (var p = 0; p < PageTexts.Length; p++)
        {
            // Beside the fighter it explains, never over it.
            var card = Widgets.Panel(dim, $"PoseTutorialPage{p + 1}", CardX, 120f, CardWidth, 400f, Color.FromHex("#F4F1E8"));
            card.OutlineWidth = 3f;
            var lines = PageTexts[p];
            Widgets.Label(card, "Title", 0f, 24f, CardWidth, 48f, WidgetText.Keyed($"tutorial{p + 1}.title", lines[0]), 34f, color: Color.FromHex("#2B3445"));
            var body = WidgetGrid.Column(24f, 88f, CardWidth - 48f, 36f, 8f);
            for (var i = 1; i < lines.Length; i++)
            {
                var cell = body.Cell(i - 1);
                Widgets.Label(card, $"Line{i}", cell.X, cell.Y, cell.Width, cell.Height, WidgetText.Keyed($"tutorial{p + 1}.line{i}", lines[i]), 20f, color: Color.FromHex("#3A4254"));
            }
            closes[p] = Widgets.Button(card, $"CloseTutorial{p + 1}", (CardWidth - 200f) / 2f, 400f - 24f - 64f, 200f, 64f, WidgetText.Keyed("tutorial.close", "Got it!"), 28f, Color.FromHex("#2E9E4F"));
            pages[p] = card.GameObject;
            card.GameObject.SetActive(false);
        }
        dim.GameObject.SetActive(false);
        return (dim.GameObject, pages, closes);
    }

    private static ParticleEmitter[] GlowEyes(Scene scene, Transform head)
    {
        Vector2[] at = [new(0.7f, 7.08f), new(0.5f, 7.1f)];
        var eyes = new ParticleEmitter[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var o = new GameObject($"GlowEye{i + 1}", head);
            // The offset is measured from PoseOrigin, not from the head. Parenting to the head
            // comes first, and the world position is set afterwards, so the eyes then travel with
            // the head.
            o.Transform.Position = PoseOrigin + at[i];
            var e = ParticlePresets.GlowEye.AddTo(o);
            o.SetActive(false);
            eyes[i] = e;
        }
        return eyes;
    }
}
