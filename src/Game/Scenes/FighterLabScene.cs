/*
 * Builds the fighter lab's stage: physics set-up, camera, sky, a ground with a slope, two marks
 * and the text labels. FighterLabControls runs the lab from there; Build passes it the items,
 * spawn point, preset and status label through its fields. The status label comes last because it
 * needs the canvas.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The fighter lab: one fighter to tune and to photograph, with every weapon and garment on keys.</summary>
public static class FighterLabScene
{
    public const string Name = "FighterLab";

    /// <summary>Environment variable with a start set-up for screenshots (see <see cref="FighterLabControls.ApplyPreset"/>).</summary>
    public const string PresetVariable = "POSEDUEL_LAB";

    /// <summary>
    /// This is only the text on screen; a key changed in the controls must be changed here too.
    /// </summary>
    public const string Help =
        "W walk between the marks   Arrows steer / stop   Space jump   P push (3000)   V winner dance\n" +
        "1-0 weapon   - none   Q/E hat   A/D body   Z/C pants   Tab player/enemy   R reset   Mouse: drag the handles";

    public static void Build(Scene s)
    {
        FighterPhysics.Setup(s);
        var cam = new GameObject("Main Camera", s).AddComponent<Camera>();
        cam.Transform.Position = new Vector2(0f, 4.6f);
        cam.BackgroundColor = Color.FromHex("#BFD9EA");
        ScreenFit.Fit(cam, 6.5f);

        Scenery.Sky(s, new Vector2(0f, 7f), new Vector2(40f, 14f), Color.FromHex("#A9CBE2"), Color.FromHex("#E4EEF3"));

        // Flat on the left, a slope in the middle right, a plateau on the right.
        Vector2[] top = [new(-16f, 0f), new(1.5f, 0f), new(9f, 1.6f), new(16f, 1.6f)];
        FighterPhysics.BuildGround(s, top, 4f, Color.FromHex("#8C9F74"), Color.FromHex("#3E4A33"));

        var controls = new GameObject("FighterLab", s).AddComponent<FighterLabControls>();
        controls.items = LabCatalogue.Load();
        controls.spawn = new Vector2(-3f, 0f);
        // Null when the variable is not set.
        controls.preset = System.Environment.GetEnvironmentVariable(PresetVariable);
        Mark(s, controls.markA);
        // Mark B stands on the slope, which climbs 1.6 between x = 1.5 and x = 9. At x = 6 its
        // ground height would be 1.6 * 4.5 / 7.5 = 0.96. The formula holds only between those two
        // points and must follow any change to the ground above; mark A uses height 0, so it
        // belongs on the flat left part.
        Mark(s, controls.markB, 1.6f * (controls.markB - 1.5f) / 7.5f);

        var canvas = Widgets.Group(s, "Canvas").Anchored(UIAnchor.TopLeft);
        var ink = Color.FromHex("#1E2A38");
        Widgets.Label(canvas, "Title", 16, 8, 1100, 28, "Fighter lab", 22, TextAlignment.Left, ink);
        Widgets.Label(canvas, "Help", 16, 40, 1100, 44, Help, 16, TextAlignment.Left, ink);
        controls.status = Widgets.Label(canvas, "Status", 16, 600, 1100, 28, "", 18, TextAlignment.Left, ink).Anchored(UIAnchor.BottomLeft);
    }

    /// <summary>
    /// The y passed in is the ground height; raising the centre by 0.6, half of the mark's 1.2,
    /// makes it stand on the ground.
    /// </summary>
    private static void Mark(Scene s, float x, float y = 0f)
    {
        var m = new GameObject("Mark", s);
        m.Transform.Position = new Vector2(x, y + 0.6f);
        var shape = m.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(0.16f, 1.2f);
        shape.FillColor = Color.FromHex("#F2E6A0");
        shape.OutlineWidth = 0.05f;
        shape.SortingOrder = -5;
    }
}
