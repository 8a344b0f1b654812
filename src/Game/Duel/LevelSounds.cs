using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The level's impact sounds by tag. A sound whose chosen source is still playing is dropped,
/// which keeps a flurry of contacts from stacking into noise.
/// </summary>
public sealed class LevelSounds : Component
{
    /// <summary>How far to the side a hit at the edge of the view sounds: never all in one ear.</summary>
    public const float PanWidth = 0.7f;

    public Sounds[] sounds = [];

    /// <summary>Plays the row tagged <paramref name="tag"/> at volume <paramref name="sound"/> (above 1 counts as 1) times the row's volumeMod.</summary>
    public void PunchSound(string tag, float sound) => Play(tag, sound, 0f);

    /// <summary>As <see cref="PunchSound(string, float)"/>, heard from where the hit landed.</summary>
    public void PunchSound(string tag, float sound, Vector2 at) => Play(tag, sound, PanOf(at));

    private void Play(string tag, float sound, float pan)
    {
        if (!SoundSetting.SoundOn) return;
        var v = sound > 1f ? 1f : sound;
        Sounds? entry = null;
        for (var i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].tag == tag) { entry = sounds[i]; break; }
        }
        if (entry == null || entry.sound.Length == 0) return;
        // The draw leaves out the last source; with one source it is always the first. It comes
        // from the sound's own generator: whether sound is on must not move the duel's random numbers.
        var k = AudioRandom.Range(0, entry.sound.Length - 1);
        var source = entry.sound[k];
        v *= entry.volumeMod;
        if (source == null || source.IsPlaying) return;
        source.Volume = v;
        source.Pan = pan;
        source.Play();
    }

    // Left to right across the camera's view.
    private static float PanOf(Vector2 at)
    {
        var cam = Camera.Main;
        if (cam == null) return 0f;
        var half = cam.ViewSize.X / 2f;
        if (!(half > 0f)) return 0f;
        return Math.Clamp((at.X - cam.Transform.Position.X) / half, -1f, 1f) * PanWidth;
    }
}
