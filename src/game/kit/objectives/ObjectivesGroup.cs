using Cookvale.Core;

/// <summary>
/// Done when all its members are done. It looks only when a member completes while the group is switched on;
/// members that finished earlier count, but do not by themselves finish the group.
/// </summary>
public sealed class ObjectivesGroup : BaseObjective
{
    public List<BaseObjective?> _objectives = new();

    [RuntimeState] private Action? _check;
    [RuntimeState] private bool _subscribed;

    protected override void OnEnable() => Initialize();

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        foreach (var member in _objectives)
            if (member != null) member.OnComplete.RemoveListener(_check!);
    }

    public void Initialize()
    {
        if (_subscribed) return;
        _check ??= Check;
        _subscribed = true;
        foreach (var member in _objectives)
            if (member != null) member.OnComplete.AddListener(_check);
    }

    public void Check()
    {
        foreach (var member in _objectives)
            if (member != null && !member.isComplete) return;
        Complete();
    }
}
