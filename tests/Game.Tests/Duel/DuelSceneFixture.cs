using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using velk;

namespace Game.Tests.Duel;

/// <summary>
/// A level scene cut down to what the duel flow touches: two one-body fighters standing at
/// their marks without gravity, their pose players with two handles, the panels and buttons,
/// the pools, and (optionally) the platform manager with test ads.
/// </summary>
public sealed class DuelSceneFixture
{
    /// <summary>One frame is one fixed step of this length: exact in binary, so tick sums are exact (0.5 s is 32 steps).</summary>
    public const float Frame = 1f / 64f;

    public GameLoop Loop { get; }
    public ManualClock Clock { get; } = new();
    public DataHolder Holder { get; private set; } = null!;
    public LevelController Controller { get; private set; } = null!;
    public CharacterEntrance Player { get; private set; } = null!;
    public CharacterEntrance Enemy { get; private set; } = null!;
    public FakeAds? Ads { get; }
    public List<string> Scenes { get; } = new();
    public int Frames { get; private set; }

    public DuelSceneFixture(int tickCountMax = 3, float tickLength = 0.5f, int levelNumber = 0, int levelCount = 3,
        int mainLevels = 0, int money = 0, bool withAds = false, bool adReady = true, bool superPower = false,
        List<PoseData>? playerPoses = null, List<PoseData>? enemyPoses = null, float playerMark = 0f, bool chestLoot = true)
    {
        Loop = new GameLoop(seed: 3, clock: Clock, log: new Log(console: false, capture: true));
        Loop.Time.FixedDeltaTime = Frame;
        Loop.Templates.Register("TestWeapon", s => { var w = new GameObject("weapon", s); w.AddComponent<Rigidbody2D>().GravityScale = 0f; return w; });
        if (withAds) Ads = new FakeAds { RewardedReady = adReady };
        Loop.Scenes.Register("PoseCreator", _ => Scenes.Add("PoseCreator"));
        Loop.Scenes.Register("Menu", _ => Scenes.Add("Menu"));
        Loop.Scenes.Register("Level", s =>
        {
            if (Ads != null)
            {
                VelkLaunch.Configure(Loop, new PlatformLaunchOptions { Platform = VELK.PlatformType.Editor });
                var v = new GameObject("VELK", s).AddComponent<VELK>();
                v.SetConfigsForPlatforms = [new PlatformConfigsInfo { platformType = VELK.PlatformType.Editor, config = new PlatformConfig() }];
                v.Initialize();
                v.Ads = Ads;
                v.Callbacks!.RewardedCallbacks = Ads;
            }
            Holder = DuelFixture.MakeHolder(s, superPower, h =>
            {
                var levels = new LevelInfo[levelCount];
                for (var i = 0; i < levelCount; i++)
                    levels[i] = new LevelInfo { levelNumber = i, sceneName = "Level", enemy = h.levels[0].enemy, background = 1 };
                h.levels = levels;
                h.SetLevel(levels[levelNumber]);
                h.SetEnemy(levels[levelNumber].enemy);
                h.save.progressionData.mainLevels = mainLevels;
                h.save.newShopData.money = money;
                if (chestLoot) h.save.newShopData.chestWeapons = [h.AllItems.Weapons[^1].itemName];
                h.save.poses = playerPoses ?? Poses(3, 0f);
                h.levels[0].enemy.enemyPoses = enemyPoses ?? Poses(3, 100f);
            });
            s.GetSystem<PhysicsWorld>().Gravity = Vector2.Zero;
            Player = Fighter(s, CharacterInfo.CharacterType.Player, -5f, playerMark);
            Enemy = Fighter(s, CharacterInfo.CharacterType.Enemy, 5f, 5f);
            Controller = Duel(s, tickCountMax, tickLength);
        });
        Loop.Boot("Level");
    }

    /// <summary>Poses whose handle i of pose k stands at (offset + k, i).</summary>
    public static List<PoseData> Poses(int count, float offset, int handles = 2)
    {
        var list = new List<PoseData>();
        for (var k = 0; k < count; k++)
        {
            var pts = new Vector2[handles];
            for (var i = 0; i < handles; i++) pts[i] = new Vector2(offset + k, i);
            list.Add(new PoseData { pointPosition = pts });
        }
        return list;
    }

    private static CharacterEntrance Fighter(Scene s, CharacterInfo.CharacterType type, float x, float markX)
    {
        var root = new GameObject(type.ToString(), s);
        root.Transform.Position = new Vector2(x, 0f);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 1f;
        root.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var part = root.AddComponent<RagdollBodyPart>();
        var info = root.AddComponent<CharacterInfo>();
        info.maxHp = 100f;
        info.characterType = type;
        info.parts = [part];
        var controller = root.AddComponent<CharacterController>();
        controller.rigidbodies = [rb];
        controller.direction = new Vector2(type == CharacterInfo.CharacterType.Player ? 1f : -1f, 0f);
        var pose = root.AddComponent<CharacterPose>();
        pose.isPlayer = type == CharacterInfo.CharacterType.Player;
        pose.ikpoints = [new GameObject("h0", s), new GameObject("h1", s)];
        var mark = new GameObject(type + "Mark", s);
        mark.Transform.Position = new Vector2(markX, 0f);
        var e = root.AddComponent<CharacterEntrance>();
        e.root = rb;
        e.targetObject = mark;
        e.characterController = controller;
        e.characterPose = pose;
        return e;
    }

    private static GameObject Hidden(Scene s, string name)
    {
        var o = new GameObject(name, s);
        o.SetActive(false);
        return o;
    }

    private static LevelController Duel(Scene s, int tickCountMax, float tickLength)
    {
        var go = new GameObject("LevelController", s);
        var c = go.AddComponent<LevelController>();
        c.characters = [s.Objects.First(o => o.Name == "Player").GetComponent<CharacterEntrance>()!,
            s.Objects.First(o => o.Name == "Enemy").GetComponent<CharacterEntrance>()!];
        c.tickCountMax = tickCountMax;
        c.tickLength = tickLength;
        c.backgrounds = [Hidden(s, "bg0"), Hidden(s, "bg1")];
        c.winPan = Hidden(s, "WinPanel");
        c.losePan = Hidden(s, "LosePanel");
        c.drawPan = Hidden(s, "DrawPanel");
        c.winButtons = [new GameObject("NextLevel", s), Hidden(s, "LastLevel")];
        c.chestAvailableIcon = Hidden(s, "Chest");
        c.rewardButton = Hidden(s, "RewardButton");
        c.rewardText = new GameObject("RewardText", s).AddComponent<Label>();
        c.pushButton = new GameObject("PushButton", s);
        c.gameBtns = new GameObject("GameButtons", s);
        c.inAppReviews = new GameObject("Reviews", s).AddComponent<InAppReviews>();
        var sp = Hidden(s, "Super");
        c.superParticles = [sp.AddComponent<Engine.Effects.ParticleEmitter>()];
        c.superParticles[0].PlayOnEnable = false;
        c.superParticles[0].Looping = true;
        return c;
    }

    public void Step()
    {
        Clock.AdvanceSeconds(Frame);
        Loop.RunFrame(Frame);
        Frames++;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Frames (from 1) in which a tick was played, over <paramref name="frames"/> frames.</summary>
    public List<int> TickFrames(int frames)
    {
        var list = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = Controller.currentTick;
            Step();
            if (Controller.currentTick != before) list.Add(Frames);
        }
        return list;
    }

    public void Fell(CharacterEntrance who) => who.CharacterInfo!.GetDamage(1000f);
}
