using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// Runs timed routines and repeated calls once per frame, after the per-frame updates.
/// A routine's first step runs at once when started; a wait of scaled seconds counts
/// scaled time only (so it holds while the time scale is 0), a real-time wait counts real time.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private readonly List<RepeatEntry> _repeats = new();
    private readonly List<RepeatEntry> _repeatsAdded = new();

    private sealed class RepeatEntry
    {
        public required Component? Owner;
        public required Action Action;
        public float Remaining;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    internal bool FrameRunning;

    /// <summary>Routines running or waiting, those started this frame included.</summary>
    public int Count => _routines.Count + _added.Count;

    /// <summary>Runs the routine's first step now and keeps it if it is not done; it stops when <paramref name="owner"/> is removed or its object switched off (disabling the component alone does not).</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Advance(r);
        // One started during a frame resumes next frame at the earliest; one started between frames resumes in the next.
        if (!r.IsDone) (FrameRunning ? _added : _routines).Add(r);
        return r;
    }

    /// <summary>Stops every routine <paramref name="owner"/> started.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in _added) if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Calls once after <paramref name="delay"/>, then every <paramref name="period"/> (negative: never again).</summary>
    public void Repeat(Component? owner, Action action, float delay, float period)
    {
        var rep = new RepeatEntry { Owner = owner, Action = action, Remaining = delay, Period = period };
        if (delay <= 0f && period >= 0f)
        {
            // A repeating call without delay fires at once, then keeps its period.
            action();
            rep.Remaining = period;
        }
        _repeatsAdded.Add(rep);
    }

    /// <summary>Cancels every repeated call of <paramref name="owner"/>, pending ones included.</summary>
    public void CancelRepeats(Component owner)
    {
        foreach (var r in _repeats) if (r.Owner == owner) r.Cancelled = true;
        foreach (var r in _repeatsAdded) if (r.Owner == owner) r.Cancelled = true;
    }

    /// <summary>Whether <paramref name="owner"/> has a repeated call not yet cancelled.</summary>
    public bool HasRepeats(Component owner)
    {
        foreach (var r in _repeats) if (r.Owner == owner && !r.Cancelled) return true;
        foreach (var r in _repeatsAdded) if (r.Owner == owner && !r.Cancelled) return true;
        return false;
    }

    /// <summary>One frame: due routines resume, due repeated calls fire.</summary>
    internal void Tick(float scaledDt, float realDt)
    {
        // Routines started this frame wait for the next one before they resume.
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.WaitScaled > 0f) { r.WaitScaled -= scaledDt; if (r.WaitScaled > 1e-6f) continue; r.WaitScaled = 0f; }
            if (r.WaitReal > 0f) { r.WaitReal -= realDt; if (r.WaitReal > 1e-6f) continue; r.WaitReal = 0f; }
            if (r.WaitCondition != null) { if (!r.WaitCondition()) continue; r.WaitCondition = null; }
            if (r.WaitRoutine != null) { if (!r.WaitRoutine.IsDone) continue; r.WaitRoutine = null; }
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }

        // Repeated calls count from the moment they were asked for, this frame included.
        if (_repeatsAdded.Count > 0) { _repeats.AddRange(_repeatsAdded); _repeatsAdded.Clear(); }
        for (var i = 0; i < _repeats.Count; i++)
        {
            var rep = _repeats[i];
            if (rep.Cancelled) continue;
            rep.Remaining -= scaledDt;
            if (rep.Remaining > 1e-6f) continue;
            rep.Action();
            if (rep.Period < 0f) rep.Cancelled = true;
            else rep.Remaining += MathF.Max(rep.Period, 1e-4f);
        }
        _repeats.RemoveAll(static r => r.Cancelled);
    }

    internal void Clear()
    {
        _routines.Clear();
        _added.Clear();
        _repeats.Clear();
        _repeatsAdded.Clear();
    }

    private static void Advance(Routine r)
    {
        if (r.IsDone) return;
        if (!r.Body.MoveNext()) { r.IsDone = true; return; }
        switch (r.Body.Current)
        {
            case null: break;
            case WaitForSeconds w: r.WaitScaled = w.Seconds; break;
            case WaitForSecondsRealtime w: r.WaitReal = w.Seconds; break;
            case WaitUntil w: r.WaitCondition = w.Condition; break;
            case Routine inner: r.WaitRoutine = inner; break;
            case IEnumerator nested:
                r.WaitRoutine = GameLoop.Current.Routines.Start(r.Owner, nested);
                break;
        }
    }
}
