using Engine.Core;

/// <summary>
/// A fighter's health. At start it works out how hard the opponent's weapon hits it and how
/// well each body part is covered; when the health is gone the fighter falls and goes limp.
/// </summary>
public sealed class CharacterInfo : Component
{
    public enum CharacterType
    {
        Player = 0,
        Enemy = 1,
    }

    public const string BloodPoolTag = "BloodPool";
    public const string WoundPoolTag = "WoundPool";

    public float maxHp;
    public RagdollBodyPart[] parts = [];
    public CharacterType characterType;
    private PoolManager? bloodParticlePool;
    private PoolManager? woundParticlePool;
    private float hp;
    private float incomingDamage;
    private bool failed;
    private bool winner;

    public CharacterType CharType => characterType;
    public float Hp => hp;
    public float IncomingDamage => incomingDamage;
    public PoolManager? BloodParticlePool => bloodParticlePool;
    public PoolManager? WoundParticlePool => woundParticlePool;
    public bool Failed => failed;
    public bool Winner => winner;

    /// <summary>The duel ended in an earlier step: blows no longer take health.</summary>
    public bool OutOfFight { get; private set; }

    protected override void Start() => SetupCharacter();

    private void SetupCharacter()
    {
        hp = maxHp;
        var holder = DataHolder.instance;
        var m = holder != null && holder.SuperPowerActivated ? 5 : 1;
        var player = holder?.Save.Player;
        var enemy = holder?.CurrentEnemy;
        foreach (var part in parts)
        {
            if (part == null) continue;
            part.SetCharacterInfo(this);
            part.SetDefence(DefenceFor(part.ClothBodyPart, m, player, enemy));
        }
        incomingDamage = characterType == CharacterType.Player
            ? (enemy?.EnemyWeapon?.Damage ?? 0) + 1
            : m * (player?.WeaponDamage ?? 0);

        bloodParticlePool = GameObject.FindWithTag(BloodPoolTag)?.GetComponent<PoolManager>();
        woundParticlePool = GameObject.FindWithTag(WoundPoolTag)?.GetComponent<PoolManager>();
        // Without the pools the fighter still fights; it just does not bleed.
        if (bloodParticlePool == null || woundParticlePool == null)
            Log.Info($"{Name}: no blood or wound pool in the scene; hits will show no blood.");
    }

    private float DefenceFor(ClothInfo.ClothBodyPart bodyPart, int m, PlayerData? player, EnemyInfo? enemy)
    {
        if (characterType == CharacterType.Player)
        {
            if (player == null) return 0f;
            return bodyPart switch
            {
                ClothInfo.ClothBodyPart.Head => m * player.HatDefence,
                ClothInfo.ClothBodyPart.Torso => m * player.BodyDefence,
                _ => m * player.PantsDefence,
            };
        }
        if (enemy == null) return 0f;
        return bodyPart switch
        {
            ClothInfo.ClothBodyPart.Head => 2 * (enemy.Hat?.DefenceLevel ?? 0),
            ClothInfo.ClothBodyPart.Torso => 2 * (enemy.Body?.DefenceLevel ?? 0),
            _ => 2 * (enemy.Pamts?.DefenceLevel ?? 0),
        };
    }

    /// <summary>Raised after each blow that reached the health, with what the collision report said.</summary>
    public event Action<Blow>? Hurt;

    internal void ReportBlow(in Blow blow) => Hurt?.Invoke(blow);

    /// <summary>Takes <paramref name="dmg"/> off the health; at 0 or below the fighter falls.</summary>
    public void GetDamage(float dmg)
    {
        hp -= dmg;
        if (hp <= 0f) CharacterFall();
    }

    private void CharacterFall()
    {
        foreach (var part in parts)
            part?.DisableRotation();
        failed = true;
    }

    public void SetWinner() => winner = true;

    /// <summary>
    /// The result stands: later blows neither hurt nor knock this fighter, so a winner does not
    /// fall in its victory dance and a draw's fighters stay standing under the panel.
    /// </summary>
    public void LeaveFight() => OutOfFight = true;
}
