namespace Engine.Audio;

/// <summary>
/// The game's named clips, synthesised on first request and cached. Every clip peaks at or
/// below <see cref="MaxPeak"/>; the two music loops are a whole number of bars and join
/// seamlessly at their ends.
/// </summary>
public sealed class SoundBank
{
    public const string WoodImpact = "WoodImpact";
    public const string MetalImpact = "MetalImpact";
    public const string BodyPunch = "BodyPunch";
    public const string Step = "Step";
    public const string UiClick = "UiClick";
    public const string MenuMusic = "MenuMusic";
    public const string FightMusic = "FightMusic";

    /// <summary>Headroom: no clip is louder than this.</summary>
    public const float MaxPeak = 0.9f;

    public const int MenuBpm = 80;
    public const int MenuBars = 8;
    public const int FightBpm = 140;
    public const int FightBars = 16;

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static readonly IReadOnlyList<string> Names =
        new[] { WoodImpact, MetalImpact, BodyPunch, Step, UiClick, MenuMusic, FightMusic };

    // Read without a lock (every hit of every duel on every core asks); clips are made under one.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> _cache = new();
    private readonly object _gate = new();
    private readonly int _seed;

    public SoundBank(int seed = 7) => _seed = seed;

    /// <summary>One bank for the whole process: loops and tests share the clips instead of making them again.</summary>
    public static SoundBank Shared { get; } = new();

    /// <summary>The clip of that name, made on first call (safe from any thread); null for an unknown name.</summary>
    public AudioClip? Get(string name)
    {
        if (!string.IsNullOrEmpty(name) && _cache.TryGetValue(name, out var clip)) return clip;
        lock (_gate) return Make(name);
    }

    private AudioClip? Make(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_cache.TryGetValue(name, out var clip)) return clip;
        var synth = new Synth(_seed ^ name.Length * 7919 ^ name[0]);
        float[]? samples = name switch
        {
            WoodImpact => ImpactSounds.Wood(synth),
            MetalImpact => ImpactSounds.Metal(synth),
            BodyPunch => ImpactSounds.Punch(synth),
            Step => ImpactSounds.Step(synth),
            UiClick => ImpactSounds.Click(synth),
            MenuMusic => MusicLoops.Menu(synth, MenuBpm, MenuBars),
            FightMusic => MusicLoops.Fight(synth, FightBpm, FightBars),
            _ => null,
        };
        if (samples == null) return null;
        clip = new AudioClip(name, samples, synth.SampleRate);
        _cache[name] = clip;
        return clip;
    }

    /// <summary>Samples in a loop of <paramref name="bars"/> bars of four beats.</summary>
    public static int LoopSamples(int bpm, int bars, int sampleRate = AudioClip.DefaultSampleRate) =>
        (int)Math.Round(bars * 4 * 60.0 / bpm * sampleRate);
}
