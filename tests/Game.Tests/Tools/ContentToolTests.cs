/*
 * Tests the components that build item lists, shuffle them and draw enemy poses, by running each
 * one in a live scene. NewScene boots a loop with the given seed, and Run adds a configured
 * component to a new object and runs one frame, after which its fields hold the results. The
 * shuffle tests repeat this over many seeds and check properties that must hold for each of them,
 * not one stored order.
 */
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.Tools;

public class ContentToolTests
{
    private static Scene NewScene(int seed)
    {
        var loop = new GameLoop(seed, new ManualClock(), new Log(console: false, capture: true));
        loop.Scenes.Register("Tools", _ => { });
        loop.Boot("Tools");
        return loop.Scenes.Active!;
    }

    /// <summary>
    /// The component's inputs must be set before the call, because it does its work while it is
    /// added or in the single frame run here.
    /// </summary>
    private static T Run<T>(Scene scene, T component) where T : Component
    {
        new GameObject("tool", scene).AddComponent(component);
        scene.Loop.RunFrame(0.02f);
        return component;
    }

    [Fact]
    public void Item_list_counts_from_one_and_appends_to_what_is_there()
    {
        var scene = NewScene(1);
        var tool = Run(scene, new CreateItemList { maxCloth = 2, maxWep = 3, wep = { "Old" } });
        Assert.Equal(new[] { "Hat1", "Body1", "Pants1", "Hat2", "Body2", "Pants2" }, tool.cloth);
        Assert.Equal(new[] { "Old", "Weapon1", "Weapon2", "Weapon3" }, tool.wep);

        // Zero and a negative count both give empty lists and no exception.
        var none = Run(scene, new CreateItemList { maxCloth = 0, maxWep = -1 });
        Assert.Empty(none.cloth);
        Assert.Empty(none.wep);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Every_shuffle_keeps_the_last_element_last_and_loses_nothing(int count)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var scene = NewScene(seed);
            ClothInfo[] cloth = [.. Enumerable.Range(0, count).Select(i => new ClothInfo { itemName = "Hat" + i })];
            WeaponInfo[] weps = [.. Enumerable.Range(0, count).Select(i => new WeaponInfo { itemName = "W" + i })];

            // The spreads hand each tool its own collection, so emptying or reordering it leaves
            // the local arrays intact for the comparison.
            var list = Run(scene, new ListShuffle { cloth = [.. cloth], shuffledCloth = { new ClothInfo { itemName = "Kept" } } });
            var enemy = Run(scene, new CreateEnemy { hats = [.. cloth], body = [.. cloth], pants = [.. cloth], weapons = [.. weps] });

            // ListShuffle empties its source and appends to what the result already holds, so
            // "Kept" stays first and is skipped below.
            Assert.Empty(list.cloth);
            Assert.Equal("Kept", list.shuffledCloth[0].itemName);
            var shuffles = new (object[] input, object[] output)[]
            {
                (cloth, list.shuffledCloth.Skip(1).ToArray()),
                (cloth, enemy.hats), (cloth, enemy.body), (cloth, enemy.pants), (weps, enemy.weapons),
            };
            foreach (var (input, output) in shuffles)
            {
                // Sorting both sides by hash code takes the order out of the comparison, which
                // leaves only whether the same objects are there.
                Assert.Equal(input.OrderBy(x => x.GetHashCode()), output.OrderBy(x => x.GetHashCode()));
                if (count > 0) Assert.Same(input[^1], output[^1]);
                // With the last element fixed, two elements have just one possible order.
                if (count == 2) Assert.Equal(input, output);
            }
        }
    }

    [Fact]
    public void Three_elements_give_only_the_two_orders_with_the_last_fixed()
    {
        // Only a and b can trade places while c stays last. Sixty seeds give both orders the
        // chance to appear, and the assertion needs both.
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
        {
            var scene = NewScene(seed);
            var tool = Run(scene, new ListShuffle { cloth = [new() { itemName = "a" }, new() { itemName = "b" }, new() { itemName = "c" }] });
            seen.Add(string.Concat(tool.shuffledCloth.Select(c => c.itemName)));
        }
        Assert.Equal(new[] { "abc", "bac" }, seen.Order());
    }

    [Fact]
    public void New_poses_are_distinct_samples_and_never_more_than_there_are()
    {
        var scene = NewScene(3);
        var one = Enumerable.Range(0, 5).Select(_ => new PoseData()).ToArray();
        var two = Enumerable.Range(0, 2).Select(_ => new PoseData()).ToArray();
        var tool = Run(scene, new CreateEnemy { samplePosesOneHand = one, samplePosesTwoHand = two });

        var picked = tool.NewPoses(4, twoHanded: false);
        Assert.Equal(4, picked.Length);
        Assert.Equal(4, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, one));

        // Asking for as many poses as there are gives the samples in their stored order, and
        // asking for 9 of 2 is capped at 2.
        Assert.Equal(two, tool.NewPoses(2, twoHanded: true));
        Assert.Equal(2, tool.NewPoses(9, twoHanded: true).Length);
        Assert.Empty(tool.NewPoses(0, twoHanded: false));
        Assert.Equal(5, one.Length);
    }
}
