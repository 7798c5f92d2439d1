using Cookvale.Core;

/// <summary>Signals a while after it is started, and only while it is the current step.</summary>
public sealed class ImprovedWaitReaction : Reaction
{
    public SceneEvent OnComplete = new();
    public float WaitTime = 2f;
    public bool isCompleted;

    protected override void OnEnable()
    {
        if (ActiveState) Schedule(nameof(Complete), WaitTime);
    }

    public override void Activate()
    {
        if (!isCompleted) Schedule(nameof(Complete), WaitTime);
    }

    public void Complete()
    {
        isCompleted = true;
        OnComplete.Invoke();
    }
}
