// Components attach to scene objects; behaviours add the lifecycle callbacks the world calls.
namespace Ashmore.Engine;

public abstract class Component
{
    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public bool IsDestroyed { get; internal set; }
    internal bool Created;
    /// <summary>Woken, enabled and in an active object: the state its enable/disable callbacks last reported.</summary>
    public bool Live { get; internal set; }

    internal void Attach(SceneObject owner) => Object = owner;

    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Whether the component counts as switched on by itself (behaviours and colliders can be switched off).</summary>
    public virtual bool EnabledSelf => true;
    public bool IsActiveAndEnabled => !IsDestroyed && EnabledSelf && Object.ActiveInHierarchy;

    // Engine-side hooks: systems (physics, rendering) use these to track their components.
    protected internal virtual void OnAttached() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnRemoved() { }
}

/// <summary>A component with game callbacks. Each callback that throws is logged with its object and the frame goes on.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Started;
    internal bool StartQueued;
    internal List<Sequence>? Sequences;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnEnabledChanged(this);
        }
    }

    public override bool EnabledSelf => _enabled;

    protected Clock Clock => World.Clock;
    protected Log Log => World.Log;

    /// <summary>Once, when the component first wakes in an active object (after its scene data is set).</summary>
    public virtual void OnCreate() { }
    public virtual void OnEnabled() { }
    /// <summary>Once, before the first frame in which the behaviour is active and enabled.</summary>
    public virtual void OnStart() { }
    public virtual void OnFrame() { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }
    public virtual void OnTriggerBegin(Collider other) { }
    public virtual void OnTriggerEnd(Collider other) { }
    public virtual void OnContactBegin(Collider other) { }
    public virtual void OnContactEnd(Collider other) { }

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerable<Wait> routine) => World.Sequences.Start(this, routine.GetEnumerator());

    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? s) => s?.Stop();

    public void StopAllSequences()
    {
        if (Sequences == null) return;
        foreach (var s in Sequences.ToArray()) s.Stop();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public ScheduledCall Schedule(Action action, float delay) => World.Sequences.Schedule(this, action, delay);

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelScheduled() => World.Sequences.CancelAll(this);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject obj, float delay = 0) => World.Destroy(obj, delay);
}
