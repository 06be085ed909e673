using System.Collections;

namespace Laneway.Platform;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks the component needs; the engine calls
/// only the hooks a type overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal long Order;           // creation order across the engine
    internal bool CreatedHookRun;  // "created" has run
    internal bool IsLive;          // "first becomes live" has run
    internal bool EnabledHookOn;   // last enabled/disabled hook sent was "enabled"
    internal bool Removed;
    internal bool AwaitingStart;   // in the engine's start-pass list
    internal ComponentTypeInfo TypeInfo = null!;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public DebugLog Log => Engine.Log;
    public GameRandom Random => Engine.Random;
    public StoredSettings Settings => Engine.Settings;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>An enabled component on an active object gets its per-frame work.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && !Removed && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;
    internal bool IsAttached => gameObject != null;
    internal void CopyEnabledFrom(Component other) => enabled = other.enabled;

    /// <summary>A recycled copy's component starts its life again (its fields are copied from the template next).</summary>
    internal void ResetForReuse()
    {
        CreatedHookRun = false;
        IsLive = false;
        EnabledHookOn = false;
        Removed = false;
        AwaitingStart = false;
        ClearReadOnlyState();
    }

    /// <summary>
    /// Empties state held in read-only fields, which copying leaves alone, to what a new instance has.
    /// Engine components that keep such state override it; a type with read-only state and no
    /// override is never recycled.
    /// </summary>
    private protected virtual void ClearReadOnlyState() { }

    // Hooks. Created runs as soon as the object is in a scene and active; the others as named.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>The component becomes live: once, in the start pass before its first frame.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroyed() { }

    // Routines
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);
    public RoutineHandle StartRoutine(string methodName) => Engine.Routines.Start(this, MethodCache.InvokeRoutine(this, methodName), methodName);
    public RoutineHandle StartRoutine(string methodName, object? argument) =>
        Engine.Routines.Start(this, MethodCache.InvokeRoutine(this, methodName, argument, withArgument: true), methodName);
    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);
    public void StopRoutine(RoutineHandle routine) => routine.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // Calls by name
    public void Invoke(string methodName, float delay) => Engine.Invoker.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invoker.Schedule(this, methodName, delay, rate);
    public void CancelInvoke(string methodName) => Engine.Invoker.Cancel(this, methodName);
    public void CancelInvoke() => Engine.Invoker.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.Invoker.IsScheduled(this, methodName);

    // Convenience
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAliveObject(Component? c) => c != null && !c.Removed && c.gameObject != null && c.gameObject.IsAlive;

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";
}
