namespace Engine.Audio;

/// <summary>A one-pole low-pass (or its complement, a high-pass): 6 dB per octave, never rings.</summary>
public struct OnePoleFilter
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _state;

    /// <summary>A filter with its corner at <paramref name="cutoffHz"/>, kept between 1 Hz and just under half the sample rate.</summary>
    public OnePoleFilter(float cutoffHz, bool highPass, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
        _highPass = highPass;
        _state = 0f;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        _state += _a * (x - _state);
        return _highPass ? x - _state : _state;
    }
}
