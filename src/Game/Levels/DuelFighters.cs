using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Turns a built fighter into a duellist: a hurtable part on every body following its bone,
/// the health record, the entrance that walks it to its mark, and the damage overlay.
/// </summary>
public static class DuelFighters
{
    /// <summary>Start of the walk-in, off screen on each side.</summary>
    public const float StartX = 17f;

    /// <summary>
    /// The marks sit across the arena, so each fighter stops 14 units short of its mark: at x = -7
    /// and 7. Apart that far, a first swing mostly cuts the air and the ticks' pushes bring the
    /// fighters to blows, so a duel has an approach and an exchange instead of ending at once.
    /// </summary>
    public const float MarkX = 7f;

    public const float MaxHp = 20f;

    /// <summary>
    /// Health per point of the enemy weapon's damage: stronger weapons meet tougher players, so their
    /// blows take as many to fell. Enough that the first exchange (the second pose's swing, when
    /// limbs that took a light hit snap to their bones) seldom fells the player outright.
    /// </summary>
    public const float HpPerDamage = 14f;

    /// <summary>The first enemy's health and the last one's; the player's blows do not grow with the enemy's weapon, so neither does this.</summary>
    public const float FirstEnemyHp = 3f;
    public const float LastEnemyHp = 18f;

    /// <summary>
    /// How hard a part turns towards its bone. Half the usual value: at full strength a limb would
    /// reach its new angle in a single step, and blows (whose harm grows with the square of their
    /// speed) would end most duels at the first swing.
    /// </summary>
    public const float FollowStrength = 30f;

    /// <summary>The player's full health in a level whose enemy carries <paramref name="enemyWeapon"/>.</summary>
    public static float PlayerHpFor(WeaponInfo? enemyWeapon) => enemyWeapon == null ? MaxHp : HpPerDamage * (enemyWeapon.Damage + 1);

    /// <summary>The enemy's: as authored for it, or else growing along the level list.</summary>
    public static float EnemyHpFor(EnemyInfo? enemy, int levelNumber, int levelCount)
    {
        var authored = enemy == null ? 0f : Engine.Core.GameLoop.CurrentOrNull?.GetService<GameContent>()?.EnemyHealth(enemy) ?? 0f;
        return authored > 0f ? authored : EnemyHpFor(levelNumber, levelCount);
    }

    /// <summary>The enemy's when nothing is authored, growing along the level list.</summary>
    public static float EnemyHpFor(int levelNumber, int levelCount) =>
        FirstEnemyHp + (LastEnemyHp - FirstEnemyHp) * levelNumber / Math.Max(1, levelCount - 1);

    public static CharacterEntrance Make(Scene s, FighterSide side, float maxHp, WeaponInfo? weapon, ClothInfo? hat, ClothInfo? body, ClothInfo? pants)
    {
        var player = side == FighterSide.Player;
        var drawn = LevelPresentation.Of(s.Loop).Pictures;
        var rig = FighterFactory.Build(s, new FighterSpec
        {
            Art = drawn,
            Side = side,
            Position = new Vector2(player ? -StartX : StartX, LevelScene.FloorY),
            SkeletonOrigin = player ? FighterFactory.PlayerSkeletonOrigin : FighterFactory.EnemySkeletonOrigin,
            Weapon = weapon,
            Hat = hat,
            Body = body,
            Pants = pants,
            Mode = FighterMode.Duel,
        });
        // The duel arms the fighter itself through the hand slots; the factory's weapon only set the grip.
        rig.Disarm();

        var parts = new RagdollBodyPart[rig.Bodies.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = rig.Bodies[i].GameObject.AddComponent<RagdollBodyPart>();
            part.referenceRigidbody = rig.ReferenceBodies[i];
            part.bodyPartType = rig.BodyParts[i];
            part.bodyPartDamageFactor = rig.DamageFactors[i];
            part.rotationForceMax = FollowStrength;
            parts[i] = part;
        }
        var info = rig.GameObject.AddComponent<CharacterInfo>();
        info.maxHp = maxHp;
        info.parts = parts;
        info.characterType = player ? CharacterInfo.CharacterType.Player : CharacterInfo.CharacterType.Enemy;

        var mark = new GameObject(player ? "PlayerMark" : "EnemyMark", s);
        mark.Transform.Position = new Vector2(player ? MarkX : -MarkX, LevelScene.FloorY);
        rig.Controller.SetDirection(new Vector2(player ? 1f : -1f, 0f));

        var entrance = rig.GameObject.AddComponent<CharacterEntrance>();
        entrance.entranceAnimator = rig.Animator;
        entrance.root = rig.Root;
        entrance.targetObject = mark;
        entrance.characterController = rig.Controller;
        entrance.characterPose = rig.Pose;

        if (drawn) AddBruises(rig, parts, maxHp);
        return entrance;
    }

    // A red flush over the head that deepens as the fighter's parts lose health.
    private static void AddBruises(FighterRig rig, RagdollBodyPart[] parts, float maxHp)
    {
        var head = rig.Body(RigLayout.Head).GameObject;
        var overlay = new GameObject("DamageSkin", head.Transform) { Layer = head.Layer };
        var sr = overlay.AddComponent<SpriteRenderer>();
        sr.Sprite = Bruise;
        sr.Color = new Color(0.75f, 0.1f, 0.12f, 0f);
        sr.SortingOrder = 15;
        var skin = overlay.AddComponent<DamageSkin>();
        skin.ragdollBodyPart = parts;
        skin.totalHp = maxHp;
    }

    private static readonly Sprite Bruise = new("DamageBruise", 120, 120, c =>
    {
        c.Circle(new System.Numerics.Vector2(60, 60), 54, Color.White.WithAlpha(0.55f));
        c.Circle(new System.Numerics.Vector2(44, 70), 16, Color.White);
        c.Circle(new System.Numerics.Vector2(74, 48), 12, Color.White);
    }, 100f);
}
