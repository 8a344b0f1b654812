using Engine.Core;
using Engine.Physics;

/// <summary>Voices whatever hits this object by the other side's tag, louder for faster impacts.</summary>
public sealed class CollisionSounds : Component
{
    public LevelSounds? sounds;

    protected override void Start() => sounds = GameObject.FindObjectOfType<LevelSounds>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var tag = collision.GameObject.Tag;
        var v = collision.RelativeVelocity.Length() / 100f;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        if (SoundSetting.SoundOn && sounds != null) sounds.PunchSound(tag, v, at);
    }
}
