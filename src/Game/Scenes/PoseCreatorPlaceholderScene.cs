using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>A plain "PoseCreator" that names the chosen level, until the pose editor is built.</summary>
public static class PoseCreatorPlaceholderScene
{
    public const string Name = "PoseCreator";

    public static void Build(Scene scene)
    {
        var panel = new GameObject("PoseCreatorPlaceholder", scene).AddComponent<Panel>();
        panel.SetRect(0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        panel.Color = Color.FromHex("#34404F");
        panel.CatchesPointer = false;

        // Null both when there is no data holder and when no level is chosen; the text and the log
        // cover the two cases alike.
        var level = DataHolder.instance?.CurrentLevel;
        var text = new GameObject("LevelText", panel.Transform).AddComponent<Label>();
        text.SetRect(0, 260, CanvasMapping.DesignWidth, 60);
        text.FontSize = 36f;
        // LevelNumber counts from 0, so the first level is shown as "Level 1".
        text.Text = level == null
            ? "No level chosen"
            : string.Format(CultureInfo.InvariantCulture, "Level {0} ({1})", level.LevelNumber + 1, level.Name);
        Log.Info($"Pose screen for level {(level == null ? "none" : (level.LevelNumber + 1).ToString(CultureInfo.InvariantCulture))}");

        var back = new GameObject("BackToMenu", panel.Transform).AddComponent<Button>();
        back.SetRect(CanvasMapping.DesignWidth / 2f - 90f, 380, 180, 64);
        back.OnClick += () => GameLoop.Current.Scenes.LoadScene("Menu");
        var caption = new GameObject("Caption", back.Transform).AddComponent<Label>();
        caption.SetRect(0, 0, 180, 64);
        caption.Text = "Menu";
    }
}
