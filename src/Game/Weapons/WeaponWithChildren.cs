using Engine.Core;

/// <summary>Copies the weapon's layer to its child parts when it starts (the duel sets the layer just before).</summary>
public sealed class WeaponWithChildren : Component
{
    public GameObject[]? child;

    protected override void Start()
    {
        if (child == null) return;
        foreach (var c in child) c.Layer = GameObject.Layer;
    }
}
