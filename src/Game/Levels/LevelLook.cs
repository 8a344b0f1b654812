using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// How one level scene looks: its ground line and colours, and three backgrounds (sky and props)
/// chosen by the level's background index. Backdrops stay softer than the fighters.
/// </summary>
public sealed class LevelLook
{
    public required string SceneName { get; init; }

    /// <summary>The ground's top edge, left to right, drawn from a floor at y = 0 (the level scene lowers it all to its floor height); the arena between x = -14 and 14 is flat.</summary>
    public required Vector2[] GroundTop { get; init; }

    public required Color Ground { get; init; }

    public required Color GroundEdge { get; init; }

    /// <summary>Sky top and bottom colours per background index.</summary>
    public required (Color Top, Color Bottom)[] Skies { get; init; }

    /// <summary>Paints background <c>index</c>'s props under the given parent.</summary>
    public required Action<Transform, int> Props { get; init; }

    /// <summary>Hazard pits (trigger boxes tagged "Pyranha"): centre and size.</summary>
    public (Vector2 Center, Vector2 Size)[] Hazards { get; init; } = [];

    /// <summary>Duel length: ticks and seconds between ticks.</summary>
    public int TickCountMax { get; init; } = 12;

    public float TickLength { get; init; } = 1.1f;
}
