/*
 * Builds a small scene in which a test can strike a fighter's parts without playing a duel. The
 * constructor registers the object templates, then a scene builder that makes the holder and
 * pools, and boots that scene last. Fighter adds a character to the running scene and runs one
 * frame to start it and the pools. Script can then replace both random generators, so that a test
 * decides the draws that follow.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Tests.Duel;

/// <summary>
/// A headless loop with a game state holder, the two tagged pools, a hit marker pool and a
/// fighter whose parts can be hit directly.
/// </summary>
public sealed class DuelFixture
{
    public const string BloodTemplate = "TestBlood";
    public const string WoundTemplate = "TestWound";
    public const string MarkTemplate = "TestMark";
    public const string CritTemplate = "TestCrit";

    public GameLoop Loop { get; }
    public Scene Scene => Loop.Scenes.Active!;
    /// <summary>
    /// Set by the scene builder registered in the constructor, as are the pools and markers below,
    /// so it has no value until that builder has run.
    /// </summary>
    public DataHolder Holder { get; private set; } = null!;
    public PoolManager Blood { get; private set; } = null!;
    public PoolManager Wounds { get; private set; } = null!;
    public HitmarkerPool Markers { get; private set; } = null!;
    /// <summary>
    /// The loop is given this clock, so a test can set or advance the time itself.
    /// </summary>
    public ManualClock Clock { get; } = new();

    public DuelFixture(int bloodCount = 3, int woundCount = 3, int markerCount = 2, Action<Scene>? more = null,
        bool superPower = false, Action<DataHolder>? holder = null)
    {
        // Templates and scene are registered before the boot, because the pools refer to their
        // templates by key only.
        Loop = new GameLoop(seed: 5, clock: Clock, log: new Log(console: false, capture: true));
        Loop.Templates.Register(BloodTemplate, s => new GameObject("blood", s));
        Loop.Templates.Register(WoundTemplate, s => new GameObject("wound", s));
        Loop.Templates.Register(MarkTemplate, s => new GameObject("mark", s).AddComponent<Hitmarker>().GameObject);
        Loop.Templates.Register(CritTemplate, s => new GameObject("crit", s).AddComponent<Hitmarker>().GameObject);
        Loop.Scenes.Register("Test", s =>
        {
            Holder = MakeHolder(s, superPower, holder);
            Blood = Pool(s, CharacterInfo.BloodPoolTag, BloodTemplate, bloodCount);
            Wounds = Pool(s, CharacterInfo.WoundPoolTag, WoundTemplate, woundCount);
            var mp = new GameObject("HitmarkerPool", s);
            Markers = mp.AddComponent<HitmarkerPool>();
            Markers.defMarkerPrefab = MarkTemplate;
            Markers.critMarkerPrefab = CritTemplate;
            Markers.count = markerCount;
            // Without gravity the parts do not fall, so a test can read velocities that come from
            // its own blows.
            s.GetSystem<PhysicsWorld>().Gravity = Vector2.Zero;
            more?.Invoke(s);
        });
        Loop.Boot("Test");
    }

    /// <summary>
    /// Makes a holder with three levels that share one enemy. Player and enemy get the same gear,
    /// the first item of each kind, so neither differs in equipment unless the edit changes it. The
    /// edit comes after all the defaults and can override them, but before the holder is attached
    /// to its scene object.
    /// </summary>
    public static DataHolder MakeHolder(Scene s, bool superPower, Action<DataHolder>? edit)
    {
        var items = TestItems.Catalogue();
        var enemy = new EnemyInfo { enemyWeapon = items.Weapons[0], hat = items.Hat[0], body = items.Body[0], pants = items.Pants[0] };
        var levels = new LevelInfo[3];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = new LevelInfo { levelNumber = i, sceneName = "Test", enemy = enemy };
        var h = new DataHolder { AllItems = items, levels = levels };
        // The save keeps chosen gear by item name, while the enemy above holds the items
        // themselves.
        h.save.playerData.selectedWeapon = items.Weapons[0].itemName;
        h.save.playerData.selectedHat = items.Hat[0].itemName;
        h.save.playerData.selectedBody = items.Body[0].itemName;
        h.save.playerData.selectedPants = items.Pants[0].itemName;
        h.SetLevel(levels[0]);
        h.SetEnemy(enemy);
        h.SuperPowerActivated = superPower;
        edit?.Invoke(h);
        new GameObject("DataHolder", s).AddComponent(h);
        return h;
    }

    /// <summary>
    /// The template and count are set right after the component is added, before the frame in which
    /// the pool starts and fills itself.
    /// </summary>
    private static PoolManager Pool(Scene s, string tag, string template, int count)
    {
        var go = new GameObject(tag, s) { Tag = tag };
        var p = go.AddComponent<PoolManager>();
        p.prefab = template;
        p.itemsCount = count;
        return p;
    }

    /// <summary>A fighter of <paramref name="type"/> with one part per entry of <paramref name="partTypes"/>, each a 1 kg disc.</summary>
    public (CharacterInfo info, RagdollBodyPart[] parts) Fighter(CharacterInfo.CharacterType type, float maxHp,
        params ClothInfo.ClothBodyPart[] partTypes)
    {
        var root = new GameObject(type.ToString(), Scene);
        var parts = new RagdollBodyPart[partTypes.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var go = new GameObject("part" + i, root.Transform);
            // Centres lie 3 units apart and each disc has a radius of 0.5, which leaves a gap of 2
            // units: part 0 ends at x 0.5 and part 1 begins at 2.5. The parts therefore do not
            // touch at the start.
            go.Transform.Position = new Vector2(i * 3f, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            rb.Mass = 1f;
            parts[i] = go.AddComponent<RagdollBodyPart>();
            parts[i].bodyPartType = partTypes[i];
        }
        // The character is added after its parts exist, and its health, type and part list are
        // filled in before the frame below starts it.
        var info = root.AddComponent<CharacterInfo>();
        info.maxHp = maxHp;
        info.characterType = type;
        info.parts = parts;
        Loop.RunFrame(0.02f); // starts: pools fill, the fighter sets up
        return (info, parts);
    }

    /// <summary>One scripted sequence for both generators, so a test reads the draws in the order the rules make them.</summary>
    public ScriptedRandom Script()
    {
        // One object serves both generators, so a draw from either takes the next value of the
        // same sequence. Draws made before this call came from the earlier generators and use up
        // nothing here.
        var r = new ScriptedRandom();
        Loop.Random = r;
        Loop.ShowRandom = r;
        return r;
    }

    public int ActiveCount(List<GameObject> objects)
    {
        var n = 0;
        foreach (var o in objects) if (o.ActiveSelf) n++;
        return n;
    }
}
