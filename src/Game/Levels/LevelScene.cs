using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds a level scene from its look: sky and backgrounds, ground, the two fighters with their
/// marks, pools, markers, sounds, effects, the duel's buttons and end panels, and its controller.
/// </summary>
public static class LevelScene
{
    public const int BloodPoolSize = 14;
    public const int WoundPoolSize = 10;
    public const int MarkersPerKind = 6;

    /// <summary>
    /// Height of the arena floor. A blow's knock points from the world origin to the contact, so
    /// the floor sits below the origin: blows land around it and knock the target back and a
    /// little up, instead of straight up and out of the picture.
    /// </summary>
    public const float FloorY = -5f;

    public static void Build(Scene s, LevelLook look)
    {
        var loop = s.Loop;
        FighterPhysics.Setup(s);
        DuelEffects.RegisterTemplates(loop);
        var data = GameState.AddHolder(s);
        new GameObject("LocalizationManager", s).AddComponent<LocalizationManager>();
        MusicPlayer.Add(s);
        // Started straight into a level scene (development): play the level asked for, else this scene's first.
        if (data != null && data.CurrentLevel == null && DevelopmentLevel(data, loop.GetService<StartLevel>(), look.SceneName) is { } dev)
        {
            data.SetLevel(dev);
            data.SetEnemy(dev.Enemy);
        }

        var cam = new GameObject("Main Camera", s).AddComponent<Camera>();
        cam.Transform.Position = new Vector2(0f, 5f + FloorY);
        cam.BackgroundColor = look.Skies[0].Bottom;
        ScreenFit.Fit(cam, DesignHalfHeight);

        var shown = LevelPresentation.Of(loop);
        var backgrounds = shown.Pictures ? Backgrounds(s, look, cam) : [];
        FighterPhysics.BuildGround(s, Lowered(look.GroundTop), GroundDepth, look.Ground, look.GroundEdge);
        if (shown.Pictures) Scenery.Fill(s, "GroundFill", FloorY - GroundDepth + 0.1f, look.Ground);
        foreach (var (center, size) in look.Hazards)
        {
            var pit = new GameObject("Piranhas", s) { Tag = RagdollBodyPart.HazardTag };
            pit.Transform.Position = center + new Vector2(0f, FloorY);
            var box = pit.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = true;
        }

        if (shown.Pictures)
        {
            Pool(s, CharacterInfo.BloodPoolTag, DuelEffects.BloodTemplate, BloodPoolSize);
            Pool(s, CharacterInfo.WoundPoolTag, DuelEffects.WoundTemplate, WoundPoolSize);
            var markers = new GameObject("HitmarkerPool", s).AddComponent<HitmarkerPool>();
            markers.defMarkerPrefab = DuelEffects.MarkerTemplate;
            markers.critMarkerPrefab = DuelEffects.CritMarkerTemplate;
            markers.count = MarkersPerKind;
        }
        if (shown.Sound) Sounds(s);

        var level = data?.CurrentLevel;
        var enemy = level?.Enemy ?? data?.CurrentEnemy;
        var save = data?.Save.Player;
        var playerWeapon = save?.SelectedWeapon;
        var playerHp = DuelFighters.PlayerHpFor(enemy?.EnemyWeapon);
        var enemyHp = DuelFighters.EnemyHpFor(enemy, level?.LevelNumber ?? 0, data?.Levels.Length ?? 1);
        if (level != null && enemy != null)
            Log.Info($"Duel: level {level.LevelNumber + 1} against {loop.GetService<GameContent>()?.EnemyName(enemy) ?? "?"} with {enemy.EnemyWeapon.itemName}");
        if (playerWeapon != null) Log.Info($"Duel: the player holds {playerWeapon.itemName}");
        var player = DuelFighters.Make(s, FighterSide.Player, playerHp, playerWeapon, save?.SelectedHat, save?.SelectedBody, save?.SelectedPants);
        var foe = DuelFighters.Make(s, FighterSide.Enemy, enemyHp, enemy?.EnemyWeapon, enemy?.Hat, enemy?.Body, enemy?.Pamts);
        var playerRig = player.GetComponent<FighterRig>()!;
        var enemyRig = foe.GetComponent<FighterRig>()!;

        var controller = new GameObject("LevelController", s).AddComponent<LevelController>();
        controller.characters = [player, foe];
        controller.playersSlots = [playerRig.FrontSlot, playerRig.BackSlot];
        controller.enemySlots = [enemyRig.FrontSlot, enemyRig.BackSlot];
        controller.playerOutfit = playerRig.Outfit;
        controller.enemyOutfit = enemyRig.Outfit;
        controller.backgrounds = backgrounds;
        controller.inAppReviews = new GameObject("InAppReviews", s).AddComponent<InAppReviews>();
        controller.tickCountMax = look.TickCountMax;
        controller.tickLength = look.TickLength;
        controller.currentTick = 0;
        if (shown.Pictures)
        {
            var chest = playerRig.Body(RigLayout.Chest).Transform;
            controller.superParticles = [
                DuelEffects.SuperParticles(playerRig.Body(RigLayout.Head).Transform, "SuperEyes"),
                DuelEffects.SuperParticles(chest, "SuperAura"),
            ];
            controller.pushEffect = DuelEffects.PushEffect(chest);
            controller.winEffect = DuelEffects.WinEffect(s, new Vector2(0f, 9f + FloorY));
        }
        var canvas = shown.Pictures ? Ui(s, controller) : null;
        DuelHudUi.Build(s, canvas, controller, cam, "enemy." + (enemy == null ? "?" : loop.GetService<GameContent>()?.EnemyName(enemy) ?? "?"));
    }

    // One sky with its props for each of the look's backgrounds; the level's own is switched on at its start.
    private static GameObject[] Backgrounds(Scene s, LevelLook look, Camera cam)
    {
        var backgrounds = new GameObject[look.Skies.Length];
        for (var i = 0; i < backgrounds.Length; i++)
        {
            var bg = new GameObject("Background" + i, s);
            var sky = Scenery.Sky(bg.Transform, look.Skies[i].Top, look.Skies[i].Bottom);
            look.Props(bg.Transform, i);
            bg.Transform.Position = new Vector2(0f, FloorY);
            PinScenery(bg, sky.GameObject, cam);
            bg.SetActive(false);
            backgrounds[i] = bg;
        }
        return backgrounds;
    }

    /// <summary>The design view is this many world units from its centre to its top.</summary>
    public const float DesignHalfHeight = 7.5f;

    private const float GroundDepth = 6f;

    // The sky keeps its top edge at the top of the screen, so a tall window never shows where it
    // ends (below it the camera clears to the sky's bottom colour); the sun or moon keeps its place
    // in the sky's corner on any shape of window.
    private static void PinScenery(GameObject background, GameObject sky, Camera cam)
    {
        ScreenFit.Pin(sky, cam, new Vector2(0.5f, 1f));
        foreach (var name in new[] { "Sun", "Moon" })
            if (background.Transform.Find(name) is { } disc) ScreenFit.PinInPlace(disc.GameObject, cam);
    }

    private static LevelInfo? DevelopmentLevel(DataHolder data, StartLevel? asked, string scene)
    {
        if (asked != null && asked.Index < data.Levels.Length && data.Levels[asked.Index].Name == scene) return data.Levels[asked.Index];
        foreach (var l in data.Levels)
            if (l.Name == scene) return l;
        return null;
    }

    private static Vector2[] Lowered(Vector2[] top)
    {
        var pts = new Vector2[top.Length];
        for (var i = 0; i < pts.Length; i++) pts[i] = top[i] + new Vector2(0f, FloorY);
        return pts;
    }

    // Synthesised once per process and shared read-only: every level load (and every parallel
    // headless duel) would otherwise make the same clips again. One row per kind, one variant per source.
    private static readonly Lazy<AudioClip?[][]> ImpactClips = new(() =>
    {
        var bank = SoundBank.Shared;
        string[] kinds = [SoundBank.WoodImpact, SoundBank.MetalImpact, SoundBank.BodyPunch, SoundBank.Step];
        return kinds.Select(k => Enumerable.Range(0, SoundBank.ImpactVariants).Select(v => bank.Get(SoundBank.Variant(k, v))).ToArray()).ToArray();
    });

    private static void Pool(Scene s, string tag, string template, int count)
    {
        var go = new GameObject(tag, s) { Tag = tag };
        go.Transform.Position = new Vector2(0f, -20f);
        var pool = go.AddComponent<PoolManager>();
        pool.prefab = template;
        pool.itemsCount = count;
    }

    // volumeMod from measured impact speeds. Weapon on body: median 3, one in twenty past 16, one
    // in a hundred past 24 to 30; a play's volume is speed / 100 x volumeMod, so blows from about 20
    // up play at full volume and an ordinary touch some 15 dB under them. Body on body is the two
    // fighters bumping as often as blows land, and faster (median 8, one in a hundred past 40);
    // steps reach full volume only at landing speeds (one in a hundred past 30).
    public const float WoodVolumeMod = 5f;
    public const float BladeVolumeMod = 4.5f;
    public const float PunchVolumeMod = 2.5f;
    public const float StepVolumeMod = 2.5f;

    // Feet and falling limbs touch the ground, and the fighters each other, far more often than
    // blows land: with fewer sources for those, the drop rule lets only two at a time through and
    // the blows stand out.
    public const int FrequentContactSources = 3;

    private static void Sounds(Scene s)
    {
        var clips = ImpactClips.Value;
        var holder = new GameObject("LevelSounds", s);
        var table = holder.AddComponent<LevelSounds>();
        table.sounds = [
            Row(holder, "WoodToBody", clips[0], WoodVolumeMod),
            Row(holder, "MetalToBody", clips[1], BladeVolumeMod),
            Row(holder, "BodyPunch", clips[2][..FrequentContactSources], PunchVolumeMod),
            Row(holder, "Step", clips[3][..FrequentContactSources], StepVolumeMod),
        ];
        var stings = holder.AddComponent<DuelStings>();
        stings.win = Sting(holder, SoundBank.WinSting);
        stings.defeat = Sting(holder, SoundBank.DefeatSting);
    }

    private static AudioSource Sting(GameObject holder, string clip)
    {
        var src = new GameObject(clip, holder.Transform).AddComponent<AudioSource>();
        src.Clip = SoundBank.Shared.Get(clip);
        return src;
    }

    // One source per variant. The draw leaves out the last source, so all the others take turns.
    private static Sounds Row(GameObject holder, string tag, AudioClip?[] variants, float volumeMod)
    {
        var sources = new AudioSource[variants.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            var src = new GameObject(tag + i, holder.Transform).AddComponent<AudioSource>();
            src.Clip = variants[i];
            src.PitchJitter = 0.06f;
            sources[i] = src;
        }
        return new Sounds { tag = tag, sound = sources, volumeMod = volumeMod };
    }

    private static Transform Ui(Scene s, LevelController c)
    {
        var canvas = Widgets.Group(s, "Canvas").Transform;
        var gold = Color.FromHex("#F2C14E");
        var green = Color.FromHex("#4FA36B");
        var grey = Color.FromHex("#5C6675");

        // First, so the end panels' banner draws over the weapon lines under the health bars.
        Widgets.Group(canvas, "HealthBars");
        var game = Widgets.Group(canvas, "GameButtons").Anchored(UIAnchor.BottomRight).GameObject;
        c.gameBtns = game;
        c.pushButton = DuelUi.Button(game.Transform, "PushButton", 928, 536, 184, 80, WidgetText.Keyed("duel.push", "PUSH!"), c.PushPlayer, Color.FromHex("#D9663C")).GameObject;

        const float y = DuelUi.BarY, h = EndButtonHeight;
        var win = DuelUi.EndPanel(canvas, "WinPanel", WidgetText.Keyed("duel.victory", "Victory!"), gold);
        c.winPan = Veil(win);
        // The reward, the bonus video and the chest share the title's row, so the victory banner
        // is no taller than the others.
        c.rewardText = Widgets.Label(win.Transform, "RewardText", 688, 4, 176, DuelUi.TitleRow, "+0", DuelUi.TitleSize - 4f, TextAlignment.Left);
        c.rewardText.Color = gold;
        var bonus = DuelUi.Button(win.Transform, "RewardButton", 16, 8, 232, 44, $"+{DuelRewards.BonusReward} (video)", c.RewardBonusButton, Color.FromHex("#8E5CC2")).Anchored(UIAnchor.TopLeft);
        WidgetText.Keyed("duel.bonus", "+{0} (video)").ApplyTo(Widgets.CaptionOf(bonus)!, DuelRewards.BonusReward);
        c.rewardButton = bonus.GameObject;
        VideoFailedNote.Add(s, bonus, 14f);
        // The chest icon leads to the shop, where the chest is opened. It and the bonus video keep
        // to the banner's ends, which follow a wide window's edges.
        var chestIcon = Widgets.Button(win, "ChestAvailable", DuelUi.BannerWidth - 88f, 2, 72, 56, "", color: Color.Clear, onClick: MenuRequest.GoToShop).Anchored(UIAnchor.TopRight);
        chestIcon.OutlineWidth = 0f;
        Widgets.Image(chestIcon, "ChestPicture", 0, 0, 72, 56, DuelUi.ChestSprite, preserveAspect: true).CatchesPointer = false;
        c.chestAvailableIcon = chestIcon.GameObject;
        chestIcon.GameObject.SetActive(false);
        bonus.GameObject.SetActive(false);
        c.winLines = DuelHudUi.ReasonLines(win);
        var winBar = DuelUi.ButtonBar(win);
        var next = DuelUi.Button(winBar, "NextLevel", 96, y, 296, h, WidgetText.Keyed("duel.next", "Next level"), c.PlayNextLevel, green);
        var last = Widgets.Group(winBar, "AllLevelsWon").GameObject;
        Widgets.Label(last.Transform, "AllLevelsText", 96, y, 296, h, WidgetText.Keyed("duel.allWon", "Every level won!"), 30f).Color = gold;
        last.SetActive(false);
        c.winButtons = [next.GameObject, last];
        // Each row is centred on the design width, 16 px between its buttons.
        DuelUi.Button(winBar, "Restart", 408, y, 184, h, WidgetText.Keyed("duel.again", "Again"), c.RestartLevel, grey);
        DuelUi.Button(winBar, "Menu", 608, y, 184, h, WidgetText.Keyed("duel.menu", "Menu"), c.ExitToMenu, grey);
        DuelHudUi.WatchReplayButton(win, c, 808, 232);

        (c.losePan, c.loseLines) = RetryPanel(canvas, c, "LosePanel", WidgetText.Keyed("duel.defeat", "Defeat"), Color.FromHex("#E06C5A"), green, grey);
        (c.drawPan, c.drawLines) = RetryPanel(canvas, c, "DrawPanel", WidgetText.Keyed("duel.draw", "Draw"), Color.FromHex("#9FB3C8"), green, grey);
        return canvas;
    }

    private const float EndButtonHeight = 64f;

    // Defeat and draw offer the same way on: try again, the menu, or watch the duel again.
    private static (GameObject Veil, Label?[] Lines) RetryPanel(Transform canvas, LevelController c, string name, WidgetText title, Color accent, Color green, Color grey)
    {
        const float y = DuelUi.BarY, h = EndButtonHeight;
        var box = DuelUi.EndPanel(canvas, name, title, accent);
        var lines = DuelHudUi.ReasonLines(box);
        var bar = DuelUi.ButtonBar(box);
        DuelUi.Button(bar, "Restart", 196, y, 296, h, WidgetText.Keyed("duel.tryAgain", "Try again"), c.RestartLevel, green);
        DuelUi.Button(bar, "Menu", 508, y, 184, h, WidgetText.Keyed("duel.menu", "Menu"), c.ExitToMenu, grey);
        DuelHudUi.WatchReplayButton(box, c, 708, 232);
        return (Veil(box), lines);
    }

    // An end panel's box sits in its veil; the veil is what shows and hides.
    private static GameObject Veil(Panel box) => box.Transform.Parent!.GameObject;
}
