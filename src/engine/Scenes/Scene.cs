namespace Cookvale.Core;

/// <summary>A loaded scene: its name, its build position and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, bool persistentSet = false)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        IsPersistentSet = persistentSet;
    }

    public string name { get; }

    /// <summary>Position in the build order, or -1 for scenes outside it.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>The set of objects that survive scene changes.</summary>
    internal bool IsPersistentSet { get; }

    public IReadOnlyList<GameObject> roots => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.OwnerScene = this;
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndex(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }
