/*
 * Runs a small pose scene whose save, clock and ads a test sets by hand. The constructor installs
 * the game state, registers the scenes and boots Start, whose builder creates the data holder and
 * wires in the fake ads; the level scenes are registered after that because their names come from
 * the holder. Open then loads Pose, and BuildPose fills properties such as Editor, Handles and
 * Menu with new objects, so read them after Open and again after reopening. Dispose quits the loop
 * before it deletes the save folder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using velk;

namespace Game.Tests.PoseScreen;

/// <summary>
/// A headless game with the real content and a small pose scene: four handles (two hands, the
/// two-hand handle, a leg), two weapon slots, two pose buttons, a super power button, eyes and
/// a tutorial. Weapon templates are plain bodies named as in the catalogue.
/// </summary>
internal sealed class PoseRig : IDisposable
{
    /// <summary>
    /// The order here is the index used everywhere: handle i has Types[i], and entry i of each pose
    /// below is its position.
    /// </summary>
    public static readonly IKPoint.IKPointType[] Types =
        [IKPoint.IKPointType.Hand, IKPoint.IKPointType.Hand, IKPoint.IKPointType.DoubleHand, IKPoint.IKPointType.Leg];

    /// <summary>
    /// The third point lies midway between the two hands, here x 1.5 between 1 and 2. The three
    /// poses have no position in common, so a test can tell which one was applied.
    /// </summary>
    public static readonly Vector2[] OneHanded = [new(1, 1), new(2, 1), new(1.5f, 1), new(0, -3)];
    public static readonly Vector2[] TwoHanded = [new(5, 5), new(6, 5), new(5.5f, 5), new(0, -4)];
    public static readonly Vector2[] FirstPose = [new(-1, 2), new(-2, 2), new(-1.5f, 2), new(1, -3)];

    /// <summary>
    /// A new GUID gives each rig its own folder, so no save carries over from one test to the next.
    /// </summary>
    private readonly string _saveDir = Path.Combine(Path.GetTempPath(), "poseduel-pose-" + Guid.NewGuid().ToString("N"));

    public PoseRig()
    {
        Clock = new ManualClock();
        Loop = new GameLoop(seed: 3, clock: Clock, log: new Log(console: false, capture: true));
        GameState.Install(Loop, _saveDir, ContentFolder.FindSource());
        VelkLaunch.Configure(Loop, new PlatformLaunchOptions { Platform = VELK.PlatformType.Editor });
        // The loop variable is new in each round, so each template's lambda keeps its own part
        // name.
        foreach (var part in new[] { "WeaponPart_Stick", "WeaponPart_Dagger", "WeaponPart_DaggerOffhand", "WeaponPart_Spear", "WeaponPart_Sword", "WeaponPart_Shield" })
            Loop.Templates.Register(part, s =>
            {
                var o = new GameObject(part, s);
                o.AddComponent<Rigidbody2D>();
                return o;
            });
        Loop.Scenes.Register("Start", BuildStart);
        // BuildPose is registered here and runs when the scene loads, so WithMenu can still be set
        // in an object initializer.
        Loop.Scenes.Register("Pose", BuildPose);
        Loop.Scenes.Register("Menu", _ => { });
        Loop.Boot("Start");
        Loop.RunFrame(1f / 60f);
        // Start has to be up first, since Holder is null until its builder has run. The scenes are
        // empty because a test needs no more than their names.
        foreach (var level in Holder.Levels) Loop.Scenes.Register(level.Name, _ => { });
    }

    public GameLoop Loop { get; }
    public ManualClock Clock { get; }
    public FakeAds Ads { get; } = new();
    public DataHolder Holder => DataHolder.instance!;
    public SaveData Save => Holder.Save;

    /// <summary>Whether the pose scene gets a pose menu beside the editor.</summary>
    public bool WithMenu { get; set; } = true;

    /// <summary>
    /// Null until the first Open.
    /// </summary>
    public PoseCreation Editor { get; private set; } = null!;
    /// <summary>
    /// Stays null, like the button and the tutorial below, when WithMenu is false.
    /// </summary>
    public PoseMenu Menu { get; private set; } = null!;
    public IKPoint[] Handles { get; private set; } = [];
    public WeaponSlot[] Slots { get; private set; } = [];
    public GameObject[] Buttons { get; private set; } = [];
    public GameObject SuperButton { get; private set; } = null!;
    public ParticleEmitter[] Eyes { get; private set; } = [];
    public GameObject Tutorial { get; private set; } = null!;
    public GameObject[] Pages { get; private set; } = [];

    /// <summary>Equips the catalogue weapon of that name.</summary>
    public void Equip(string weapon) => Save.Player.selectedWeapon = weapon;

    /// <summary>
    /// Call before Open. The index and the number of levels won are separate so that a test can
    /// replay a level, as with index 9 and 10 won.
    /// </summary>
    public void SetLevel(int index, int mainLevels)
    {
        Holder.SetLevel(Holder.Levels[index]);
        Holder.SetEnemy(Holder.Levels[index].Enemy);
        Save.Progress.mainLevels = mainLevels;
    }

    /// <summary>Loads the pose scene and runs a frame, so every component has started.</summary>
    public void Open()
    {
        Loop.Scenes.LoadScene("Pose");
        // The two frames move the clock on by about 0.033 seconds; a test close to a time limit
        // must leave room for that.
        Frame();
        Frame();
    }

    public void Frame()
    {
        // The clock is manual and does not follow the loop, so it is moved by the same step as the
        // frame to keep both times together.
        Clock.AdvanceSeconds(1.0 / 60.0);
        Loop.RunFrame(1f / 60f);
    }

    public Vector2[] HandlePositions() => Handles.Select(h => h.position).ToArray();

    private void BuildStart(Scene s)
    {
        GameState.AddHolder(s);
        var o = new GameObject("VELK", s);
        var velk = o.AddComponent<VELK>();
        velk.SetConfigsForPlatforms = [new PlatformConfigsInfo { platformType = VELK.PlatformType.Editor, config = new PlatformConfig() }];
        velk.Initialize();
        // One fake is both the ad service and the source of the rewarded callbacks, so a test can
        // count the videos shown and pay the reward through the same object.
        velk.Ads = Ads;
        velk.Callbacks!.RewardedCallbacks = Ads;
    }

    private void BuildPose(Scene s)
    {
        Handles = new IKPoint[Types.Length];
        for (var i = 0; i < Types.Length; i++)
        {
            var h = new GameObject("Handle" + i, s);
            h.AddComponent<SpriteRenderer>();
            var p = h.AddComponent<IKPoint>();
            p.pointType = Types[i];
            Handles[i] = p;
        }
        Slots = new WeaponSlot[2];
        for (var i = 0; i < 2; i++)
        {
            var hand = new GameObject(i == 0 ? "HandFront" : "HandBack", s);
            var hold = new GameObject("HoldPoint", hand.Transform);
            // Kinematic, so the hold point stays where it is put instead of falling.
            hold.AddComponent<Rigidbody2D>().IsKinematic = true;
            var slot = hand.AddComponent<WeaponSlot>();
            slot.slotType = i == 0 ? WeaponSlot.Slot.Front : WeaponSlot.Slot.Back;
            slot.holdPoint = hold;
            Slots[i] = slot;
        }
        Buttons = new GameObject[3];
        for (var i = 0; i < Buttons.Length; i++)
        {
            Buttons[i] = new GameObject("PoseButton" + i, s);
            Buttons[i].AddComponent<Button>();
        }
        var editorObject = new GameObject("PoseCreation", s);
        editorObject.AddComponent<CharacterOutfitChanger>();
        Editor = editorObject.AddComponent<PoseCreation>();
        // The pose arrays are static and shared by all rigs; without a clone, an editor writing
        // into one would change the poses of later tests.
        Editor.poses = [new PoseData { pointPosition = (Vector2[])FirstPose.Clone() }];
        Editor.posePoints = Handles;
        Editor.weaponSlots = Slots;
        Editor.basePoseOneHanded = new PoseData { pointPosition = (Vector2[])OneHanded.Clone() };
        Editor.basePoseDoubleHanded = new PoseData { pointPosition = (Vector2[])TwoHanded.Clone() };
        Editor.characterOutfit = editorObject.GetComponent<CharacterOutfitChanger>();
        Editor.poseButtons = Buttons;
        if (!WithMenu) return;

        SuperButton = new GameObject("SuperButton", s);
        SuperButton.AddComponent<Button>();
        Eyes = new ParticleEmitter[2];
        for (var i = 0; i < 2; i++)
        {
            var eye = new GameObject("Eye" + i, s);
            var e = eye.AddComponent<ParticleEmitter>();
            // Off, so activating an eye does not start it: a test that sees it emitting knows the
            // menu played it.
            e.PlayOnEnable = false;
            e.Looping = true;
            e.RateOverTime = 20f;
            eye.SetActive(false);
            Eyes[i] = e;
        }
        Tutorial = new GameObject("Tutorial", s);
        Pages = [new GameObject("Page0", Tutorial.Transform), new GameObject("Page1", Tutorial.Transform)];
        // The pages and their parent start hidden, so an active one was shown by the menu.
        foreach (var p in Pages) p.SetActive(false);
        Tutorial.SetActive(false);
        var menuObject = new GameObject("PoseMenu", s);
        Menu = menuObject.AddComponent<PoseMenu>();
        Menu.poseCreation = Editor;
        Menu.superButton = SuperButton;
        Menu.glowEyes = Eyes;
        Menu.poseTutorial = Tutorial;
        Menu.poseTutPans = Pages;
    }

    public void Dispose()
    {
        Loop.Quit();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has already passed.
        try { Directory.Delete(_saveDir, recursive: true); }
        catch (IOException) { }
    }
}
