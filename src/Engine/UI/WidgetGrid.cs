using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Cells of equal size placed left to right, then top to bottom, <see cref="Columns"/> to a row:
/// a row of buttons is a grid with as many columns as buttons, a column a grid of one.
/// All values are design pixels; <see cref="Unit"/> is the spacing new screens keep to.
/// </summary>
public readonly record struct WidgetGrid(float Left, float Top, float CellWidth, float CellHeight, float Gap, int Columns = int.MaxValue)
{
    /// <summary>The layout step: sizes, gaps and margins of new screens are multiples of it.</summary>
    public const float Unit = 8f;

    /// <summary><paramref name="units"/> steps of <see cref="Unit"/>.</summary>
    public static float Units(float units) => units * Unit;

    /// <summary>A row of <paramref name="count"/> cells centred across the canvas.</summary>
    public static WidgetGrid CenteredRow(int count, float top, float cellWidth, float cellHeight, float gap) =>
        Centered(count, count, top, cellWidth, cellHeight, gap);

    /// <summary>A grid of <paramref name="columns"/> columns centred across the canvas.</summary>
    public static WidgetGrid Centered(int columns, int count, float top, float cellWidth, float cellHeight, float gap)
    {
        var width = Math.Min(columns, count) * (cellWidth + gap) - gap;
        return new WidgetGrid((CanvasMapping.DesignWidth - width) / 2f, top, cellWidth, cellHeight, gap, columns);
    }

    /// <summary>A column of cells, one under another.</summary>
    public static WidgetGrid Column(float left, float top, float cellWidth, float cellHeight, float gap) =>
        new(left, top, cellWidth, cellHeight, gap, 1);

    /// <summary>The rect of cell <paramref name="index"/> (0 is the top-left).</summary>
    public PixelRect Cell(int index)
    {
        var col = Columns == int.MaxValue ? index : index % Columns;
        var row = Columns == int.MaxValue ? 0 : index / Columns;
        return new PixelRect(Left + col * (CellWidth + Gap), Top + row * (CellHeight + Gap), CellWidth, CellHeight);
    }
}
