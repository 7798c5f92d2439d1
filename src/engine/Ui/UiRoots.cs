namespace Cookvale.Core;

/// <summary>One root object in draw order, with what its ordering was decided on.</summary>
internal struct UiRootEntry
{
    public GameObject root;
    public Canvas? canvas;
    public int sortOrder;
    public int sceneIndex;
    public int rootIndex;

    /// <summary>Plain world roots come before canvases of the same sort order.</summary>
    public readonly int KindRank => canvas != null ? 1 : 0;

    public readonly bool DrawsBefore(in UiRootEntry other)
    {
        if (sortOrder != other.sortOrder) return sortOrder < other.sortOrder;
        if (KindRank != other.KindRank) return KindRank < other.KindRank;
        if (sceneIndex != other.sceneIndex) return sceneIndex < other.sceneIndex;
        return rootIndex < other.rootIndex;
    }
}

/// <summary>
/// Gathers the root objects of every loaded scene and of the persistent set and puts them in draw order: by
/// canvas sort order, then scene, then position among the roots. The persistent set counts as the last scene, so
/// its overlays (a loading screen) win among equals. Reuses its array, so collecting allocates nothing.
/// </summary>
internal sealed class UiRoots
{
    private readonly UiSystem _ui;
    private readonly Engine _engine;
    private UiRootEntry[] _entries = new UiRootEntry[32];
    private int _count;

    public UiRoots(UiSystem ui, Engine engine)
    {
        _ui = ui;
        _engine = engine;
    }

    public ReadOnlySpan<UiRootEntry> Entries => _entries.AsSpan(0, _count);

    public void Collect()
    {
        _count = 0;
        var scenes = _engine.Scenes.loadedScenes;
        for (var s = 0; s < scenes.Count; s++) AddScene(scenes[s], s);
        AddScene(_engine.Scenes.persistentScene, int.MaxValue);
        SortStable();
    }

    private void AddScene(Scene scene, int sceneIndex)
    {
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || root.Dormant || !root.activeSelf) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null) canvas.Place(_ui);
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            _entries[_count++] = new UiRootEntry
            {
                root = root,
                canvas = canvas,
                sortOrder = canvas?.sortOrder ?? 0,
                sceneIndex = sceneIndex,
                rootIndex = i,
            };
        }
    }

    // Insertion sort: a few dozen roots, mostly in order already, and it keeps equal keys in place.
    private void SortStable()
    {
        for (var i = 1; i < _count; i++)
        {
            var item = _entries[i];
            var j = i - 1;
            while (j >= 0 && item.DrawsBefore(_entries[j]))
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = item;
        }
    }
}
