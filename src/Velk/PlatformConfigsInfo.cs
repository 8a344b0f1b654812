namespace velk;

/// <summary>One entry of the manager's configuration list: a platform and its configuration.</summary>
public sealed class PlatformConfigsInfo
{
    public VELK.PlatformType platformType;
    public PlatformConfig? config;
}
