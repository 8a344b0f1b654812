using System.Numerics;

/// <summary>
/// One blow as the duel's collision report gave it: who was hit, where, how fast, how hard
/// before and after the defence, and the health left. Hazards are blows without a weapon.
/// </summary>
public readonly record struct Blow(
    CharacterInfo.CharacterType Victim,
    string Part,
    ClothInfo.ClothBodyPart Cover,
    bool Weapon,
    bool Blade,
    float Speed,
    float Damage,
    float Defence,
    float Taken,
    float HpAfter,
    Vector2 Point)
{
    /// <summary>The side that struck.</summary>
    public CharacterInfo.CharacterType Striker =>
        Victim == CharacterInfo.CharacterType.Player ? CharacterInfo.CharacterType.Enemy : CharacterInfo.CharacterType.Player;
}
