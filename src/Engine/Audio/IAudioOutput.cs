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

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Places a voice between the speakers: -1 left, 0 centre, 1 right. Outputs without stereo ignore it.</summary>
    void SetPan(int voice, float pan) { }

    bool IsVoicePlaying(int voice);

    /// <summary>Pauses (true) or resumes (false) every voice.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: refills streams and restarts looping voices.</summary>
    void Update();
}
