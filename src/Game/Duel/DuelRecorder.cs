using Engine.Core;
using Engine.Physics;

/// <summary>
/// The duel's record, kept after every fixed step (it runs after the physics step): a hash of the
/// state (every fighter and weapon body's place, angle and velocities, and both fighters' health),
/// one of them kept per second, and the steps at which the player pushed. A replay feeds the pushes
/// back in at the same steps. Nothing here is ever read by the duel itself.
/// </summary>
public sealed class DuelRecorder : SceneSystem
{
    public const int StepsPerSecond = 50;
    private const ulong Offset = 1469598103934665603UL;
    private const ulong Prime = 1099511628211UL;

    private LevelController? _duel;
    private Rigidbody2D[] _bodies = [];
    private CharacterInfo[] _fighters = [];
    private int[] _scheduled = [];
    private int _nextScheduled;

    /// <summary>The state hash after the last step.</summary>
    public ulong Hash { get; private set; } = Offset;

    /// <summary>Steps recorded so far (the duel's own step count).</summary>
    public int Steps { get; private set; }

    /// <summary>The state hash after every 50th step.</summary>
    public List<ulong> PerSecond { get; } = new(256);

    /// <summary>The steps at which a push acted.</summary>
    public List<int> Pushes { get; } = new(4);

    /// <summary>Off, nothing is hashed or kept (the bench's "recording off"); scheduled pushes still come.</summary>
    public bool Hashing { get; set; } = true;

    /// <summary>When set (tests, the bench), every step's hash is kept here too.</summary>
    public List<ulong>? PerStep { get; set; }

    /// <summary>Starts recording the duel of <paramref name="duel"/>; called once its fighters are armed.</summary>
    public void Track(LevelController duel)
    {
        _duel = duel;
        var bodies = new List<Rigidbody2D>();
        var fighters = new List<CharacterInfo>();
        foreach (var c in duel.characters)
        {
            bodies.AddRange(c.GetComponentsInChildren<Rigidbody2D>());
            if (c.CharacterInfo is { } info) fighters.Add(info);
            else if (c.GetComponent<CharacterInfo>() is { } found) fighters.Add(found);
        }
        foreach (var part in duel.WeaponParts)
            if (part != null) bodies.AddRange(part.GetComponentsInChildren<Rigidbody2D>());
        _bodies = bodies.ToArray();
        _fighters = fighters.ToArray();
    }

    /// <summary>A replay's pushes: each is pressed just before its step, as the button would.</summary>
    public void Schedule(IReadOnlyList<int> pushSteps)
    {
        _scheduled = [.. pushSteps];
        Array.Sort(_scheduled);
        _nextScheduled = 0;
    }

    internal void PushActed(int step) => Pushes.Add(step);

    protected override void FixedStep(float dt)
    {
        if (_duel == null) return;
        Steps = _duel.Steps;
        if (Hashing) Record();
        while (_nextScheduled < _scheduled.Length && _scheduled[_nextScheduled] <= Steps + 1)
        {
            if (_scheduled[_nextScheduled] == Steps + 1) _duel.PushPlayer();
            _nextScheduled++;
        }
    }

    private void Record()
    {
        var h = Offset;
        foreach (var b in _bodies)
        {
            if (!b.IsSimulated) continue;
            var p = b.Position;
            var v = b.Velocity;
            h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, b.Rotation); h = Mix(h, v.X); h = Mix(h, v.Y); h = Mix(h, b.AngularVelocity);
        }
        foreach (var f in _fighters) h = Mix(h, f.Hp);
        Hash = h;
        PerStep?.Add(h);
        if (Steps > 0 && Steps % StepsPerSecond == 0) PerSecond.Add(h);
    }

    private static ulong Mix(ulong h, float f) => (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * Prime;
}
