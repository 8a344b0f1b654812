using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;

/// <summary>
/// The duel's pooled effects as templates (blood, wound, the two hit markers) and the one-off
/// effects of a level (super power, push, win). Every pooled effect switches itself off when done.
/// </summary>
public static class DuelEffects
{
    public const string BloodTemplate = "BloodEffect";
    public const string WoundTemplate = "WoundEffect";
    public const string MarkerTemplate = "HitMarker";
    public const string CritMarkerTemplate = "HitMarkerCrit";
    public const string EndAnimationEvent = "EndAnimation";
    public const float MarkerSeconds = 0.5f;

    private static readonly Vector4 BloodDark = new(0.45f, 0.02f, 0.04f, 1f);
    private static readonly Vector4 BloodFade = new(0.3f, 0.0f, 0.02f, 0f);

    public static void RegisterTemplates(GameLoop loop)
    {
        var t = loop.Templates;
        t.Register(BloodTemplate, Blood);
        t.Register(WoundTemplate, Wound);
        var mark = MarkerSprite("HitMarkerWhite", Color.White);
        var crit = MarkerSprite("HitMarkerCrit", Color.FromHex("#FFB020"));
        t.Register(MarkerTemplate, s => Marker(s, mark, 0.5f));
        t.Register(CritMarkerTemplate, s => Marker(s, crit, 0.75f));
    }

    // A dark red burst whose drops fall and fade.
    private static GameObject Blood(Scene s)
    {
        var go = new GameObject("Blood", s);
        var e = go.AddComponent<ParticleEmitter>();
        e.Duration = 0.1f;
        e.MaxParticles = 14;
        e.AddBurst(0f, 12);
        e.Lifetime = new ValueRange(0.35f, 0.7f);
        e.StartSpeed = new ValueRange(2f, 6f);
        e.StartSize = new ValueRange(0.12f, 0.28f);
        e.EndSizeScale = 0.5f;
        e.Spread = 360f;
        e.Gravity = new Vector2(0f, -25f);
        e.StartColor = BloodDark;
        e.EndColor = BloodFade;
        e.SortingOrder = 60;
        go.AddComponent<AutoDeactivate>();
        return go;
    }

    // A small dark mark that rides on the body part for a few seconds.
    private static GameObject Wound(Scene s)
    {
        var go = new GameObject("Wound", s);
        var e = go.AddComponent<ParticleEmitter>();
        e.Duration = 0.05f;
        e.MaxParticles = 3;
        e.AddBurst(0f, 3);
        e.Lifetime = new ValueRange(3f, 4f);
        e.StartSpeed = ValueRange.Constant(0f);
        e.StartSize = new ValueRange(0.12f, 0.2f);
        e.ShapeRadius = 0.12f;
        e.StartColor = new Vector4(0.32f, 0.02f, 0.04f, 0.95f);
        e.EndColor = new Vector4(0.32f, 0.02f, 0.04f, 0f);
        e.Space = SimulationSpace.Local;
        e.SortingOrder = 59;
        go.AddComponent<AutoDeactivate>();
        return go;
    }

    private static Sprite MarkerSprite(string name, Color fill) => new(name, 96, 96, c =>
    {
        // A four-point burst with a dark rim, readable over any background.
        Span<Vector2> pts = stackalloc Vector2[16];
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var r = i % 2 == 0 ? (i % 4 == 0 ? 44f : 30f) : 14f;
            pts[i] = new Vector2(48f + MathF.Cos(a) * r, 48f + MathF.Sin(a) * r);
        }
        c.Polygon(pts, fill, 3f);
    }, 100f);

    // The marker pops up past full size, settles, fades, and frees itself at the end.
    private static GameObject Marker(Scene s, Sprite sprite, float scale)
    {
        var go = new GameObject("HitMarker", s);
        go.AddComponent<Hitmarker>();
        var visual = new GameObject("Visual", go.Transform);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = 80;
        var clip = new AnimationClip("Pop", MarkerSeconds)
            .Curve("Visual", AnimatedProperty.ScaleX, new Keyframe(0f, 0.3f * scale), new Keyframe(0.08f, 1.25f * scale), new Keyframe(0.18f, scale), new Keyframe(MarkerSeconds, 0.9f * scale))
            .Curve("Visual", AnimatedProperty.ScaleY, new Keyframe(0f, 0.3f * scale), new Keyframe(0.08f, 1.25f * scale), new Keyframe(0.18f, scale), new Keyframe(MarkerSeconds, 0.9f * scale))
            .Curve("Visual", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(MarkerSeconds, 0.5f))
            .Curve("Visual", AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(0.25f, 1f), new Keyframe(MarkerSeconds, 0f))
            .Event(MarkerSeconds, EndAnimationEvent);
        var graph = new AnimatorGraph();
        graph.DefaultState = graph.AddState("Pop", clip);
        go.AddComponent<Animator>().Graph = graph;
        return go;
    }

    /// <summary>The glow that shows the super power: sparks rising off the fighter, looping while on.</summary>
    public static ParticleEmitter SuperParticles(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.PlayOnEnable = false;
        e.Duration = 1f;
        e.RateOverTime = 24f;
        e.MaxParticles = 48;
        e.Lifetime = new ValueRange(0.5f, 0.9f);
        e.StartSpeed = new ValueRange(1f, 2.5f);
        e.StartSize = new ValueRange(0.1f, 0.22f);
        e.EndSizeScale = 0.2f;
        e.Direction = 90f;
        e.Spread = 50f;
        e.ShapeRadius = 0.6f;
        e.StartColor = new Vector4(0.55f, 0.85f, 1f, 0.9f);
        e.EndColor = new Vector4(0.3f, 0.5f, 1f, 0f);
        e.Shape = ParticleShape.Spark;
        e.SortingOrder = 55;
        go.SetActive(false);
        return e;
    }

    /// <summary>A gust of streaks played once when the player pushes.</summary>
    public static ParticleEmitter PushEffect(Transform parent)
    {
        var go = new GameObject("PushEffect", parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Duration = 0.2f;
        e.MaxParticles = 30;
        e.AddBurst(0f, 26);
        e.Lifetime = new ValueRange(0.3f, 0.55f);
        e.StartSpeed = new ValueRange(9f, 15f);
        e.StartSize = new ValueRange(0.08f, 0.16f);
        e.Direction = 0f;
        e.Spread = 35f;
        e.ShapeRadius = 1.5f;
        e.StartColor = new Vector4(1f, 1f, 1f, 0.85f);
        e.EndColor = new Vector4(0.8f, 0.9f, 1f, 0f);
        e.Shape = ParticleShape.Spark;
        e.SortingOrder = 70;
        go.AddComponent<AutoDeactivate>();
        go.SetActive(false);
        return e;
    }

    /// <summary>Confetti over the arena on a win.</summary>
    public static ParticleEmitter WinEffect(Scene s, Vector2 at)
    {
        var go = new GameObject("WinEffect", s);
        go.Transform.Position = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Duration = 1.2f;
        e.MaxParticles = 120;
        e.AddBurst(0f, 60);
        e.RateOverTime = 40f;
        e.Lifetime = new ValueRange(1.2f, 2f);
        e.StartSpeed = new ValueRange(6f, 12f);
        e.StartSize = new ValueRange(0.15f, 0.3f);
        e.StartRotation = new ValueRange(0f, 360f);
        e.AngularVelocity = new ValueRange(-360f, 360f);
        e.Direction = 90f;
        e.Spread = 70f;
        e.ShapeRadius = 4f;
        e.Gravity = new Vector2(0f, -9f);
        e.StartColor = new Vector4(1f, 0.85f, 0.25f, 1f);
        e.EndColor = new Vector4(1f, 0.45f, 0.6f, 0.2f);
        e.Shape = ParticleShape.Square;
        e.SortingOrder = 90;
        go.AddComponent<AutoDeactivate>();
        go.SetActive(false);
        return e;
    }
}
