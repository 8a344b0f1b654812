/// <summary>The surface pattern painted over a garment's base colour.</summary>
public enum GarmentPattern
{
    Plain,
    Stripes,
    Quilted,
    Rings,
    Scales,
    Bands,
    Straps,
}
