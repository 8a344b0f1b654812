using Engine.Audio;

namespace velk;

/// <summary>Pauses and resumes the game's sound for the manager's pause.</summary>
internal static class AudioSwitch
{
    public static void SetPaused(bool paused) => AudioListener.Paused = paused;
}
