using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace PoseDuel;

/// <summary>The desktop settings beside the save: read before the window opens, written after it closed.</summary>
internal static class DesktopSettingsFile
{
    public static DesktopSettings Load(string? saveDir, Log log) =>
        (Store(saveDir, log).Load<DesktopSettings>(DesktopSettings.Key) ?? new DesktopSettings()).Normalise();

    public static void Save(string? saveDir, DesktopSettings settings, Log log) =>
        Store(saveDir, log).Save(DesktopSettings.Key, settings);

    private static SaveStore Store(string? saveDir, Log log) => new(new UserFolders(saveDir).SaveFolder, log: log);
}
