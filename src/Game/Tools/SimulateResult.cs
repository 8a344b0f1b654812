/// <summary>One headless duel: how it ended, how long the fight took, both fighters' health at the end.</summary>
public sealed record SimulateResult(int Run, int Level, string Outcome, float Seconds, float PlayerHp, float EnemyHp, int Frames);
