/*
 * Fills cloth and wep with numbered names when the component starts, so maxCloth and maxWep must
 * be set before that. Clothes go in as triples: maxCloth 2 gives Hat1, Body1, Pants1, Hat2, Body2,
 * Pants2. A maximum of 0 adds nothing.
 */
using System.Globalization;
using Engine.Core;

/// <summary>Authoring helper: builds the numbered item names Hat1, Body1, Pants1, … and Weapon1, ….</summary>
public sealed class CreateItemList : Component
{
    public List<string> cloth = new();
    public List<string> wep = new();
    public int maxCloth;
    public int maxWep;

    protected override void Start()
    {
        for (var i = 1; i <= maxCloth; i++)
        {
            cloth.Add(string.Format(CultureInfo.InvariantCulture, "Hat{0}", i));
            cloth.Add(string.Format(CultureInfo.InvariantCulture, "Body{0}", i));
            cloth.Add(string.Format(CultureInfo.InvariantCulture, "Pants{0}", i));
        }
        for (var i = 1; i <= maxWep; i++)
            wep.Add(string.Format(CultureInfo.InvariantCulture, "Weapon{0}", i));
    }
}
