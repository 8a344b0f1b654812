using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Gives <see cref="Source"/> its clip from the bank once a worker has made it, so a scene that
/// needs a long loop never waits for it: until then a play asked of the source is held.
/// </summary>
public sealed class ClipWhenReady : Component
{
    /// <summary>The source that gets the clip; set in the scene.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Where the clip is made.</summary>
    public SoundBank Bank { get; set; } = SoundBank.Shared;

    /// <summary>The clip's name in the bank.</summary>
    public string ClipName { get; set; } = "";

    /// <summary>Makes sure a worker is making the clip (asking twice makes it once).</summary>
    protected internal override void Start()
    {
        if (Bank.TryGet(ClipName) == null) _ = Bank.Prepare(ClipName);
    }

    /// <summary>Each frame until the clip is there.</summary>
    protected internal override void Update()
    {
        if (Source == null || Source.Clip != null) return;
        if (Bank.TryGet(ClipName) is { } clip) Source.Clip = clip;
    }
}
