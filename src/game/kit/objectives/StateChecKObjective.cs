using Cookvale.Core;

/// <summary>Completes once, in the first frame in which every watched object is switched on (or, with
/// <see cref="_state"/> false, every one is switched off).</summary>
public sealed class StateChecKObjective : BaseObjective
{
    public bool _state;
    public List<GameObject?> _objects = new();

    [RuntimeState] private bool _done;

    protected override void Update()
    {
        if (_done || !AllInState()) return;
        _done = true;
        Complete();
    }

    private bool AllInState()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive() && o!.activeSelf != _state) return false;
        }
        return true;
    }
}
