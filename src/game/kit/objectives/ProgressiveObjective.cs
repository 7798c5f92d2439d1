/// <summary>
/// Walks a stage through its steps, one at a time: only the current step is switched on. Leaving the last step
/// completes the objective; after that, further calls change nothing.
/// </summary>
public sealed class ProgressiveObjective : BaseObjective
{
    public Reaction?[] _objectives = System.Array.Empty<Reaction?>();
    public int Progress;

    protected override void Awake()
    {
        for (var i = 0; i < SequenceSteps.Count(_objectives); i++) SequenceSteps.SetState(_objectives, i, i == 0);
    }

    public void NextTarget()
    {
        var count = SequenceSteps.Count(_objectives);
        if (Progress >= count) return; // finished already (or nothing to walk through)
        SequenceSteps.SetState(_objectives, Progress, false);
        Progress++;
        if (Progress < count)
        {
            SequenceSteps.SetState(_objectives, Progress, true);
            SequenceSteps.Activate(_objectives, Progress);
        }
        else Complete();
    }
}
