using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The system font (found through fontconfig: DejaVu Sans, else Noto Sans) loaded at a few
/// sizes with the Latin, Turkish and Cyrillic letters and the punctuation the texts use; the
/// built-in font when none loads. Also the window's text measurer.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    // Up to 96: a title on a large window is drawn near that size, and scaling a smaller atlas up blurs it.
    internal static readonly int[] Sizes = { 18, 28, 40, 64, 96 };
    private static readonly string[] Families = { "DejaVu Sans", "Noto Sans" };

    private readonly Font[] _fonts;
    private readonly bool _loaded;
    private readonly TextCache _text;

    public FontSet(TextCache text)
    {
        _text = text;
        _fonts = new Font[Sizes.Length];
        var file = FindFontFile();
        if (file != null)
        {
            var codepoints = Codepoints();
            _loaded = true;
            for (var i = 0; i < Sizes.Length; i++)
            {
                _fonts[i] = Raylib.LoadFontEx(file, Sizes[i], codepoints, codepoints.Length);
                if (_fonts[i].Texture.Id == 0 || _fonts[i].GlyphCount <= 0) { _loaded = false; break; }
                Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
            }
        }
        if (!_loaded)
        {
            Log.Info(file == null
                ? "Font: no DejaVu Sans or Noto Sans found through fontconfig; using the built-in font (ASCII only)"
                : $"Font: {file} did not load; using the built-in font (ASCII only)");
            for (var i = 0; i < _fonts.Length; i++) _fonts[i] = Raylib.GetFontDefault();
        }
        else Log.Info($"Font: {file}");
    }

    /// <summary>
    /// Framebuffer pixels per window pixel (above 1 on a HiDPI screen, where the window's drawing is
    /// scaled up): the atlas is picked for the size the text really gets, so it stays sharp.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The loaded font best suited to drawing at <paramref name="pixelSize"/> window pixels.</summary>
    public Font For(float pixelSize)
    {
        var real = pixelSize * MathF.Max(1f, RenderScale);
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= real * 0.9f) return _fonts[i];
        return _fonts[^1];
    }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (text.Length == 0) return new Vector2(0, fontSize);
        fixed (byte* p = _text.Get(text))
            return Raylib.MeasureTextEx(For(fontSize), (sbyte*)p, fontSize, Spacing(fontSize));
    }

    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        fixed (byte* p = _text.Get(text))
            Raylib.DrawTextEx(For(size), (sbyte*)p, position, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        // Dashes, quotes, ellipsis, bullet, numero sign, arrows and a check mark.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2192, 0x2713, 0x00D7 });
        list.Sort();
        var unique = new List<int>(list.Count);
        foreach (var c in list)
            if (unique.Count == 0 || unique[^1] != c) unique.Add(c);
        return unique.ToArray();
    }

    private const int FontLookupMilliseconds = 3000;

    private static string? FindFontFile()
    {
        foreach (var family in Families)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}");
                psi.ArgumentList.Add(family);
                using var p = Process.Start(psi);
                if (p == null) continue;
                var output = p.StandardOutput.ReadToEndAsync();
                _ = p.StandardError.ReadToEndAsync();
                // A font cache being rebuilt can keep fc-match busy for long; the window does not wait for it.
                if (!p.WaitForExit(FontLookupMilliseconds))
                {
                    try { p.Kill(entireProcessTree: true); }
                    catch (InvalidOperationException) { }
                    break;
                }
                var path = output.GetAwaiter().GetResult().Trim();
                // fc-match always answers with something; take it only when it is the family asked for.
                if (path.Length > 0 && File.Exists(path) && Path.GetFileName(path).Replace("-", "").StartsWith(family.Replace(" ", ""), StringComparison.OrdinalIgnoreCase))
                    return path;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                break; // no fontconfig on this machine
            }
        }
        foreach (var fallback in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf" })
            if (File.Exists(fallback)) return fallback;
        return null;
    }
}
