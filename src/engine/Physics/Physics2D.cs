using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// The trigger areas of one engine. At every fixed step each area that is switched on, on an active object,
/// is tested against every other; pairs that start touching hear enter, pairs that keep touching hear stay
/// each step, pairs that move apart hear exit. An area that vanishes (switched off, deactivated, destroyed,
/// its scene unloaded) takes its pairs with it silently: game code that keeps a record of what lies where
/// must not lose it to a scene change.
/// </summary>
public sealed partial class Physics2D
{
    private enum Note : byte { Enter, Stay, Exit }

    private readonly record struct Pair(Collider2D a, Collider2D b)
    {
        public long Key => KeyOf(a, b);
    }

    private readonly Engine _engine;
    private readonly List<Collider2D> _areas = new();
    private AreaShape[] _shapes = new AreaShape[64];
    private int[] _sweep = new int[64];
    private int _sweepCount;
    private int _nextId = 1;

    // The pairs touching after the last step, as a list (ordered notifications) and a set (quick lookup); the
    // second copy of each is filled during a step, then the two swap.
    private List<Pair> _pairs = new();
    private List<Pair> _pairsNext = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private readonly List<(Pair pair, Note note)> _notes = new();
    private bool _stepping;

    internal Physics2D(Engine engine) { _engine = engine; }

    /// <summary>Areas that currently take part in the steps.</summary>
    public int areaCount => _areas.Count;

    // ---- membership ----

    internal void Register(Collider2D area)
    {
        if (area.InPhysics) return;
        if (area.AreaId == 0) area.AreaId = _nextId++;
        area.InPhysics = true;
        _areas.Add(area);
    }

    internal void Unregister(Collider2D area)
    {
        if (!area.InPhysics) return;
        area.InPhysics = false;
        _areas.Remove(area);
        ForgetPairsOf(area, _pairs, _touching);
    }

    private static void ForgetPairsOf(Collider2D area, List<Pair> pairs, HashSet<long> touching)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.a != area && p.b != area) continue;
            touching.Remove(p.Key);
            pairs.RemoveAt(i);
        }
    }

    private static long KeyOf(Collider2D a, Collider2D b) => ((long)a.AreaId << 32) | (uint)b.AreaId;

    // ---- the step ----

    internal void Step()
    {
        if (_stepping) return; // a handler cannot run a step inside a step
        _stepping = true;
        try
        {
            FindPairs();
            Notify();
        }
        finally
        {
            _notes.Clear();
            _stepping = false;
        }
    }

    private void FindPairs()
    {
        var n = _areas.Count;
        PlaceShapes(n);
        SortByLeftEdge(n);

        _pairsNext.Clear();
        _touchingNext.Clear();
        for (var s = 0; s < n; s++)
        {
            var i = _sweep[s];
            ref readonly var si = ref _shapes[i];
            if (!si.valid) continue;
            for (var t = s + 1; t < n; t++)
            {
                var j = _sweep[t];
                ref readonly var sj = ref _shapes[j];
                if (sj.bounds.min.X > si.bounds.max.X) break; // sorted by left edge: nothing further can touch
                if (!si.Overlaps(sj)) continue;
                var ai = _areas[i];
                var aj = _areas[j];
                if (ai.gameObject == aj.gameObject) continue; // two areas of one object are one thing
                var pair = ai.AreaId < aj.AreaId ? new Pair(ai, aj) : new Pair(aj, ai);
                var key = pair.Key;
                if (!_touchingNext.Add(key)) continue;
                _pairsNext.Add(pair);
            }
        }

        for (var i = 0; i < _pairs.Count; i++)
            if (!_touchingNext.Contains(_pairs[i].Key)) _notes.Add((_pairs[i], Note.Exit));
        for (var i = 0; i < _pairsNext.Count; i++)
            _notes.Add((_pairsNext[i], _touching.Contains(_pairsNext[i].Key) ? Note.Stay : Note.Enter));

        (_pairs, _pairsNext) = (_pairsNext, _pairs);
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void PlaceShapes(int n)
    {
        if (_shapes.Length < n) _shapes = new AreaShape[Math.Max(n, _shapes.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var area = _areas[i];
            _shapes[i] = area.WorldShape();
        }
    }

    // The order of the last step is kept and re-sorted by insertion: areas move little between steps, so this
    // is close to linear. Only a change in the number of areas starts over from creation order.
    private void SortByLeftEdge(int n)
    {
        if (_sweep.Length < n) _sweep = new int[Math.Max(n, _sweep.Length * 2)];
        if (_sweepCount != n)
        {
            for (var i = 0; i < n; i++) _sweep[i] = i;
            _sweepCount = n;
        }
        for (var i = 1; i < n; i++)
        {
            var item = _sweep[i];
            var key = LeftEdge(item);
            var j = i - 1;
            while (j >= 0 && LeftEdge(_sweep[j]) > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = item;
        }
    }

    // Unusable shapes sort first and are skipped.
    private float LeftEdge(int index) =>
        _shapes[index].valid ? _shapes[index].bounds.min.X : float.NegativeInfinity;

    private void Notify()
    {
        for (var i = 0; i < _notes.Count; i++)
        {
            var (pair, note) = _notes[i];
            // An earlier handler in this step may have switched one of the two off: that pair has vanished.
            if (!pair.a.InPhysics || !pair.b.InPhysics) continue;
            switch (note)
            {
                case Note.Enter: Tell(pair, TriggerHandlers.Enter, nameof(ITriggerEnterHandler.OnTriggerEnter2D)); break;
                case Note.Stay: Tell(pair, TriggerHandlers.Stay, nameof(ITriggerStayHandler.OnTriggerStay2D)); break;
                case Note.Exit: Tell(pair, TriggerHandlers.Exit, nameof(ITriggerExitHandler.OnTriggerExit2D)); break;
            }
        }
    }

    private static void Tell<THandler>(Pair pair, Action<THandler, Collider2D> call, string hook) where THandler : class
    {
        // Every component of the object hears it, switched off or not: the area, not the script, decides.
        ComponentNotifier.Send(pair.a.gameObject, pair.b, call, enabledOnly: false, hook);
        if (pair.b.InPhysics && pair.a.InPhysics)
            ComponentNotifier.Send(pair.b.gameObject, pair.a, call, enabledOnly: false, hook);
    }

    // ---- queries ----

    /// <summary>The areas taking part in the steps that contain a world point, in the order they appeared.
    /// Clears <paramref name="results"/> first; returns how many were found.</summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        for (var i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.OverlapPoint(worldPoint)) results.Add(area);
        }
        return results.Count;
    }

    /// <summary>The first area taking part in the steps that contains a world point, or none.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        for (var i = 0; i < _areas.Count; i++)
            if (_areas[i].OverlapPoint(worldPoint)) return _areas[i];
        return null;
    }

    /// <summary>Whether the axis-aligned rectangles around two boxes meet (a quick, rotation-blind test).</summary>
    public static bool BoundsIntersect(BoxCollider2D? a, BoxCollider2D? b)
    {
        if (a == null || b == null || !a.isAlive || !b.isAlive) return false;
        return a.worldBounds.Intersects(b.worldBounds);
    }
}
