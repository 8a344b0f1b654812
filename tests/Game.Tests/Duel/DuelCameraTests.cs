using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Duel;

/// <summary>The duel camera keeps both fighters in view, at a slow frame rate and when a push flings one, and under the end banner.</summary>
public class DuelCameraTests
{
    [Theory]
    [InlineData(11, 0, 1f / 24f)]
    [InlineData(30, 1, 1f / 60f)]
    [InlineData(66, 0, 1f / 144f)]
    public void Both_fighters_stay_in_view_the_whole_duel(int level, int pose, float frame)
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(RealDuel.Content.NewInitialSave(), Engine.Storage.RecordJson.Options);
            var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, level, json, [RealDuel.Samples.samplePosesOneHand[pose]], 3, drawing: true);
            c.Recorder!.Schedule([150]); // a push early in the walk-in flings the player forward
            var cam = GameObject.FindObjectOfType<Camera>()!;
            var size = cam.OrthographicSize;
            var worst = float.MaxValue;
            var zoomedOut = false;
            for (var n = 0; n < 120 / frame && (c.Outcome == null || n < 5 / frame); n++)
            {
                loop.RunFrame(frame);
                if (n < 10) continue; // the walk-in starts off screen
                var half = cam.ViewSize * 0.5f;
                var centre = cam.ViewCenter;
                foreach (var f in c.characters)
                {
                    var p = f.root!.Position;
                    var inside = MathF.Min(half.X - MathF.Abs(p.X - centre.X), half.Y - MathF.Abs(p.Y - centre.Y));
                    worst = MathF.Min(worst, inside);
                }
                zoomedOut |= cam.Zoom < 0.99f;
            }
            Assert.True(worst > 0f, $"a fighter's root left the view by {-worst:0.0} units");
            Assert.True(zoomedOut, "the walk-in starts wider apart than the fitted view: the camera zooms out for it");
            Assert.Equal(size, cam.OrthographicSize); // the size stays the screen fitting's; only the zoom on top moves
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    // Level 1's win ends close together at zoom 1, and the winner's dance raises the weapon arm
    // past the banner's bottom edge unless the camera makes room for it.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1136, 640)]
    public void The_winners_raised_arm_stays_under_the_end_banner(int w, int h)
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (best, _, json) = RealDuel.LevelOneBest();
            var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, 0, json, best.poses, 5, drawing: true,
                setUp: l => Engine.Rendering.Screen.Of(l).Report(new Vector2(w, h), Engine.Rendering.Screen.DefaultDpi));
            var cam = GameObject.FindObjectOfType<Camera>()!;
            var pictures = c.characters.SelectMany(f => f.GetComponentsInChildren<SpriteRenderer>()).ToArray();
            var bannerBottom = (DuelUi.BannerY + DuelUi.BannerHeight) * CanvasMapping.For(new Vector2(w, h)).Scale;
            var shown = 0;
            var highest = float.MaxValue;
            for (var n = 0; n < 120 * 60 && shown < 6 * 60; n++)
            {
                loop.RunFrame(1f / 60f);
                if (!c.winPan!.ActiveSelf) continue;
                shown++;
                foreach (var p in pictures)
                    if (p.IsActiveAndEnabled && p.Sprite != null && p.Color.A > 0.01f)
                        highest = MathF.Min(highest, cam.WorldToScreen(new Vector2(p.Transform.Position.X, DuelCamera.TopOf(p))).Y);
            }
            Assert.Equal("win", c.Outcome);
            Assert.True(highest >= bannerBottom, $"a fighter's picture reached {highest:0} px, above the banner's bottom at {bannerBottom:0} px");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
