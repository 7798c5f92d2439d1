namespace Cookvale.Core;

/// <summary>
/// One configured call of a scene event: an operation of a component on a target object, with an optional
/// fixed argument. It is resolved into a delegate the first time it runs (or when a scene is checked).
/// </summary>
public sealed class PersistentCall
{
    private Delegate? _bound;
    private bool _failed;
    private bool _goneLogged;

    public PersistentCall(GameObject? target, string method, object? argument = null, bool hasArgument = false,
        string? componentType = null)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
        this.hasArgument = hasArgument || argument != null;
        this.componentType = componentType;
    }

    public GameObject? target { get; internal set; }
    public string method { get; }
    public object? argument { get; }
    public bool hasArgument { get; }

    /// <summary>Restricts the call to the component of this type name on the target; any component otherwise.</summary>
    public string? componentType { get; }

    internal PersistentCall CopyWithTarget(GameObject? newTarget, object? newArgument) =>
        new(newTarget, method, newArgument, hasArgument, componentType);

    /// <summary>Checks the call can be resolved; the reason otherwise. Used by the scene checker.</summary>
    public string? Check(Type? dynamicArgument = null)
    {
        if (target == null) return $"call '{method}' has no target object";
        return Resolve(dynamicArgument, out _) ? null : Describe(dynamicArgument);
    }

    private string Describe(Type? dynamicArgument)
    {
        var arg = hasArgument ? $" with a {argument?.GetType().Name ?? "null"} argument" :
            dynamicArgument != null ? $" taking a {dynamicArgument.Name} or nothing" : " without argument";
        var where = componentType != null ? $"{componentType} on '{target!.name}'" : $"any component of '{target!.name}'";
        return $"no operation '{method}'{arg} on {where}";
    }

    /// <summary>Finds the operation: a fixed argument picks a one-parameter operation; without one, an operation
    /// taking the event's value is preferred, else one without parameters.</summary>
    internal bool Resolve(Type? dynamicArgument, out Delegate? bound)
    {
        bound = null;
        if (target == null) return false;
        foreach (var c in target.components)
        {
            if (c.Destroyed) continue;
            var type = c.GetType();
            if (componentType != null && !MatchesTypeName(type, componentType)) continue;
            if (hasArgument)
            {
                var m = MethodResolver.FindOneArg(type, method, argument, out var conv);
                if (m != null) { bound = MethodResolver.BindFixed(c, m, conv); return true; }
                continue;
            }
            if (dynamicArgument != null)
            {
                var typed = MethodResolver.FindTyped(type, method, dynamicArgument);
                if (typed != null) { bound = BindDynamic(c, typed, dynamicArgument); return true; }
            }
            var none = MethodResolver.FindNoArg(type, method);
            if (none != null) { bound = MethodResolver.BindNoArg(c, none); return true; }
        }
        if (componentType == null && method == "SetActive" && argument is bool active)
        {
            var obj = target;
            bound = (Action)(() => obj.SetActive(active));
            return true;
        }
        return false;
    }

    private static Delegate BindDynamic(Component c, System.Reflection.MethodInfo m, Type argType)
    {
        var binder = typeof(MethodResolver).GetMethod(nameof(MethodResolver.BindTyped))!.MakeGenericMethod(argType);
        return (Delegate)binder.Invoke(null, new object[] { c, m })!;
    }

    private static bool MatchesTypeName(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType) if (t.Name == name || t.FullName == name) return true;
        return false;
    }

    /// <summary>The delegate to run, or null after logging why there is none.</summary>
    internal Delegate? Get(Type? dynamicArgument)
    {
        if (target == null || target.IsDestroyed)
        {
            if (!_goneLogged && target != null)
                target.engine.log.Error($"Scene event call '{method}': its target object '{target.name}' is gone");
            _goneLogged = true;
            _bound = null;
            return null;
        }
        if (_bound != null && (_bound.Target is not Component bc || bc.isAlive)) return _bound;
        if (_failed) return null;
        if (!Resolve(dynamicArgument, out _bound))
        {
            _failed = true;
            target.engine.log.Error($"Scene event: {Describe(dynamicArgument)}");
            return null;
        }
        return _bound;
    }

    public override string ToString() => $"{target?.name ?? "(none)"}.{method}({(hasArgument ? argument : "")})";
}

/// <summary>Shared part of scene events: configured calls plus listeners added at run time.</summary>
public abstract class SceneEventBase
{
    public List<PersistentCall> calls { get; } = new();

    /// <summary>Number of configured calls, not counting run-time listeners.</summary>
    public int persistentCallCount => calls.Count;

    public void AddCall(PersistentCall call) => calls.Add(call);

    internal abstract SceneEventBase CreateEmpty();

    /// <summary>The value type the event passes to its calls, or null for none.</summary>
    public abstract Type? ValueType { get; }
}

/// <summary>
/// A scene event without a value. Raising it runs the configured calls in order, then the run-time listeners
/// in the order they were added; lists are taken as they were when the raise began.
/// </summary>
public sealed class SceneEvent : SceneEventBase
{
    private readonly ListenerList<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public override Type? ValueType => null;
    internal override SceneEventBase CreateEmpty() => new SceneEvent();

    public void Invoke()
    {
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
            if (calls[i].Get(null) is Action a) a();
        var snapshot = _listeners.Snapshot(out var n);
        try { for (var i = 0; i < n; i++) snapshot[i](); }
        finally { _listeners.Release(snapshot); }
    }
}

/// <summary>A scene event that passes a value (a toggle's state, a page index, a colour) to its calls; a
/// configured call with a fixed argument passes that instead.</summary>
public sealed class SceneEvent<T> : SceneEventBase
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public override Type? ValueType => typeof(T);
    internal override SceneEventBase CreateEmpty() => new SceneEvent<T>();

    public void Invoke(T value)
    {
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
        {
            switch (calls[i].Get(typeof(T)))
            {
                case Action<T> typed: typed(value); break;
                case Action plain: plain(); break;
            }
        }
        var snapshot = _listeners.Snapshot(out var n);
        try { for (var i = 0; i < n; i++) snapshot[i](value); }
        finally { _listeners.Release(snapshot); }
    }
}

/// <summary>Listeners with an allocation-free snapshot for raising (a fresh copy only when raises nest).</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _cache = Array.Empty<TDelegate>();
    private bool _cacheInUse;

    public int Count => _items.Count;
    public void Add(TDelegate d) => _items.Add(d);

    public void Remove(TDelegate d)
    {
        var i = _items.LastIndexOf(d);
        if (i >= 0) _items.RemoveAt(i);
    }

    public void Clear() => _items.Clear();

    public TDelegate[] Snapshot(out int count)
    {
        count = _items.Count;
        if (count == 0) return Array.Empty<TDelegate>();
        var target = _cacheInUse || _cache.Length < count ? new TDelegate[Math.Max(count, 4)] : _cache;
        _items.CopyTo(target);
        if (!_cacheInUse) { _cache = target; _cacheInUse = true; }
        return target;
    }

    public void Release(TDelegate[] snapshot)
    {
        if (ReferenceEquals(snapshot, _cache))
        {
            Array.Clear(_cache);
            _cacheInUse = false;
        }
    }
}
