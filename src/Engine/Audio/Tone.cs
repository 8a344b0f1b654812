namespace Engine.Audio;

/// <summary>
/// One note for <see cref="Synth.Render"/>: a waveform at a frequency held for a gate time,
/// shaped by an envelope, optionally sliding to <see cref="EndFrequency"/> over <see cref="SweepSeconds"/>.
/// </summary>
public readonly record struct Tone(Waveform Wave, float Frequency, float Gate, float Amplitude, Envelope Envelope)
{
    /// <summary>The frequency the sweep ends on; 0 keeps the start frequency.</summary>
    public float EndFrequency { get; init; }

    /// <summary>How long the exponential pitch sweep takes.</summary>
    public float SweepSeconds { get; init; }

    /// <summary>Starting phase in cycles (0..1).</summary>
    public float Phase { get; init; }
}
