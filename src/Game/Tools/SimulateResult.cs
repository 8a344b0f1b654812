/// <summary>
/// One headless duel: how it ended, how long the fight took, both fighters' health at the end,
/// and the blow that took the last health (the end panel's facts) with the striker's weapon.
/// </summary>
public sealed record SimulateResult(int Run, int Level, string Outcome, float Seconds, float PlayerHp, float EnemyHp, int Frames,
    Blow? Deciding = null, string? DecidingWeapon = null);
