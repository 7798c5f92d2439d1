namespace Cookvale.Core;

/// <summary>
/// Steps scheduled by name: a component asks for one of its own operations to run after a delay of game time.
/// A step always runs in a later frame than the one that scheduled it, in the first frame whose game time
/// reaches its due time; steps due at the same time run in the order they were scheduled. A step belongs to
/// its component: destroying the component drops it, deactivating or disabling does not.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Run = null!;
        public float Due;
        public float Rate;
        public long Sequence;
        public long FrameScheduled;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();  // kept sorted by (Due, Sequence)
    private readonly List<Entry> _due = new();
    private long _sequence;

    public Scheduler(Engine engine) { _engine = engine; }

    public int PendingCount => _entries.Count;

    /// <summary>A step still to run whose component is alive.</summary>
    public bool HasPending
    {
        get
        {
            foreach (var e in _entries) if (!e.Cancelled && !e.Owner.Destroyed) return true;
            return false;
        }
    }

    public void Schedule(Component owner, string name, float delay, float rate)
    {
        if (owner.Destroyed) return;
        var method = MethodResolver.FindNoArg(owner.GetType(), name);
        if (method == null)
        {
            _engine.log.Error($"Cannot schedule '{name}': {owner.GetType().Name} on '{owner.gameObject.name}' has no such operation");
            return;
        }
        var entry = new Entry
        {
            Owner = owner,
            Name = name,
            Run = MethodResolver.BindNoArg(owner, method),
            Due = _engine.time.time + Math.Max(0f, delay),
            Rate = rate,
            FrameScheduled = _engine.time.frameCount,
        };
        Insert(entry);
    }

    private void Insert(Entry entry)
    {
        entry.Sequence = _sequence++;
        // Later sequence numbers go after every entry with the same due time.
        var lo = 0;
        var hi = _entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_entries[mid].Due <= entry.Due) lo = mid + 1; else hi = mid;
        }
        _entries.Insert(lo, entry);
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsScheduled(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name) && !owner.Destroyed) return true;
        return false;
    }

    public void RunDue()
    {
        var now = _engine.time.time;
        var frame = _engine.time.frameCount;
        _due.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due > now) break;
            if (e.FrameScheduled >= frame) continue;
            _due.Add(e);
        }
        if (_due.Count == 0) return;
        foreach (var e in _due) _entries.Remove(e);
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.Destroyed) continue;
            if (e.Rate > 0f)
            {
                // Re-queued first, so the step itself may cancel its repetition.
                e.Due += e.Rate;
                if (e.Due <= now) e.Due = now + e.Rate;
                e.FrameScheduled = frame;
                Insert(e);
            }
            try { e.Run(); }
            catch (Exception ex)
            {
                _engine.log.Exception($"{e.Owner.GetType().Name}.{e.Name} on '{e.Owner.gameObject.name}' (scheduled)", ex);
            }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled || e.Owner.Destroyed);
    }
}
