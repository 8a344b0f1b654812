using Engine.Core;

/// <summary>Gives every level record its index as its number when the menu starts.</summary>
public sealed class LevelNumerator : Component
{
    public DataHolder? data;
    public LevelInfo[] levels = [];

    protected override void Start() => Numerate();

    private void Numerate()
    {
        if (data == null) return;
        levels = data.Levels;
        for (var i = 0; i < levels.Length; i++) levels[i].SetNumber(i);
    }
}
