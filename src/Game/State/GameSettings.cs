/// <summary>The player's switches.</summary>
public sealed class GameSettings
{
    /// <summary>
    /// A new instance starts with all three switches on.
    /// </summary>
    public bool sound = true;
    public bool music = true;
    public bool blood = true;
}
