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

    private static GameObject Blood(Scene s)
    {
        var go = new GameObject("Blood", s);
        ParticlePresets.Blood.AddTo(go);
        go.AddComponent<AutoDeactivate>();
        return go;
    }

    private static GameObject Wound(Scene s)
    {
        var go = new GameObject("Wound", s);
        ParticlePresets.Wound.AddTo(go);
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
        var e = ParticlePresets.Super.AddTo(go);
        go.SetActive(false);
        return e;
    }

    /// <summary>A gust of streaks played once when the player pushes.</summary>
    public static ParticleEmitter PushEffect(Transform parent)
    {
        var go = new GameObject("PushEffect", parent);
        var e = ParticlePresets.Push.AddTo(go);
        go.AddComponent<AutoDeactivate>();
        go.SetActive(false);
        return e;
    }

    /// <summary>Confetti over the arena on a win.</summary>
    public static ParticleEmitter WinEffect(Scene s, Vector2 at)
    {
        var go = new GameObject("WinEffect", s);
        go.Transform.Position = at;
        var e = ParticlePresets.Win.AddTo(go);
        go.AddComponent<AutoDeactivate>();
        go.SetActive(false);
        return e;
    }
}
