using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a host offers an <see cref="IRenderBatch"/> to draw with; all positions and sizes in world units, rotations in degrees.</summary>
public interface IWorldPainter
{
    /// <summary>A filled quad centred on <paramref name="center"/>.</summary>
    void FillQuad(Vector2 center, Vector2 size, float rotation, Color color);

    /// <summary>A filled circle.</summary>
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A line of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    void DrawLine(Vector2 a, Vector2 b, float width, Color color);

    /// <summary>A sprite at <paramref name="position"/> (its pivot), scaled and tinted.</summary>
    void DrawSprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, Color color);
}
