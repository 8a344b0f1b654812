namespace Engine.Audio;

/// <summary>A resonant band-pass (trapezoidal state-variable filter): stable at any cutoff and Q.</summary>
public struct BandPassFilter
{
    private float _a1, _a2, _a3;
    private readonly float _k;
    private readonly int _rate;
    private float _ic1, _ic2;

    /// <summary>A band-pass around <paramref name="centreHz"/>; a higher <paramref name="q"/> is narrower (at least 0.1).</summary>
    public BandPassFilter(float centreHz, float q, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _rate = sampleRate;
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = _a2 = _a3 = 0f;
        _ic1 = _ic2 = 0f;
        Retune(centreHz);
    }

    /// <summary>Moves the centre and keeps the filter's state, so a sweep has no clicks.</summary>
    public void Retune(float centreHz)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(centreHz, 1f, _rate * 0.45f) / _rate);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; the pass band peaks at a gain of 1.</summary>
    public float Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return _k * v1;
    }
}
