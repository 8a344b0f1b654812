namespace Engine.Audio;

/// <summary>
/// The game's named clips, synthesised on first request and cached. Clips are levelled by
/// loudness (each kind at its own place in the mix), and no clip peaks above <see cref="MaxPeak"/>;
/// the two music loops are a whole number of bars and join seamlessly at their ends. The
/// impact sounds come in <see cref="ImpactVariants"/> variants each ("WoodImpact.1" and so on).
/// </summary>
public sealed class SoundBank
{
    /// <summary>A wooden weapon striking a body.</summary>
    public const string WoodImpact = "WoodImpact";
    /// <summary>A metal weapon striking a body.</summary>
    public const string MetalImpact = "MetalImpact";
    /// <summary>A fist or body part striking a body.</summary>
    public const string BodyPunch = "BodyPunch";
    /// <summary>A footstep.</summary>
    public const string Step = "Step";
    /// <summary>A button click.</summary>
    public const string UiClick = "UiClick";
    /// <summary>The menu screens' music loop.</summary>
    public const string MenuMusic = "MenuMusic";
    /// <summary>The duel's music loop.</summary>
    public const string FightMusic = "FightMusic";
    /// <summary>The short phrase played when the player wins.</summary>
    public const string WinSting = "WinSting";
    /// <summary>The short phrase played when the player loses.</summary>
    public const string DefeatSting = "DefeatSting";

    /// <summary>Variants made of each impact sound; variant 0 carries the plain name.</summary>
    public const int ImpactVariants = 5;

    /// <summary>Headroom: no clip is louder than this.</summary>
    public const float MaxPeak = 0.9f;

    /// <summary>Tempo of the menu loop, beats per minute.</summary>
    public const int MenuBpm = 80;
    /// <summary>Length of the menu loop in bars of four beats.</summary>
    public const int MenuBars = 24;
    /// <summary>Tempo of the fight loop, beats per minute.</summary>
    public const int FightBpm = 140;
    /// <summary>Length of the fight loop in bars of four beats.</summary>
    public const int FightBars = 40;

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static readonly IReadOnlyList<string> Names =
        new[] { WoodImpact, MetalImpact, BodyPunch, Step, UiClick, WinSting, DefeatSting, MenuMusic, FightMusic };

    /// <summary>The name of variant <paramref name="index"/> of an impact sound.</summary>
    public static string Variant(string name, int index) => index == 0 ? name : $"{name}.{index}";

    // Where each kind sits at full volume: the loudest 400 ms around it, in LUFS. Hits lead, steps
    // sit under them, the click is only a tick. Short hits reach their peak cap before these.
    private static double TargetLoudness(string kind) => kind switch
    {
        MetalImpact or WoodImpact or BodyPunch => -10.0,
        Step => -15.0,
        UiClick => -22.0,
        WinSting or DefeatSting => -16.0,
        FightMusic => -16.0,
        _ => -17.0,
    };

    // One maker per name: a clip being made waits only for itself, so a frame asking for a short
    // effect never queues behind a music loop that a worker is making.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip?>> _made = new();
    private readonly int _seed;

    /// <summary>A bank whose clips are synthesised from <paramref name="seed"/>: the same seed makes the same samples.</summary>
    public SoundBank(int seed = 7) => _seed = seed;

    /// <summary>One bank for the whole process: loops and tests share the clips instead of making them again.</summary>
    public static SoundBank Shared { get; } = new();

    /// <summary>The clip of that name, made on first call (safe from any thread); null for an unknown name.</summary>
    public AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name) || !Known(name)) return null;
        return _made.GetOrAdd(name, n => new Lazy<AudioClip?>(() => Make(n))).Value;
    }

    /// <summary>The clip if it is made already; never waits (a frame can ask while a loop is being made elsewhere).</summary>
    public AudioClip? TryGet(string name) =>
        !string.IsNullOrEmpty(name) && _made.TryGetValue(name, out var lazy) && lazy.IsValueCreated ? lazy.Value : null;

    /// <summary>Every clip a duel plays: each impact sound's variants and the stings.</summary>
    public static IEnumerable<string> DuelClips()
    {
        foreach (var kind in (string[])[WoodImpact, MetalImpact, BodyPunch, Step])
            for (var v = 0; v < ImpactVariants; v++) yield return Variant(kind, v);
        yield return WinSting;
        yield return DefeatSting;
    }

    /// <summary>
    /// Makes the named clips, in order, on a thread of their own (not the pool's, which the game's
    /// own workers need), so the first scenes never wait for them. The task ends when every named
    /// clip is ready; when they all are already, it is complete at once.
    /// </summary>
    public Task Prepare(params string[] names)
    {
        var missing = names.Where(n => !string.IsNullOrEmpty(n) && Known(n) && TryGet(n) == null).ToArray();
        if (missing.Length == 0) return Task.CompletedTask;
        return Task.Factory.StartNew(() =>
        {
            foreach (var n in missing) Get(n);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static bool Known(string name)
    {
        var (kind, variant) = Split(name);
        if (variant < 0 || !Names.Contains(kind)) return false;
        return variant == 0 || kind is WoodImpact or MetalImpact or BodyPunch or Step;
    }

    private AudioClip Make(string name)
    {
        var (kind, variant) = Split(name);
        var synth = new Synth(_seed ^ kind.Length * 7919 ^ kind[0] ^ variant * 104729);
        float[] samples = kind switch
        {
            WoodImpact => ImpactSounds.Wood(synth, variant),
            MetalImpact => ImpactSounds.Blade(synth, variant),
            BodyPunch => ImpactSounds.Punch(synth, variant),
            Step => ImpactSounds.Step(synth, variant),
            UiClick when variant == 0 => ImpactSounds.Click(synth),
            WinSting when variant == 0 => ImpactSounds.WinSting(synth),
            DefeatSting when variant == 0 => ImpactSounds.DefeatSting(synth),
            MenuMusic when variant == 0 => MenuLoop.Render(synth, MenuBpm, MenuBars),
            FightMusic when variant == 0 => FightLoop.Render(synth, FightBpm, FightBars),
            _ => throw new ArgumentException($"no recipe for '{name}'", nameof(name)),
        };
        if (kind is MenuMusic or FightMusic) Level(samples, TargetLoudness(kind));
        else Finish(synth, samples, TargetLoudness(kind), Drive(kind), Top(kind));
        return new AudioClip(name, samples, synth.SampleRate);
    }

    // "Step.3" is variant 3 of Step; a name without a number is variant 0. Out-of-range variants are unknown.
    private static (string Kind, int Variant) Split(string name)
    {
        var dot = name.LastIndexOf('.');
        if (dot <= 0) return (name, 0);
        if (!int.TryParse(name.AsSpan(dot + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v)
            || v < 1 || v >= ImpactVariants) return (name, -1);
        return (name[..dot], v);
    }

    // How hard a kind is rounded off before levelling: hits are dense so they read as loud at a
    // modest peak; the stings and the click stay clean.
    private static float Drive(string kind) => kind switch
    {
        MetalImpact or WoodImpact or BodyPunch => 3f,
        Step => 2.2f,
        _ => 0f,
    };

    // Where the rounding's added hiss is taken off again: a foot or a fist is dull, an edge is bright.
    private static float Top(string kind) => kind switch
    {
        Step => 4500f,
        BodyPunch => 6000f,
        WoodImpact => 8000f,
        MetalImpact => 12000f,
        _ => 0f,
    };

    /// <summary>The highest a music loop may reach between its samples too: -1 dBTP.</summary>
    public static readonly float LoopTruePeak = MathF.Pow(10f, -1f / 20f);

    // A loop is scaled to its loudness over the whole, then its few peaks above the cap are held
    // down by the limiter run round the loop, so the gain at the seam carries on and nothing clicks.
    // The limiter sees samples only, so it holds them a little under the cap, and whatever still
    // overshoots between samples takes the whole loop down with it.
    private static void Level(float[] buf, double lufs)
    {
        var now = Loudness.Integrated(buf, buf);
        if (double.IsInfinity(now)) return;
        var gain = (float)Math.Pow(10, (lufs - now) / 20);
        for (var i = 0; i < buf.Length; i++) buf[i] *= gain;
        if (Synth.Peak(buf) > LoopTruePeak * 0.95f) Limit(buf, LoopTruePeak * 0.95f);
        var over = Loudness.TruePeak(buf) / (LoopTruePeak * 0.98f);
        if (over > 1f)
            for (var i = 0; i < buf.Length; i++) buf[i] /= over;
    }

    private static void Limit(float[] buf, float ceiling)
    {
        var limiter = new PeakLimiter(ceiling);
        var late = limiter.Latency;
        var src = (float[])buf.Clone();
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < src.Length; i++)
            {
                float l = src[i], r = l;
                limiter.Process(ref l, ref r);
                // The second time round, what comes out belongs "late" samples earlier.
                if (pass == 1) buf[((i - late) % buf.Length + buf.Length) % buf.Length] = l;
            }
    }

    // Rounds the peaks off and dulls the top, takes out any offset, fades the end, then levels by
    // loudness with the peak cap over it.
    private static void Finish(Synth s, float[] buf, double lufs, float drive, float top)
    {
        if (drive > 0f)
        {
            Synth.Normalize(buf, 1f);
            Synth.Saturate(buf, drive);
        }
        if (top > 0f) s.LowPass(buf, top);
        double mean = 0;
        foreach (var x in buf) mean += x;
        mean /= Math.Max(1, buf.Length);
        for (var i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        s.FadeOut(buf, 0.012f);
        var now = Loudness.MomentaryMax(buf, buf, s.SampleRate);
        if (double.IsInfinity(now)) return;
        var gain = (float)Math.Pow(10, (lufs - now) / 20);
        var peak = Synth.Peak(buf) * gain;
        if (peak > MaxPeak) gain *= MaxPeak / peak * 0.999f;
        for (var i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    /// <summary>Samples in a loop of <paramref name="bars"/> bars of four beats.</summary>
    public static int LoopSamples(int bpm, int bars, int sampleRate = AudioClip.DefaultSampleRate) =>
        (int)Math.Round(bars * 4 * 60.0 / bpm * sampleRate);
}
