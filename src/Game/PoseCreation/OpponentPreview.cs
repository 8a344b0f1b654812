using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Texts = Engine.Localization.Localization;

/// <summary>
/// The level's enemy on the pose screen: dressed and armed as it will fight, standing as far from
/// the player's preview as the duel's marks leave them, in its first pose, a little faded, with the
/// reach of its weapon as a faint arc and a label with its name, weapon, health and defence.
/// </summary>
public static class OpponentPreview
{
    public const string Name = "OpponentPreview";
    public const float Fade = 0.55f;

    /// <summary>How far apart the two fighters stand when the walk-in stops: each halts this far short of its mark.</summary>
    public static float MarkGap => 2f * (CharacterEntrance.ReachDistance - DuelFighters.MarkX);

    /// <summary>Where the opponent stands on the pose screen, given where the player's preview stands.</summary>
    public static Vector2 StandingPoint(Vector2 playerOrigin) => playerOrigin + new Vector2(MarkGap, 0f);

    public sealed record Built(FighterRig Rig, float Reach, Vector2 Shoulder, Label Caption);

    public static Built? Build(Scene scene, DataHolder? holder, Vector2 playerOrigin)
    {
        var level = holder?.CurrentLevel;
        var enemy = level?.Enemy ?? holder?.CurrentEnemy;
        if (holder == null || enemy == null) return null;
        var rig = FighterFactory.Build(scene, new FighterSpec
        {
            Side = FighterSide.Enemy,
            Position = StandingPoint(playerOrigin),
            SkeletonOrigin = FighterFactory.EnemySkeletonOrigin,
            Weapon = enemy.EnemyWeapon,
            Hat = enemy.Hat,
            Body = enemy.Body,
            Pants = enemy.Pamts,
            Mode = FighterMode.Preview,
            Name = Name,
        });
        rig.Animator.Enabled = false;
        // Its handles stay where its first pose puts them and never catch a press meant for the player's.
        foreach (var h in rig.Handles) h.ChangePointState(false);
        rig.Pose.poses = enemy.EnemyPoses;
        var first = enemy.EnemyPoses.Count > 0 ? enemy.EnemyPoses[0] : null;
        if (first != null && first.pointPosition.Length >= rig.Pose.ikpoints.Length) rig.Pose.PlayPose(0);
        rig.SnapToSkeleton();
        foreach (var sr in rig.GetComponentsInChildren<SpriteRenderer>(true)) sr.Color = sr.Color.WithAlpha(sr.Color.A * Fade);
        foreach (var part in rig.WeaponParts)
            foreach (var sr in part.GetComponentsInChildren<SpriteRenderer>(true)) sr.Color = sr.Color.WithAlpha(sr.Color.A * Fade);

        var shoulder = ShoulderOf(rig);
        var reach = ArmLength + HandOffset + WeaponLength(rig);
        ReachArc(scene, shoulder, reach, rig.Facing);

        var hp = DuelFighters.EnemyHpFor(enemy, level?.LevelNumber ?? 0, holder.Levels.Length);
        var caption = CaptionFor(scene, holder, enemy, hp);
        var anchor = caption.Transform.Parent!.GameObject.AddComponent<WorldAnchor>();
        anchor.world = StandingPoint(playerOrigin) + new Vector2(0f, 10f);
        return new Built(rig, reach, shoulder, caption);
    }

    private const float ArmLength = RigLayout.ShoulderY - RigLayout.WristY;

    // The hand's centre, where a weapon is held, sits this far past the wrist.
    private const float HandOffset = 0.22f;

    /// <summary>The shoulder the front arm turns about, on the ragdoll as it stands now.</summary>
    public static Vector2 ShoulderOf(FighterRig rig)
    {
        var i = RigLayout.IndexOf(RigLayout.UpperArmFront);
        var p = RigLayout.Parts[i];
        return rig.Bodies[i].Transform.TransformPoint(RigLayout.Mirror(p.Pivot - p.Center, rig.Facing));
    }

    /// <summary>The farthest point of the held weapon's shapes from where it is held.</summary>
    public static float WeaponLength(FighterRig rig)
    {
        var longest = 0f;
        foreach (var part in rig.WeaponParts)
        {
            var hold = part.Transform.Position;
            foreach (var c in part.GetComponentsInChildren<Collider2D>(true))
            {
                var t = c.Transform;
                switch (c)
                {
                    case BoxCollider2D box:
                        var h = box.Size * 0.5f;
                        foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
                            longest = MathF.Max(longest, Vector2.Distance(hold, t.TransformPoint(box.Offset + corner)));
                        break;
                    case PolygonCollider2D poly:
                        foreach (var q in poly.Points) longest = MathF.Max(longest, Vector2.Distance(hold, t.TransformPoint(poly.Offset + q)));
                        break;
                    case CircleCollider2D circle:
                        longest = MathF.Max(longest, Vector2.Distance(hold, t.TransformPoint(circle.Offset)) + circle.Radius);
                        break;
                }
            }
        }
        return longest;
    }

    private static void ReachArc(Scene scene, Vector2 shoulder, float reach, float facing)
    {
        const int n = 48;
        var arc = new GameObject("OpponentReach", scene).AddComponent<LineRenderer>();
        arc.Width = 0.07f;
        arc.Color = new Color(1f, 0.42f, 0.36f, 0.38f);
        arc.SortingOrder = -5;
        arc.PositionCount = n;
        // From below the shoulder, through straight ahead, to overhead: where a blow can land.
        for (var i = 0; i < n; i++)
        {
            var deg = -75f + 170f * i / (n - 1);
            var dir = Transform.Direction(deg);
            arc.SetPosition(i, shoulder + new Vector2(dir.X * facing, dir.Y) * reach);
        }
    }

    private static Label CaptionFor(Scene scene, DataHolder holder, EnemyInfo enemy, float hp)
    {
        var content = scene.Loop.GetService<GameContent>();
        var panel = Widgets.Panel(scene, "OpponentLabel", 0f, 0f, 236f, 100f, new Color(0.1f, 0.08f, 0.1f, 0.8f));
        panel.CornerRadius = 10f;
        panel.CatchesPointer = false;
        var name = Line(panel, "OpponentName", 4f, 18f);
        var enemyName = content?.EnemyName(enemy) ?? "?";
        var weapon = new ItemNameArg(enemy.EnemyWeapon?.itemName);
        // The enemy's own name when the text table has one, else its number.
        if (Texts.Current.HasKey("enemy." + enemyName, Texts.English)) name.SetKey("enemy." + enemyName);
        else name.SetKey("pose.opponent.name", NumberOf(enemyName));
        name.Color = Color.FromHex("#FFB3A8");
        Line(panel, "OpponentWeapon", 28f, 16f).SetKey("pose.opponent.weapon", weapon);
        Line(panel, "OpponentHealth", 50f, 16f).SetKey("pose.opponent.health", Shown(hp));
        Line(panel, "OpponentDefence", 72f, 16f).SetKey("pose.opponent.defence",
            2 * (enemy.Hat?.DefenceLevel ?? 0), 2 * (enemy.Body?.DefenceLevel ?? 0), 2 * (enemy.Pamts?.DefenceLevel ?? 0));
        return name;
    }

    private static string Shown(float hp) => hp.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A weapon's or garment's name in the current language.</summary>
    public static string ItemName(string? itemName) => string.IsNullOrEmpty(itemName) ? "-" : Texts.Current.Get("item." + itemName);

    // A label's placeholder value that reads the item's name when the text is made, so a language
    // chosen after the scene was built (or switched later) shows too.
    private sealed record ItemNameArg(string? ItemName)
    {
        public override string ToString() => OpponentPreview.ItemName(ItemName);
    }

    // "Enemy_07" is shown as the opponent's number.
    private static string NumberOf(string? enemyName)
    {
        if (string.IsNullOrEmpty(enemyName)) return "?";
        var cut = enemyName.LastIndexOf('_');
        return cut >= 0 && cut < enemyName.Length - 1 ? enemyName[(cut + 1)..].TrimStart('0') : enemyName;
    }

    private static Label Line(Panel panel, string name, float y, float size) =>
        Widgets.Label(panel, name, 6f, y, panel.Width - 12f, 24f, "", size, color: Color.FromHex("#F1E9E6"));
}
