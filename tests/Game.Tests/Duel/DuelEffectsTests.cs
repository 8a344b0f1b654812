/*
 * Checks that each effect template stays on for its playing time, switches its own object off
 * afterwards and can be switched on again. It uses a bare loop with an empty scene, without a pool
 * or a duel.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Duel;

public class DuelEffectsTests
{
    [Theory]
    [InlineData(DuelEffects.MarkerTemplate, 0.45f, 0.7f)]
    [InlineData(DuelEffects.CritMarkerTemplate, 0.45f, 0.7f)]
    [InlineData(DuelEffects.BloodTemplate, 0.05f, 1.0f)]
    [InlineData(DuelEffects.WoundTemplate, 2.5f, 4.5f)]
    public void Pooled_effects_switch_themselves_off_when_done(string template, float stillOnAt, float offBy)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        DuelEffects.RegisterTemplates(loop);
        loop.Scenes.Register("Fx", _ => { });
        loop.Boot("Fx");
        var fx = GameObject.Instantiate(template, new Vector2(1f, 2f));
        fx.SetActive(false);
        fx.SetActive(true); // as a pool hands it out
        var t = 0f;
        const float dt = 1f / 60f;
        for (; t < stillOnAt; t += dt) loop.RunFrame(dt);
        Assert.True(fx.ActiveSelf);
        // The same t runs on from the first loop, so offBy is measured from the switch-on, not
        // from stillOnAt.
        for (; t < offBy; t += dt) loop.RunFrame(dt);
        Assert.False(fx.ActiveSelf);
        // Handed out again, it plays again.
        fx.SetActive(true);
        loop.RunFrame(dt);
        Assert.True(fx.ActiveSelf);
    }
}
