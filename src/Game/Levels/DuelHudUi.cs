using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds the duel's readable parts: the health bars with names and weapons, the damage numbers,
/// the lines under each end panel's title, the camera that keeps both fighters in view, and the
/// slow motion of the deciding blow.
/// </summary>
public static class DuelHudUi
{
    public const float BarY = 14f;
    public const float BarHeight = 22f;

    /// <summary>Without a <paramref name="canvas"/> (a duel nobody sees) only the camera that follows the fight and the slow motion are made.</summary>
    public static void Build(Scene s, Transform? canvas, LevelController c, Camera cam, string enemyNameKey)
    {
        if (canvas == null)
        {
            Follow(s, c, cam);
            return;
        }
        var hud = new GameObject("DuelHud", s).AddComponent<DuelHud>();
        hud.cam = cam;
        hud.endPanels = [c.winPan, c.losePan, c.drawPan];
        c.hud = hud;
        var bars = canvas.Find("HealthBars") ?? Widgets.Group(canvas, "HealthBars").Transform;
        var data = DataHolder.instance;
        var weapons = new[] { data?.Save.Player.SelectedWeapon, data?.CurrentLevel?.Enemy?.EnemyWeapon ?? data?.CurrentEnemy?.EnemyWeapon };
        var names = new[] { "duel.you", enemyNameKey };
        for (var k = 0; k < 2; k++)
        {
            var x = k == 0 ? 24f : CanvasMapping.DesignWidth - 24f - DuelHud.BarWidth;
            // Each fighter's bar keeps to its own top corner on a wide window.
            var corner = k == 0 ? UIAnchor.TopLeft : UIAnchor.TopRight;
            var back = Widgets.Panel(bars, k == 0 ? "PlayerBar" : "EnemyBar", x, BarY + 30f, DuelHud.BarWidth, BarHeight, new Color(0.1f, 0.1f, 0.12f, 0.75f)).Anchored(corner);
            back.CornerRadius = 6f;
            back.CatchesPointer = false;
            var fill = Widgets.Panel(back, "Fill", 0, 0, DuelHud.BarWidth, BarHeight);
            fill.CornerRadius = 6f;
            fill.CatchesPointer = false;
            hud.fills[k] = fill;
            var align = k == 0 ? TextAlignment.Left : TextAlignment.Right;
            Shadowed(bars, k == 0 ? "PlayerName" : "EnemyName", x, BarY, DuelHud.BarWidth, 28, 22f, corner, align, names[k]);
            var weapon = Shadowed(bars, k == 0 ? "PlayerWeapon" : "EnemyWeapon", x, BarY + 54f, DuelHud.BarWidth, 24, DuelUi.SmallSize, corner, align,
                weapons[k] is { } w ? "item." + w.itemName : null);
            hud.weaponLines[k] = weapon;
            var down = Widgets.Label(back.Transform, "Down", 0, -2, DuelHud.BarWidth, BarHeight + 4, "", DuelUi.SmallSize);
            down.TextKey = "duel.down";
            down.GameObject.SetActive(false);
            hud.downMarks[k] = down;
            hud.fighters[k] = c.characters.Length > k ? c.characters[k].GetComponent<CharacterInfo>() : null;
        }
        var numbers = new Label[DuelHud.NumberCount];
        var shadows = new Label[DuelHud.NumberCount];
        for (var i = 0; i < numbers.Length; i++)
        {
            // Placed over the world point in canvas units from the top-left (see DuelHud); in the
            // canvas-wide bar group, so the end banner draws over a late number too.
            shadows[i] = Widgets.Label(bars, "DamageShadow" + i, 0, 0, 80, 36, "", 30f, color: DuelHud.TextShadow).Anchored(UIAnchor.TopLeft);
            shadows[i].GameObject.SetActive(false);
            numbers[i] = Widgets.Label(bars, "DamageNumber" + i, 0, 0, 80, 36, "", 30f).Anchored(UIAnchor.TopLeft);
            numbers[i].GameObject.SetActive(false);
        }
        hud.numbers = numbers;
        hud.numberShadows = shadows;

        Follow(s, c, cam);
        if (s.Loop.GetService<ReplayPlayback>() == null)
        {
            Controls(s, canvas, c);
            return;
        }
        var viewer = new GameObject("ReplayViewer", s).AddComponent<ReplayViewer>();
        viewer.duel = c;
        viewer.status = Widgets.Label(canvas, "ReplayStatus", 0, CanvasMapping.DesignHeight - 92f, CanvasMapping.DesignWidth, 30, "", 22f).Anchored(UIAnchor.BottomStretch);
        viewer.keys = Widgets.Label(canvas, "ReplayKeys", 0, CanvasMapping.DesignHeight - 60f, CanvasMapping.DesignWidth, 28, "", DuelUi.SmallSize).Anchored(UIAnchor.BottomStretch);
        viewer.keys.TextKey = "replay.keys";
    }

    // A line over the scene: its dark shadow carries the name and the place, the text lies on it
    // as its child (drawn after it), so hiding the line hides both.
    private static Label Shadowed(Transform parent, string name, float x, float y, float width, float height, float size, UIAnchor corner, TextAlignment align,
        string? key, Color? color = null)
    {
        var shadow = Widgets.Label(parent, name, x + DuelHud.ShadowOffset, y + DuelHud.ShadowOffset, width, height, "", size, align, DuelHud.TextShadow).Anchored(corner);
        var text = Widgets.Label(shadow, "Text", -DuelHud.ShadowOffset, -DuelHud.ShadowOffset, width, height, "", size, align, color);
        if (key == null) return shadow;
        shadow.TextKey = key;
        text.TextKey = key;
        return shadow;
    }

    // The slow motion of the deciding blow sets how many steps run per frame, so a duel nobody sees has it too.
    private static void Follow(Scene s, LevelController c, Camera cam)
    {
        var follow = cam.GameObject.AddComponent<DuelCamera>();
        follow.cam = cam;
        follow.targets = [.. c.characters.Select(f => f.root).OfType<Engine.Physics.Rigidbody2D>()];
        follow.fighters = [.. c.characters.Select(f => f.Transform)];
        follow.endPanels = [c.winPan, c.losePan, c.drawPan];
        follow.clearTop = DuelUi.BannerY + DuelUi.BannerHeight + 8f;
        var slow = new GameObject("SlowMotion", s).AddComponent<SlowMotion>();
        slow.duelCamera = follow;
        c.slowMotion = slow;
    }

    // Esc's pause menu and the first duel's PUSH! hint, for live duels only.
    private static void Controls(Scene s, Transform canvas, LevelController c)
    {
        var controls = new GameObject("DuelControls", s).AddComponent<DuelControls>();
        controls.duel = c;
        controls.offerHint = DataHolder.instance is { } data && data.Save.Progress.MainLevels == 0 && (data.CurrentLevel?.LevelNumber ?? 0) == 0;
        var hint = Shadowed(canvas, "PushHint", 136, 470, 992, 40, 24f, UIAnchor.BottomRight, TextAlignment.Right, "duel.pushHint", Color.FromHex("#FFE07A"));
        hint.GameObject.SetActive(false);
        controls.pushHint = hint.GameObject;

        var veil = Widgets.Screen(canvas, "PauseMenu", new Color(0.05f, 0.06f, 0.08f, 0.55f));
        var box = Widgets.Panel(veil, "Box", 418, 170, 300, 300);
        box.OutlineColor = Color.FromHex("#9FB3C8");
        box.OutlineWidth = 3f;
        Widgets.Label(box, "Title", 0, 14, 300, 50, WidgetText.Keyed("duel.paused", "Paused"), DuelUi.TitleSize - 8f);
        Widgets.Button(box, "Resume", 40, 80, 220, 56, WidgetText.Keyed("duel.resume", "Resume"), DuelUi.ButtonSize, Color.FromHex("#4FA36B"), controls.Resume);
        Widgets.Button(box, "Restart", 40, 150, 220, 56, WidgetText.Keyed("duel.again", "Again"), DuelUi.ButtonSize, Color.FromHex("#5C6675"), c.RestartLevel);
        Widgets.Button(box, "Menu", 40, 220, 220, 56, WidgetText.Keyed("duel.menu", "Menu"), DuelUi.ButtonSize, Color.FromHex("#5C6675"), c.ExitToMenu);
        veil.GameObject.SetActive(false);
        controls.pauseMenu = veil.GameObject;
    }

    /// <summary>The three lines under an end panel's title: the deciding blow, the totals and the hint.</summary>
    public static Label?[] ReasonLines(Panel box)
    {
        var lines = new Label?[3];
        for (var i = 0; i < 3; i++)
        {
            lines[i] = Widgets.Label(box.Transform, "Reason" + i, 16, 4f + DuelUi.TitleRow + i * DuelUi.LineHeight, DuelUi.BannerWidth - 32, DuelUi.LineHeight, "", DuelUi.SmallSize);
            lines[i]!.Color = i == 2 ? Color.FromHex("#F2E6B8") : Color.White;
        }
        return lines;
    }

    /// <summary>The "Watch replay" button at the end of an end panel's bar along the ground.</summary>
    public static void WatchReplayButton(Panel box, LevelController c, float x, float width) =>
        DuelUi.Button(DuelUi.ButtonBar(box), "WatchReplay", x, DuelUi.BarY, width, 64f, WidgetText.Keyed("duel.watchReplay", "Watch replay"),
            c.WatchReplay, Color.FromHex("#8E5CC2"));
}
