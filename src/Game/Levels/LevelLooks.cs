/*
 * Defines the four arenas as shared static looks: ground outline, colours, three skies, duel pace
 * and a delegate that paints the props. LevelScene.Build reads one look and, if pictures are
 * wanted, calls Props once per entry in Skies, passing a fresh parent and that entry's index, so i
 * runs from 0 to 2 and picks the variant. The parent is moved down to the floor height afterwards,
 * and the outline and hazards are lowered too, so coordinates here take the floor as y = 0. Props
 * keeps no state between calls and adds its shapes under the parent it is given.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Scenery;

/// <summary>The four arenas: meadow, desert, dojo and swamp.</summary>
public static class LevelLooks
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Flat from x = -16 to 16, then rising on both sides. Its 11 ticks of 2 seconds give 22
    /// seconds, against 13.2 from LevelLook's defaults.
    /// </summary>
    public static readonly LevelLook Meadow = new()
    {
        SceneName = "Level_Meadow",
        GroundTop = [new(-40f, 6f), new(-26f, 2f), new(-16f, 0f), new(16f, 0f), new(26f, 2f), new(40f, 6f)],
        Ground = C("#7E9468"),
        GroundEdge = C("#4E5E40"),
        Skies = [(C("#9EC3DB"), C("#DCE8EE")), (C("#C9A6A0"), C("#EBD9C4")), (C("#6E7C9A"), C("#A9B2C4"))],
        Props = (p, i) =>
        {
            var far = i == 2 ? C("#7D8A8C") : C("#A7B89A");
            var mid = i == 2 ? C("#6C7A6E") : C("#93A683");
            // The names matter: LevelScene looks up "Sun" and "Moon" under the background and pins
            // what it finds to the camera, so a renamed disc would stay unpinned. Index 0 has a
            // high sun on the right, 1 a lower one on the left, 2 a smaller moon on the right.
            Disc(p, i == 2 ? "Moon" : "Sun", new Vector2(i == 1 ? -9f : 8f, i == 1 ? 7.5f : 10.5f), i == 2 ? 0.9f : 1.3f,
                i == 2 ? C("#DCDCCF") : i == 1 ? C("#E8B98F") : C("#F3E6B0"), FarOrder - 5);
            Hills(p, "FarHill", -34f, 34f, -0.5f, 14f, 5.5f, far, FarOrder, 0.3f + i);
            Hills(p, "MidHill", -30f, 30f, -0.5f, 9f, 3.2f, mid, MidOrder, 1.9f + i);
            var trunk = C("#6F6250");
            var leaves = i == 2 ? C("#56675A") : C("#7F9A6E");
            Tree(p, new Vector2(-11.5f, 0f), 3.2f, trunk, leaves, NearOrder);
            Tree(p, new Vector2(12.5f, 0f), 2.6f, trunk, leaves, NearOrder);
            if (i != 1) Tree(p, new Vector2(-16.5f, 0.2f), 2.2f, trunk, leaves, NearOrder);
            // Fence posts along the back.
            for (var x = -8f; x <= 8f; x += 2f)
                Box(p, "Post", new Vector2(x, 0.55f), new Vector2(0.16f, 1.1f), C("#9C8E76"), NearOrder - 2);
            // 16.4 wide, so it reaches x = 8.2 on each side, just past the outer posts at -8 and
            // 8.
            Box(p, "Rail", new Vector2(0f, 0.8f), new Vector2(16.4f, 0.1f), C("#9C8E76"), NearOrder - 2);
        },
        // Eleven poses two seconds apart: long enough that few fights run out into a draw.
        TickCountMax = 11,
        TickLength = 2.0f,
    };

    public static readonly LevelLook Desert = new()
    {
        SceneName = "Level_Desert",
        GroundTop = [new(-40f, 4f), new(-28f, 3f), new(-18f, 0.4f), new(-12f, 0f), new(12f, 0f), new(18f, 0.6f), new(28f, 3.5f), new(40f, 4f)],
        Ground = C("#C9AD7E"),
        GroundEdge = C("#8E7450"),
        Skies = [(C("#A8C4D8"), C("#EFE3C8")), (C("#D3A27E"), C("#F0D7AE")), (C("#8D86A8"), C("#D8B49A"))],
        Props = (p, i) =>
        {
            // High on the right for index 0, high on the left for 1, and low on the left in a
            // redder tone for 2.
            Disc(p, "Sun", new Vector2(i == 0 ? 9f : -8f, i == 2 ? 5.5f : 10f), 1.6f, i == 2 ? C("#E9A98A") : C("#F5E2B0"), FarOrder - 5);
            Hills(p, "FarDune", -36f, 36f, -0.5f, 16f, 4.5f, C("#D9C3A0"), FarOrder, 0.7f + i);
            Hills(p, "MidDune", -32f, 32f, -0.5f, 11f, 2.4f, C("#CFB68C"), MidOrder, 2.2f + i);
            // Mesas far off and a few cacti near.
            Poly(p, "Mesa", C("#C99F84"), FarOrder - 1, new(-20f, 0f), new(-12f, 0f), new(-13f, 5.5f), new(-19f, 5.5f));
            if (i != 0) Poly(p, "Mesa2", C("#C99F84"), FarOrder - 1, new(14f, 0f), new(22f, 0f), new(21f, 4f), new(15.5f, 4f));
            var cactus = C("#8FA07A");
            // Index 1 gets two cacti, the others three.
            foreach (var x in i == 1 ? new[] { -10.5f, 11f } : new[] { -12f, 9.5f, 13f })
            {
                Box(p, "Cactus", new Vector2(x, 1.2f), new Vector2(0.5f, 2.4f), cactus, NearOrder);
                Box(p, "CactusArm", new Vector2(x + 0.45f, 1.6f), new Vector2(0.3f, 1f), cactus, NearOrder);
            }
            Box(p, "Skull", new Vector2(6.5f, 0.12f), new Vector2(0.5f, 0.25f), C("#E6DCC8"), NearOrder);
        },
        TickCountMax = 11,
        TickLength = 2.0f,
    };

    /// <summary>
    /// The outline climbs 8 units between x = 21.5 and 22 on each side, which makes near-vertical
    /// walls around the flat floor.
    /// </summary>
    public static readonly LevelLook Dojo = new()
    {
        SceneName = "Level_Dojo",
        GroundTop = [new(-30f, 8f), new(-22f, 8f), new(-21.5f, 0f), new(21.5f, 0f), new(22f, 8f), new(30f, 8f)],
        Ground = C("#A07F5E"),
        GroundEdge = C("#5E4632"),
        Skies = [(C("#D8CBB4"), C("#EDE4D3")), (C("#C9B9A0"), C("#E2D4BC")), (C("#9C8E86"), C("#C5B5A3"))],
        Props = (p, i) =>
        {
            // Paper walls between dark posts, a banner and lanterns.
            var paper = i == 2 ? C("#D2C7B0") : C("#EDE5D2");
            // Spans x = -22 to 22 and y = 0 to 10, so it ends where the ground's side walls reach
            // their full height.
            Box(p, "Wall", new Vector2(0f, 5f), new Vector2(44f, 10f), paper, FarOrder);
            for (var x = -20f; x <= 20f; x += 5f)
                Box(p, "Post", new Vector2(x, 5f), new Vector2(0.5f, 10f), C("#6F5845"), MidOrder);
            Box(p, "Beam", new Vector2(0f, 9.6f), new Vector2(44f, 0.5f), C("#6F5845"), MidOrder);
            Box(p, "Beam2", new Vector2(0f, 1.2f), new Vector2(44f, 0.25f), C("#8A7058"), MidOrder);
            var banner = i == 1 ? C("#6E8EA6") : C("#B07A70");
            Box(p, "Banner", new Vector2(0f, 6.5f), new Vector2(2.2f, 4f), banner, MidOrder + 1);
            // Takes the wall's paper colour, so it follows the wall's tint on each background.
            Disc(p, "Emblem", new Vector2(0f, 7f), 0.6f, paper, MidOrder + 2);
            foreach (var x in new[] { -12.5f, 12.5f })
            {
                // Runs from y = 8.3 to 9.5, so its top end lies within the beam (9.35 to 9.85).
                Box(p, "LanternCord", new Vector2(x, 8.9f), new Vector2(0.06f, 1.2f), C("#5E4632"), MidOrder + 1);
                Disc(p, "Lantern", new Vector2(x, 8f), 0.55f, i == 2 ? C("#E7B978") : C("#D99B7A"), MidOrder + 2);
            }
            // Ordered above the wall, which would otherwise cover it; its name also gets it pinned
            // to the camera.
            if (i == 2) Disc(p, "Moon", new Vector2(8f, 4.5f), 0.8f, C("#E5E0CC"), MidOrder + 1);
        },
        TickCountMax = 11,
        TickLength = 2.0f,
    };

    public static readonly LevelLook Swamp = new()
    {
        SceneName = "Level_Swamp",
        GroundTop = [new(-40f, 3f), new(-29f, 0.5f), new(-27.5f, -2.6f), new(-21.5f, -2.6f), new(-20f, 0f), new(20f, 0f),
            new(21.5f, -2.6f), new(27.5f, -2.6f), new(29f, 0.5f), new(40f, 3f)],
        Ground = C("#6F7A5C"),
        GroundEdge = C("#3F4836"),
        Skies = [(C("#93A8A0"), C("#C9D3C2")), (C("#A69A8A"), C("#D2C9AE")), (C("#5F6E78"), C("#8E9C98"))],
        Props = (p, i) =>
        {
            var fog = i == 2 ? C("#6E7C7A") : C("#A0AE9C");
            Hills(p, "FarTrees", -34f, 34f, -0.5f, 7f, 6f, fog, FarOrder, 1.1f + i);
            // Each pool fills a dip in GroundTop. The water spans y = -2.5 to -0.1, while the
            // matching Hazards box reaches only up to -0.6, so a part must sink half a unit below
            // the surface to touch the trigger. Move the dip, the water and the hazard together.
            var water = C("#5E7D7A").WithAlpha(0.85f);
            // The piranha pools on both flanks.
            foreach (var x in new[] { -24.5f, 24.5f })
                Box(p, "Water", new Vector2(x, -1.3f), new Vector2(6.8f, 2.4f), water, NearOrder + 15);
            var trunk = C("#5B5346");
            var moss = i == 1 ? C("#8A8A62") : C("#6E8262");
            Tree(p, new Vector2(-15f, 0f), 3.6f, trunk, moss, NearOrder);
            Tree(p, new Vector2(15.5f, 0f), 3f, trunk, moss, NearOrder);
            // The remainder keeps the sign of x, so reeds left of the centre come out shorter: x =
            // -9 gives -1 and a height of 1.0, x = 7 gives 1 and 1.4, x = 10 gives 0 and 1.2.
            foreach (var x in new[] { -9f, -6.5f, 7f, 10f })
                Box(p, "Reed", new Vector2(x, 0.6f), new Vector2(0.12f, 1.2f + (x % 2f) * 0.2f), C("#7C8A5A"), NearOrder);
            // Five fireflies from x = -8 to 8, alternating between y = 3 and 4.5.
            if (i == 2)
                for (var k = 0; k < 5; k++) Disc(p, "Firefly", new Vector2(-8f + k * 4f, 3f + (k % 2) * 1.5f), 0.12f, C("#E8E4A0"), NearOrder + 1);
        },
        Hazards = [(new Vector2(-24.5f, -1.6f), new Vector2(6f, 2f)), (new Vector2(24.5f, -1.6f), new Vector2(6f, 2f))],
        TickCountMax = 11,
        TickLength = 2.0f,
    };

    /// <summary>
    /// Must stay below the four looks: static fields are initialised in textual order, so a look
    /// declared after this array would be stored in it as null.
    /// </summary>
    public static readonly LevelLook[] All = [Meadow, Desert, Dojo, Swamp];
}
