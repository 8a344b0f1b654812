namespace Engine.Core;

/// <summary>Which pairs of layers collide in one scene. Symmetric; everything collides by default.</summary>
public sealed class LayerMatrix
{
    private readonly int[] _rows = new int[Layers.Count];

    /// <summary>A matrix in which every pair of layers collides.</summary>
    public LayerMatrix() => Array.Fill(_rows, -1);

    /// <summary>Raised when a pair changes so the physics world can refresh its filters.</summary>
    public event Action? Changed;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide, both ways, and raises <see cref="Changed"/>.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (collide) { _rows[a] |= 1 << b; _rows[b] |= 1 << a; }
        else { _rows[a] &= ~(1 << b); _rows[b] &= ~(1 << a); }
        Changed?.Invoke();
    }

    /// <summary>Stops (or, with false, restores) collisions between two named layers, defining the names if new.</summary>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true) =>
        SetCollision(Layers.Define(a), Layers.Define(b), !ignore);

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool Collides(int a, int b) => (_rows[a] & (1 << b)) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => _rows[layer];
}
