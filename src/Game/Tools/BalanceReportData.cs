/// <summary>
/// What the balance report is drawn from: the levels played, the first seeds and the runs from
/// each, every duel's result per first seed, the chest gear when the player had it, and the
/// stored best poses.
/// </summary>
public sealed record BalanceReportData(GameContent Content, int[] Levels, int[] Seeds, int Runs, SimulateResult[][] BySeed,
    SimulateGear.Gear[]? Gear, BestPosesRecord? Best);
