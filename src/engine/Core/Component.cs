using System.Collections;

namespace Cookvale.Core;

/// <summary>
/// Base of everything that sits on a scene object. The engine calls the hooks in this order: <see cref="Awake"/>
/// once when the object is first active, <see cref="OnEnable"/> each time it becomes enabled and active,
/// <see cref="Start"/> once before its first frame, then <see cref="Update"/> and <see cref="LateUpdate"/> every
/// frame, <see cref="OnDisable"/> when it stops being enabled and active, and <see cref="OnDestroy"/> at the end.
/// Configured fields are the public instance fields (and members marked <see cref="ConfiguredAttribute"/>):
/// scene files set them and copies carry them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableHookRan;
    internal bool Destroyed;
    internal bool PendingDestroy;
    internal bool InStartQueue;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public Engine engine => gameObject.engine;
    public Log log => gameObject.engine.log;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || !Awoken || !gameObject.activeInHierarchy) return;
            if (value) gameObject.engine.Lifecycle.Enable(this);
            else gameObject.engine.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !Destroyed && gameObject.activeInHierarchy;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool isAlive => !Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy after its configured fields were copied, before its creation hook.</summary>
    protected internal virtual void OnCopied() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    // ---- routines ----
    public Routine StartRoutine(IEnumerator body) => engine.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => engine.Routines.StopAll(this);

    // ---- steps by name ----
    /// <summary>Runs the named operation of this component after <paramref name="delay"/> seconds of game time,
    /// always in a later frame.</summary>
    public void Schedule(string methodName, float delay) => engine.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Runs the named operation after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void ScheduleRepeating(string methodName, float delay, float rate) =>
        engine.Scheduler.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels the pending runs of the named operation, or of every operation when no name is given.</summary>
    public void CancelScheduled(string? methodName = null) => engine.Scheduler.Cancel(this, methodName);

    public bool IsScheduled(string? methodName = null) => engine.Scheduler.IsScheduled(this, methodName);

    public override string ToString() => $"{GetType().Name} on '{(gameObject != null ? gameObject.name : "?")}'";
}

/// <summary>Marks a non-public field or a property as configured: scene files may set it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfiguredAttribute : Attribute { }

/// <summary>Keeps a public field out of scene files and copies (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeStateAttribute : Attribute { }

/// <summary>A component that may appear at most once on an object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingleOnObjectAttribute : Attribute { }

public static class AliveExtensions
{
    /// <summary>True for a live object; false for none or a destroyed one.</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True for a live component; false for none or a destroyed one.</summary>
    public static bool IsAlive(this Component? component) => component != null && !component.Destroyed;
}
