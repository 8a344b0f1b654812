namespace Harness.Support;

/// <summary>
/// Runs fuzz inputs one after another on a worker thread with a time bound on each: an input still
/// running after <see cref="Bound"/> is a hang and fails the harness naming it; an input that
/// throws fails it naming the input too.
/// </summary>
public static class Watchdog
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    /// <summary>Runs <paramref name="work"/> on each input; <paramref name="describe"/> names an input in a failure.</summary>
    public static void RunAll<T>(IEnumerable<T> inputs, Func<T, string> describe, Action<T> work)
    {
        T current = default!;
        var started = false;
        Exception? error = null;
        var finished = false;
        using var progress = new AutoResetEvent(false);
        var worker = new Thread(() =>
        {
            try
            {
                foreach (var input in inputs)
                {
                    current = input;
                    Volatile.Write(ref started, true);
                    work(input);
                    progress.Set();
                }
            }
            catch (Exception e) { error = e; }
            finally
            {
                Volatile.Write(ref finished, true);
                progress.Set();
            }
        }) { IsBackground = true, Name = "fuzz worker" };
        worker.Start();
        while (!Volatile.Read(ref finished))
        {
            if (!progress.WaitOne(Bound) && !Volatile.Read(ref finished))
                throw new TimeoutException($"Input still running after {Bound.TotalSeconds} s: {Show(started ? describe(current) : "(none)")}");
        }
        worker.Join();
        if (error != null) throw new InvalidOperationException($"Input crashed: {Show(describe(current))}", error);
    }

    /// <summary>One input with the same bound.</summary>
    public static void Run(string input, Action work) => RunAll([input], i => i, _ => work());

    private static string Show(string input) => input.Length > 400 ? input[..400] + "..." : input;
}
