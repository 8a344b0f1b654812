/*
 * Checks that a ParticlePreset and a ParticleEmitter agree: an empty preset has the defaults of a
 * bare emitter, and a filled one hands over each setting. Properties are paired by name through
 * reflection, so a setting added to the preset joins both tests without further work here.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Effects;
using Engine.Tests.Rendering;

namespace Engine.Tests.Effects;

public class ParticlePresetTests
{
    /// <summary>
    /// Bursts is compared on its own. Each property returned here needs a namesake on
    /// ParticleEmitter, otherwise GetProperty gives null and the tests fail.
    /// </summary>
    private static PropertyInfo[] Shared() =>
        [.. typeof(ParticlePreset).GetProperties().Where(p => p.Name != nameof(ParticlePreset.Bursts) && p.Name != "EqualityContract")];

    /// <summary>
    /// A null preset means a plain AddComponent. The emitter is handed out through the scene
    /// callback, so Boot has to run that callback before it returns.
    /// </summary>
    private static ParticleEmitter Emitter(ParticlePreset? preset)
    {
        ParticleEmitter e = null!;
        SceneFixture.Boot(s =>
        {
            var go = new GameObject("E", s);
            e = preset == null ? go.AddComponent<ParticleEmitter>() : preset.AddTo(go);
        });
        return e;
    }

    [Fact]
    public void An_empty_preset_sets_up_an_emitter_exactly_like_a_bare_one()
    {
        var bare = Emitter(null);
        var preset = new ParticlePreset();
        foreach (var p in Shared())
            Assert.Equal(typeof(ParticleEmitter).GetProperty(p.Name)!.GetValue(bare), p.GetValue(preset));
    }

    [Fact]
    public void Every_setting_of_a_preset_reaches_the_emitter()
    {
        var preset = new ParticlePreset
        {
            Duration = 2.5f, Looping = true, PlayOnEnable = false, MaxParticles = 7, RateOverTime = 3f,
            Bursts = [new ParticleBurst(0f, 4), new ParticleBurst(0.5f, 2)],
            Lifetime = new ValueRange(1f, 2f), StartSpeed = new ValueRange(3f, 4f), StartSize = new ValueRange(0.5f, 0.6f),
            EndSizeScale = 0.1f, StartRotation = new ValueRange(10f, 20f), AngularVelocity = new ValueRange(-5f, 5f),
            Direction = 45f, Spread = 30f, Gravity = new Vector2(1f, -2f), StartColor = new Vector4(0.1f, 0.2f, 0.3f, 0.4f),
            EndColor = new Vector4(0.5f, 0.6f, 0.7f, 0f), ShapeRadius = 1.5f, Space = SimulationSpace.Local,
            SortingOrder = 12, Shape = ParticleShape.Square,
        };
        var e = Emitter(preset);
        var bare = new ParticlePreset();
        foreach (var p in Shared())
        {
            // A setting left at its default would also match an emitter that never received it, so
            // the check below would prove nothing.
            Assert.NotEqual(p.GetValue(bare), p.GetValue(preset)); // the table above changes every setting
            Assert.Equal(p.GetValue(preset), typeof(ParticleEmitter).GetProperty(p.Name)!.GetValue(e));
        }
        // Compared as a sequence, so both the number and the order of the bursts count.
        Assert.Equal(preset.Bursts, e.Bursts);
    }
}
