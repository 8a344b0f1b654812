namespace Engine.Audio;

/// <summary>A resonant band-pass (trapezoidal state-variable filter): stable at any cutoff and Q.</summary>
public struct BandPassFilter
{
    private readonly float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;

    public BandPassFilter(float centreHz, float q, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(centreHz, 1f, sampleRate * 0.45f) / sampleRate);
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
        _ic1 = _ic2 = 0f;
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
