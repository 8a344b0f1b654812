namespace Engine.Audio;

/// <summary>
/// The master bus's brick wall: a look-ahead limiter that keeps every stereo sample at or below
/// <see cref="Ceiling"/>. The gain drops before a peak arrives (the audio is delayed by the
/// look-ahead), moves smoothly, and recovers over <see cref="ReleaseSeconds"/>, so a loud hit is
/// held down without a click and the quiet parts around it keep their level.
/// </summary>
public sealed class PeakLimiter
{
    private readonly int _window;
    private readonly float[] _delayL, _delayR;
    private readonly float[] _need; // the gain each recent sample asks for, by sample number
    private readonly long[] _minQueue; // sample numbers whose needs rise from front to back: a running minimum
    private readonly float[] _held; // recent held gains, averaged so the gain moves without steps
    private readonly float _release;
    private int _head, _qStart, _qCount;
    private long _n;
    private float _releasing = 1f;
    private double _heldSum;

    /// <param name="ceiling">Largest sample allowed out (linear).</param>
    /// <param name="sampleRate">Samples per second of the signal it will see.</param>
    /// <param name="lookAheadSeconds">How early the gain starts to fall before a peak.</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak.</param>
    public PeakLimiter(float ceiling, int sampleRate = AudioClip.DefaultSampleRate, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        _window = Math.Max(2, (int)Math.Round(lookAheadSeconds * sampleRate));
        _delayL = new float[_window];
        _delayR = new float[_window];
        _need = new float[_window + 1];
        _minQueue = new long[_window + 1];
        _held = new float[_window];
        Array.Fill(_held, 1f);
        _heldSum = _window;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The largest sample that leaves the limiter (linear).</summary>
    public float Ceiling { get; }

    /// <summary>Seconds for the gain to come most of the way back after a peak.</summary>
    public float ReleaseSeconds { get; }

    /// <summary>Samples by which the output lags the input.</summary>
    public int Latency => _window;

    /// <summary>The smallest gain applied so far (1 = never limited).</summary>
    public float DeepestGain { get; private set; } = 1f;

    /// <summary>Limits one stereo sample in place; what comes out is the input of <see cref="Latency"/> samples ago.</summary>
    public void Process(ref float left, ref float right)
    {
        var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        var need = peak > Ceiling ? Ceiling / peak : 1f;
        var slot = (int)(_n % _window);

        // The least gain any of the last window + 1 samples needs: the one coming out now among them.
        var cap = _minQueue.Length;
        while (_qCount > 0 && _need[_minQueue[(_qStart + _qCount - 1) % cap] % cap] >= need) _qCount--;
        _need[_n % cap] = need;
        _minQueue[(_qStart + _qCount) % cap] = _n;
        _qCount++;
        while (_minQueue[_qStart] < _n - _window) { _qStart = (_qStart + 1) % cap; _qCount--; }
        var min = _need[_minQueue[_qStart] % cap];

        // Falls at once, climbs back slowly; the box average then spreads the fall over the window.
        _releasing = MathF.Min(min, _releasing + (1f - _releasing) * _release);
        _heldSum += _releasing - _held[_head];
        _held[_head] = _releasing;
        _head = (_head + 1) % _window;
        var gain = (float)Math.Min(1.0, _heldSum / _window);
        if (gain < DeepestGain) DeepestGain = gain;

        var l = _delayL[slot];
        var r = _delayR[slot];
        _delayL[slot] = left;
        _delayR[slot] = right;
        _n++;
        // The first window comes out as silence: the delay line starts empty.
        left = l * gain;
        right = r * gain;
    }
}
