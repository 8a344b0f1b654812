namespace velk.Sdk;

/// <summary>Draws an ad over the game while it plays; its close button calls <see cref="AdPlayback.Close"/>.</summary>
public interface IAdOverlay
{
    /// <summary>The ad appeared; read the playback each frame for the countdown.</summary>
    void Open(AdPlayback playback);

    /// <summary>The ad is gone.</summary>
    void Close(AdPlayback playback);
}
