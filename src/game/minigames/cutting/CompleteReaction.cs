using Cookvale.Core;

/// <summary>Watches a swipe-cut board and raises its completion once for every time the board finishes.</summary>
public sealed class CompleteReaction : Reaction
{
    public GrilledCheeseCut? _cut;
    public SceneEvent _onComplete = new();

    /// <summary>The board's flag as last read.</summary>
    [RuntimeState] public bool _objToCheck;

    [RuntimeState] private bool _reportedNoBoard;

    protected override void Update()
    {
        if (!_cut.IsAlive())
        {
            // Once, not every frame: the scene forgot which board to watch.
            if (!_reportedNoBoard) log.Error($"CompleteReaction on '{name}': no board to watch (_cut is not set)");
            _reportedNoBoard = true;
            return;
        }
        _objToCheck = _cut!.done;
        if (_objToCheck) _onComplete.Invoke();
        _objToCheck = false;
        _cut.done = false;
    }
}
