namespace Cookvale.Core;

/// <summary>
/// Runs the component hooks in their fixed order and owns the queues that make it work: components waiting
/// for their start hook, the live components called every frame, and the destroy requests that take effect
/// at the end of the frame. Every hook runs guarded: an exception is logged and the engine carries on.
/// </summary>
internal sealed class Lifecycle
{
    private enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit }

    private readonly Engine _engine;
    private readonly List<Component> _live = new();
    private List<Component> _startQueue = new();
    private List<Component> _startKeep = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _liveHasDead;

    public Lifecycle(Engine engine) { _engine = engine; }

    public int LiveCount => _live.Count;

    private readonly Stack<List<GameObject>> _listPool = new();

    public List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();

    public void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    // ---- waking and activation ----

    /// <summary>Creation hook (once), then the enable hook when enabled, then queues the start hook.</summary>
    public void WakeComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _live.Add(c);
            Run(c, Hook.Awake);
        }
        if (c.Destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.EnableHookRan || c.Destroyed || !c.Awoken) return;
        c.EnableHookRan = true;
        Run(c, Hook.OnEnable);
        if (!c.Started && !c.InStartQueue && !c.PendingDestroy)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnableHookRan) return;
        c.EnableHookRan = false;
        Run(c, Hook.OnDisable);
    }

    /// <summary>Hooks for an object that has just become active in the hierarchy (its descendants follow).</summary>
    public void OnBecameActive(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!obj.activeInHierarchy) return; // a hook switched it off again
            WakeComponent(comps[i]);
        }
    }

    public void OnBecameInactive(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++) Disable(comps[i]);
    }

    /// <summary>Wakes a tree that was built dormant (a loaded scene or a fresh copy): flags first, then the
    /// creation and enable hooks object by object in hierarchy order.</summary>
    public void WakeTree(GameObject root)
    {
        var list = RentList();
        CollectDormant(root, list);
        foreach (var o in list) o.Dormant = false;
        foreach (var o in list)
        {
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            OnBecameActive(o);
        }
        ReturnList(list);
    }

    private static void CollectDormant(GameObject obj, List<GameObject> into)
    {
        var parentActive = obj.parent == null || obj.parent.activeInHierarchy;
        obj.SetActiveInHierarchyRaw(obj.activeSelf && parentActive);
        into.Add(obj);
        for (var i = 0; i < obj.childCount; i++) CollectDormant(obj.GetChild(i), into);
    }

    // ---- the frame ----

    public void RunStarts()
    {
        // Start hooks may enable or create more components; those start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Destroyed || c.PendingDestroy || c.gameObject.isPendingDestroy || c.Started)
            {
                c.InStartQueue = false;
                continue;
            }
            if (!c.isActiveAndEnabled || c.gameObject.Dormant)
            {
                // Waits for the next enable: Enable() queues it again.
                c.InStartQueue = false;
                if (c.EnableHookRan) { c.InStartQueue = true; _startKeep.Add(c); }
                continue;
            }
            c.Started = true;
            c.InStartQueue = false;
            Run(c, Hook.Start);
        }
        _startQueue.Clear();
        (_startQueue, _startKeep) = (_startKeep, _startQueue);
    }

    public void RunUpdates(bool late)
    {
        var hook = late ? Hook.LateUpdate : Hook.Update;
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _live[i];
            if (!c.Started || c.Destroyed || c.PendingDestroy || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            Run(c, hook);
        }
    }

    // ---- destruction ----

    public void RequestDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.isPendingDestroy) return;
        MarkPending(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkPending(GameObject obj)
    {
        obj.isPendingDestroy = true;
        foreach (var c in obj.components) c.PendingDestroy = true;
        for (var i = 0; i < obj.childCount; i++) MarkPending(obj.GetChild(i));
    }

    public void RequestDestroy(Component c)
    {
        if (c.Destroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        _destroyComponents.Add(c);
    }

    public bool HasPendingDestroys => _destroyObjects.Count > 0 || _destroyComponents.Count > 0;

    /// <summary>Carries out the destroy requests of this frame; destroys requested by the hooks that run here
    /// are carried out too, up to a generous bound.</summary>
    public void FlushDestroys()
    {
        for (var round = 0; round < 64 && HasPendingDestroys; round++)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++)
            {
                var obj = _destroyObjects[i];
                if (obj.IsDestroyed) continue;
                DestroyTreeNow(obj);
            }
            _destroyObjects.Clear();
        }
        CompactLive();
    }

    /// <summary>Destroys a tree at once: disable hooks, destroyed hooks, then the object is gone.</summary>
    public void DestroyTreeNow(GameObject root)
    {
        MarkPending(root);
        RunTeardownHooks(root);
        root.DetachFromParentForDestroy();
        MarkDead(root);
    }

    private void RunTeardownHooks(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            Disable(c);
            if (c.Awoken) Run(c, Hook.OnDestroy);
        }
        for (var i = 0; i < obj.childCount; i++) RunTeardownHooks(obj.GetChild(i));
    }

    private void MarkDead(GameObject obj)
    {
        obj.MarkDestroyed();
        _liveHasDead = true;
        _engine.OnObjectDestroyed(obj);
        for (var i = 0; i < obj.childCount; i++) MarkDead(obj.GetChild(i));
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Disable(c);
        if (c.Awoken) Run(c, Hook.OnDestroy);
        c.Destroyed = true;
        c.gameObject.RemoveComponent(c);
        _liveHasDead = true;
    }

    private void CompactLive()
    {
        if (!_liveHasDead) return;
        _liveHasDead = false;
        _live.RemoveAll(static c => c.Destroyed);
    }

    // ---- quitting ----

    public void RunQuitHooks()
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _live[i];
            if (!c.Destroyed) Run(c, Hook.OnApplicationQuit);
        }
    }

    // ---- guarded dispatch ----

    private void Run(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
                case Hook.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            _engine.log.Exception($"{c.GetType().Name}.{hook} on '{c.gameObject.name}'", ex);
        }
    }
}
