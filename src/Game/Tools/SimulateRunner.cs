/// <summary>
/// Spreads headless runs over threads of their own: each thread takes the next run as soon as it
/// is free, one at a time, so a long duel near the end holds up no more than itself. Every thread
/// gets its own game loop (and physics world) from the runs it plays.
/// </summary>
public static class SimulateRunner
{
    /// <summary>Runs <paramref name="body"/> for 0..count-1 on up to <paramref name="threads"/> threads; rethrows the first failure after all have stopped.</summary>
    public static void ForEach(int count, int threads, Action<int> body)
    {
        threads = Math.Clamp(threads, 1, Math.Max(1, count));
        var next = -1;
        Exception? failure = null;
        void Work()
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < count && Volatile.Read(ref failure) == null;)
                    body(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
        }
        var workers = new Thread[threads - 1];
        for (var t = 0; t < workers.Length; t++)
        {
            // A duel's call depth is small; the default stack is plenty.
            workers[t] = new Thread(Work) { IsBackground = true, Name = "simulate " + (t + 1) };
            workers[t].Start();
        }
        Work();
        foreach (var w in workers) w.Join();
        if (failure != null) throw new AggregateException(failure);
    }
}
