namespace Cookvale.Core;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a placement, children in draw order, and components.
/// Create objects through <see cref="Engine.CreateObject"/>; they belong to the active scene unless parented
/// elsewhere or marked to survive scene changes.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private GameObject? _parent;

    internal GameObject(Engine engine, string name, long serial)
    {
        this.engine = engine;
        this.name = name;
        Serial = serial;
        transform = new Transform(this);
    }

    public Engine engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }

    /// <summary>Creation order: finds by name, tag or type return the oldest object first.</summary>
    internal long Serial { get; }

    /// <summary>Counts how often the object stopped being active in the hierarchy; routines and tweens that were
    /// started before a deactivation end with it.</summary>
    internal int DeactivationCount { get; private set; }

    /// <summary>Objects under construction (a scene or a copy being built) run no hooks until woken.</summary>
    internal bool Dormant { get; set; }

    internal bool IsDestroyed { get; private set; }
    public bool isPendingDestroy { get; internal set; }

    /// <summary>Id of the object in the scene file it came from, for messages and tests.</summary>
    public string? sourceId { get; internal set; }

    internal Scene? OwnerScene { get; set; }
    public Scene? scene => _parent?.scene ?? OwnerScene;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; } = true;

    public GameObject? parent => _parent;
    public IReadOnlyList<GameObject> children => _children;
    public int childCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> components => _components;

    public GameObject root
    {
        get
        {
            var r = this;
            while (r._parent != null) r = r._parent;
            return r;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var changed = engine.Lifecycle.RentList();
        CollectActivityChanges(changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            if (o.Dormant || o.IsDestroyed) continue;
            if (o.activeInHierarchy) engine.Lifecycle.OnBecameActive(o);
            else engine.Lifecycle.OnBecameInactive(o);
        }
        engine.Lifecycle.ReturnList(changed);
    }

    // Flags of the whole subtree change first, so hooks see a consistent tree.
    private void CollectActivityChanges(List<GameObject> changed)
    {
        var now = _activeSelf && (_parent == null || _parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (!now) DeactivationCount++;
        changed.Add(this);
        for (var i = 0; i < _children.Count; i++) _children[i].CollectActivityChanges(changed);
    }

    /// <summary>Re-parents the object. With <paramref name="keepWorld"/> it stays where it is on screen;
    /// otherwise it keeps its local placement under the new parent.</summary>
    public void SetParent(GameObject? newParent, bool keepWorld = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        var world = transform.position;
        var worldEuler = transform.eulerAngles;
        var worldScale = transform.lossyScale;
        var stored = transform.StoredPosition;
        var oldScene = scene;
        _parent?._children.Remove(this);
        if (_parent == null) oldScene?.RemoveRoot(this);
        _parent = newParent;
        engine.layoutStamp++; // sizes measured against the old parent are stale
        if (newParent != null) newParent._children.Add(this);
        else (oldScene ?? engine.Scenes.activeScene).AddRoot(this);
        if (newParent == null) OwnerScene = oldScene ?? engine.Scenes.activeScene;
        if (keepWorld)
        {
            transform.eulerAngles = worldEuler;
            var ps = newParent?.transform.lossyScale ?? System.Numerics.Vector3.One;
            transform.localScale = new System.Numerics.Vector3(
                ps.X != 0f ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0f ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0f ? worldScale.Z / ps.Z : worldScale.Z);
            transform.position = world;
        }
        else
        {
            // The same stored numbers, now read against the new parent (its rectangle, for UI objects).
            transform.StoredPosition = stored;
        }
        RefreshActive();
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : scene?.RootIndex(this) ?? 0;

    /// <summary>Moves the object to the end of its siblings, so it is drawn on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { scene?.MoveRoot(this, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Direct child by name, inactive children included.</summary>
    public GameObject? FindChild(string childName)
    {
        foreach (var c in _children) if (!c.isPendingDestroy && c.name == childName) return c;
        return null;
    }

    /// <summary>Descendant by a "/"-separated path of names, inactive ones included.</summary>
    public GameObject? FindPath(string path)
    {
        var cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.FindChild(part);
            if (cur == null) return null;
        }
        return cur;
    }

    public bool IsDescendantOf(GameObject other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}")));

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        component.gameObject = this;
        _components.Add(component);
        if (!Dormant && activeInHierarchy) engine.Lifecycle.WakeComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components) if (!c.Destroyed && c is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var c in _children) c.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p._parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.Destroyed = true;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else scene?.RemoveRoot(this);
        _parent = null;
    }

    internal void AddChildRaw(GameObject child) => _children.Add(child);
    internal void SetParentRaw(GameObject? p)
    {
        _parent = p;
        engine.layoutStamp++;
    }
    internal void SetActiveRaw(bool value) { _activeSelf = value; }
    internal void SetActiveInHierarchyRaw(bool value) => activeInHierarchy = value;

    public override string ToString() => name;
}
