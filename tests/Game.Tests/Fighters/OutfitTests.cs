/*
 * Checks how a fighter is dressed from label lists and how the preview fighter follows its
 * animation. Fighter builds a preview rig in a fresh physics scene, and the tests call
 * ChangeOutfit on its outfit. Label and Picture then read back what a part was told to wear and
 * the sprite it really shows, because one could change without the other. One test also holds the
 * content's garments against the art library.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Fighters;

public class OutfitTests
{
    private static (PhysicsScene S, FighterRig Rig) Fighter()
    {
        var s = new PhysicsScene();
        var rig = FighterFactory.Build(s.Scene, new FighterSpec { Mode = FighterMode.Preview });
        s.Steps(1);
        return (s, rig);
    }

    private static string Label(PartOutfit p) => p.GetComponent<SpriteResolver>()!.GetLabel();

    private static Sprite? Picture(PartOutfit p) => p.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void A_null_hat_label_leaves_the_hat_and_dresses_torso_and_legs()
    {
        var (_, rig) = Fighter();
        var o = rig.Outfit;
        o.ChangeOutfit("Hat_Crown", OutfitArt.BodyLabels("Shirt"), OutfitArt.PantsLabels("Shorts"));
        // The sprite object is kept so that Assert.Same can show that the null label left this
        // very picture in place, not an equal one drawn again.
        var crown = Picture(o.hat!);
        o.ChangeOutfit(null, OutfitArt.BodyLabels("Plate"), OutfitArt.PantsLabels("Greaves"));
        Assert.Equal("Hat_Crown", Label(o.hat!));
        Assert.Same(crown, Picture(o.hat!));
        Assert.Equal(OutfitArt.BodyLabels("Plate"), o.body.Select(Label));
        Assert.Equal(OutfitArt.PantsLabels("Greaves"), o.legs.Select(Label));
        // Matching labels do not prove that the picture changed, so the shown sprite is compared
        // with the library's sprite for the part's own category and label.
        Assert.All(o.body, p => Assert.Same(OutfitArt.Library.GetSprite(p.GetComponent<SpriteResolver>()!.GetCategory(), Label(p)), Picture(p)));
    }

    [Fact]
    public void Surplus_labels_are_ignored_missing_ones_leave_the_part_and_dressing_twice_equals_once()
    {
        var (_, rig) = Fighter();
        var o = rig.Outfit;
        // The list is two labels longer than the body has parts; the extra two must neither throw
        // nor shift the others.
        var labels = OutfitArt.BodyLabels("Scale").Concat(["Body_Scale_Cape", "Extra"]).ToArray();
        o.ChangeOutfit(null, labels, null);
        Assert.Equal(OutfitArt.BodyLabels("Scale"), o.body.Select(Label));

        // ToArray takes the pictures now. Select is lazy, so without it the sequence would be read
        // only after the change and would match itself.
        var before = o.legs.Select(Picture).ToArray();
        // One label for several leg parts: the first part changes, and the rest keep the pictures
        // they had.
        o.ChangeOutfit(null, null, ["Pants_Plate_Hips"]);
        Assert.Equal("Pants_Plate_Hips", Label(o.legs[0]));
        Assert.Equal(before.Skip(1), o.legs.Skip(1).Select(Picture));

        o.ChangeOutfit("Hat_Horns", OutfitArt.BodyLabels("Leather"), OutfitArt.PantsLabels("Chain"));
        var once = o.body.Concat(o.legs).Append(o.hat!).Select(Picture).ToArray();
        o.ChangeOutfit("Hat_Horns", OutfitArt.BodyLabels("Leather"), OutfitArt.PantsLabels("Chain"));
        Assert.Equal(once, o.body.Concat(o.legs).Append(o.hat!).Select(Picture));
    }

    [Fact]
    public void Every_garment_label_of_the_catalogue_names_a_picture_and_different_garments_look_different()
    {
        var items = ContentLoader.Load(ContentFolder.Find()).Items;
        var lib = OutfitArt.Library;
        var (_, rig) = Fighter();
        // Label i belongs to category i, and the loop stops at the shorter list, so surplus labels
        // are not looked up and missing ones are no error. The message names the garment and the
        // pair that has no picture.
        void Check(ClothInfo c, string[] categories)
        {
            for (var i = 0; i < categories.Length && i < c.Labels.Length; i++)
                Assert.True(lib.GetSprite(categories[i], c.Labels[i]) != null, $"{c.ItemName}: no picture {categories[i]}/{c.Labels[i]}");
        }
        foreach (var h in items.Hat) Check(h, [OutfitArt.HatCategory]);
        foreach (var b in items.Body) Check(b, OutfitArt.BodyCategories);
        foreach (var p in items.Pants) Check(p, OutfitArt.LegCategories);
        // Check walks the category lists, so they must be as long as the rig's part arrays for the
        // check to reach each part.
        Assert.Equal(rig.Outfit.body.Length, OutfitArt.BodyCategories.Length);
        Assert.Equal(rig.Outfit.legs.Length, OutfitArt.LegCategories.Length);

        // Two torsos of different garments differ in their painted pixels.
        var a = lib.GetSprite("Torso", "Body_Shirt_Torso")!.Canvas.ToRgba8();
        var b2 = lib.GetSprite("Torso", "Body_Plate_Torso")!.Canvas.ToRgba8();
        Assert.NotEqual(a, b2);
    }

    [Fact]
    public void The_preview_switch_sets_DoubleHanded_and_the_preview_swaps_its_animation()
    {
        var (s, rig) = Fighter();
        var preview = rig.GetComponent<PreviewCharacterAnimation>()!;
        preview.ChangeAnimatorDoubleHandState(true);
        // The switch is read back after two frames, which gives the animator time to take the new
        // value and change state.
        s.Steps(2);
        Assert.True(rig.Animator.GetBool("DoubleHanded"));
        Assert.Equal(FighterAnimations.PreviewTwoHand, rig.Animator.CurrentStateName);
        preview.ChangeAnimatorDoubleHandState(false);
        s.Steps(2);
        Assert.Equal(FighterAnimations.PreviewOneHand, rig.Animator.CurrentStateName);

        // A preview fighter sits exactly on its skeleton, whatever the animation does.
        s.Steps(30);
        // Bodies and reference bones are paired by index. The bodies are kinematic, so forces do
        // not turn them, and their rotation must match the bone's to three decimals.
        for (var i = 0; i < rig.Bodies.Length; i++)
        {
            Assert.True(rig.Bodies[i].IsKinematic);
            Assert.Equal(rig.ReferenceBones[i].Rotation, rig.Bodies[i].Transform.Rotation, 3);
        }
    }
}
