namespace Engine.Audio;

/// <summary>
/// Loudness over a note's life: either attack, decay, sustain and release around a held gate,
/// or a percussive attack followed by an exponential fall.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential)
{
    /// <summary>Attack, decay to the sustain level, hold until the gate ends, then release.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) =>
        new(attack, decay, sustain, release, false);

    /// <summary>A quick rise, then a fall by e every <paramref name="decay"/> seconds; the gate is ignored.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f, true);

    /// <summary>Seconds after which the envelope is silent (below -60 dB for percussive ones).</summary>
    public float Length(float gate) =>
        Exponential ? Attack + Decay * 6.92f : MathF.Max(gate, Attack) + Release;

    /// <summary>The level in 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (Exponential)
        {
            if (t < Attack) return t / Attack;
            return MathF.Exp(-(t - Attack) / MathF.Max(Decay, 1e-4f));
        }
        var held = HeldLevel(MathF.Min(t, MathF.Max(gate, Attack)));
        if (t <= MathF.Max(gate, Attack)) return held;
        var r = t - MathF.Max(gate, Attack);
        if (r >= Release) return 0f;
        // Cosine fade: smooth at both ends, so a note never ends on a step.
        return held * 0.5f * (1f + MathF.Cos(MathF.PI * r / Release));
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (Decay <= 0f) return Sustain;
        return Sustain + (1f - Sustain) * MathF.Exp(-d / Decay * 3f);
    }
}
