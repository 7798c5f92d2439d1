namespace Cookvale.Core;

/// <summary>
/// Named things a scene can ask for: templates (reusable object trees that live outside every scene and are
/// never updated), sprites and sounds.
/// </summary>
public sealed class ResourceStore
{
    private readonly Engine _engine;
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly Scene _holder = new("Templates", -1);

    internal ResourceStore(Engine engine)
    {
        _engine = engine;
        sprites = new NamedStore<Sprite>();
        sounds = new NamedStore<AudioClip>();
    }

    public NamedStore<Sprite> sprites { get; }
    public NamedStore<AudioClip> sounds { get; }

    public ITemplateSource? templateSource { get; set; }

    public bool HasTemplate(string name) => templateSource?.Contains(name) == true;

    /// <summary>The template of that name, built once; none when there is no such template.</summary>
    public GameObject? Load(string name)
    {
        if (_templates.TryGetValue(name, out var cached)) return cached.IsAlive() ? cached : null;
        GameObject? root = null;
        var source = templateSource;
        if (source != null && source.Contains(name))
            _engine.BuildInto(_holder, () => root = source.Build(_engine, name, _holder));
        _templates[name] = root;
        return root;
    }
}

public interface ITemplateSource
{
    bool Contains(string name);

    /// <summary>Builds the template's tree (dormant: no hooks run) and returns its root.</summary>
    GameObject? Build(Engine engine, string name, Scene holder);
}

/// <summary>Sprites or sounds by name. A resolver makes them on first use, so every name has one instance.</summary>
public sealed class NamedStore<T> where T : class
{
    private readonly Dictionary<string, T?> _items = new(StringComparer.Ordinal);

    /// <summary>Makes the item of a name that was not asked for before; null when there is none.</summary>
    public Func<string, T?>? Resolver { get; set; }

    public T? Get(string name)
    {
        lock (_items)
        {
            if (_items.TryGetValue(name, out var found)) return found;
            var made = Resolver?.Invoke(name);
            _items[name] = made;
            return made;
        }
    }

    public bool Exists(string name) => Get(name) != null;

    public void Add(string name, T item)
    {
        lock (_items) _items[name] = item;
    }

    /// <summary>Everything made so far.</summary>
    public List<T> Loaded()
    {
        lock (_items)
        {
            var list = new List<T>();
            foreach (var v in _items.Values) if (v != null) list.Add(v);
            return list;
        }
    }
}
