/// <summary>
/// A sequence that starts before its first step: the first <see cref="Next"/> starts step 0, and the call that
/// starts the last step completes it. Steps can also be switched or started one by one.
/// </summary>
public sealed class ImprovedProgressiveObjective : BaseObjective
{
    public Reaction?[] objectives = System.Array.Empty<Reaction?>();
    [Cookvale.Core.RuntimeState] public int progress = -1;
    public bool activateFirstOnAwake;

    protected override void Awake()
    {
        progress = -1;
        var count = SequenceSteps.Count(objectives);
        for (var i = 0; i < count; i++) SequenceSteps.SetState(objectives, i, false);
        if (activateFirstOnAwake) SequenceSteps.SetState(objectives, 0, true);
    }

    public void Next()
    {
        if (isComplete) return;
        var count = SequenceSteps.Count(objectives);
        if (count == 0 || progress + 1 >= count) return;
        SequenceSteps.SetState(objectives, progress, false); // before the first step there is nothing to leave
        progress++;
        SequenceSteps.SetState(objectives, progress, true);
        SequenceSteps.Activate(objectives, progress);
        if (progress == count - 1) Complete();
    }

    public void SetObjectiveState(int index, bool isEnabled) => SequenceSteps.SetState(objectives, index, isEnabled);

    public void ActivateObjective(int index) => SequenceSteps.Activate(objectives, index);
}
