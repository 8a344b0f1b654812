namespace Engine.Tests.Audio;

/// <summary>Power by frequency band of a whole clip, from one zero-padded FFT (enough for a test's coarse questions).</summary>
internal static class Spectrum
{
    /// <summary>The share (0..1) of the clip's power between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double Share(float[] samples, double lowHz, double highHz, int rate = 44100)
    {
        var power = Power(samples);
        var binHz = rate / (double)(power.Length * 2);
        double total = 0, band = 0;
        for (var k = 1; k < power.Length; k++)
        {
            total += power[k];
            var f = k * binHz;
            if (f >= lowHz && f < highHz) band += power[k];
        }
        return total > 0 ? band / total : 0;
    }

    /// <summary>The power-weighted mean frequency: how bright a clip is.</summary>
    public static double Centroid(float[] samples, int rate = 44100)
    {
        var power = Power(samples);
        var binHz = rate / (double)(power.Length * 2);
        double total = 0, weighted = 0;
        for (var k = 1; k < power.Length; k++) { total += power[k]; weighted += power[k] * k * binHz; }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>
    /// How the power between <paramref name="lowHz"/> and <paramref name="highHz"/> falls on the
    /// twelve pitch classes (0 = C), summing to 1: which chords and notes a stretch of music plays.
    /// </summary>
    public static double[] PitchClasses(float[] samples, double lowHz = 100, double highHz = 2000, int rate = 44100)
    {
        var power = Power(samples);
        var binHz = rate / (double)(power.Length * 2);
        var classes = new double[12];
        for (var k = 1; k < power.Length; k++)
        {
            var f = k * binHz;
            if (f < lowHz || f >= highHz) continue;
            var midi = (int)Math.Round(69 + 12 * Math.Log2(f / 440));
            classes[(midi % 12 + 12) % 12] += power[k];
        }
        var total = classes.Sum();
        return total > 0 ? classes.Select(c => c / total).ToArray() : classes;
    }

    /// <summary>The cosine of the angle between two profiles: 1 for the same shape.</summary>
    public static double Similarity(double[] a, double[] b)
    {
        double dot = 0, na = 0, nb = 0;
        for (var i = 0; i < a.Length; i++) { dot += a[i] * b[i]; na += a[i] * a[i]; nb += b[i] * b[i]; }
        return na > 0 && nb > 0 ? dot / Math.Sqrt(na * nb) : 0;
    }

    private static double[] Power(float[] samples)
    {
        var n = 1;
        while (n < samples.Length) n <<= 1;
        var re = new double[n];
        var im = new double[n];
        for (var i = 0; i < samples.Length; i++) re[i] = samples[i];
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        var cos = new double[n / 2];
        var sin = new double[n / 2];
        for (var k = 0; k < n / 2; k++) { cos[k] = Math.Cos(-2 * Math.PI * k / n); sin[k] = Math.Sin(-2 * Math.PI * k / n); }
        for (var len = 2; len <= n; len <<= 1)
        {
            var stride = n / len;
            for (var i = 0; i < n; i += len)
                for (var k = 0; k < len / 2; k++)
                {
                    var (c, s) = (cos[k * stride], sin[k * stride]);
                    var a = i + k;
                    var b = a + len / 2;
                    var tr = re[b] * c - im[b] * s;
                    var ti = re[b] * s + im[b] * c;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
        }
        var p = new double[n / 2];
        for (var k = 0; k < p.Length; k++) p[k] = re[k] * re[k] + im[k] * im[k];
        return p;
    }
}
