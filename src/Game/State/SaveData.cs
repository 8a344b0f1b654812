using System.Text.Json.Serialization;

/// <summary>
/// The saved game, stored whole under "sv". Field names are the save format: renaming one
/// loses that value in every player's save.
/// </summary>
public sealed class SaveData
{
    public ProgressionData progressionData = new();
    public NewShopData newShopData = new();
    public ShopData shopData = new();
    public PlayerData playerData = new();
    public List<PoseData> poses = new();
    public GameSettings settings = new();

    [JsonPropertyOrder(1)]
    public bool FirstTutorialCompleted { get; set; }

    [JsonPropertyOrder(1)]
    public bool SecondTutorialCompleted { get; set; }

    public ProgressionData Progress => progressionData;
    public NewShopData NewShop => newShopData;
    public ShopData Shop => shopData;
    public PlayerData Player => playerData;
    public List<PoseData> Poses => poses;

    /// <summary>1 pose while eight or fewer levels are won, 2 from nine on.</summary>
    public int PosesCountMax => progressionData.mainLevels > 8 ? 2 : 1;

    public void SetPoses(List<PoseData> pose) => poses = pose;

    /// <summary>Parts missing from an older or hand-edited record get their empty defaults.</summary>
    internal SaveData FillMissing()
    {
        progressionData ??= new();
        newShopData ??= new();
        newShopData.FillMissing();
        shopData ??= new();
        playerData ??= new();
        poses ??= new();
        poses.RemoveAll(p => p == null);
        foreach (var p in poses) p.pointPosition ??= [];
        settings ??= new();
        return this;
    }
}
