/*
 * Fills a scene with fixed content that reaches the world and UI drawing paths, so a wrong picture
 * can be spotted by eye. Register hands Build to the loop's scene registry under Name, and Build
 * then creates everything in one pass: camera, shapes, sprites, line, texts, and last the UI tree
 * under one canvas. AddLabel and AddButton place their parts in coordinates relative to the parent
 * they are given. What stays active afterwards is the language button's click handler, which holds
 * its own position in the language list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Texts = Engine.Localization.Localization;

namespace Engine.Desktop.Demo;

/// <summary>A scene that shows every kind of world and UI drawing at one look, for checking the host by eye.</summary>
public static class RenderDemoScene
{
    public const string Name = "RenderDemo";

    public static void Register(GameLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        var cam = new GameObject("Main Camera", s).AddComponent<Camera>();
        cam.OrthographicSize = 6f;
        cam.BackgroundColor = Color.FromHex("#9CC9E8");

        var sky = new GameObject("Sky", s);
        sky.Transform.Position = new Vector2(0, 2);
        var skyShape = sky.AddComponent<ShapeRenderer>();
        skyShape.Size = new Vector2(40, 10);
        skyShape.FillColor = Color.FromHex("#6FA8DC");
        skyShape.GradientBottom = Color.FromHex("#D9EAF7");
        // Sorting orders rise from the sky at -100 through the sun at -50 and the ground at -10 to
        // the line at 5, so a new backdrop piece needs a value that fits this sequence.
        skyShape.SortingOrder = -100;

        var ground = new GameObject("Ground", s).AddComponent<ShapeRenderer>();
        // Points instead of a size because the top edge slopes: it climbs from -3.4 at the left to
        // -3 at the right, which a plain rectangle could not show.
        ground.SetPoints(new Vector2[] { new(-20, -6), new(20, -6), new(20, -3), new(-20, -3.4f) });
        ground.FillColor = Color.FromHex("#7A9A5B");
        ground.OutlineWidth = 0.08f;
        ground.SortingOrder = -10;

        var sun = new GameObject("Sun", s);
        sun.Transform.Position = new Vector2(7, 4);
        var sunShape = sun.AddComponent<ShapeRenderer>();
        sunShape.Kind = ShapeKind.Circle;
        sunShape.Radius = 0.9f;
        sunShape.FillColor = Color.FromHex("#FFE08A");
        sunShape.OutlineWidth = 0.06f;
        sunShape.SortingOrder = -50;

        var head = new Sprite("Head", 96, 96, c => c.Circle(new Vector2(48, 48), 44, Color.FromHex("#F2C9A0"), 3f), 100f);
        var limb = new Sprite("Limb", 48, 160, c => c.Capsule(new Vector2(24, 24), new Vector2(24, 136), 21, Color.FromHex("#3C78D8"), 3f), 100f, new Vector2(0.5f, 0.85f));
        var shield = new Sprite("Shield", 128, 128, c =>
        {
            // The outline mirrors around x = 64 (6 with 122, 22 with 106) and so does the box
            // below (40 to 88).
            c.Polygon(new Vector2[] { new(64, 4), new(122, 30), new(106, 100), new(64, 124), new(22, 100), new(6, 30) }, Color.FromHex("#B0B7C3"), 3f);
            c.RoundedRect(40, 40, 48, 48, 10, Color.FromHex("#C0392B"), 3f);
            // This diagonal is the one part that is not symmetric, so it alone reveals whether
            // FlipX works on the shield; it comes last to lie translucent over the other two.
            c.Line(new Vector2(20, 20), new Vector2(108, 108), 4, Color.White.WithAlpha(0.6f));
        });
        var badge = new Sprite("Badge", 64, 64, c => { c.VerticalGradient(0, 0, 64, 64, Color.FromHex("#FFD966"), Color.FromHex("#E69138")); c.Circle(new Vector2(32, 32), 14, Color.White, 2f); });

        for (var i = 0; i < 3; i++)
        {
            var o = new GameObject("Head" + i, s);
            // Position, scale and alpha change together: i = 0, 1, 2 gives x = -6, -3.8, -1.6,
            // scale 1, 1.25, 1.5 and alpha 1, 0.7, 0.4, which shows scaling and tinting on one
            // shared sprite.
            o.Transform.Position = new Vector2(-6 + i * 2.2f, 1.2f);
            o.Transform.LocalScale = new Vector2(1 + i * 0.25f, 1 + i * 0.25f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = head;
            r.Color = Color.White.WithAlpha(1f - i * 0.3f);
            r.SortingOrder = i;
        }
        var arm = new GameObject("Arm", s);
        arm.Transform.Position = new Vector2(1.5f, 1.5f);
        arm.Transform.Rotation = 35f;
        arm.AddComponent<SpriteRenderer>().Sprite = limb;
        var shieldObj = new GameObject("Shield", s);
        shieldObj.Transform.Position = new Vector2(4, 0);
        shieldObj.Transform.Rotation = -15f;
        var sr = shieldObj.AddComponent<SpriteRenderer>();
        sr.Sprite = shield;
        sr.FlipX = true;
        var badgeObj = new GameObject("Badge", s);
        badgeObj.Transform.Position = new Vector2(-1, -1.6f);
        badgeObj.AddComponent<SpriteRenderer>().Sprite = badge;

        var line = new GameObject("Line", s).AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Color = Color.FromHex("#F1C232");
        line.SetPositions(new Vector2[] { new(-8, -2.5f), new(-5, -0.5f), new(-2, -2.5f), new(1, -0.5f) });
        line.SortingOrder = 5;

        var texts = Texts.Current;
        // The language names used as keys here must match the strings in the languages array
        // below, since the button passes those to SetLanguage.
        texts.Load(new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["English"] = new Dictionary<string, string> { ["demo.title"] = "Render demo – sprites, shapes, lines…" },
            ["Russian"] = new Dictionary<string, string> { ["demo.title"] = "Демо — спрайты, фигуры, линии…" },
            ["Turkish"] = new Dictionary<string, string> { ["demo.title"] = "Çizim denemesi — şekiller, çizgiler…" },
        });

        var canvas = new GameObject("Canvas", s).AddComponent<Panel>();
        canvas.SetRect(0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        // Clear keeps this full-size root from covering the world; it is there to carry the panel,
        // buttons and icon.
        canvas.Color = Color.Clear;

        var panel = new GameObject("Panel", canvas.Transform).AddComponent<Panel>();
        panel.SetRect(24, 24, 420, 232);
        panel.OutlineWidth = 3f;
        var title = AddLabel(panel.Transform, "Title", 16, 8, 388, 40, "", 24);
        // The label starts with empty text and gets its words through this key, so the title
        // follows the language while the fixed labels below do not.
        title.Key = "demo.title";
        // These three rows use curly quotes, dashes, Cyrillic and Turkish letters, which FontSet
        // loads by explicit code point; its built-in fallback font is ASCII only.
        AddLabel(panel.Transform, "English", 16, 56, 388, 32, "Hello, fighter! “Quotes” — dash", 20, TextAlignment.Left);
        AddLabel(panel.Transform, "Russian", 16, 92, 388, 32, "Привет, боец! Ёжик щёлкает", 20, TextAlignment.Left);
        AddLabel(panel.Transform, "Turkish", 16, 128, 388, 32, "Merhaba: ğüşıİöç ĞÜŞÖÇ", 20, TextAlignment.Left);

        var toggle = new GameObject("Toggle", panel.Transform).AddComponent<Toggle>();
        toggle.SetRect(16, 176, 36, 36);
        toggle.IsOn = true;
        AddLabel(panel.Transform, "ToggleLabel", 60, 178, 200, 32, "Blood", 20, TextAlignment.Left);

        var languages = new[] { "English", "Russian", "Turkish" };
        var next = 0;
        var button = AddButton(canvas.Transform, "LanguageButton", 868, 540, 240, 72, "Language");
        // The remainder wraps the index: from 0 the clicks give Russian, Turkish, then English
        // again. Counting starts at 0 on each Build, whatever language is current by then.
        button.OnClick += () => { next = (next + 1) % languages.Length; texts.SetLanguage(languages[next]); };
        var off = AddButton(canvas.Transform, "DisabledButton", 612, 540, 240, 72, "Disabled");
        off.Interactable = false;

        var icon = new GameObject("Icon", canvas.Transform).AddComponent<Image>();
        icon.SetRect(1040, 24, 72, 72);
        icon.Sprite = badge;
        icon.PreserveAspect = true;
    }

    private static Label AddLabel(Transform parent, string name, float x, float y, float w, float h, string text, float size, TextAlignment align = TextAlignment.Center)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.SetRect(x, y, w, h);
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        return l;
    }

    private static Button AddButton(Transform parent, string name, float x, float y, float w, float h, string caption)
    {
        var b = new GameObject(name, parent).AddComponent<Button>();
        b.SetRect(x, y, w, h);
        // The caption is a child of the button, so 0, 0 is the button's own corner; a height of 68
        // in a 72 high button centres it 2 units off the middle.
        AddLabel(b.Transform, "Text", 0, 0, w, h - 4, caption, 28);
        return b;
    }
}
