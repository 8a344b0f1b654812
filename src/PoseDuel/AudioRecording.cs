using Engine.Audio;
using Engine.Core;

namespace PoseDuel;

/// <summary>Writes a headless run's recorded sound to a WAV and logs what it holds.</summary>
internal static class AudioRecording
{
    /// <summary>Seconds of silence-bound tail recorded after the last frame, so the final sounds ring out.</summary>
    private const double Tail = 0.75;

    public static bool Write(AudioRecorder recorder, string path, Log log, TextWriter stderr)
    {
        recorder.RenderTail(Tail);
        try { File.WriteAllBytes(path, recorder.ToWav()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"--record-audio: could not write '{path}': {e.Message}");
            return false;
        }
        var (left, right) = recorder.Mix();
        var counts = recorder.Plays.GroupBy(p => p.Clip).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
        log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Audio: recorded {recorder.Seconds:0.0} s to {path}; {Loudness.Integrated(left, right):0.0} LUFS, true peak {Loudness.Db(Math.Max(Loudness.TruePeak(left), Loudness.TruePeak(right))):0.0} dBTP; plays: {string.Join(", ", counts)}"));
        return true;
    }
}
