using static Engine.Audio.MusicLoops;

namespace Engine.Audio;

/// <summary>
/// The calm menu loop, in A minor at a walking pace, three sections: A, the tune over a soft
/// pulse; B, other chords, a syncopated bass and a higher tune answering it; C, the tune again
/// in two voices with bells above and a steadier beat.
/// </summary>
internal static class MenuLoop
{
    public const string Order = "ABC";

    private const int H = Hold;
    private const int C5 = 60; // the tonic of the scale the second voice moves in

    // A chord a bar: its notes around middle C, and the bass root.
    private static readonly int[][] ChordsA = [[57, 60, 64], [57, 60, 64], [57, 60, 65], [57, 60, 65], [55, 60, 64], [55, 60, 64], [55, 59, 62], [55, 59, 62]];
    private static readonly int[] RootsA = [45, 45, 41, 41, 48, 48, 43, 43];
    private static readonly int[][] ChordsB = [[57, 62, 65], [55, 59, 62], [55, 59, 64], [57, 60, 64], [57, 62, 65], [55, 59, 62], [57, 60, 65], [56, 59, 64]];
    private static readonly int[] RootsB = [50, 43, 40, 45, 50, 43, 41, 40];

    // Eighth notes, a bar a line.
    private static readonly int[] TuneA =
    [
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 72, 74,
        77, H, H, 76, 74, H, 72, H,
        69, H, 72, H, 77, H, H, 76,
        76, H, H, 74, 72, H, 67, H,
        72, H, 76, H, 79, H, H, H,
        79, H, 77, H, 76, H, 74, H,
        71, H, H, H, 74, H, 76, H,
    ];
    private static readonly int[] TuneB =
    [
        81, H, 77, H, 74, H, 77, 81,
        79, H, H, H, 74, H, 71, H,
        79, H, 76, H, 71, H, 76, 79,
        76, H, H, H, 72, H, 69, H,
        77, H, 81, H, 84, H, 81, H,
        83, H, 79, H, 74, H, 79, H,
        81, H, 77, H, 72, H, 77, H,
        80, H, H, H, 76, H, H, H,
    ];
    private static readonly int[] TuneC =
    [
        76, H, H, H, 72, H, 76, H,
        81, H, H, 79, 76, H, H, H,
        77, H, H, 76, 74, H, 72, H,
        69, H, 72, H, 77, H, H, 76,
        76, H, H, 74, 72, H, 67, H,
        72, H, 76, H, 79, H, H, H,
        79, H, 77, H, 76, H, 74, H,
        71, H, H, H, 0, 0, 0, 0,
    ];
    // Bells over section C, a note a bar.
    private static readonly int[] Bells = [88, 84, 89, 88, 88, 91, 86, 83];

    public static float[] Render(Synth s, int bpm, int bars) =>
        Arrange(s, bpm, bars, Order, (synth, name, stem) => Section(synth, bpm, name, stem));

    private static void Section(Synth s, int bpm, char name, float[] stem)
    {
        var beat = 60.0 / bpm;
        var bar = 4 * beat;
        var eighth = beat / 2;
        var b = name == 'B';
        var chords = b ? ChordsB : ChordsA;
        var roots = b ? RootsB : RootsA;
        var tune = name switch { 'A' => TuneA, 'B' => TuneB, _ => TuneC };

        // Pad: a saw a note, softened, held over each run of one chord.
        Part(s, stem, buf =>
        {
            foreach (var (i, run) in Runs(chords))
                foreach (var n in chords[i])
                {
                    var env = Envelope.Adsr(0.35f, 0.8f, 0.75f, 0.9f);
                    var gate = (float)(run * bar - 0.3);
                    s.Render(buf, i * bar, new Tone(Waveform.Saw, Synth.Note(n), gate, 0.04f, env));
                }
        }, buf => s.LowPass(buf, 2600f));

        // Bass: warm, on one and three in A and C; pushed a half beat in B.
        Part(s, stem, buf =>
        {
            double[] hits = b ? [0, 1.5, 3] : [0, 2];
            for (var i = 0; i < SectionBars; i++)
                for (var h = 0; h < hits.Length; h++)
                {
                    var f = Synth.Note(roots[i]);
                    var len = (float)(((h + 1 < hits.Length ? hits[h + 1] : 4) - hits[h]) * beat * 0.85);
                    var env = Envelope.Adsr(0.01f, 0.25f, 0.55f, 0.12f);
                    s.Render(buf, i * bar + hits[h] * beat, new Tone(Waveform.Triangle, f, len, 0.11f, env));
                    s.Render(buf, i * bar + hits[h] * beat, new Tone(Waveform.Saw, f * 2f, len, 0.035f, env));
                }
        }, buf => s.LowPass(buf, 1100f));

        // Keys: plucked chord tones an octave up; eighths up and down in A and C, a skipping figure in B.
        Part(s, stem, buf =>
        {
            int[] pattern = b ? [0, 2, 1, 2, 0, 2, 1, 2] : [0, 1, 2, 1, 0, 2, 1, 2];
            for (var i = 0; i < SectionBars; i++)
                for (var e = 0; e < 8; e++)
                {
                    if (b && e is 3 or 7) continue;
                    var n = chords[i][pattern[e]] + 12;
                    var t = i * bar + e * eighth;
                    s.Render(buf, t, new Tone(Waveform.Square, Synth.Note(n), 0, 0.035f, Envelope.Percussive(0.003f, 0.16f)));
                    s.Render(buf, t, new Tone(Waveform.Sine, Synth.Note(n + 12), 0, 0.03f, Envelope.Percussive(0.002f, 0.1f)));
                }
        }, buf => s.LowPass(buf, 3200f), echoSeconds: beat * 1.5, echoGain: 0.3f);

        // Beat: a soft kick, a shaker on the off-beats, and a rim tick on two and four after A.
        Part(s, stem, buf =>
        {
            for (var i = 0; i < SectionBars; i++)
                for (var q = 0; q < 4; q++)
                {
                    var t = i * bar + q * beat;
                    if (q % 2 == 0 || name == 'C') Kick(s, buf, t, name == 'A' ? 0.2f : 0.24f);
                    if (name != 'A' && q % 2 == 1)
                        s.Render(buf, t, new Tone(Waveform.Triangle, 1800f, 0, 0.06f, Envelope.Percussive(0.0005f, 0.02f)) { EndFrequency = 900f, SweepSeconds = 0.015f });
                }
        });
        Part(s, stem, buf =>
        {
            for (var e = 0; e < SectionBars * 8; e++)
                if (e % 2 == 1 || name == 'C') Tick(s, buf, e * eighth, e % 2 == 1 ? 0.07f : 0.035f, 0.035f);
        }, buf => s.HighPass(buf, 6000f));

        // The tune, with an echo; in C a second voice a third below.
        Part(s, stem, buf =>
        {
            Phrase(buf, 0, eighth, tune, (d, t, n, gate) => Lead(s, d, t, n, gate, 1f));
            if (name == 'C')
            {
                var second = tune.Select(n => n > 0 ? ThirdBelow(n, C5) : n).ToArray();
                Phrase(buf, 0, eighth, second, (d, t, n, gate) => Lead(s, d, t, n, gate, 0.55f));
            }
        }, buf => s.LowPass(buf, 5000f), echoSeconds: beat * 0.75, echoGain: 0.28f);

        if (name != 'C') return;
        Part(s, stem, buf =>
        {
            for (var i = 0; i < SectionBars; i++)
            {
                var f = Synth.Note(Bells[i]);
                s.Render(buf, i * bar, new Tone(Waveform.Sine, f, 0, 0.05f, Envelope.Percussive(0.002f, 0.7f)));
                s.Render(buf, i * bar, new Tone(Waveform.Sine, f * 2.76f, 0, 0.015f, Envelope.Percussive(0.002f, 0.25f)));
            }
        }, echoSeconds: beat * 1.5, echoGain: 0.35f);
    }

    // A soft, singing voice: a triangle with a little saw, a hair sharp, for edge.
    private static void Lead(Synth s, float[] dst, double t, int n, float gate, float level)
    {
        var f = Synth.Note(n);
        var env = Envelope.Adsr(0.02f, 0.25f, 0.7f, 0.25f);
        s.Render(dst, t, new Tone(Waveform.Triangle, f, gate, 0.14f * level, env));
        s.Render(dst, t, new Tone(Waveform.Saw, f * 1.003f, gate, 0.04f * level, env));
    }
}
