using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// Switches its object off (SetActive(false)) in the animation phase once none of the emitters on
/// it and under it is playing, so a pooled effect frees itself. The emitters are looked up on the
/// first check that finds any; an object without emitters is never switched off.
/// </summary>
public sealed class AutoDeactivate : Component
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>Forgets the emitters found, for an object whose children changed.</summary>
    public void Refresh() => _emitters.Clear();

    /// <summary>Joins the scene's effects phase, which checks the emitters each frame.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<EffectsSystem>().Register(this);

    /// <summary>Leaves the effects phase.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<EffectsSystem>()?.Unregister(this);

    internal void Check()
    {
        if (_emitters.Count == 0)
        {
            GameObject.CollectInChildren(_emitters, includeInactive: true);
            if (_emitters.Count == 0) return;
        }
        for (var i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.IsActiveAndEnabled && e.IsPlaying) return;
        }
        GameObject.SetActive(false);
    }
}
