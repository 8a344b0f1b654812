using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// File-system steps of the save store that must not follow links or block: what kind of entry a
/// path is (without following a link), a capped read of a regular file, an exclusive create of a
/// private temporary file, and the private folder.
/// </summary>
internal static class SaveFiles
{
    public enum Kind { Missing, Regular, Link, Folder, Other }

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static bool _noStatx;

    /// <summary>The kind of entry at <paramref name="path"/>, a link itself being a link.</summary>
    public static Kind KindOf(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !_noStatx && Statx(path, out var mode, out size) is { } found)
        {
            if (!found) return Kind.Missing;
            return (mode & 0xF000) switch
            {
                0x8000 => Kind.Regular,
                0xA000 => Kind.Link,
                0x4000 => Kind.Folder,
                _ => Kind.Other, // a pipe, a device or a socket: reading it could block or never end
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return Kind.Link;
        if (Directory.Exists(path)) return Kind.Folder;
        if (!info.Exists) return Kind.Missing;
        size = info.Length;
        return Kind.Regular;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="cap"/> bytes; throws <see cref="IOException"/> when it grew past it.</summary>
    public static byte[] ReadCapped(string path, int cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > cap) throw new IOException($"it is larger than {cap} bytes");
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> into a new file at <paramref name="path"/>, created exclusively
    /// (a link or anything else standing there is removed first, never followed), readable by the
    /// user only, flushed to the disk.
    /// </summary>
    public static void WriteNew(string path, byte[] bytes, Func<string, Stream>? open)
    {
        RemoveEntry(path);
        using var stream = open != null ? open(path) : CreateNew(path);
        stream.Write(bytes);
        stream.Flush();
        if (stream is FileStream file) file.Flush(flushToDisk: true);
    }

    /// <summary>Creates the folder (readable by the user only) when it is missing; an existing folder is left as it is.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, PrivateFolder);
    }

    /// <summary>Removes a file or a link at <paramref name="path"/> (the link, not what it points to).</summary>
    public static void RemoveEntry(string path)
    {
        var kind = KindOf(path, out _);
        if (kind is Kind.Missing) return;
        if (kind is Kind.Folder) throw new IOException($"{Path.GetFileName(path)} is a folder");
        File.Delete(path);
    }

    private static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return new FileStream(path, options);
    }

    // statx has one layout on every Linux architecture, unlike stat; null when the call is not there.
    private static bool? Statx(string path, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        var buffer = new byte[256];
        try
        {
            const int atFdCwd = -100, atSymlinkNoFollow = 0x100, statxType = 0x1, statxSize = 0x200;
            if (statx(atFdCwd, path, atSymlinkNoFollow, statxType | statxSize, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                const int enoent = 2, enotdir = 20, enametoolong = 36, enosys = 38;
                // No entry can stand at a path too long for the system.
                if (errno is enoent or enotdir or enametoolong) return false;
                if (errno == enosys) _noStatx = true;
                return errno == enosys ? null : throw new IOException($"{Path.GetFileName(path)} cannot be examined (error {errno})");
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            return null;
        }
        mode = BitConverter.ToUInt16(buffer, 28);
        size = (long)BitConverter.ToUInt64(buffer, 40);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] buffer);
}
