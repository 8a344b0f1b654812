using System.Numerics;

/// <summary>
/// Makes the sample poses the enemies and random-pose runs draw from: strikes at different
/// heights and reaches, with the weapon aimed from overhead to low, a lean and a stride. They
/// stand where the player's pose skeleton stands (facing right); an enemy's copy is mirrored.
/// </summary>
public static class SimulateSamplePoses
{
    /// <summary>One in this many samples is a guard: weapon up, hand near the chest, no lunge.</summary>
    public const int GuardEvery = 8;

    public static PoseData[] Generate(bool twoHanded, int count, int seed)
    {
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var origin = FighterFactory.PlayerSkeletonOrigin;
        var stance = twoHanded ? RigLayout.StanceTwoHand : RigLayout.StanceOneHand;
        var shoulder = new Vector2(0f, RigLayout.ShoulderY);
        var poses = new PoseData[count];
        for (var k = 0; k < count; k++)
        {
            var p = new Vector2[FighterHandles.Count];
            for (var i = 0; i < p.Length; i++) p[i] = stance[i];
            var guard = k % GuardEvery == 0;
            var lean = guard ? R(-0.4f, 0f) : R(-0.4f, 0.9f);
            var reach = guard ? R(1.0f, 1.4f) : R(1.5f, 2.4f);
            var height = (guard ? R(-60f, -20f) : R(-50f, 80f)) * MathF.PI / 180f;
            var hand = shoulder + new Vector2(lean * 0.6f, 0f) + reach * new Vector2(MathF.Cos(height), MathF.Sin(height));
            if (twoHanded) p[FighterHandles.DoubleHand] = hand;
            else p[FighterHandles.HandFront] = hand;
            var back = R(-100f, 10f) * MathF.PI / 180f;
            p[FighterHandles.HandBack] = shoulder + R(1.5f, 2.2f) * new Vector2(MathF.Cos(back), MathF.Sin(back));
            var aim = (guard ? R(95f, 120f) : R(-45f, 110f)) * MathF.PI / 180f;
            p[FighterHandles.Weapon] = hand + 3f * new Vector2(MathF.Cos(aim), MathF.Sin(aim));
            p[FighterHandles.Torso] = new Vector2(lean, 6.35f);
            p[FighterHandles.Head] = new Vector2(0.6f + lean * 0.5f, 8.7f);
            p[FighterHandles.LegFront] = new Vector2(guard ? R(0.5f, 0.9f) : R(0.5f, 1.9f), RigLayout.AnkleY);
            p[FighterHandles.LegBack] = new Vector2(R(-1.5f, -0.5f), RigLayout.AnkleY);
            for (var i = 0; i < p.Length; i++) p[i] = Round(origin + p[i]);
            poses[k] = new PoseData { pointPosition = p };
        }
        return poses;
    }

    /// <summary>The same pose for the fighter on the other side: mirrored across the arena's centre.</summary>
    public static PoseData Mirror(PoseData pose)
    {
        var pts = new Vector2[pose.pointPosition.Length];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(-pose.pointPosition[i].X, pose.pointPosition[i].Y);
        return new PoseData { pointPosition = pts };
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
