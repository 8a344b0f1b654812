/*
 * Boots a seeded loop on a manual clock and advances it in 1/50 s frames, so tests can play the
 * fighter lab by time or by key; Lab and Rig search the loaded scene on each read and need the lab
 * in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.Fighters;

/// <summary>A headless loop with the fighter lab (or an empty scene) loaded.</summary>
internal sealed class LabRun
{
    public const float Frame = 1f / 50f;

    public LabRun(string scene = FighterLabScene.Name, Action<Scene>? build = null)
    {
        Loop = new GameLoop(7, new ManualClock(), new Log(capture: true));
        Loop.Scenes.Register(FighterLabScene.Name, FighterLabScene.Build);
        if (build != null) Loop.Scenes.Register(scene, build);
        Loop.Boot(scene);
        Loop.RunFrame(Frame);
    }

    public GameLoop Loop { get; }

    public FighterLabControls Lab => GameObject.FindObjectOfType<FighterLabControls>()!;

    public FighterRig Rig => Lab.rig!;

    public void Run(float seconds)
    {
        // Rounding keeps a float quotient just below a whole number from losing a frame: 0.5 s
        // gives 25 frames.
        var n = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < n; i++) Loop.RunFrame(Frame);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Press of the same key is a
    /// new press and not a longer hold.
    /// </summary>
    public void Press(Engine.Controls.Key key)
    {
        Loop.Input.SetKey(key, true);
        Loop.RunFrame(Frame);
        Loop.Input.SetKey(key, false);
        Loop.RunFrame(Frame);
    }
}
