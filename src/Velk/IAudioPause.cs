namespace velk;

/// <summary>The host's switch that silences all sound while the game is paused.</summary>
public interface IAudioPause
{
    bool Paused { get; set; }
}
