/*
 * Equips the fighters through the shared LevelController. GiveWeapon handles one fighter per call:
 * it builds up to two parts, records them in the controller's WeaponParts, then matches them to
 * that fighter's slots. Dress is independent of it and sends clothing labels to both outfits in
 * one call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Arms and dresses both fighters when the duel starts: weapon parts made, mirrored for the
/// enemy, put on the fighter's layer and welded to its slots.
/// </summary>
internal sealed class DuelArming(LevelController c)
{
    public void GiveWeapon(WeaponInfo wep, WeaponSlot[] slots, string layerName, int partIndex)
    {
        var layer = Layers.NameToLayer(layerName);
        // The layer name alone decides the side, so only a call with the enemy's layer mirrors the
        // parts.
        var enemy = layerName == LevelController.EnemyLayer;
        GameObject? main = null, second = null;
        if (wep.Prefab != null)
        {
            main = GameObject.Instantiate(wep.Prefab, Vector2.Zero);
            if (enemy) Mirror(main);
            SetLayer(main, layer);
            if (wep.doubleHanded && slots.Length > 0) main.Transform.Position = slots[0].Transform.Position;
        }
        if (wep.SecondaryPrefab != null)
        {
            second = GameObject.Instantiate(wep.SecondaryPrefab, Vector2.Zero);
            SetLayer(second, layer);
            if (enemy) Mirror(second);
        }
        // Each call fills two neighbouring entries, null where there is no prefab, so two
        // fighters' indices must lie at least two apart, such as 0 and 2.
        c.WeaponParts[partIndex] = main;
        c.WeaponParts[partIndex + 1] = second;

        foreach (var slot in slots)
        {
            // One main part goes to every slot; it already sits at the first, so it is not moved
            // between attachments.
            if (wep.doubleHanded)
            {
                Attach(slot, main);
                continue;
            }
            if (main != null && slot.SlotType == wep.slot)
            {
                main.Transform.Position = slot.Transform.Position;
                Attach(slot, main);
            }
            if (second != null && slot.SlotType == wep.secondarySlot)
            {
                second.Transform.Position = slot.Transform.Position;
                Attach(slot, second);
            }
        }
    }

    public void Dress(PlayerData player, EnemyInfo enemy)
    {
        c.playerOutfit?.ChangeOutfit(FirstLabel(player.SelectedHat), player.SelectedBody?.Labels, player.SelectedPants?.Labels);
        c.enemyOutfit?.ChangeOutfit(FirstLabel(enemy.Hat), enemy.Body?.Labels, enemy.Pamts?.Labels);
    }

    /// <summary>
    /// A hat passes on a single label, or null when there is no hat or its label list is empty.
    /// </summary>
    private static string? FirstLabel(ClothInfo? cloth) => cloth is { Labels.Length: > 0 } ? cloth.Labels[0] : null;

    private static void Attach(WeaponSlot slot, GameObject? part)
    {
        // A part that is null or has no Rigidbody2D is skipped silently.
        var rb = part?.GetComponent<Rigidbody2D>();
        if (rb != null) slot.AttachToSlotGame(rb);
    }

    private static void Mirror(GameObject part)
    {
        // Flips the sign of x only: (2, 3) becomes (-2, 3), and a second call would undo it.
        var s = part.Transform.LocalScale;
        part.Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    // The layer goes on every object of the weapon, so each of its colliders sorts with its fighter.
    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
