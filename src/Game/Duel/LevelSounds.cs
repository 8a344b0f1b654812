using Engine.Core;
using Engine.Timing;

/// <summary>
/// The level's impact sounds by tag. A sound whose chosen source is still playing is dropped,
/// which keeps a flurry of contacts from stacking into noise.
/// </summary>
public sealed class LevelSounds : Component
{
    public Sounds[] sounds = [];

    /// <summary>Plays the row tagged <paramref name="tag"/> at volume <paramref name="sound"/> (above 1 counts as 1) times the row's volumeMod.</summary>
    public void PunchSound(string tag, float sound)
    {
        if (!SoundSetting.SoundOn) return;
        var v = sound > 1f ? 1f : sound;
        Sounds? entry = null;
        for (var i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].tag == tag) { entry = sounds[i]; break; }
        }
        if (entry == null || entry.sound.Length == 0) return;
        // The draw leaves out the last source; with one source it is always the first.
        var k = ShowRng.Range(0, entry.sound.Length - 1);
        var source = entry.sound[k];
        v *= entry.volumeMod;
        if (source == null || source.IsPlaying) return;
        source.Volume = v;
        source.Play();
    }
}
