using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// A checksum stored in the record's own file as its last field, "checksum", so the file stays a
/// plain record under its field names (readers that do not know the field skip it). It is the
/// SHA-256 of the file's bytes without the 64 digits themselves. A file without the field (written
/// before checksums) is taken as it is; it gets one at its next write.
/// </summary>
public static class RecordChecksum
{
    private static readonly byte[] Marker = "\n  \"checksum\": \""u8.ToArray();
    private static readonly byte[] Tail = "\"\n}\n"u8.ToArray();
    private const int Digits = 64;

    /// <summary>The record's JSON (one object, written indented) with the checksum field added at its end.</summary>
    internal static byte[] Seal(byte[] json)
    {
        var end = Array.LastIndexOf(json, (byte)'}');
        if (end < 0) throw new ArgumentException("a record must be a JSON object", nameof(json));
        var body = end;
        while (body > 0 && json[body - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') body--;
        var comma = json[body - 1] == (byte)'{' ? Array.Empty<byte>() : ","u8.ToArray();
        var unsealed = Concat(json.AsSpan(0, body), comma, Marker, Tail);
        var digits = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(unsealed)));
        return Concat(json.AsSpan(0, body), comma, Marker, digits, Tail);
    }

    /// <summary>
    /// Null when the file carries no checksum, true when it matches, false when the file was changed
    /// after it was written. For readers of store files that do not go through <see cref="SaveStore.Load{T}"/>.
    /// </summary>
    public static bool? Verify(ReadOnlySpan<byte> file)
    {
        var at = file.LastIndexOf(Marker);
        if (at < 0) return null;
        var digitsAt = at + Marker.Length;
        var rest = file[digitsAt..];
        if (rest.Length != Digits + Tail.Length || !rest[Digits..].SequenceEqual(Tail)) return false;
        var unsealed = Concat(file[..digitsAt], Tail);
        var expected = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(unsealed)));
        return rest[..Digits].SequenceEqual(expected);
    }

    private static byte[] Concat(ReadOnlySpan<byte> head, params ReadOnlySpan<byte[]> parts)
    {
        var length = head.Length;
        foreach (var p in parts) length += p.Length;
        var all = new byte[length];
        head.CopyTo(all);
        var at = head.Length;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }
}
