using Engine.Core;

namespace velk;

/// <summary>Pauses and resumes the game's sound for the manager's pause.</summary>
internal static class AudioSwitch
{
    public static void SetPaused(bool paused)
    {
        var target = GameLoop.CurrentOrNull?.GetService<IAudioPause>();
        if (target != null) target.Paused = paused;
    }
}
