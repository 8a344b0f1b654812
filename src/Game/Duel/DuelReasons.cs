using System.Globalization;
using Texts = Engine.Localization.Localization;

/// <summary>
/// What the end panel says decided the duel, from the blows' facts alone: the deciding blow,
/// both sides' totals with their strongest blows, and one hint drawn from those facts.
/// </summary>
public static class DuelReasons
{
    private const CharacterInfo.CharacterType Player = CharacterInfo.CharacterType.Player;
    private const CharacterInfo.CharacterType Enemy = CharacterInfo.CharacterType.Enemy;

    /// <summary>The three lines under the panel's title: what decided it, the totals, the hint.</summary>
    public static (string Decided, string Totals, string Hint) For(string outcome, DuelBlows blows, float playerHp, float enemyHp,
        WeaponInfo? playerWeapon, WeaponInfo? enemyWeapon, bool startingPose = false, bool pushed = false)
    {
        var t = Texts.Current;
        var decided = outcome == "draw"
            ? playerHp <= 0f && enemyHp <= 0f
                ? t.Get("duel.drawBoth")
                : t.Format("duel.drawTime", N(playerHp), N(enemyHp))
            : Deciding(blows.Deciding, playerWeapon, enemyWeapon);
        var totals = t.Format("duel.totals", N(blows.Total(Player)), N(blows.Strongest(Player)?.Taken ?? 0f),
            N(blows.Total(Enemy)), N(blows.Strongest(Enemy)?.Taken ?? 0f));
        return (decided, totals, t.Get(HintKey(outcome, blows, playerHp, enemyHp, startingPose, pushed)));
    }

    private static string Deciding(Blow? blow, WeaponInfo? playerWeapon, WeaponInfo? enemyWeapon)
    {
        var t = Texts.Current;
        if (blow is not { } b) return "";
        if (!b.Weapon) return t.Get(b.Victim == Player ? "duel.decidingHazardYou" : "duel.decidingHazardEnemy");
        var weapon = b.Striker == Player ? playerWeapon : enemyWeapon;
        var weaponName = weapon == null ? "?" : t.Get("item." + weapon.itemName);
        return t.Format(b.Striker == Player ? "duel.decidingWin" : "duel.decidingLoss", weaponName, t.Get(PartKey(b.Part)),
            N(b.Speed), N(b.Taken), N(b.Defence));
    }

    /// <summary>
    /// The hint's text key: the first of the rules below that the facts meet. A duel not won in
    /// the untouched starting pose says so first: no other advice helps before a dot is dragged.
    /// Once PUSH! was pressed, the hints that ask for it give way to the next rule that fits.
    /// </summary>
    public static string HintKey(string outcome, DuelBlows blows, float playerHp, float enemyHp, bool startingPose = false, bool pushed = false)
    {
        if (startingPose && outcome != "win") return "duel.hint.startPose";
        var mine = blows.Strongest(Player)?.Taken ?? 0f;
        var theirs = blows.Strongest(Enemy)?.Taken ?? 0f;
        if (blows.Count(Player) == 0 && !pushed) return "duel.hint.neverHit";
        if (outcome == "draw") return "duel.hint.drawAim";
        if (outcome == "win")
            return playerHp < blows.Total(Enemy) ? "duel.hint.closeWin"
                // Kept more health than it lost, but the hardest blow was the enemy's: not a clean win.
                : theirs > mine ? "duel.hint.outhitWin" : "duel.hint.cleanWin";
        if (blows.Deciding is { Weapon: false }) return "duel.hint.hazard";
        if (blows.Deciding is { Cover: ClothInfo.ClothBodyPart.Head }) return "duel.hint.head";
        if (theirs > 2f * mine || pushed) return "duel.hint.harder";
        return "duel.hint.push";
    }

    /// <summary>The text key of a body's name: head, body, arm, hand or leg.</summary>
    public static string PartKey(string bodyName) => bodyName switch
    {
        RigLayout.Head => "part.head",
        RigLayout.HandFront or RigLayout.HandBack => "part.hand",
        RigLayout.UpperArmFront or RigLayout.LowerArmFront or RigLayout.UpperArmBack or RigLayout.LowerArmBack => "part.arm",
        RigLayout.UpperLegFront or RigLayout.LowerLegFront or RigLayout.UpperLegBack or RigLayout.LowerLegBack => "part.leg",
        _ => "part.body",
    };

    private static string N(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
