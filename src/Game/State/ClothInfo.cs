/// <summary>
/// One clothing piece, shared read-only by everyone who holds it. The icon is the name of a
/// generated sprite; the labels pick the pictures that dress a character in it.
/// </summary>
public sealed class ClothInfo
{
    public enum ClothBodyPart
    {
        Head = 0,
        Torso = 1,
        Legs = 2,
    }

    public string itemName = "";
    public ClothBodyPart clothBodyPart;
    public int defenceLevel;
    public string shopIcon = "";
    public string[] labels = [];

    public string ItemName => itemName;
    public ClothBodyPart BodyPart => clothBodyPart;
    public int DefenceLevel => defenceLevel;
    public string ShopIcon => shopIcon;
    public string[] Labels => labels;

    public void ChangeName(string newName) => itemName = newName;

    public override string ToString() => itemName;
}
