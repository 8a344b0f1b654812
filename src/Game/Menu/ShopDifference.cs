using System.Globalization;
using Engine.Rendering;
using Engine.UI;

/// <summary>A tile's "+3" / "-2" against the equipped item: green when better, red when worse, empty when equal.</summary>
public static class ShopDifference
{
    public static readonly Color Better = Color.FromHex("#5FD07A");
    public static readonly Color Worse = Color.FromHex("#F07060");

    public static void Show(Label label, int difference)
    {
        label.Text = difference == 0 ? "" : difference.ToString("+0;-0", CultureInfo.InvariantCulture);
        label.Color = difference > 0 ? Better : Worse;
    }
}
