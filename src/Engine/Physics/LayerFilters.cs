using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>Turns objects' layers and the scene's collision matrix into the fixtures' categories and masks.</summary>
internal sealed class LayerFilters
{
    private readonly PhysicsWorld _owner;
    private bool _matrixChanged;
    private int _checkedAt = -1; // the scene's layers version the colliders were last checked at

    public LayerFilters(PhysicsWorld owner) => _owner = owner;

    public void OnMatrixChanged() => _matrixChanged = true;

    public void Apply(Collider2D c)
    {
        var layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_owner.Scene.Collisions.MaskFor(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c.builtLayer = layer;
    }

    public void RefreshAll(List<Collider2D> colliders)
    {
        _matrixChanged = false;
        for (var i = 0; i < colliders.Count; i++) Apply(colliders[i]);
    }

    /// <summary>Before a step: every collider after a change of the matrix, else those whose object changed layer.</summary>
    public void Refresh(List<Collider2D> colliders)
    {
        if (_matrixChanged) RefreshAll(colliders);
        else
        {
            // While no object of the scene changed layer, every collider still has the layer it was built with.
            var version = _owner.Scene.LayersVersion;
            if (version == _checkedAt) return;
            _checkedAt = version;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.GameObject.Layer != c.builtLayer) Apply(c);
            }
        }
    }
}
