using System.Text;

namespace Harness.Support;

/// <summary>
/// Seeded damage for fuzzing and corruption: bit flips, truncations, and text edits that aim at
/// what parsers get wrong (numbers past a float, negative and huge counts, NaN, nulls, control
/// characters, deep nesting, long runs).
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "1e39", "-1e39", "NaN", "Infinity", "-Infinity", "null", "true", "\"\"", "[]", "{}", "-1", "0", "-2147483648",
        "2147483647", "2147483648", "99999999999", "1e-45", "-0", "\"\\u0000\"", "\"\\n\"", "\"\u202e\"",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\"" + new string('x', 5000) + "\"", "\"\\ud800\"", ",", ":", "\"", "\\",
    ];

    private readonly Random _random = new(seed);

    public Random Random => _random;

    public int Next(int max) => _random.Next(max);

    /// <summary>The bytes with one bit flipped.</summary>
    public byte[] FlipBit(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (copy.Length == 0) return copy;
        copy[_random.Next(copy.Length)] ^= (byte)(1 << _random.Next(8));
        return copy;
    }

    /// <summary>One of several kinds of damage to a text, chosen at random.</summary>
    public string Mutate(string text)
    {
        switch (_random.Next(8))
        {
            case 0: return Encoding.UTF8.GetString(FlipBit(Encoding.UTF8.GetBytes(text)));
            case 1: return text[.._random.Next(text.Length + 1)];
            case 2: return ReplaceNumber(text);
            case 3: return Insert(text, Token());
            case 4: return ReplaceValue(text);
            case 5: return Insert(text, ((char)_random.Next(0, 32)).ToString());
            case 6: return Delete(text);
            default: return Mutate(Mutate(text));
        }
    }

    /// <summary>A random token of the kinds above.</summary>
    public string Token() => Tokens[_random.Next(Tokens.Length)];

    /// <summary>A short random line from <paramref name="alphabet"/> and the tokens.</summary>
    public string Noise(string alphabet, int maxLength)
    {
        var b = new StringBuilder();
        var n = _random.Next(maxLength + 1);
        for (var i = 0; i < n; i++)
        {
            if (_random.Next(6) == 0) b.Append(Token());
            else b.Append(alphabet[_random.Next(alphabet.Length)]);
        }
        return b.ToString();
    }

    private string Insert(string text, string piece)
    {
        var at = _random.Next(text.Length + 1);
        return text[..at] + piece + text[at..];
    }

    private string Delete(string text)
    {
        if (text.Length == 0) return text;
        var at = _random.Next(text.Length);
        var length = Math.Min(text.Length - at, 1 + _random.Next(40));
        return text.Remove(at, length);
    }

    // Replaces one number of the text with a token.
    private string ReplaceNumber(string text)
    {
        var starts = new List<int>();
        for (var i = 0; i < text.Length; i++)
            if (char.IsDigit(text[i]) && (i == 0 || !char.IsLetterOrDigit(text[i - 1]) && text[i - 1] != '.' && text[i - 1] != '-')) starts.Add(i);
        if (starts.Count == 0) return Insert(text, Token());
        var at = starts[_random.Next(starts.Count)];
        var end = at;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '-' or '+')) end++;
        return text[..at] + Token() + text[end..];
    }

    // Replaces the value after one "key": with a token.
    private string ReplaceValue(string text)
    {
        var colons = new List<int>();
        for (var i = 0; i < text.Length; i++) if (text[i] == ':') colons.Add(i);
        if (colons.Count == 0) return Insert(text, Token());
        var at = colons[_random.Next(colons.Count)] + 1;
        var end = at;
        var depth = 0;
        var inString = false;
        for (; end < text.Length; end++)
        {
            var c = text[end];
            if (inString) { if (c == '\\') end++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}') { if (depth == 0) break; depth--; }
            else if (c == ',' && depth == 0) break;
        }
        return text[..at] + " " + Token() + text[end..];
    }
}
