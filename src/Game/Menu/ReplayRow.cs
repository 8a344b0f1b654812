using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>One line of the replays window: a replay (level, enemy, result, date, pinned) or a file that cannot be played, with its reason.</summary>
public sealed class ReplayRow
{
    /// <summary>The longest reason shown; a longer one is cut (the whole of it is in the log).</summary>
    public const int ReasonLength = 64;

    public GameObject root = null!;
    public Label level = null!, enemy = null!, result = null!, date = null!, pinned = null!, unreadable = null!, reason = null!;
    public Button watch = null!, pin = null!, delete = null!;

    public static readonly Color Win = Color.FromHex("#7BD88F");
    public static readonly Color Loss = Color.FromHex("#F08A7A");
    public static readonly Color Draw = Color.FromHex("#9FB3C8");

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
            var why = entry.Problem ?? "";
            // The reason is the reader's own message, in the game's working language.
            ((WidgetText)(why.Length > ReasonLength ? why[..(ReasonLength - 3)] + "..." : why)).ApplyTo(reason);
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
        ((WidgetText)entry.When.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)).ApplyTo(date);
        var caption = Widgets.CaptionOf(pin)!;
        if (entry.Pinned) WidgetText.Keyed("replays.unpin", "Unpin").ApplyTo(caption);
        else WidgetText.Keyed("replays.pin", "Pin").ApplyTo(caption);
    }
}
