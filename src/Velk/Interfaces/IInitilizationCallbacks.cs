namespace velk;

/// <summary>Start-up events offered to the game; nothing in the library listens to them.</summary>
public interface IInitilizationCallbacks
{
    event Action OnInitializationFinished;
    event Action OnPlayerInitializationFinished;

    void InitializationFinished();
    void PlayerInitializationFinished();
}
