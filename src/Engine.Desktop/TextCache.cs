using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, kept by string instance, so text that
/// does not change is not converted again every frame.
/// </summary>
internal sealed class TextCache
{
    private const int Limit = 4096;
    private readonly Dictionary<object, byte[]> _bytes = new(ReferenceEqualityComparer.Instance);

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var b)) return b;
        if (_bytes.Count >= Limit) _bytes.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        _bytes[text] = b;
        return b;
    }
}
