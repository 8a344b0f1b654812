/// <summary>
/// The duel's blows as the fighters' collision reports gave them: each side's total damage and
/// strongest blow, and the blow that took the last health. Read by the end panel's reasons,
/// the slow motion and the health bars; never by the duel itself.
/// </summary>
public sealed class DuelBlows
{
    private readonly float[] _total = new float[2];
    private readonly int[] _count = new int[2];
    private readonly Blow?[] _strongest = new Blow?[2];

    /// <summary>The blow that took a fighter's last health; null until one does.</summary>
    public Blow? Deciding { get; private set; }

    /// <summary>Raised for every blow, after the facts are counted.</summary>
    public event Action<Blow>? Landed;

    /// <summary>Raised once, for the blow that took a fighter's last health.</summary>
    public event Action<Blow>? Decided;

    /// <summary>Health taken by the blows of <paramref name="striker"/>.</summary>
    public float Total(CharacterInfo.CharacterType striker) => _total[(int)striker];

    public int Count(CharacterInfo.CharacterType striker) => _count[(int)striker];

    public Blow? Strongest(CharacterInfo.CharacterType striker) => _strongest[(int)striker];

    /// <summary>Listens to the fighters' health records.</summary>
    public void Track(IEnumerable<CharacterEntrance> fighters)
    {
        foreach (var f in fighters)
        {
            var info = f.CharacterInfo ?? f.GetComponent<CharacterInfo>();
            if (info != null) info.Hurt += Add;
        }
    }

    public void Add(Blow b)
    {
        var s = (int)b.Striker;
        _total[s] += b.Taken;
        _count[s]++;
        if (_strongest[s] is not { } best || b.Taken > best.Taken) _strongest[s] = b;
        Landed?.Invoke(b);
        if (Deciding == null && b.HpAfter <= 0f)
        {
            Deciding = b;
            Decided?.Invoke(b);
        }
    }
}
