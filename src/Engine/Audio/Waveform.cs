namespace Engine.Audio;

/// <summary>The oscillator shapes the synthesiser can play.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Hollow and buzzy: odd harmonics.</summary>
    Square,
    /// <summary>Bright and brassy: every harmonic.</summary>
    Saw,
    /// <summary>Soft, between a sine and a square.</summary>
    Triangle,
    /// <summary>White noise, the same for the same synthesiser seed (hits, rustles).</summary>
    Noise,
}
