using static Engine.Audio.MusicLoops;

namespace Engine.Audio;

/// <summary>
/// The driving fight loop in D minor: four on the floor and the lead from the first bar. A, the
/// lead over pulsing chords; B, a higher lead with stabs and busier hats; C, other chords, long
/// lead notes over a running arpeggio. Played A B C A B.
/// </summary>
internal static class FightLoop
{
    public const string Order = "ABCAB";

    private const int H = Hold;

    private static readonly int[][] ChordsAB = [[62, 65, 69], [62, 65, 69], [62, 65, 70], [62, 65, 70], [64, 67, 72], [64, 67, 72], [61, 64, 69], [61, 64, 69]];
    private static readonly int[] RootsAB = [38, 38, 34, 34, 36, 36, 33, 33];
    private static readonly int[][] ChordsC = [[62, 67, 70], [62, 67, 70], [62, 65, 70], [62, 65, 70], [60, 65, 69], [60, 65, 69], [61, 64, 69], [61, 64, 69]];
    private static readonly int[] RootsC = [43, 43, 34, 34, 41, 41, 33, 33];

    private static readonly int[] LeadA =
    [
        74, H, 74, 77, H, 76, 74, H,
        72, H, 69, H, 74, H, H, H,
        70, H, 70, 74, H, 72, 70, H,
        69, H, 65, H, 70, H, H, H,
        72, H, 72, 76, H, 74, 72, H,
        71, H, 67, H, 72, H, 76, H,
        73, H, 76, H, 79, H, 76, H,
        81, H, H, H, 79, H, 76, 73,
    ];
    private static readonly int[] LeadB =
    [
        81, H, H, 79, 77, H, 76, 77,
        74, H, H, H, 0, 0, 77, 79,
        82, H, H, 81, 79, H, 77, 79,
        74, H, H, H, 0, 0, 74, 77,
        79, H, H, 77, 76, H, 74, 76,
        72, H, H, H, 76, H, 79, H,
        81, H, 79, H, 76, H, 73, H,
        76, H, 79, H, 81, H, H, H,
    ];
    private static readonly int[] LeadC =
    [
        79, H, H, H, H, H, 77, H,
        74, H, H, H, 70, H, 74, H,
        77, H, H, H, H, H, 74, H,
        77, H, 79, H, 81, H, H, H,
        84, H, H, H, 81, H, 77, H,
        79, H, H, H, 77, H, 76, H,
        76, H, H, H, 73, H, 76, H,
        79, H, H, H, 81, H, H, H,
    ];

    public static float[] Render(Synth s, int bpm, int bars) =>
        Arrange(s, bpm, bars, Order, (synth, name, stem) => Section(synth, bpm, name, stem));

    private static void Section(Synth s, int bpm, char name, float[] stem)
    {
        var beat = 60.0 / bpm;
        var bar = 4 * beat;
        var eighth = beat / 2;
        var c = name == 'C';
        var chords = c ? ChordsC : ChordsAB;
        var roots = c ? RootsC : RootsAB;

        // Drums: kick on every beat, snare on two and four, hats in eighths (sixteenths after A).
        var snareNoise = new float[stem.Length];
        Part(s, stem, buf =>
        {
            for (var q = 0; q < SectionBars * 4; q++)
            {
                Kick(s, buf, q * beat, 0.2f, 0.06f);
                if (q % 2 == 1) Snare(s, buf, snareNoise, q * beat, 0.3f);
            }
        });
        Part(s, stem, buf => Synth.Mix(buf, snareNoise), buf => s.BandPass(buf, 2000f, 0.7f));
        Part(s, stem, buf =>
        {
            var per = name == 'A' ? 2 : 4;
            for (var i = 0; i < SectionBars * 4 * per; i++)
            {
                var open = per == 2 ? i % 2 == 1 : i % 4 == 2;
                Tick(s, buf, i * beat / per, open ? 0.09f : 0.05f, open ? 0.04f : 0.015f);
            }
        }, buf => s.HighPass(buf, 7000f));

        // Bass: eighths with an octave jump, a saw for bite and a sine under it.
        Part(s, stem, buf =>
        {
            for (var e = 0; e < SectionBars * 8; e++)
            {
                var root = roots[e / 8];
                var n = e % 4 == 3 ? root + 12 : root;
                s.Render(buf, e * eighth, new Tone(Waveform.Saw, Synth.Note(n + 12), 0, 0.09f, Envelope.Percussive(0.003f, 0.11f)));
                if (e % 2 == 0)
                    s.Render(buf, e * eighth, new Tone(Waveform.Sine, Synth.Note(root), (float)(eighth * 1.6), 0.03f, Envelope.Adsr(0.005f, 0.1f, 0.7f, 0.05f)));
            }
        }, buf => s.LowPass(buf, 1500f));

        // Chords: tight eighth pulses in A, stabs on the push in B, a held saw pad in C.
        Part(s, stem, buf =>
        {
            if (c)
            {
                foreach (var (i, run) in Runs(chords))
                    foreach (var n in chords[i])
                        s.Render(buf, i * bar, new Tone(Waveform.Saw, Synth.Note(n), (float)(run * bar - 0.2), 0.03f, Envelope.Adsr(0.15f, 0.5f, 0.7f, 0.2f)));
                return;
            }
            for (var i = 0; i < SectionBars; i++)
            {
                double[] hits = name == 'A' ? [0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5] : [0, 1.5, 2.5, 3.5];
                foreach (var at in hits)
                    foreach (var n in chords[i])
                        s.Render(buf, i * bar + at * beat, new Tone(Waveform.Square, Synth.Note(n), 0, name == 'A' ? 0.045f : 0.06f, Envelope.Percussive(0.003f, name == 'A' ? 0.07f : 0.12f)));
            }
        }, buf => s.LowPass(buf, 2800f));

        // The running arpeggio of C: chord tones in sixteenths, up two octaves and back.
        if (c)
            Part(s, stem, buf =>
            {
                int[] up = [0, 1, 2, 3, 4, 5, 4, 3, 2, 1, 0, 1, 2, 3, 4, 5];
                for (var i = 0; i < SectionBars * 16; i++)
                {
                    var chord = chords[i / 16];
                    var k = up[i % 16];
                    var n = chord[k % 3] + 12 * (k / 3) + 12;
                    s.Render(buf, i * beat / 4, new Tone(Waveform.Square, Synth.Note(n), 0, 0.035f, Envelope.Percussive(0.002f, 0.06f)));
                }
            }, buf => s.LowPass(buf, 3500f), echoSeconds: beat * 0.75, echoGain: 0.25f);

        // The lead: a saw and a square a hair apart, bright enough to sit over the drums.
        var lead = name switch { 'A' => LeadA, 'B' => LeadB, _ => LeadC };
        Part(s, stem, buf => Phrase(buf, 0, eighth, lead, (d, t, n, gate) =>
        {
            var env = Envelope.Adsr(0.008f, 0.15f, 0.65f, 0.08f);
            s.Render(d, t, new Tone(Waveform.Saw, Synth.Note(n), gate, 0.085f, env));
            s.Render(d, t, new Tone(Waveform.Square, Synth.Note(n) * 1.004f, gate, 0.06f, env));
        }), buf => s.LowPass(buf, 4000f), echoSeconds: beat * 0.75, echoGain: 0.25f);
    }
}
