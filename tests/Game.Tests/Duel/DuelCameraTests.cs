using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Duel;

/// <summary>The duel camera keeps both fighters in view, at a slow frame rate and when a push flings one.</summary>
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
}
