using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The running game's hold on its save folder: an exclusive lock on the folder's ".lock" file,
/// kept until disposed (or until the process ends, when the system drops it). A second copy of the
/// game on the same folder does not get it and plays without saving, so neither copy's progress
/// is overwritten by the other's.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the save folder.</summary>
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock on <paramref name="folder"/> (creating the folder); null and a reason when it cannot.</summary>
    public static SaveFolderLock? TryTake(string folder, out string reason)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            SaveFiles.EnsureFolder(folder);
            if (SaveFiles.KindOf(path, out _) is not (SaveFiles.Kind.Regular or SaveFiles.Kind.Missing)) SaveFiles.RemoveEntry(path);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var file = new FileStream(path, options);
            reason = "";
            return new SaveFolderLock(file);
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException && e is not DirectoryNotFoundException)
        {
            reason = $"another copy of the game is using the save folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"the save folder {folder} cannot be used: {Log.Escape(e.Message)}";
            return null;
        }
    }

    /// <summary>Releases the lock (another copy may take it from now on).</summary>
    public void Dispose() => _file.Dispose();
}
