/// <summary>Whose fighter: the player's faces right, the enemy's faces left.</summary>
public enum FighterSide
{
    Player,
    Enemy,
}
