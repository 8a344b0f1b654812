using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled animator of the scene once per frame, after timed routines and before IK;
/// those that animate physics advance in each fixed step instead.
/// </summary>
public sealed class AnimatorSystem : SceneSystem
{
    private readonly ComponentRegistry<Animator> _animators = new();

    /// <summary>Enabled animators.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    /// <summary>Steps each animator by scaled frame time (real time for those that ask for it).</summary>
    protected internal override void Animate(float dt) => StepAll(dt, Scene.Loop.Time.UnscaledDeltaTime, physics: false);

    /// <summary>Steps the animators that animate physics by the fixed step.</summary>
    protected internal override void FixedStep(float dt) => StepAll(dt, dt, physics: true);

    private void StepAll(float dt, float real, bool physics)
    {
        _animators.BeginWalk();
        try
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a != null && a.AnimatePhysics == physics && a.IsActiveAndEnabled) a.Step(a.UseUnscaledTime ? real : dt);
            }
        }
        finally { _animators.EndWalk(); }
    }
}
