/// <summary>
/// A sequence that completes the moment its last step starts, so what follows the stage begins together with
/// that step. With <see cref="KeepAlive"/> the finished steps stay switched on (pieces already placed stay
/// touchable).
/// </summary>
public sealed class KeepAliveProgressObjective : BaseObjective
{
    public Reaction?[] _objectives = System.Array.Empty<Reaction?>();
    public int Progress;
    public bool KeepAlive;
    public bool isCompleted;

    protected override void Awake()
    {
        for (var i = 0; i < SequenceSteps.Count(_objectives); i++) SequenceSteps.SetState(_objectives, i, i == 0);
    }

    public void NextTarget()
    {
        if (isCompleted) return;
        var count = SequenceSteps.Count(_objectives);
        if (count < 2)
        {
            log.Error($"KeepAliveProgressObjective on '{name}': needs at least two steps, has {count}");
            return;
        }
        if (Progress + 1 >= count) return; // a progress set past the end: nothing left to start
        if (!KeepAlive) SequenceSteps.SetState(_objectives, Progress, false);
        Progress++;
        SequenceSteps.SetState(_objectives, Progress, true);
        SequenceSteps.Activate(_objectives, Progress);
        if (Progress == count - 1)
        {
            isCompleted = true;
            Complete();
        }
    }
}
