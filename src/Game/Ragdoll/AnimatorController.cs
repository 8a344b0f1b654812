using Engine.Animation;
using Engine.Core;

/// <summary>Feeds the fighter's animator with the weapon grip at start and the movement state every fixed step (the fighter's animator steps there too).</summary>
public sealed class AnimatorController : Component
{
    private const int walkTypeMax = 0;

    public CharacterController? characterController;
    public Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null || characterController == null) return;
        // Without a game state (the fighter lab, tools) the grip set by whoever armed the fighter stays.
        var holder = DataHolder.instance;
        if (holder != null)
        {
            var weapon = characterController.IsPlayer ? holder.Save.playerData.SelectedWeapon : holder.CurrentEnemy?.EnemyWeapon;
            animator.SetBool("TwoHanded", weapon?.DoubleHanded ?? false);
        }
        animator.SetInteger("WalkType", walkTypeMax);
    }

    protected override void FixedUpdate()
    {
        if (animator == null || characterController == null) return;
        animator.SetFloat("Velocity", MathF.Abs(characterController.Direction.X));
        animator.SetBool("IsJumping", characterController.IsJumping);
        animator.SetBool("Grounded", characterController.Grounded);
    }
}
