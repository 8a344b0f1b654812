using Engine.Core;

/// <summary>
/// What a level scene builds only to be seen or heard: the skies and their props, the canvas
/// (health bars, damage numbers, end panels, buttons), the effects and their pools, the hit
/// markers and the impact and sting sources. Nothing of it feeds the duel (its random draws come
/// from the generators for what is shown or heard), so a tool that plays duels headless puts
/// <see cref="None"/> in its loop's services and each duel plays out the same for less set-up.
/// The game, the window, tests and replays build it all.
/// </summary>
public sealed record LevelPresentation
{
    /// <summary>Everything, as the game builds it.</summary>
    public static readonly LevelPresentation Full = new();

    /// <summary>Nothing that is only seen or heard.</summary>
    public static readonly LevelPresentation None = new() { Pictures = false, Sound = false };

    /// <summary>Skies, canvas, effects and markers.</summary>
    public bool Pictures { get; init; } = true;

    /// <summary>The impact and sting sources.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>What <paramref name="loop"/> asks for; everything when it says nothing.</summary>
    public static LevelPresentation Of(GameLoop loop) => loop.GetService<LevelPresentation>() ?? Full;
}
