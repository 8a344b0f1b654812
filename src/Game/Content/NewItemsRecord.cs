/// <summary>newitems.json: names every saved game must be able to obtain.</summary>
public sealed class NewItemsRecord
{
    public string[] newClothes = [];
    public string[] newWeapons = [];
}
