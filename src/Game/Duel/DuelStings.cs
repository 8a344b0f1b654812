using Engine.Audio;
using Engine.Core;

/// <summary>Marks the end of a duel with a short phrase: rising for a win, falling for a loss (a draw stays quiet).</summary>
public sealed class DuelStings : Component
{
    /// <summary>Played once at the full volume of the effects.</summary>
    public AudioSource? win, defeat;

    private LevelController? controller;
    private bool played;

    protected override void Start() => controller = GameObject.FindObjectOfType<LevelController>();

    protected override void Update()
    {
        if (played || controller?.Outcome is not { } outcome) return;
        played = true;
        if (!SoundSetting.SoundOn) return;
        var sting = outcome switch { "win" => win, "loss" => defeat, _ => null };
        sting?.Play();
    }
}
