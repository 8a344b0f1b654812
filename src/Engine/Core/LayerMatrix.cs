namespace Engine.Core;

/// <summary>Which pairs of layers collide in one scene. Symmetric; everything collides by default.</summary>
public sealed class LayerMatrix
{
    private readonly int[] _rows = new int[Layers.Count];

    public LayerMatrix() => Array.Fill(_rows, -1);

    /// <summary>Raised when a pair changes so the physics world can refresh its filters.</summary>
    public event Action? Changed;

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide) { _rows[a] |= 1 << b; _rows[b] |= 1 << a; }
        else { _rows[a] &= ~(1 << b); _rows[b] &= ~(1 << a); }
        Changed?.Invoke();
    }

    public void IgnoreLayerCollision(string a, string b, bool ignore = true) =>
        SetCollision(Layers.Define(a), Layers.Define(b), !ignore);

    public bool Collides(int a, int b) => (_rows[a] & (1 << b)) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => _rows[layer];
}
