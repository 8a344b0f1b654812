using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Quorvane;

namespace Quorvane.Tests;

/// <summary>A headless loop with one scene holding a camera, optionally with a scaler the test sets up.</summary>
internal sealed class Fixture
{
    public GameLoop Loop = null!;
    public Camera Camera = null!;
    public CameraScaler? Scaler;

    public static Fixture Boot(Vector2 screen, Action<CameraScaler>? setUp = null, float dpi = Screen.DefaultDpi)
    {
        var f = new Fixture();
        f.Loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        Screen.Of(f.Loop).Report(screen, dpi);
        f.Loop.Scenes.Register("T", s =>
        {
            var o = new GameObject("Main Camera", s);
            f.Camera = o.AddComponent<Camera>();
            if (setUp == null) return;
            // Settings are in place before the scaler wakes, as a scene's stored settings are.
            o.SetActive(false);
            f.Scaler = o.AddComponent<CameraScaler>();
            setUp(f.Scaler);
            o.SetActive(true);
        });
        f.Loop.Boot("T");
        return f;
    }

    public static AutoScalingGroupData Group(AutoScalingGroupData.ScaleMode mode, params ScreenMatchingRule[] rules) =>
        new() { scaleMode = mode, autoScalingGroupName = mode.ToString(), manualScale = 1f, matchingRules = rules.ToList() };

    public static ScreenMatchingRule Rule(ScreenMatchingRule.MatchByType by, ScreenMatchingRule.ComparisonOperator op, string left, string right = "*") =>
        new() { matchBy = by, comparison = op, leftValue = left, rightValue = right };
}
