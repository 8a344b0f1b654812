/*
 * Builds the leaderboard screen anew on each show, so scores recorded while it is open appear only
 * at the next one. The root field holds the screen now open, which another show or the close
 * button destroys. Ranks are list positions, so callers must pass scores sorted highest first.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace velk.Sdk;

/// <summary>The simulated games service's leaderboard screen: each board with its best scores, and a close button ("LeaderboardCloseButton").</summary>
public sealed class LeaderboardOverlayView : IGamesOverlay
{
    private const int Rows = 10;
    private GameObject? _root;

    public void ShowLeaderboards(IReadOnlyDictionary<string, List<long>> boards)
    {
        _root?.Destroy();
        var root = OverlayWidgets.Screen("LeaderboardOverlay", new Color(0.03f, 0.03f, 0.06f, 0.9f));
        var card = OverlayWidgets.Card(root, "LeaderboardCard", 268, 40, 600, 560, Color.FromHex("#23324A"));
        Widgets.Label(card, "LeaderboardTitle", 0, 16, 600, 48, WidgetText.Keyed("leaderboard.title", "Leaderboards"), 32f);
        var y = 80f;
        if (boards.Count == 0) Widgets.Label(card, "LeaderboardEmpty", 0, y, 600, 32, WidgetText.Keyed("leaderboard.empty", "No scores yet"));
        foreach (var (board, scores) in boards)
        {
            if (y > 480f) break;
            Widgets.Label(card, "Board " + board, 0, y, 600, 32, board);
            y += 36f;
            // Ten scores under the first board fill 116 to 404, so a second board's name lands at
            // 436 and only one score, at 472, still fits.
            for (var i = 0; i < scores.Count && i < Rows && y <= 480f; i++, y += 32f)
                Widgets.Label(card, $"Score {board} {i + 1}", 0, y, 600, 30, $"{i + 1}.  {scores[i].ToString(CultureInfo.InvariantCulture)}", 20f);
        }
        // Placed on the root, not the card: 268 + (600 - 168) / 2 = 484 centres it.
        Widgets.Button(root, "LeaderboardCloseButton", 484, 520, 168, 56, WidgetText.Keyed("leaderboard.close", "Close"), onClick: Close);
        _root = root;
    }

    private void Close()
    {
        _root?.Destroy();
        _root = null;
    }
}
