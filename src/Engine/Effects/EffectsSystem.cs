using Engine.Animation;
using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// Advances every enabled particle emitter of the scene in the animation phase, then switches
/// off the effect objects whose <see cref="AutoDeactivate"/> finds nothing playing any more.
/// </summary>
public sealed class EffectsSystem : SceneSystem
{
    private readonly ComponentRegistry<ParticleEmitter> _emitters = new();
    private readonly ComponentRegistry<AutoDeactivate> _autoOff = new();

    /// <summary>Enabled emitters.</summary>
    public int EmitterCount => _emitters.Count;

    /// <summary>Appends every enabled emitter (for the render list); sort by SortingOrder there.</summary>
    public void CollectEmitters(List<ParticleEmitter> into) => _emitters.CopyTo(into);

    internal void Register(ParticleEmitter e) => _emitters.Add(e);

    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);

    internal void Register(AutoDeactivate a) => _autoOff.Add(a);

    internal void Unregister(AutoDeactivate a) => _autoOff.Remove(a);

    /// <summary>Emitters step by scaled time (real time for those that ask); finished effects switch off.</summary>
    protected internal override void Animate(float dt)
    {
        var real = Scene.Loop.Time.UnscaledDeltaTime;
        _emitters.BeginWalk();
        try
        {
            for (var i = 0; i < _emitters.Count; i++)
            {
                var e = _emitters[i];
                if (e != null && e.IsActiveAndEnabled) e.Step(e.UseUnscaledTime ? real : dt);
            }
        }
        finally { _emitters.EndWalk(); }

        _autoOff.BeginWalk();
        try
        {
            for (var i = 0; i < _autoOff.Count; i++)
            {
                var a = _autoOff[i];
                if (a != null && a.IsActiveAndEnabled) a.Check();
            }
        }
        finally { _autoOff.EndWalk(); }
    }
}
