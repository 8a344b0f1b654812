using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A pose handle: a dot with a pick area that the player drags with the pointer. One press picks
/// at most one handle (the collider the physics reports at that point); releasing anywhere drops it.
/// </summary>
public sealed class IKPoint : Component
{
    public enum IKPointType
    {
        Hand = 0,
        Leg = 1,
        DoubleHand = 2,
        Torso = 3,
        Rotate = 4,
    }

    public bool BlockMove;
    public IKPointType pointType;
    public int layerMask = Layers.Everything;
    public SpriteRenderer? spriteRenderer;
    public bool isSelected;
    public Collider2D? hitCollider;
    public bool initialized;

    public IKPointType PointType => pointType;

    public Vector2 position => Transform.Position;

    public void Init()
    {
        if (initialized) return;
        hitCollider = GetComponent<Collider2D>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        initialized = true;
    }

    /// <summary>Moves the handle unless it is blocked (switched off).</summary>
    public void ChangePosition(Vector2 newPosition)
    {
        if (BlockMove) return;
        Transform.Position = newPosition;
    }

    /// <summary>Shows or hides the handle; a hidden handle cannot be picked or moved.</summary>
    public void ChangePointState(bool state)
    {
        Init();
        if (spriteRenderer != null) spriteRenderer.Enabled = state;
        if (hitCollider != null) hitCollider.Enabled = state;
        BlockMove = !state;
    }

    /// <summary>The world point under the primary pointer, through the main camera.</summary>
    public Vector2 TapPosition()
    {
        var cam = Camera.Main;
        var px = Input.PointerPosition;
        return cam != null ? cam.ScreenToWorld(px) : px;
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        HandleSelection();
        UpdatePosition();
    }

    private void HandleSelection()
    {
        if (Input.PointerDown)
        {
            var p = TapPosition();
            var hit = Physics2D.OverlapPoint(p, layerMask);
            if (hit != null && hit == hitCollider) isSelected = true;
        }
        else if (Input.PointerUp) isSelected = false;
    }

    private void UpdatePosition()
    {
        if (!isSelected) return;
        Transform.Position = TapPosition();
    }
}
