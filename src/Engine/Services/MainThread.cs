// The main-thread pump: a synchronization context whose queued work (awaited continuations, service events) runs inside World.Step.
using System.Collections.Concurrent;

namespace Ashmore.Engine;

/// <summary>
/// Work posted here from any thread runs on the thread that steps the world, during the early phase of the next frame.
/// While the world steps, this is the thread's current synchronization context, so an <c>await</c> started in a
/// component callback resumes inside a later <see cref="World.Step"/>, never on a pool thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();
    readonly World _world;
    internal int OwnerThreadId = Environment.CurrentManagedThreadId;

    internal MainThreadContext(World world) => _world = world;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <summary>Runs at once when called on the main thread; otherwise queues and returns (no blocking: the main thread may be waiting on us).</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == OwnerThreadId) d(state);
        else Post(d, state);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued, and what that queues in turn, up to a cap so a loop of posts cannot hang the frame.</summary>
    internal void Pump(int maxItems = 10_000)
    {
        int n = 0;
        while (n++ < maxItems && _queue.TryDequeue(out var item))
        {
            try { item.cb(item.state); }
            catch (Exception ex) { _world.Log.Exception(ex, "Main-thread work"); }
        }
    }
}

/// <summary>Owns the world's <see cref="MainThreadContext"/> and pumps it first thing in every frame.</summary>
public sealed class MainThread : WorldSystem
{
    SynchronizationContext? _previous;
    bool _installed;

    public MainThreadContext Context { get; private set; } = null!;

    /// <summary>Runs before input and UI, so continuations see the same frame as everything else.</summary>
    public override int Order => -1000;

    protected internal override void OnAdded()
    {
        Context = new MainThreadContext(World) { OwnerThreadId = Environment.CurrentManagedThreadId };
        World.AddSystem(new Release(this));
    }

    /// <summary>Puts the thread's own context back after the frame, so code outside the world is not routed into it.</summary>
    sealed class Release : WorldSystem
    {
        readonly MainThread _owner;
        public Release(MainThread owner) => _owner = owner;
        public override int Order => int.MaxValue;
        protected internal override void EndFrame() => _owner.Uninstall();
    }

    /// <summary>Queues <paramref name="action"/> for the next frame's early phase (from any thread).</summary>
    public void Post(Action action) => Context.Post(static s => ((Action)s!)(), action);

    /// <summary>Makes the context current on this thread (the world calls it each frame; tests may call it around their own awaits).</summary>
    public void Install()
    {
        if (SynchronizationContext.Current == Context) return;
        _previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.OwnerThreadId = Environment.CurrentManagedThreadId;
        _installed = true;
    }

    void Uninstall()
    {
        if (!_installed) return;
        _installed = false;
        if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(_previous);
        _previous = null;
    }

    protected internal override void EarlyFrame()
    {
        Install();
        Context.Pump();
    }

    protected internal override void OnShutdown() => Uninstall();

    /// <summary>Runs <paramref name="action"/> with the context current, so awaits begun in it resume in a frame (scene wake-up outside a frame).</summary>
    public void RunInside(Action action)
    {
        if (SynchronizationContext.Current == Context) { action(); return; }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs queued work now (outside a frame: boot, tests).</summary>
    public void PumpNow() => Context.Pump();
}
