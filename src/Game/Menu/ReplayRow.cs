using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>One line of the replays window: a replay (level, enemy, result, date, pinned) or a file that cannot be played, with its reason.</summary>
public sealed class ReplayRow
{
    public GameObject root = null!;
    public Label level = null!, enemy = null!, result = null!, date = null!, pinned = null!, unreadable = null!, reason = null!;
    public Button watch = null!, pin = null!, delete = null!;

    /// <summary>Top of the date in a pinned replay's row, above its "Pinned" line.</summary>
    public const float PinnedDateY = 6f;

    public static readonly Color Win = Color.FromHex("#7BD88F");
    public static readonly Color Loss = Color.FromHex("#F08A7A");
    public static readonly Color Draw = Color.FromHex("#9FB3C8");

    /// <summary>What the row says of a file that was refused, by kind.</summary>
    public static readonly Dictionary<ReplayRefusal, (string Key, string English)> Refusals = new()
    {
        [ReplayRefusal.Missing] = ("replays.refused.missing", "The file is gone."),
        [ReplayRefusal.TooLarge] = ("replays.refused.tooLarge", "Far too large to be a replay."),
        [ReplayRefusal.Changed] = ("replays.refused.changed", "Changed after it was written."),
        [ReplayRefusal.Garbled] = ("replays.refused.garbled", "Cut short or garbled."),
        [ReplayRefusal.NewerFormat] = ("replays.refused.newer", "Written by a newer version of the game."),
        [ReplayRefusal.Content] = ("replays.refused.content", "Names what this game lacks, or holds impossible values."),
        [ReplayRefusal.Unreadable] = ("replays.refused.unreadable", "The file cannot be read."),
    };

    /// <summary>When the replay was written, as its row shows it.</summary>
    public static string DateText(ReplayEntry entry) => entry.When.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public void Show(ReplayEntry? entry)
    {
        root.SetActive(entry != null);
        if (entry == null) return;
        var r = entry.Replay;
        foreach (var l in new[] { level, enemy, result, date }) l.GameObject.SetActive(r != null);
        unreadable.GameObject.SetActive(r == null);
        reason.GameObject.SetActive(r == null);
        watch.GameObject.SetActive(r != null);
        pin.GameObject.SetActive(r != null);
        pinned.GameObject.SetActive(r != null && entry.Pinned);
        if (r == null)
        {
            WidgetText.Keyed("replays.unreadable", "Unreadable: {0}").ApplyTo(unreadable, entry.FileName);
            // The kind in the player's language; the reader's own words are in the log.
            var why = Refusals.TryGetValue(entry.Refusal, out var text) ? text : Refusals[ReplayRefusal.Unreadable];
            WidgetText.Keyed(why.Key, why.English).ApplyTo(reason);
            return;
        }
        WidgetText.Keyed("home.level", "Level {0}").ApplyTo(level, r.level + 1);
        WidgetText.Keyed("enemy." + r.enemy, r.enemy).ApplyTo(enemy);
        var (key, english, color) = r.outcome switch
        {
            "win" => ("duel.victory", "Victory!", Win),
            "loss" => ("duel.defeat", "Defeat", Loss),
            "draw" => ("duel.draw", "Draw", Draw),
            _ => ("replays.unfinished", "Unfinished", MenuLook.TextDim),
        };
        WidgetText.Keyed(key, english).ApplyTo(result);
        result.Color = color;
        ((WidgetText)DateText(entry)).ApplyTo(date);
        // Over the "Pinned" line when there is one, else in the middle of the row like the rest.
        date.Y = entry.Pinned ? PinnedDateY : (ReplaysWindow.RowHeight - date.Height) / 2f;
        var caption = Widgets.CaptionOf(pin)!;
        if (entry.Pinned) WidgetText.Keyed("replays.unpin", "Unpin").ApplyTo(caption);
        else WidgetText.Keyed("replays.pin", "Pin").ApplyTo(caption);
    }
}
