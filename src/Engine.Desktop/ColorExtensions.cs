namespace Engine.Desktop;

/// <summary>Engine colours to the window's byte colours.</summary>
internal static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
