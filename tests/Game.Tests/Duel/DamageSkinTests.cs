/*
 * Checks that DamageSkin turns the health its parts have lost into the alpha of its sprite,
 * refreshed on a timer and not at each hit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static ClothInfo.ClothBodyPart;

namespace Game.Tests.Duel;

public class DamageSkinTests
{
    [Fact]
    public void Shows_nothing_before_set_up_then_the_share_of_health_lost_every_tenth_of_a_second()
    {
        var f = new DuelFixture();
        var loose = new GameObject("loose", f.Scene).AddComponent<RagdollBodyPart>();
        Assert.Equal(0f, DamageSkin.DamageAlpha([loose])); // 0 / 0 shows nothing, not NaN
        Assert.Equal(0f, DamageSkin.DamageAlpha([]));

        var (_, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head, Torso);
        var skin = new GameObject("skin", f.Scene);
        var sr = skin.AddComponent<SpriteRenderer>();
        sr.Color = new Color(0.8f, 0.1f, 0.1f, 0.7f);
        skin.AddComponent<DamageSkin>().ragdollBodyPart = parts;
        // The sprite starts at alpha 0.7, so reading 0 shows that the skin has written it.
        f.Loop.RunFrame(0.02f);
        Assert.Equal(0f, sr.Color.A);

        parts[0].SetDefence(0f);
        f.Script().Ints(99);
        parts[0].Hit("Weapon", 1000f, Vector2.UnitX); // the part drops from 20 to 10 of 40 in all
        f.Loop.RunFrame(0.02f);
        Assert.Equal(0f, sr.Color.A); // not refreshed yet
        // With the frame above this makes 0.12 s, past the refresh, and 10 lost of 40 gives 0.25.
        for (var i = 0; i < 5; i++) f.Loop.RunFrame(0.02f);
        Assert.Equal(0.25f, sr.Color.A, 4);
        Assert.Equal(0.8f, sr.Color.R);
    }
}
