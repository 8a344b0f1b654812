namespace Engine.UI;

/// <summary>
/// Which edge or corner of the screen a root widget holds to. Its X and Y stay design pixels on
/// the 1136 x 640 canvas; the anchor only says where the widget goes when the screen is wider or
/// taller than that canvas. <see cref="None"/> keeps it inside the centred design canvas.
/// </summary>
public enum WidgetAnchor
{
    None,
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
