/*
 * Pins down what a blow does to a fighter: health, push, steering strength, blood, wounds and
 * damage markers. Most tests build a DuelFixture, take a fighter and its parts from Fighter, queue
 * the random draws with Script, call Hit with a tag, a speed and a point, then read the health and
 * count the active pool objects. Draws are used up in order, the whole numbers for blood and then
 * wounds, the doubles for push and then marker size, so a queue must match the draws its hit
 * makes. The hazard test goes through the physics trigger instead, and one test plays a simulated
 * duel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static ClothInfo.ClothBodyPart;

namespace Game.Tests.Duel;

public class BodyPartDamageTests
{
    /// <summary>
    /// Super power multiplies by 5, but on different sides: it raises the player's defence (10 to
    /// 50) and the damage an enemy takes (4 to 20), while the enemy's defence and the player's
    /// incoming damage stay as they were. The enemy weapon's 0 still gives an incoming damage of 1.
    /// Each part gets a fifth of the fighter's 100 health, however many parts there are.
    /// </summary>
    [Theory]
    [InlineData(false, CharacterInfo.CharacterType.Player, 10f, 20f, 30f, 1f)]
    [InlineData(true, CharacterInfo.CharacterType.Player, 50f, 100f, 150f, 1f)]
    [InlineData(false, CharacterInfo.CharacterType.Enemy, 20f, 40f, 60f, 4f)]
    [InlineData(true, CharacterInfo.CharacterType.Enemy, 20f, 40f, 60f, 20f)]
    public void Setup_gives_defence_per_garment_and_the_incoming_damage(bool super, CharacterInfo.CharacterType type,
        float head, float torso, float legs, float incoming)
    {
        // Player garments 10/20/30, enemy garments the same items doubled; the enemy weapon does 0, the player's 4.
        var f = new DuelFixture(superPower: super, holder: h => h.save.playerData.selectedWeapon = "W4");
        var (info, parts) = f.Fighter(type, 100f, Head, Torso, Legs);
        Assert.Equal(new[] { head, torso, legs }, parts.Select(p => p.Defence));
        Assert.Equal(incoming, info.IncomingDamage);
        Assert.All(parts, p => Assert.Equal(20f, p.HpMax));
        Assert.All(parts, p => Assert.Equal(20f, p.HpCur));
        Assert.All(parts, p => Assert.Same(info, p.Owner));
        Assert.Same(f.Blood, info.BloodParticlePool);
        Assert.Same(f.Wounds, info.WoundParticlePool);
    }

    // Player fighter, 100 hp, so each part has 20; the enemy weapon gives an incoming damage of 1,
    // so a "Weapon" hit at speed s has d = s / 100.
    [Theory]
    [InlineData(0f, 1f, 50f, 19.5f, 75f, false)]      // r = 0.5, c = 0.5 x 50
    [InlineData(50f, 2f, 50f, 19.75f, 75f, false)]    // half the damage through the defence, twice the factor
    [InlineData(0f, 1f, 2000f, 1f, -39900f, true)]    // part health to exactly 0 stays at 1
    [InlineData(0f, 1f, 1950f, 0.5f, -37925f, true)]  // to 0.5 stays 0.5
    [InlineData(100f, 1f, 50f, 20f, 100f, false)]     // full defence: nothing gets through
    [InlineData(150f, 1f, 50f, 20.25f, 112.5f, false)] // more than full: the hit heals
    [InlineData(0f, 1f, 100f, 19f, 0f, true)]         // health to exactly 0 falls
    public void A_weapon_hit_follows_the_damage_rule(float defence, float factor, float speed, float partHp, float hp, bool failed)
    {
        // The part loses r = d x (1 - defence / 100), and the fighter loses c = r x factor x
        // speed. In the second row d = 0.5, so r = 0.25 and the part keeps 19.75; c = 0.25 x 2 x
        // 50 = 25 leaves 75. The factor therefore changes the fighter's loss and not the part's.
        // The fighter's health has no lower limit, so it can end far below 0.
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        parts[0].SetDefence(defence);
        parts[0].bodyPartDamageFactor = factor;
        f.Script().Ints(99);
        parts[0].Hit("Weapon", speed, new Vector2(1f, 0f));
        Assert.Equal(partHp, parts[0].HpCur, 3);
        Assert.Equal(hp, info.Hp, 3);
        Assert.Equal(failed, info.Failed);
    }

    /// <summary>
    /// At speed 50 and no defence r is 0.5, so c = 0.5 x factor x 50: 25, 60 and 100 for the three
    /// rows. The health compared with c is what is left after the hit.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]   // hp 75 left after a 25 hit: ordinary push
    [InlineData(2.4f, 3f)] // c 60 leaves 40, not more than 60: triple push
    [InlineData(4f, 3f)]   // the blow that fells still pushes, tripled
    public void The_push_is_tripled_when_the_health_left_is_not_above_the_hit(float factor, float k)
    {
        var f = new DuelFixture();
        var (_, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        parts[0].SetDefence(0f);
        parts[0].bodyPartDamageFactor = factor;
        f.Script().Ints(99).Doubles(0.0, 0.0); // no blood; push f = 50 (the lowest); marker size
        parts[0].Hit("Weapon", 50f, new Vector2(2f, 1f));
        // The push is a force, so it shows in the velocity only after a physics step: 2 x 50 x
        // 0.02 = 2 along X when k is 1.
        f.Loop.RunFrame(0.02f);
        // Force (2, 1) x 50 x k on 1 kg for one 0.02 s step.
        var v = parts[0].GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(2f * k, v.X, 2);
        Assert.Equal(1f * k, v.Y, 2);
    }

    [Fact]
    public void A_fallen_fighter_still_bleeds_and_shows_markers_but_takes_no_damage_or_push()
    {
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head, Torso);
        parts[0].SetDefence(0f);
        f.Script().Ints(99).Doubles(0.0, 0.0);
        parts[0].Hit("Weapon", 100f, Vector2.UnitX); // c = 100: falls
        Assert.True(info.Failed);
        // The torso was not hit, yet it goes limp too, because the fall belongs to the whole
        // fighter.
        Assert.All(parts, p => Assert.Equal(0f, p.RotationForce));
        // This step uses up the push of the felling blow. The velocity is then cleared, so that
        // movement seen after the second hit could come only from that hit.
        f.Loop.RunFrame(0.02f);
        var rb = parts[0].GetComponent<Rigidbody2D>()!;
        rb.Velocity = Vector2.Zero;
        var (hp, partHp) = (info.Hp, parts[0].HpCur);

        // Only one double is queued, because a fallen fighter gets no push and so the marker size
        // is the first one drawn.
        f.Script().Ints(0).Doubles(0.0); // blood; marker size
        parts[0].Hit("Weapon", 100f, Vector2.UnitX);
        f.Loop.RunFrame(0.02f);
        Assert.Equal(hp, info.Hp);
        Assert.Equal(partHp, parts[0].HpCur);
        Assert.Equal(0f, parts[0].RotationForce);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(1, f.ActiveCount(f.Blood.pool));
        Assert.Equal(2, f.ActiveCount(f.Markers.CritMarkers)); // the felling blow's and this one's
    }

    [Fact]
    public void A_part_follows_with_its_base_strength_until_hit_then_with_twice_it_scaled_by_health()
    {
        var f = new DuelFixture();
        var (_, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        parts[0].SetDefence(0f);
        Assert.Equal(60f, parts[0].RotationForce);
        f.Script().Ints(99);
        // The part drops to 19.8 of 20, so the strength becomes 60 x 2 x 0.99 = 118.8. A light hit
        // thus makes the part follow more strongly than before.
        parts[0].Hit("Weapon", 20f, Vector2.UnitX); // r = 0.2 of 20
        Assert.Equal(60f * 2f * 19.8f / 20f, parts[0].RotationForce, 3);
    }

    [Fact]
    public void A_fallen_fighter_goes_limp_without_being_flung_by_spin_left_from_steering()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var save = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), Engine.Storage.RecordJson.Options);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        // Preparing the duel changes the current game loop, so the earlier one is put back in the
        // finally block, even when an assertion fails.
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = SimulateDuel.Prepare(content, 0, save, [samples.samplePosesOneHand[^1]], 1);
            for (var k = 0; k < 2000 && c.Outcome == null; k++) loop.RunFrame(SimulateDuel.Frame);
            // If neither fighter fell, by a draw or by running out of frames, this picks the
            // second one and the next assertion fails, so the spin check cannot pass on a standing
            // fighter.
            var fallen = c.characters[0].CharacterInfo!.Failed ? c.characters[0].CharacterInfo! : c.characters[1].CharacterInfo!;
            // The limit of 4500 degrees a second is 90 degrees in a step of 0.02 s.
            Assert.True(fallen.Failed);
            // Steered limbs turn at most about 90 degrees a step; anything far above that was hidden spin.
            foreach (var p in fallen.parts)
                Assert.InRange(p.GetComponent<Rigidbody2D>()!.AngularVelocity, -4500f, 4500f);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    [Theory]
    [InlineData(60f, true, false, 0.9f)]   // d = 0.6 exactly: critical, size d / 1 x 1.5
    [InlineData(10f, false, true, 0.3f)]   // d = 0.1 exactly: ordinary, size d / 0.5 x 1.5
    [InlineData(9.99f, false, false, 0f)]  // just under: no marker, but damage
    public void Marker_kind_and_size_follow_the_damage_before_defence(float speed, bool crit, bool ordinary, float size)
    {
        // At speed 60 the legs' defence of 30 would cut 0.6 to 0.42, below the critical limit, so
        // the first row passes only if the marker is chosen before defence is applied. Its size is
        // 0.6 / 1 x 1.5 = 0.9.
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Legs); // defence 30 does not move the thresholds
        f.Script().Ints(99).Doubles(0.0, 0.0);
        parts[0].Hit("Weapon", speed, new Vector2(3f, 4f));
        Assert.Equal(crit ? 1 : 0, f.ActiveCount(f.Markers.CritMarkers));
        Assert.Equal(ordinary ? 1 : 0, f.ActiveCount(f.Markers.DefaultMarkers));
        Assert.True(info.Hp < 100f);
        var shown = f.Markers.CritMarkers.Concat(f.Markers.DefaultMarkers).FirstOrDefault(m => m.ActiveSelf);
        if (shown != null)
        {
            Assert.Equal(size, shown.Transform.LocalScale.X, 4);
            Assert.Equal(new Vector2(3f, 4f), shown.Transform.Position);
        }
    }

    [Theory]
    [InlineData("Weapon", 30, 99, 1, 0)]      // a draw of 30 bleeds
    [InlineData("Weapon", 31, 99, 0, 0)]      // 31 does not
    [InlineData("Weapon", 0, 0, 1, 0)]        // a blunt hit never wounds
    [InlineData("WeaponBlade", 99, 30, 1, 1)] // a blade always bleeds; wound on 30
    [InlineData("WeaponBlade", 99, 31, 1, 0)] // and not on 31
    public void Blood_and_wound_draws(string tag, int bloodDraw, int woundDraw, int blood, int wounds)
    {
        var f = new DuelFixture();
        var (_, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        var r = f.Script();
        // A blade bleeds without a draw, so its first whole number decides the wound. Queuing the
        // blood draw as well would make the wound read the wrong number.
        if (tag == "Weapon") r.Ints(bloodDraw, woundDraw);
        else r.Ints(woundDraw);
        parts[0].Hit(tag, 5f, new Vector2(1f, 2f));
        Assert.Equal(blood, f.ActiveCount(f.Blood.pool));
        Assert.Equal(wounds, f.ActiveCount(f.Wounds.pool));
        var bleed = f.Blood.pool.FirstOrDefault(o => o.ActiveSelf);
        if (bleed != null) Assert.Equal(new Vector2(1f, 2f), bleed.Transform.Position);
        var wound = f.Wounds.pool.FirstOrDefault(o => o.ActiveSelf);
        if (wound != null) Assert.Same(parts[0].Transform, wound.Transform.Parent); // sticks to the part
    }

    [Fact]
    public void A_dry_pool_gives_no_blood_and_no_wound_draw()
    {
        // Three blade hits use up the pool of three, each taking one 99 as its wound draw. The 0
        // queued afterwards would give a wound if it were drawn, so its staying in the queue shows
        // that a hit without blood stops before the wound.
        var f = new DuelFixture(bloodCount: 3);
        var (_, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 1000f, Head);
        var r = f.Script().Ints(99, 99, 99);
        for (var i = 0; i < 3; i++) parts[0].Hit("WeaponBlade", 5f, Vector2.UnitX);
        Assert.Equal(3, f.ActiveCount(f.Blood.pool));
        r.Ints(0);
        parts[0].Hit("WeaponBlade", 5f, Vector2.UnitX);
        Assert.Equal(3, f.Blood.pool.Count);
        Assert.Equal(0, f.ActiveCount(f.Wounds.pool));
        Assert.Equal(1, r.IntsLeft); // the wound was never drawn for
    }

    [Fact]
    public void With_blood_off_there_is_no_blood_but_the_same_damage()
    {
        // The setting must hide the blood without touching the damage: c = 0.5 x 50 = 25 leaves
        // 75, as with a blunt weapon.
        var f = new DuelFixture(holder: h => h.save.settings.blood = false);
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        parts[0].SetDefence(0f);
        parts[0].Hit("WeaponBlade", 50f, Vector2.UnitX);
        Assert.Equal(0, f.ActiveCount(f.Blood.pool));
        Assert.Equal(75f, info.Hp, 3);
    }

    [Theory]
    [InlineData("Body")]
    [InlineData("Ground")]
    [InlineData("Untagged")]
    public void Bodies_ground_and_other_tags_do_no_harm(string tag)
    {
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head);
        parts[0].Hit(tag, 500f, Vector2.UnitX);
        Assert.Equal(100f, info.Hp);
        Assert.Equal(0, f.ActiveCount(f.Blood.pool));
    }

    [Fact]
    public void A_hazard_takes_thirty_percent_of_the_part_health_each_time_it_is_entered()
    {
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Player, 100f, Head); // defence 10
        var hazard = new Engine.Core.GameObject("Piranhas", f.Scene) { Tag = "Pyranha" };
        var trigger = hazard.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(2f, 2f);
        trigger.IsTrigger = true;
        // A draw of 99 would not let a blunt weapon bleed, so the blood counted below shows that
        // the hazard needs no lucky draw for it.
        f.Script().Ints(99);
        f.Loop.RunFrame(0.02f);
        // The part is still inside the trigger in the second frame, and the damage below is that
        // of one entry, so staying inside costs nothing more.
        f.Loop.RunFrame(0.02f);
        // d = 0.3 x 20 = 6, less 10 %: 5.4 off the part and, with velocity 1, off the fighter.
        Assert.Equal(14.6f, parts[0].HpCur, 3);
        Assert.Equal(94.6f, info.Hp, 3);
        Assert.Equal(1, f.ActiveCount(f.Blood.pool));
        Assert.Equal(Vector2.Zero, parts[0].GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void A_fighter_without_parts_has_health_but_cannot_be_hurt()
    {
        // Health comes from the value given to Fighter and not from a sum over the parts, so an
        // empty list leaves it at 80.
        var f = new DuelFixture();
        var (info, parts) = f.Fighter(CharacterInfo.CharacterType.Enemy, 80f);
        Assert.Empty(parts);
        Assert.Equal(80f, info.Hp);
        Assert.False(info.Failed);
    }
}
