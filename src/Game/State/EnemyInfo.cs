/// <summary>An enemy's loadout: weapon, three garments and the poses it steps through.</summary>
public sealed class EnemyInfo
{
    public List<PoseData> enemyPoses = new();
    /// <summary>
    /// The weapon and the three garments start as null although their types say otherwise, so they
    /// must be set before anything reads them.
    /// </summary>
    public WeaponInfo enemyWeapon = null!;
    public ClothInfo hat = null!;
    public ClothInfo body = null!;
    public ClothInfo pants = null!;

    public List<PoseData> EnemyPoses => enemyPoses;
    public WeaponInfo EnemyWeapon => enemyWeapon;
    public ClothInfo Hat => hat;
    public ClothInfo Body => body;
    public ClothInfo Pamts => pants;

    public void SetHat(ClothInfo cloth) => hat = cloth;
    public void SetBody(ClothInfo cloth) => body = cloth;
    public void SetPants(ClothInfo cloth) => pants = cloth;
    public void SetWep(WeaponInfo wep) => enemyWeapon = wep;
    /// <summary>
    /// Keeps the given list itself, not a copy: a later change to it shows through EnemyPoses.
    /// </summary>
    public void SetPoses(List<PoseData> poses) => enemyPoses = poses;
}
