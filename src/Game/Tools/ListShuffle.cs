using Engine.Core;

/// <summary>Authoring helper: moves the clothes of one list into another in shuffled order.</summary>
public sealed class ListShuffle : Component
{
    public List<ClothInfo> cloth = new();
    public List<ClothInfo> shuffledCloth = new();

    protected override void Start() => Shuffle();

    public void Shuffle() => DrawAndRemove.All(cloth, shuffledCloth);
}
