using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Gets a window run's first screens ready on a worker while the window opens and the boot screen
/// shows. The scenes the player meets first (from "Boot": the home and the first level; from a
/// level: that level) are built once on a headless loop of their own, so their code is compiled
/// and the files they read are parsed once before the run loads them, and every picture they hold
/// (the shop's item icons too) is painted. The run's own loads then find that work done. The
/// worker's loop shares nothing with the run but the read-only content and the painted pictures.
/// </summary>
public static class ScreenWarmup
{
    private const float Frame = 1f / 60f;
    private const int WalkInFrames = 30;

    /// <summary>
    /// Starts the worker for a run that boots into <paramref name="startScene"/>; answers the number of
    /// pictures painted, 0 at once when there is nothing to warm. A failure is one line in the run's log.
    /// </summary>
    public static Task<int> Start(GameLoop run, string startScene)
    {
        var content = run.GetService<GameContent>();
        if (content == null || content.Levels.Length == 0) return Task.FromResult(0);
        var level = Array.FindIndex(content.Levels, l => l.Name == startScene);
        var home = startScene == BootScene.Name;
        if (!home && level < 0) return Task.FromResult(0);
        var log = run.Log;
        return Task.Run(() =>
        {
            try { return Warm(content, home, Math.Max(0, level)).Painted; }
            catch (Exception e)
            {
                log.Write($"Start-up warm-up stopped: {e.GetType().Name}: {e.Message}");
                return 0;
            }
            finally { GameLoop.ClearCurrent(); }
        });
    }

    /// <summary>
    /// Builds the home (when <paramref name="home"/>) and level <paramref name="level"/>'s duel on loops
    /// of their own and paints what they show; answers the pictures painted and the errors those loops
    /// logged (their one warning is that nothing of theirs is saved).
    /// </summary>
    internal static (int Painted, int Errors) Warm(GameContent content, bool home, int level)
    {
        var painted = 0;
        var errors = 0;
        var save = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        if (home)
        {
            // The home's holder reads the saved game: the same record read once here, checks and all.
            var stored = JsonSerializer.Deserialize<SaveData>(save, RecordJson.Options)!;
            var shape = JsonSerializer.Deserialize<JsonObject>(save, RecordJson.Options);
            SaveChecks.Checked(stored, shape?.Select(p => p.Key).ToArray(), content.NewInitialSave(), content.Levels.Length);

            var menu = new GameLoop(0, new ManualClock(), new Log(console: false));
            menu.SetService(content);
            SceneCatalog.RegisterAll(menu.Scenes);
            menu.Boot(MenuScene.Name);
            // The first frames start every component of the home, as the run's first frames will.
            menu.RunFrame(Frame);
            menu.RunFrame(Frame);
            painted += Paint(menu.Scenes.Active!);
            painted += PaintItemIcons(content.Items);
            errors += menu.Log.Errors;
        }
        var (duel, _) = SimulateDuel.Prepare(content, level, save, [], 0, drawing: true);
        // Half a second of the walk-in: the fixed steps (physics, poses, the fighters' updates) run too.
        for (var i = 0; i < WalkInFrames; i++) duel.RunFrame(Frame);
        painted += Paint(duel.Scenes.Active!);
        return (painted, errors + duel.Log.Errors);
    }

    // Every picture the scene holds, shown or not yet (closed windows, pages not turned to).
    private static int Paint(Scene scene)
    {
        var count = 0;
        foreach (var o in scene.Objects)
            foreach (var c in o.Components)
            {
                var sprite = c switch
                {
                    SpriteRenderer r => r.Sprite,
                    Image i => i.Sprite,
                    _ => null,
                };
                if (sprite == null) continue;
                sprite.Paint();
                count++;
            }
        return count;
    }

    private static int PaintItemIcons(ItemsBase items)
    {
        var count = 0;
        foreach (var c in items.Hat.Concat(items.Body).Concat(items.Pants))
        {
            ItemIcons.For(c).Paint();
            count++;
        }
        foreach (var w in items.Weapons)
        {
            ItemIcons.For(w).Paint();
            count++;
        }
        return count;
    }
}
