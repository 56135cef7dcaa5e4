// Timed sequences (iterators that wait game time or a frame) and one-shot scheduled calls.
namespace Ashmore.Engine;

/// <summary>
/// Runs iterators that yield Wait values, plus one-shot delayed calls, for one world. Start runs a
/// routine at once up to its first yield; after that, World.Step calls SequenceRunner.Step once a
/// frame, which adds up waited time and resumes what is ready. A null Routine or Action marks an
/// entry as finished, and Step sweeps such entries out at the end of its loops. This lets sequences
/// and calls be stopped from inside running callbacks without shifting the lists being walked.
/// </summary>
public enum WaitKind : byte { NextFrame, Seconds, RealSeconds }

/// <summary>What a sequence step waits for before it resumes.</summary>
public readonly struct Wait
{
    /// <summary>
    /// NextFrame is the enum's zero value, so a default Wait also means the next frame.
    /// </summary>
    public readonly WaitKind Kind;
    public readonly float Duration;
    Wait(WaitKind kind, float duration) { Kind = kind; Duration = duration; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    /// <summary>Seconds of game time: stands still at time scale 0. A wait of 0 resumes next frame.</summary>
    public static Wait Seconds(float s) => new(WaitKind.Seconds, s);
    /// <summary>Seconds of real time, ignoring the time scale.</summary>
    public static Wait RealSeconds(float s) => new(WaitKind.RealSeconds, s);
}

public sealed class Sequence
{
    internal IEnumerator<Wait>? Routine;
    internal Behaviour Owner;
    internal Wait Current;
    internal double WaitedGame;
    internal double WaitedReal;
    /// <summary>
    /// First frame on which the current wait is looked at. Without it, a sequence started in
    /// OnFrame would be resumed by Step in that same frame.
    /// </summary>
    internal long ResumeFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine) { Owner = owner; Routine = routine; }

    public bool IsRunning => Routine != null;

    public void Stop()
    {
        if (Routine == null) return;
        // Disposing runs the iterator's pending finally blocks. The runner's own list is left
        // alone here, so RunningCount still includes this entry until the next Step.
        Routine.Dispose();
        Routine = null;
        Owner.Sequences?.Remove(this);
    }
}

public sealed class ScheduledCall
{
    internal Behaviour? Owner;
    internal Action? Action;
    /// <summary>
    /// Measured in game time against Clock.Time.
    /// </summary>
    internal double DueAt;
    public bool IsPending => Action != null;
    public void Cancel() => Action = null;
}

/// <summary>Runs every sequence and scheduled call of one world; stepped once per frame.</summary>
public sealed class SequenceRunner
{
    readonly World _world;
    readonly List<Sequence> _running = new();
    readonly List<ScheduledCall> _calls = new();

    internal SequenceRunner(World world) => _world = world;

    public int RunningCount => _running.Count;
    public int PendingCalls => _calls.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        // The caller still gets a Sequence, with IsRunning false, rather than null.
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Warning($"Sequence not started: '{owner.Object.Name}' is inactive");
            s.Routine = null;
            return s;
        }
        (owner.Sequences ??= new()).Add(s);
        // Listed before the first advance, so that if the routine's opening code deactivates its
        // own object, StopOwnedBy can already find it.
        _running.Add(s);
        Advance(s);
        return s;
    }

    /// <summary>Moves a sequence to its next wait, or ends it.</summary>
    void Advance(Sequence s)
    {
        bool more;
        try { more = s.Routine!.MoveNext(); }
        catch (Exception ex)
        {
            _world.Log.Exception(ex, $"Sequence on '{s.Owner.Object.Path}' ({s.Owner.GetType().Name})");
            more = false;
        }
        // The routine may have stopped itself during MoveNext, which leaves Routine null, so this
        // is checked before Current is read.
        if (!more || s.Routine == null) { s.Stop(); return; }
        s.Current = s.Routine.Current;
        // Counting restarts from zero, so any overshoot of the last wait is not carried over. A
        // 0.05 s wait at 0.02 s per frame resumes on the third frame after it was set.
        s.WaitedGame = 0;
        s.WaitedReal = 0;
        s.ResumeFrame = _world.Clock.FrameCount + 1;
    }

    internal void Step()
    {
        var clock = _world.Clock;
        // Sequences started during this loop lie beyond count and wait for a later step. The
        // second bound matters when a routine causes Clear, which empties the list.
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Routine == null) continue;
            if (clock.FrameCount < s.ResumeFrame) continue;
            bool ready;
            switch (s.Current.Kind)
            {
                case WaitKind.Seconds:
                    s.WaitedGame += clock.DeltaTime;
                    // The small tolerance keeps a rounding error in the sum from costing one more
                    // frame.
                    ready = s.WaitedGame >= s.Current.Duration - 1e-9;
                    break;
                case WaitKind.RealSeconds:
                    s.WaitedReal += clock.UnscaledDeltaTime;
                    ready = s.WaitedReal >= s.Current.Duration - 1e-9;
                    break;
                default:
                    ready = true;
                    break;
            }
            if (ready) Advance(s);
        }
        _running.RemoveAll(static s => s.Routine == null);

        // Read after the sequences have run, so a zero-delay call they schedule still runs in this
        // step, while one scheduled by another call waits for the next.
        int n = _calls.Count;
        double now = clock.Time;
        for (int i = 0; i < n && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Action == null || now < c.DueAt - 1e-9) continue;
            var action = c.Action;
            // Cleared before the call is made, so it runs at most once even if it throws, and
            // IsPending is already false inside it.
            c.Action = null;
            // Only a destroyed owner drops the call; an inactive owner does not, and a call
            // without an owner runs regardless.
            if (c.Owner != null && c.Owner.IsDestroyed) continue;
            try { action(); }
            catch (Exception ex) { _world.Log.Exception(ex, $"Scheduled call on '{c.Owner?.Object.Path}'"); }
        }
        _calls.RemoveAll(static c => c.Action == null);
    }

    internal ScheduledCall Schedule(Behaviour? owner, Action action, float delay)
    {
        // A negative delay counts as zero.
        var c = new ScheduledCall { Owner = owner, Action = action, DueAt = _world.Clock.Time + Math.Max(0, delay) };
        _calls.Add(c);
        return c;
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Action = null;
    }

    /// <summary>Ends the sequences of a behaviour whose object was deactivated or destroyed.</summary>
    internal void StopOwnedBy(Behaviour owner)
    {
        if (owner.Sequences == null || owner.Sequences.Count == 0) return;
        // Stop removes the sequence from owner.Sequences, so the loop needs a copy.
        foreach (var s in owner.Sequences.ToArray()) s.Stop();
    }

    internal void Clear()
    {
        foreach (var s in _running) { s.Routine?.Dispose(); s.Routine = null; }
        _running.Clear();
        _calls.Clear();
    }
}
