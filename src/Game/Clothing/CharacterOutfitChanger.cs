using Engine.Core;

/// <summary>Dresses a character: hands a hat label, body labels and pants labels to its sprite parts.</summary>
public sealed class CharacterOutfitChanger : Component
{
    public PartOutfit? hat;
    public PartOutfit[] body = [];
    public PartOutfit[] legs = [];

    /// <summary>A null argument leaves its group as it is; surplus labels are ignored, missing ones leave those parts.</summary>
    public void ChangeOutfit(string? hatLabel, string[]? torsoLabels, string[]? legsLabels)
    {
        if (hatLabel != null) hat?.ChangeOutfit(hatLabel);
        Dress(body, torsoLabels);
        Dress(legs, legsLabels);
    }

    /// <summary>Dresses in three catalogue garments; a missing one leaves its group.</summary>
    public void ChangeOutfit(ClothInfo? hatCloth, ClothInfo? bodyCloth, ClothInfo? pantsCloth) =>
        ChangeOutfit(hatCloth is { Labels.Length: > 0 } ? hatCloth.Labels[0] : null, bodyCloth?.Labels, pantsCloth?.Labels);

    private static void Dress(PartOutfit[] parts, string[]? labels)
    {
        if (labels == null) return;
        // A garment with fewer labels than parts leaves the remaining parts as they were.
        var n = Math.Min(parts.Length, labels.Length);
        for (var i = 0; i < n; i++) parts[i].ChangeOutfit(labels[i]);
    }
}
