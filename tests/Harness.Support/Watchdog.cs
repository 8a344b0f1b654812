namespace Harness.Support;

/// <summary>Runs one fuzz input with a time bound: an input still running after it is a hang, and fails the harness naming the input.</summary>
public static class Watchdog
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    /// <summary>Runs <paramref name="work"/>; throws naming <paramref name="input"/> when it outlives the bound or throws.</summary>
    public static void Run(string input, Action work)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool finished;
        try { finished = task.Wait(Bound); }
        catch (AggregateException e)
        {
            throw new InvalidOperationException($"Input crashed: {Show(input)}", e.InnerException);
        }
        if (!finished) throw new TimeoutException($"Input still running after {Bound.TotalSeconds} s: {Show(input)}");
    }

    private static string Show(string input) => input.Length > 400 ? input[..400] + "..." : input;
}
