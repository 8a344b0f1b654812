using Engine.Core;
using Engine.Rendering;

/// <summary>A damage overlay that grows more opaque, ten times a second, as its parts lose health.</summary>
public sealed class DamageSkin : Component
{
    public float totalHp;
    public RagdollBodyPart[] ragdollBodyPart = [];
    private SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        InvokeRepeating(SetDamageSprite, 0f, 0.1f);
    }

    private void SetDamageSprite()
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(DamageAlpha(ragdollBodyPart));
    }

    /// <summary>1 − health left over full health; 0 (nothing shown) before the parts have their health.</summary>
    public static float DamageAlpha(RagdollBodyPart[] parts)
    {
        float cur = 0f, max = 0f;
        foreach (var p in parts)
        {
            if (p == null) continue;
            cur += p.HpCur;
            max += p.HpMax;
        }
        if (!(max > 0f)) return 0f;
        return Math.Clamp(1f - cur / max, 0f, 1f);
    }
}
