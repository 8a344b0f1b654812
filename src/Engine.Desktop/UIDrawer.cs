/*
 * Paints a frame's UI items in list order, so later items cover earlier ones. Draw maps each
 * item's design rectangle into window pixels, then picks a routine by widget type. Most of these
 * routines are built from Rounded, Inset and Bordered, which work purely in window pixels.
 * Buttons, toggles and sliders take their fill from the item's colour, while panels, images and
 * labels use the widget's own. Sprites come from the TextureCache handed in, which this class does
 * not dispose.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EColor = Engine.Rendering.Color;
using UIImage = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>Draws the UI draw list over the world, mapped from design pixels into the window.</summary>
internal sealed class UIDrawer
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;

    public UIDrawer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(CanvasMapping m, ReadOnlySpan<UIDrawItem> list)
    {
        // Read again on every call, before any label is laid out, so a change in the window's DPI
        // scale reaches the text.
        _fonts.RenderScale = Raylib.GetWindowScaleDPI().X;
        foreach (var item in list)
        {
            var r = item.Rect;
            // Only the corner needs the full mapping; width and height are lengths, so they are
            // just multiplied by the scale.
            var at = m.DesignToWindow(new Vector2(r.X, r.Y));
            var rect = new Rectangle(at.X, at.Y, r.Width * m.Scale, r.Height * m.Scale);
            // Turns a widget's own lengths (radius, outline, font size) into pixels: with item
            // scale 1.5 and canvas scale 2, a radius of 4 becomes 12. The rectangle above takes
            // only the canvas scale.
            var k = item.Scale * m.Scale;
            switch (item.Widget)
            {
                case Panel p:
                    if (p.OutlineWidth > 0f) Bordered(rect, p.CornerRadius * k, p.OutlineWidth * k, p.Color, p.OutlineColor);
                    else Rounded(rect, p.CornerRadius * k, p.Color);
                    break;
                case UIImage img:
                    DrawImage(img, rect);
                    break;
                case Label l:
                    // The origin is worked out in design units from the unmapped rectangle and
                    // mapped afterwards; starting from the window rectangle would apply the canvas
                    // scale twice.
                    var origin = l.TextOrigin(r, item.Scale, _fonts);
                    _fonts.Draw(l.Text, m.DesignToWindow(origin), l.FontSize * k, l.Color.ToRaylib());
                    break;
                case Engine.UI.Button b:
                    DrawButton(b, rect, k, item.Color);
                    break;
                case Toggle t:
                    DrawToggle(t, rect, k, item.Color);
                    break;
                case Slider sl:
                    DrawSlider(sl, rect, k, item.Color);
                    break;
            }
        }
    }

    private static void Rounded(Rectangle rect, float radius, EColor color)
    {
        // Besides skipping invisible work, this keeps a zero side out of the division below.
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        // Raylib wants the radius as a share of half the shorter side: 10 on a 100 by 40 rectangle
        // gives 0.5, and 20 or more gives 1, fully round ends.
        var roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        if (roundness <= 0f) Raylib.DrawRectangleRec(rect, color.ToRaylib());
        else Raylib.DrawRectangleRounded(rect, roundness, 12, color.ToRaylib());
    }

    /// <summary>
    /// A margin wider than half a side leaves a size of 0, which Rounded then skips.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(r.Width - 2f * by, 0f), MathF.Max(r.Height - 2f * by, 0f));

    // A dark rim then the fill inset by its width: crisp at any scale, no line joins.
    private static void Bordered(Rectangle rect, float radius, float outline, EColor fill, EColor rim)
    {
        // The rim's alpha follows the fill's, so a panel fading out takes its rim along.
        Rounded(rect, radius, rim.WithAlpha(rim.A * fill.A));
        // Taking the outline off the radius keeps both curves concentric: radius 12 with outline 3
        // leaves 9.
        Rounded(Inset(rect, outline), MathF.Max(radius - outline, 0f), fill);
    }

    private void DrawImage(UIImage img, Rectangle rect)
    {
        if (img.Sprite == null)
        {
            Rounded(rect, 0f, img.Color);
            return;
        }
        var s = img.Sprite;
        var dest = rect;
        if (img.PreserveAspect)
        {
            // The smaller ratio makes both sides fit: a 200 by 100 sprite in a 100 by 100
            // rectangle gets 0.5, so it is drawn 100 by 50, moved down 25.
            var f = MathF.Min(rect.Width / s.Width, rect.Height / s.Height);
            var w = s.Width * f;
            var h = s.Height * f;
            dest = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        Raylib.DrawTexturePro(_textures.Get(s), new Rectangle(0, 0, s.Width, s.Height), dest, Vector2.Zero, 0f, img.Color.ToRaylib());
    }

    private static void DrawButton(Engine.UI.Button b, Rectangle rect, float k, EColor fill)
    {
        var outline = b.OutlineWidth * k;
        var radius = b.CornerRadius * k;
        Rounded(rect, radius, b.OutlineColor);
        var inner = Inset(rect, outline);
        var innerRadius = MathF.Max(radius - outline, 0f);
        // Dragging the pointer off a held button brings the raised look back.
        if (b.IsPressed && b.IsHovered)
        {
            Rounded(inner, innerRadius, fill);
            return;
        }
        // One shade along the bottom gives the raised look; pressing flattens it.
        Rounded(inner, innerRadius, fill.Scaled(0.72f));
        // The face stops 5 scaled units above the bottom, leaving that strip of shade visible: 40
        // pixels of inner height at k = 2 give a face of 30.
        var top = new Rectangle(inner.X, inner.Y, inner.Width, MathF.Max(inner.Height - 5f * k, 0f));
        Rounded(top, innerRadius, fill);
    }

    private static void DrawToggle(Toggle t, Rectangle rect, float k, EColor fill)
    {
        // The box is a square on the shorter side, at the left edge and centred vertically.
        var side = MathF.Min(rect.Width, rect.Height);
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        Bordered(box, t.CornerRadius * k, 3f * k, fill, EColor.Outline);
        if (!t.IsOn) return;
        var c = t.CheckColor.ToRaylib();
        // The tick is laid out in fractions of the box, so it grows with it, but its stroke stays
        // at least 2 pixels wide.
        var w = MathF.Max(side * 0.14f, 2f);
        var a = new Vector2(box.X + side * 0.24f, box.Y + side * 0.52f);
        var m = new Vector2(box.X + side * 0.43f, box.Y + side * 0.72f);
        var e = new Vector2(box.X + side * 0.78f, box.Y + side * 0.28f);
        Raylib.DrawLineEx(a, m, w, c);
        Raylib.DrawLineEx(m, e, w, c);
        // Discs as wide as the stroke round its ends and fill the notch where the two lines meet.
        Raylib.DrawCircleV(a, w * 0.5f, c);
        Raylib.DrawCircleV(m, w * 0.5f, c);
        Raylib.DrawCircleV(e, w * 0.5f, c);
    }

    // A rounded track, the filled part up to the value, and a round knob on the value.
    private static void DrawSlider(Slider s, Rectangle rect, float k, EColor fill)
    {
        var track = MathF.Max(rect.Height * 0.36f, 2f);
        var bar = new Rectangle(rect.X, rect.Y + (rect.Height - track) * 0.5f, rect.Width, track);
        Bordered(bar, track * 0.5f, 2f * k, s.TrackColor, EColor.Outline);
        // Given the window rectangle, this answers in window pixels: left 20 and travel 160 put a
        // value of 0.25 at x = 60.
        var (left, travel) = Slider.KnobTravel(new PixelRect(rect.X, rect.Y, rect.Width, rect.Height));
        var at = left + travel * s.NormalizedValue;
        // The fill ends at the knob's centre, so the knob must be drawn after it to cover that
        // end.
        Rounded(Inset(new Rectangle(bar.X, bar.Y, at - bar.X, bar.Height), 2f * k), track * 0.5f, fill);
        var knob = MathF.Min(rect.Height, rect.Width) * 0.5f;
        var centre = new Vector2(at, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleV(centre, knob, EColor.Outline.ToRaylib());
        Raylib.DrawCircleV(centre, MathF.Max(knob - 3f * k, 1f), (s.IsPressed ? s.KnobColor.Scaled(0.85f) : s.KnobColor).ToRaylib());
    }
}
