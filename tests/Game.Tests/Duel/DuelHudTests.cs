using Engine.Core;
using Engine.UI;

namespace Game.Tests.Duel;

/// <summary>The damage numbers of a real level's HUD: what a blow reads, numbers that start together stay apart, and their shadows go with them.</summary>
public class DuelHudTests
{
    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.04f, null)]
    [InlineData(0.049f, null)]
    [InlineData(0.06f, "0.1")]
    [InlineData(3.45f, "3.5")]
    [InlineData(9.94f, "9.9")]
    [InlineData(9.96f, "10")]
    [InlineData(42.4f, "42")]
    [InlineData(-1f, null)]
    [InlineData(float.NaN, null)]
    public void A_blow_reads_its_damage_to_a_tenth_and_one_that_rounds_to_nothing_reads_nothing(float taken, string? shown) =>
        Assert.Equal(shown, DuelHud.NumberText(taken));

    [Fact]
    public void Blows_that_land_on_one_spot_at_once_show_apart_and_a_tiny_one_shows_no_number()
    {
        using var g = new GameFixture();
        LevelScenes.RegisterAll(g.Loop.Scenes);
        var holder = g.Start();
        holder.SetLevel(holder.levels[0]);
        holder.SetEnemy(holder.levels[0].enemy);
        g.Load(holder.levels[0].Name);
        var hud = GameObject.FindObjectOfType<DuelHud>()!;
        var point = GameObject.FindObjectOfType<LevelController>()!.characters[1].root!.Position;
        Blow At(float taken) => new(CharacterInfo.CharacterType.Enemy, "Head", ClothInfo.ClothBodyPart.Head, true, false, 20f, taken, 1f, taken, 10f, point);

        foreach (var taken in new[] { 2f, 0.6f, 12f, 3.3f, 0.01f })
            hud.Show(At(taken));
        g.Loop.RunFrame(0.02f);

        var shown = hud.numbers.Where(l => l.GameObject.ActiveSelf).ToArray();
        Assert.Equal(4, hud.NumbersShowing);
        Assert.Equal(["0.6", "12", "2.0", "3.3"], shown.Select(l => l.Text).Order());
        for (var i = 0; i < shown.Length; i++)
            for (var j = i + 1; j < shown.Length; j++)
            {
                var (a, b) = (Centre(shown[i]), Centre(shown[j]));
                Assert.True(MathF.Abs(a.X - b.X) >= DuelHud.NumberBox.X - 0.5f || MathF.Abs(a.Y - b.Y) >= DuelHud.NumberBox.Y - 0.5f,
                    $"\"{shown[i].Text}\" at {a} covers \"{shown[j].Text}\" at {b}");
            }

        // Apart they stay, rising together until they fade; each dark copy lies under its own number and goes with it.
        var gaps = Gaps(shown);
        for (var f = 0; f < 20; f++) g.Loop.RunFrame(0.02f);
        Assert.Equal(gaps, Gaps(shown), new Tolerance(1f));
        var shadows = hud.numberShadows.Where(l => l.GameObject.ActiveSelf).ToArray();
        Assert.Equal(shown.Select(l => (l.Text, l.X + DuelHud.ShadowOffset, l.Y + DuelHud.ShadowOffset)).Order(),
            shadows.Select(l => (l.Text, l.X, l.Y)).Order());
        Assert.All(shadows, l => Assert.True(l.Color.A > 0f && l.Color.A <= shown[0].Color.A * DuelHud.TextShadow.A + 0.01f));
        for (var f = 0; f < 40; f++) g.Loop.RunFrame(0.02f);
        Assert.Equal(0, hud.NumbersShowing);
        Assert.DoesNotContain(hud.numberShadows, l => l.GameObject.ActiveSelf);
    }

    private static System.Numerics.Vector2 Centre(Label l) => new(l.X + l.Width / 2f, l.Y + l.Height / 2f);

    private static float[] Gaps(Label[] shown) => [.. shown.Skip(1).SelectMany(l => new[] { Centre(l).X - Centre(shown[0]).X, Centre(l).Y - Centre(shown[0]).Y })];

    private sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= within;
        public int GetHashCode(float v) => 0;
    }
}
