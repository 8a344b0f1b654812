using Engine.Core;
using Engine.UI;

/// <summary>Frames a shop tile in its item's tier colour (grey, green, blue, purple, gold from weak to strong).</summary>
public sealed class TierFrame : Component
{
    public Button? button;

    /// <summary>The shown item's level and the levels of every item of its kind; null while the tile is empty.</summary>
    public Func<(int Level, int[] All)?>? level;

    protected override void Update()
    {
        if (button == null || level?.Invoke() is not { } l) return;
        button.OutlineColor = MenuLook.TierOf(l.Level, l.All);
    }
}
