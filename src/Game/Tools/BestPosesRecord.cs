/// <summary>best_poses.json: for each level the poses the search found that beat it, with the proof.</summary>
public sealed class BestPosesRecord
{
    public List<BestPoses> levels = [];

    /// <summary>One level's best poses and how they did over the check seeds.</summary>
    public sealed class BestPoses
    {
        /// <summary>1 is the first level.</summary>
        public int level;
        public string weapon = "";
        public List<PoseData> poses = [];

        /// <summary>The first check seed; run i played seed firstSeed + i.</summary>
        public int firstSeed;

        /// <summary>One letter per check run: W won, L lost, D drawn (or never ended).</summary>
        public string outcomes = "";

        public double WinRate => outcomes.Length == 0 ? 0 : (double)outcomes.Count(ch => ch == 'W') / outcomes.Length;
    }
}
