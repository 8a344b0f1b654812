/// <summary>Owned and chest items by name, and the coins.</summary>
public sealed class NewShopData
{
    public List<string> chestClothes = new();
    public List<string> availableClothes = new();
    public List<string> chestWeapons = new();
    public List<string> availableWeapons = new();
    public int money;
    public int paidMoney;

    public List<string> ChestClothes => chestClothes;
    public List<string> AvailableClothes => availableClothes;
    public List<string> ChestWeapons => chestWeapons;
    public List<string> AvailableWeapons => availableWeapons;
    public int Money => money;
    public int PaidMoney => paidMoney;

    // Coins saturate: a win at the largest count must not wrap round to a debt.
    public void GiveMoney(int count) => money = (int)Math.Clamp((long)money + count, int.MinValue, int.MaxValue);

    /// <summary>Moves the name from the chest to the owned list; a name not in the chest changes nothing.</summary>
    public void UnlockNewCloth(string name)
    {
        if (chestClothes.Remove(name)) availableClothes.Add(name);
    }

    public void UnlockNewWeapon(string name)
    {
        if (chestWeapons.Remove(name)) availableWeapons.Add(name);
    }

    public void AddClothToChest(string name) => chestClothes.Add(name);

    public void AddWeaponToChest(string name) => chestWeapons.Add(name);

    /// <summary>Lists written as null by hand or by an old version come back empty.</summary>
    internal void FillMissing()
    {
        chestClothes ??= new();
        availableClothes ??= new();
        chestWeapons ??= new();
        availableWeapons ??= new();
    }
}
