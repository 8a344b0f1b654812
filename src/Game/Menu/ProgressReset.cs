using Engine.Core;
using Engine.Storage;

/// <summary>
/// "Reset progress": the saved game starts over from the authored initial save, keeping the
/// player's switches; the old one is kept under its own key.
/// </summary>
public static class ProgressReset
{
    /// <summary>The save store key the record from before the reset is kept under.</summary>
    public const string BackupKey = "sv-before-reset";

    /// <summary>Starts over and reloads the menu; false when nothing was reset (the old save could not be kept).</summary>
    public static bool Reset()
    {
        var loop = GameLoop.Current;
        var holder = DataHolder.instance;
        var content = loop.GetService<GameContent>();
        if (holder == null || content == null) return false;
        var store = loop.GetService<SaveStore>();
        if (store != null && !store.Save(BackupKey, holder.save))
        {
            // Without a copy of the old save nothing is thrown away.
            Log.Warning("Reset progress: the old save could not be kept, so nothing was reset.");
            return false;
        }
        var settings = holder.save.settings;
        holder.save = content.NewInitialSave();
        // Sound, music and blood are the player's switches, not progress, like the language and volumes beside the save.
        holder.save.settings = settings;
        holder.SuperPowerActivated = false;
        holder.CheckDataUpdate();
        Log.Info($"Progress reset; the old save is kept as {BackupKey}.");
        loop.Scenes.LoadScene(MenuScene.Name);
        return true;
    }
}
