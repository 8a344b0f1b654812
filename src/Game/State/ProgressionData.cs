/// <summary>How far the player has come: level indices 0 to mainLevels are open.</summary>
public sealed class ProgressionData
{
    public int mainLevels;

    public int MainLevels => mainLevels;

    public void UnlockLevel(int lvl)
    {
        if (lvl > mainLevels) mainLevels = lvl;
    }
}
