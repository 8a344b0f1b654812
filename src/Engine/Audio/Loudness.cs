namespace Engine.Audio;

/// <summary>
/// Loudness as broadcast meters read it (K-weighted, 400 ms blocks, gated), and the true peak
/// found by oversampling, so the game's own tests can check a mix without outside tools.
/// </summary>
public static class Loudness
{
    private const double AbsoluteGate = -70.0;

    /// <summary>Integrated loudness in LUFS of a stereo signal (pass the same array twice for mono); -inf for silence.</summary>
    public static double Integrated(float[] left, float[] right, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var blocks = BlockPowers(left, right, sampleRate, 0.4, 0.1);
        double sum = 0;
        var count = 0;
        foreach (var p in blocks)
            if (Lufs(p) > AbsoluteGate) { sum += p; count++; }
        if (count == 0) return double.NegativeInfinity;
        var relative = Lufs(sum / count) - 10.0;
        sum = 0;
        count = 0;
        foreach (var p in blocks)
            if (Lufs(p) > AbsoluteGate && Lufs(p) > relative) { sum += p; count++; }
        return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
    }

    /// <summary>The loudest 400 ms window in LUFS (momentary loudness at its maximum).</summary>
    public static double MomentaryMax(float[] left, float[] right, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var max = double.NegativeInfinity;
        foreach (var p in BlockPowers(left, right, sampleRate, 0.4, 0.1)) max = Math.Max(max, Lufs(p));
        return max;
    }

    /// <summary>The largest absolute value between samples too, found at four times the rate; linear.</summary>
    public static float TruePeak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // A point between samples can pass the largest sample near it by the weights' sum at most,
        // so a stretch whose neighbourhood stays under the peak found by that margin is skipped.
        const int stretch = 64;
        for (var from = 0; from < samples.Length; from += stretch)
        {
            var to = Math.Min(samples.Length, from + stretch);
            var near = 0f;
            for (var j = Math.Max(0, from - Taps); j < Math.Min(samples.Length, to + Taps); j++) near = MathF.Max(near, MathF.Abs(samples[j]));
            if (near * MaxGain <= peak) continue;
            for (var i = from; i < to; i++)
                for (var phase = 0; phase < 3; phase++)
                {
                    double v = 0;
                    for (var k = -Taps + 1; k <= Taps; k++)
                    {
                        var j = i + k;
                        if ((uint)j < (uint)samples.Length) v += samples[j] * Interpolator[phase, k + Taps - 1];
                    }
                    peak = MathF.Max(peak, (float)Math.Abs(v));
                }
        }
        return peak;
    }

    private const int Taps = 8;

    // Windowed-sinc weights for the points a quarter, a half and three quarters past each sample.
    private static readonly double[,] Interpolator = MakeInterpolator();

    // The most any weighted sum of samples no larger than 1 can reach, with a hair over for rounding.
    private static readonly float MaxGain = MakeMaxGain();

    private static float MakeMaxGain()
    {
        var max = 0.0;
        for (var phase = 0; phase < 3; phase++)
        {
            var sum = 0.0;
            for (var k = 0; k < 2 * Taps; k++) sum += Math.Abs(Interpolator[phase, k]);
            max = Math.Max(max, sum);
        }
        return (float)(max * 1.0001);
    }

    private static double[,] MakeInterpolator()
    {
        var w = new double[3, 2 * Taps];
        for (var phase = 0; phase < 3; phase++)
            for (var k = -Taps + 1; k <= Taps; k++)
            {
                var x = (phase + 1) / 4.0 - k;
                w[phase, k + Taps - 1] = Math.Sin(Math.PI * x) / (Math.PI * x) * 0.5 * (1 + Math.Cos(Math.PI * x / Taps));
            }
        return w;
    }

    /// <summary>Decibels of a linear amplitude.</summary>
    public static double Db(double linear) => linear <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(linear);

    private static double Lufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(power);

    // Mean square of the K-weighted channels, summed, per block of blockSeconds every hopSeconds.
    private static List<double> BlockPowers(float[] left, float[] right, int rate, double blockSeconds, double hopSeconds)
    {
        var l = Weighted(left, rate);
        var r = ReferenceEquals(left, right) ? l : Weighted(right, rate);
        var n = Math.Min(l.Length, r.Length);
        var block = (int)(blockSeconds * rate);
        var hop = (int)(hopSeconds * rate);
        var powers = new List<double>();
        if (n == 0) return powers;
        var squares = new double[n + 1];
        for (var i = 0; i < n; i++) squares[i + 1] = squares[i] + l[i] * l[i] + (ReferenceEquals(l, r) ? 0 : r[i] * r[i]);
        // A clip shorter than a block counts as one block padded with silence.
        if (n < block) { powers.Add(squares[n] / block); return powers; }
        for (var start = 0; start + block <= n; start += hop) powers.Add((squares[start + block] - squares[start]) / block);
        return powers;
    }

    // The K filter: a high shelf for the head's effect, then a high-pass, both as in the meters' standard.
    private static double[] Weighted(float[] x, int rate)
    {
        var y = new double[x.Length];
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate);
        var hp = Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate);
        for (var i = 0; i < x.Length; i++) y[i] = hp.Process(shelf.Process(x[i]));
        return y;
    }

    private sealed class Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
        {
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        }

        // Both from the filters' analogue poles through the bilinear transform, which gives the
        // meters' published 48 kHz coefficients exactly and the same curve at any other rate.
        public static Biquad HighShelf(double fc, double gainDb, double q, int rate)
        {
            var k = Math.Tan(Math.PI * fc / rate);
            var vh = Math.Pow(10, gainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            return new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k,
                1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        }

        public static Biquad HighPass(double fc, double q, int rate)
        {
            var k = Math.Tan(Math.PI * fc / rate);
            var a0 = 1 + k / q + k * k;
            // The published filter leaves its zeros unscaled (1, -2, 1); so does this one.
            return new Biquad(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
        }

        public double Process(double x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
