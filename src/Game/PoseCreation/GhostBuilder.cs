using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Puts the ghost of the coming blow on the pose screen: two faded fighters, four tip trails, and the triggers.</summary>
internal static class GhostBuilder
{
    public static GhostPreview? Build(Scene scene, DataHolder? holder, PoseCreation editor, PoseEditorTools tools, HandlePicker picker, Vector2 playerOrigin)
    {
        var enemy = holder?.CurrentLevel?.Enemy ?? holder?.CurrentEnemy;
        if (holder == null || enemy == null) return null;
        var player = holder.Save.Player;
        var o = new GameObject("GhostPreview", scene);
        var ghost = o.AddComponent<GhostPreview>();
        ghost.editor = editor;
        ghost.playerGhost = GhostPreview.Build(scene, new FighterSpec
        {
            Side = FighterSide.Player,
            Position = playerOrigin,
            Weapon = player.SelectedWeapon,
            Hat = player.SelectedHat,
            Body = player.SelectedBody,
            Pants = player.SelectedPants,
            Name = "GhostPlayer",
        }, new Color(0.75f, 0.85f, 1f));
        ghost.enemyGhost = GhostPreview.Build(scene, new FighterSpec
        {
            Side = FighterSide.Enemy,
            Position = OpponentPreview.StandingPoint(playerOrigin),
            Weapon = enemy.EnemyWeapon,
            Hat = enemy.Hat,
            Body = enemy.Body,
            Pants = enemy.Pamts,
            Name = "GhostEnemy",
        }, new Color(1f, 0.8f, 0.78f));
        // The duel's player stops where the walk-in ends; that spot is the preview's here.
        var duelStop = new Vector2(-(CharacterEntrance.ReachDistance - DuelFighters.MarkX), LevelScene.FloorY);
        ghost.offset = playerOrigin - duelStop;
        ghost.trails = new LineRenderer[4];
        for (var i = 0; i < ghost.trails.Length; i++)
        {
            var line = new GameObject("GhostTrail" + i, o.Transform).AddComponent<LineRenderer>();
            line.Width = 0.09f;
            line.Color = i < 2 ? new Color(0.7f, 0.9f, 1f, 0.75f) : new Color(1f, 0.6f, 0.5f, 0.75f);
            line.SortingOrder = 90;
            ghost.trails[i] = line;
        }
        picker.DragStarted += _ => ghost.Cancel();
        // A drag's end runs at once; other edits (which the drag's end raises too) wait for a pause.
        tools.Edited += ghost.RequestSoon;
        picker.DragEnded += _ => ghost.Request();
        return ghost;
    }
}
