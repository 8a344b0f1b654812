namespace Engine.Audio;

/// <summary>
/// The host's sound device, found with <c>GameLoop.GetService&lt;IAudioOutput&gt;()</c>; none means
/// silence. Handles and voices are ids the output chooses; -1 means "could not".
/// The engine calls <see cref="Update"/> once per frame while any audio system runs.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Makes a clip playable; called once per clip and output.</summary>
    int Load(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip; while paused it starts paused.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    /// <summary>Ends a voice; an unknown id does nothing.</summary>
    void Stop(int voice);

    /// <summary>Sets a playing voice's volume, 0..1 and above; an unknown id does nothing.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a playing voice's pitch (1 = as recorded); an unknown id does nothing.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Places a voice between the speakers: -1 left, 0 centre, 1 right. Outputs without stereo ignore it.</summary>
    void SetPan(int voice, float pan) { }

    /// <summary>Whether the voice is still sounding (a one-shot that reached its end is not).</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Pauses (true) or resumes (false) every voice.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: refills streams and restarts looping voices.</summary>
    void Update();
}
