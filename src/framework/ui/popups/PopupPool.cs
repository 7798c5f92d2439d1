using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// Idle popup parts of one kind, oldest first. It never runs dry: an empty pool makes a new copy of its template.
/// Parts handed back wait under <see cref="parking"/> (an inactive holder) when one is given, so an idle button or
/// label is neither drawn nor tapped while it waits.
/// </summary>
public class PopupPool<T> where T : Component, new()
{
    public const int DefaultCapacity = 1;

    private readonly Engine _engine;
    private readonly GameObject? _template;
    private readonly Queue<T> queue = new();

    public GameObject? parking;

    public PopupPool(Engine engine, GameObject? template) : this(engine, template, DefaultCapacity) { }

    public PopupPool(Engine engine, GameObject? template, int capacity, GameObject? parking = null)
    {
        _engine = engine;
        _template = template;
        this.parking = parking;
        for (var i = 0; i < capacity; i++) Enqueue(Spawn());
    }

    /// <summary>Idle parts waiting to be used again.</summary>
    public int IdleCount => queue.Count;

    /// <summary>Every part this pool has ever made; it only grows when more are in use at once than before.</summary>
    public int MadeCount { get; private set; }

    public void Enqueue(T item)
    {
        if (!item.IsAlive()) return;
        if (parking.IsAlive()) item.gameObject.SetParent(parking, keepWorld: false);
        queue.Enqueue(item);
    }

    public T Dequeue()
    {
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (item.IsAlive() && !item.gameObject.isPendingDestroy) return item;
        }
        return Spawn();
    }

    /// <summary>A new copy of the template; without a template (a set-up fault already logged) a bare part.</summary>
    public T Spawn()
    {
        MadeCount++;
        if (_template != null)
        {
            var copy = _engine.Instantiate(_template);
            var part = copy.GetComponent<T>();
            if (part != null) return part;
            _engine.log.Error($"Popup: the template '{_template.name}' has no {typeof(T).Name}");
            return copy.AddComponent<T>();
        }
        return _engine.CreateObject(typeof(T).Name).AddComponent<T>();
    }
}
