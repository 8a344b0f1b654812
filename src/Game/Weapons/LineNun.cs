using Engine.Core;
using Engine.Rendering;

/// <summary>Draws its line through the connect points every frame, so the line moves with them.</summary>
public sealed class LineNun : Component
{
    public GameObject[] connectPoints = [];
    public LineRenderer? lineRenderer;

    protected override void Start() => lineRenderer = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (lineRenderer == null) return;
        for (var i = 0; i < connectPoints.Length; i++) lineRenderer.SetPosition(i, connectPoints[i].Transform.Position);
    }
}
