using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

/// <summary>
/// A hurtable body of a ragdoll. Weapon contacts hurt it in proportion to the impact speed, less
/// its clothing defence; it bleeds, sounds and shows a marker. Every physics step it turns towards
/// its bone in the pose skeleton, weaker as its health drops; a fallen fighter's parts go limp.
/// </summary>
public sealed class RagdollBodyPart : Component
{
    public const string WeaponTag = "Weapon";
    public const string WeaponBladeTag = "WeaponBlade";
    public const string BodyTag = "Body";
    public const string GroundTag = "Ground";
    public const string HazardTag = "Pyranha";

    public float bodyPartDamageFactor = 1f;
    public Rigidbody2D? referenceRigidbody;
    public float rotationForceMax = 60f;
    public float partHpMax;
    public ClothInfo.ClothBodyPart bodyPartType;
    private float defence;
    private CharacterInfo? characterInfo;
    private float partHp;
    private float rotationForce;
    private Rigidbody2D? thisRigidbody;
    private LevelSounds? sounds;

    /// <summary>Set once the part has its owner; nothing reads it.</summary>
    public bool HpSetted;

    public float HpMax => partHpMax;
    public float HpCur => partHp;
    public ClothInfo.ClothBodyPart ClothBodyPart => bodyPartType;
    public float Defence => defence;
    public float RotationForce => rotationForce;
    public CharacterInfo? Owner => characterInfo;

    protected override void Start()
    {
        thisRigidbody = GetComponent<Rigidbody2D>();
        rotationForce = rotationForceMax;
        sounds = GameObject.FindObjectOfType<LevelSounds>();
    }

    public void SetCharacterInfo(CharacterInfo i)
    {
        characterInfo = i;
        HpSetted = true;
        partHpMax = partHp = i.Hp / 5f;
    }

    public void SetDefence(float def) => defence = def;

    public void DisableRotation() => rotationForce = 0f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Hit(collision.GameObject.Tag, collision.RelativeVelocity.Length(), point);
    }

    /// <summary>One contact with an object tagged <paramref name="tag"/> at impact speed <paramref name="speed"/>.</summary>
    internal void Hit(string tag, float speed, Vector2 point)
    {
        switch (tag)
        {
            case WeaponTag:
                WeaponHit(point, speed, blade: false);
                break;
            case WeaponBladeTag:
                WeaponHit(point, speed, blade: true);
                break;
            case BodyTag:
            case GroundTag:
                sounds?.PunchSound(tag == BodyTag ? "BodyPunch" : "Step", speed / 100f, point);
                break;
        }
    }

    private void WeaponHit(Vector2 point, float speed, bool blade)
    {
        var incoming = characterInfo?.IncomingDamage ?? 0f;
        if (blade)
        {
            SpawnBlood(point, characterInfo?.BloodParticlePool, allowWound: true, setParent: false);
        }
        else if (ShowRng.Range(0, 100) <= 30)
        {
            SpawnBlood(point, characterInfo?.BloodParticlePool, allowWound: false, setParent: false);
        }
        var d = incoming * speed / 100f;
        if (blade) GetDamage(true, point, speed, d, 25f, 100f, blade);
        else GetDamage(true, point, speed, d, 50f, 150f, blade);
        sounds?.PunchSound(blade ? "MetalToBody" : "WoodToBody", speed / 100f, point);
        if (d >= 0.6f) SpawnHitmarker(point, true, 1f, d);
        else if (d >= 0.1f) SpawnHitmarker(point, false, 0.5f, d);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(HazardTag)) return;
        var d = partHp * 0.3f;
        SpawnBlood(Transform.Position, characterInfo?.BloodParticlePool, allowWound: true, setParent: false);
        GetDamage(false, Vector2.Zero, 1f, d, 25f, 100f, false);
        sounds?.PunchSound("MetalToBody", 0.1f, Transform.Position);
    }

    private void GetDamage(bool push, Vector2 point, float velocity, float damage, float pushMin, float pushMax, bool blade)
    {
        var owner = characterInfo;
        if (owner == null || owner.Failed || owner.OutOfFight) return;
        var r = damage + defence * damage / -100f;
        partHp = partHp - r > 0f ? partHp - r : 1f;
        var c = bodyPartDamageFactor * r * velocity;
        owner.GetDamage(c);
        // A hazard's report has no point: the blow is where the part is.
        owner.ReportBlow(new Blow(owner.CharType, Name, bodyPartType, push, blade, velocity, damage, defence, c, owner.Hp,
            push ? point : Transform.Position));
        if (push)
        {
            var h = owner.Hp;
            var f = Rng.Range(pushMin, pushMax);
            // Extra knock for the blow that finishes (or nearly finishes) the fighter.
            var k = h - c > 0f ? 1f : 3f;
            thisRigidbody?.AddForce(new Vector2(point.X * f * k, point.Y * f * k), ForceMode2D.Force);
        }
        SetNewRotationForce();
    }

    private void SetNewRotationForce()
    {
        if (characterInfo == null || characterInfo.Failed) rotationForce = 0f;
        else rotationForce = partHpMax > 0f ? rotationForceMax * (2f * partHp / partHpMax) : rotationForceMax;
    }

    private void SpawnBlood(Vector2 pos, PoolManager? pool, bool allowWound, bool setParent)
    {
        if (!SoundSetting.BloodOn) return;
        var obj = pool?.GetObjectFromPool();
        if (obj == null) return;
        obj.Transform.Position = pos;
        obj.SetActive(true);
        if (setParent) obj.Transform.SetParent(Transform, true);
        if (allowWound && ShowRng.Range(0, 100) <= 30)
            SpawnBlood(pos, characterInfo?.WoundParticlePool, false, true);
    }

    private void SpawnHitmarker(Vector2 point, bool crit, float range, float damage)
    {
        var s = ShowRng.Range(1.5f, 3.0f);
        HitmarkerPool.Instance?.SpawnHitmarker(point, crit, damage / range * s);
    }

    protected override void FixedUpdate() => ChangeRotation();

    private void ChangeRotation()
    {
        if (thisRigidbody == null) return;
        var t = Math.Clamp(rotationForce * Time.DeltaTime, 0f, 1f);
        // A limp part is left to physics alone.
        if (t <= 0f || referenceRigidbody == null) return;
        var a = referenceRigidbody.Rotation;
        var b = thisRigidbody.Rotation;
        // Across the shorter arc: a body that has turned over once must not spin back the long way.
        var diff = a - b;
        diff -= 360f * MathF.Round(diff / 360f);
        // The move sets the spin for the step and then hands back the spin the body had, plus
        // what its joints added. Steered every step, that hidden spin only grows (thousands of
        // degrees a second) and would fling the limbs the moment the fighter goes limp.
        thisRigidbody.AngularVelocity = 0f;
        thisRigidbody.MoveRotation(b + diff * t);
    }
}
