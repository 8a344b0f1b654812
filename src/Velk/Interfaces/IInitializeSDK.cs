namespace velk;

/// <summary>Something that brings a platform up; the start-up sequences implement it.</summary>
public interface IInitializeSDK
{
    void Initialize();
}
