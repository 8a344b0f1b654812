/*
 * Stands in for a sound device so tests can inspect what the engine requested without playing
 * anything. Methods append a formatted line to Calls and keep the latest state in the other
 * collections, while Update only counts. Playing changes through Play and Stop alone, so an
 * unlooped voice also counts as playing until it is stopped.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Records what the engine asks of a sound device.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, float> Volumes = new();
    public readonly HashSet<int> Playing = new();
    public readonly List<AudioClip> Loaded = new();
    public bool Paused;
    public int Updates;
    /// <summary>
    /// Voice ids count up from 100 while clip ids are list indexes from 0, which keeps the two
    /// apart in the recorded lines.
    /// </summary>
    private int _nextVoice = 100;

    public int Load(AudioClip clip)
    {
        Loaded.Add(clip);
        Calls.Add($"Load {clip.Name}");
        return Loaded.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        var v = _nextVoice++;
        Calls.Add($"Play {clip} v={volume:0.##} p={pitch:0.##} loop={loop} -> {v}");
        Volumes[v] = volume;
        Playing.Add(v);
        return v;
    }

    public void Stop(int voice)
    {
        Calls.Add($"Stop {voice}");
        Playing.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Calls.Add($"SetVolume {voice} {volume:0.##}");
        Volumes[voice] = volume;
    }

    public void SetPitch(int voice, float pitch) => Calls.Add($"SetPitch {voice} {pitch:0.##}");

    public bool IsVoicePlaying(int voice) => Playing.Contains(voice);

    public void SetPaused(bool paused)
    {
        Calls.Add($"SetPaused {paused}");
        Paused = paused;
    }

    public void Update() => Updates++;
}
