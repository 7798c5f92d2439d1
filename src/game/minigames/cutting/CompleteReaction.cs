using Cookvale.Core;

/// <summary>Watches a swipe-cut board and raises its completion once for every time the board finishes.</summary>
public sealed class CompleteReaction : Reaction
{
    public GrilledCheeseCut? _cut;
    public SceneEvent _onComplete = new();

    /// <summary>The board's flag as last read.</summary>
    [RuntimeState] public bool _objToCheck;

    protected override void Update()
    {
        if (!_cut.IsAlive()) return;
        _objToCheck = _cut!.done;
        if (_objToCheck) _onComplete.Invoke();
        _objToCheck = false;
        _cut.done = false;
    }
}
