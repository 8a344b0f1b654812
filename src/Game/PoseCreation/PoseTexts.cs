/*
 * Looks up the pose screen's captions and messages by key and turns item ids into readable titles.
 * Get picks between the shared text table and the built-in English dictionary, and Format fills
 * the placeholders of whatever Get returns. The same dictionary is exposed read-only through
 * English, so the fallback and the text table's source share one set of wordings. ItemTitle works
 * on its argument alone and uses neither source.
 */
using Texts = Engine.Localization.Localization;

/// <summary>
/// The pose screen's own texts, by key: the text table's entry in the current language when it
/// has one, else the English text kept here.
/// </summary>
public static class PoseTexts
{
    /// <summary>
    /// Numbered placeholders are filled by position in Format, so a changed entry must keep its
    /// numbers in the callers' argument order. A key repeated here would not throw: the later entry
    /// replaces the earlier.
    /// </summary>
    private static readonly Dictionary<string, string> EnglishTexts = new()
    {
        ["pose.opponent.health"] = "Health {0}",
        ["pose.opponent.defence"] = "Defence {0} / {1} / {2}",
        ["pose.super.note"] = "Watch a video: 5x defence and damage until you win a duel",
        ["pose.undo"] = "Undo",
        ["pose.redo"] = "Redo",
        ["pose.mirror"] = "Mirror",
        ["pose.copy"] = "Copy 1 to 2",
        ["pose.library"] = "Library",
        ["pose.last"] = "Last fight",
        ["pose.hint"] = "Drag the dots. Tab: next dot, arrows: nudge. Ctrl+Z: undo. Esc: menu",
        ["library.title"] = "Pose library",
        ["library.name"] = "Name: {0}",
        ["library.save"] = "Save pose",
        ["library.load"] = "Load",
        ["library.rename"] = "Rename",
        ["library.delete"] = "Delete",
        ["library.close"] = "Close",
        ["library.empty"] = "No saved poses yet. Type a name and save the pose shown.",
        ["library.last"] = "Last fight, pose {0}",
        ["library.saved"] = "Saved \"{0}\".",
        ["library.loaded"] = "Loaded \"{0}\" into pose {1}.",
        ["library.loaded.grip"] = "Loaded \"{0}\" into pose {1}: both hands now hold where the front hand was.",
        ["library.loaded.split"] = "Loaded \"{0}\" into pose {1}: the hands now hold apart, the front one where both were.",
        ["library.cannot"] = "\"{0}\" cannot be loaded: it has {1} of {2} handles.",
        ["library.renamed"] = "Renamed to \"{0}\".",
        ["library.deleted"] = "Deleted \"{0}\".",
        ["library.full"] = "The library is full ({0} poses): delete one first.",
        ["library.noname"] = "Type a name first.",
        ["library.page"] = "{0} / {1}",
        ["tutorial.super"] = "Super power: 5x defence and damage until you win a duel.",
    };

    /// <summary>The text of <paramref name="key"/> now.</summary>
    public static string Get(string key)
    {
        // Without a running game loop the table is skipped, so lookups still work from the English
        // texts.
        var table = Engine.Core.GameLoop.CurrentOrNull == null ? null : Texts.Current;
        // The check asks for the key's English entry, not one in the current language.
        if (table != null && table.HasKey(key, Texts.English)) return table.Get(key);
        // An unknown key comes back as itself, so it shows on screen instead of throwing.
        return EnglishTexts.TryGetValue(key, out var en) ? en : key;
    }

    /// <summary>
    /// Invariant culture keeps number formatting the same on every machine. Too few arguments throw
    /// a FormatException: "library.cannot" needs three.
    /// </summary>
    public static string Format(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>Every key with its English text, for the text table.</summary>
    public static IReadOnlyDictionary<string, string> English => EnglishTexts;

    /// <summary>An item's name as shown: "Weapon_TwinDaggers" reads "Twin Daggers".</summary>
    public static string ItemTitle(string? itemName)
    {
        if (string.IsNullOrEmpty(itemName)) return "-";
        var bare = itemName;
        var cut = bare.IndexOf('_');
        // Only the part up to the first underscore is dropped; a name whose first underscore is
        // its last character stays whole, so the title isn't cut to nothing.
        if (cut >= 0 && cut < bare.Length - 1) bare = bare[(cut + 1)..];
        var sb = new System.Text.StringBuilder(bare.Length + 4);
        for (var i = 0; i < bare.Length; i++)
        {
            var c = bare[i];
            if (c == '_') c = ' ';
            // Tests the untouched previous character, so "Twin_Daggers" gets one space, not two,
            // and a run of capitals such as "AKRifle" is not split.
            if (i > 0 && char.IsUpper(c) && char.IsLower(bare[i - 1])) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
