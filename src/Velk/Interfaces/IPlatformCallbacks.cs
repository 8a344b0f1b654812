namespace velk;

/// <summary>Statistics handed over by the hosting page.</summary>
public interface IPlatformCallbacks
{
    event Action<string> OnStatLoaded;

    void StatLoaded(string stat);
}
