using System.Numerics;

namespace Engine.Physics;

/// <summary>A begin-contact gathered during a step, delivered after it.</summary>
internal struct ContactReport
{
    public Collider2D A;
    public Collider2D B;
    public bool Trigger;
    public Vector2 Normal; // from A to B
    public int PointCount;
    public Vector2 Point0, Point1;
    public Vector2 RelVel0, RelVel1; // velocity of B minus velocity of A at each point
}
