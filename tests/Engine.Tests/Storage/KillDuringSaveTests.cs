/*
 * Runs several workers in parallel, each with its own folder, and repeatedly has KillOnce start
 * and kill a saving child there. After each kill the worker reloads the record through a fresh
 * SaveStore and compares its number with the last write the child reported. That number carries
 * over to the next round, so a loss between rounds shows up too. Failures are gathered across
 * threads and asserted once at the end.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Harness.Support;
using SaveLoop;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// A child process saves in a loop and is killed (SIGKILL) at random instants: every reload must
/// be the last completed write or the one in flight, never less, never damaged, never set aside.
/// 200 kills by default, 1,000 with POSEDUEL_LONG_HARNESS=1.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// At least two workers even on one core, and at most eight, since each runs its own child
    /// process.
    /// </summary>
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount, 2, 8);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kill-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static string ChildDll => Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");

    [Fact]
    public void Every_reload_after_a_kill_is_the_old_or_the_new_record()
    {
        var kills = HarnessScale.Count(200, 1000);
        var seed = HarnessScale.Seed(14);
        var midWrite = 0;
        // Workers add to it from several threads. Asserting after the loop lets the report list
        // the failures of all workers.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var dir = Path.Combine(_root, "w" + w);
            Directory.CreateDirectory(dir);
            // Each worker gets its own repeatable series of draws. The exact instant of a kill
            // still depends on scheduling, so a seed does not replay a run exactly.
            var random = new Random(seed * 31 + w);
            var last = 0;
            // Division rounded up, so the total is never below the requested count: 200 kills on 3
            // workers give 67 each, 201 in all.
            for (var k = 0; k < (kills + Workers - 1) / Workers; k++)
            {
                var (found, printed, tempLeft) = KillOnce(dir, random);
                if (found != last && found != last + 1) failures.Add($"worker {w} kill {k}: the child found {found} after {last} completed");
                // A child killed before it reported a write leaves the record it found at its
                // start as the last completed one.
                last = printed ?? found;
                if (tempLeft) Interlocked.Increment(ref midWrite);

                var back = new SaveStore(dir, log: new Log(console: false)).Load<LoopRecord>("sv");
                if (last > 0 && back == null) { failures.Add($"worker {w} kill {k}: the record is gone after {last} writes"); return; }
                var n = back?.n ?? 0;
                // If the child reported 7 and died while writing 8, both 7 and 8 pass. 6 would
                // mean a completed write was lost.
                if (n != last && n != last + 1) failures.Add($"worker {w} kill {k}: reloaded {n}, last completed write {last}");
                // The contents are derived from the record's number, so a mix of two writes is
                // caught even when it parses.
                if (back != null && (back.points.Length != 200 || back.points[^1].Y != n || back.names[^1] != $"Item_{n}_39"))
                    failures.Add($"worker {w} kill {k}: record {n} reloaded with other content");
                if (Directory.EnumerateFiles(dir, "sv.corrupt-*").Any()) failures.Add($"worker {w} kill {k}: a file was set aside as damaged");
                // The write in flight may have landed: after a report of 7 and a reload of 8, the
                // next child has to start from 8.
                last = n;
            }
        });
        output.WriteLine($"{kills} kills, {midWrite} left a temporary file behind (killed inside a write)");
        Assert.Empty(failures);
    }

    // Starts the child, lets it finish a random number of writes, kills it a random instant later.
    private static (int Found, int? Printed, bool TempLeft) KillOnce(string dir, Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        // Drains the error stream in the background, because a full pipe would block the child.
        _ = child.StandardError.ReadToEndAsync();
        var ready = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the child said nothing");
        // The child's first line is "ready " followed by the number of the record it loaded, read
        // before any write is counted.
        var found = int.Parse(ready["ready ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        int? printed = null;
        var writes = random.Next(0, 12);
        for (var i = 0; i < writes; i++)
        {
            var line = child.StandardOutput.ReadLine();
            if (line == null) break;
            printed = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        // A random short spin moves the kill to different points within the next write, or between
        // writes.
        var spin = random.Next(0, 40_000);
        for (var i = 0; i < spin; i++) Thread.SpinWait(1);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Lines the child wrote before it died are writes that completed.
        string? rest;
        // Output still in the pipe stays readable after the child's death. Without this loop,
        // writes that finished during the spin would go uncounted and the reload would look too
        // new.
        while ((rest = child.StandardOutput.ReadLine()) != null)
            if (int.TryParse(rest, out var n)) printed = n;
        return (found, printed, File.Exists(Path.Combine(dir, "sv.tmp")));
    }
}
