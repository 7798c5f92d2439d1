using Cookvale.Core;

/// <summary>Signals a while after its object is switched on, every time it is switched on, whatever its state.</summary>
public sealed class WaitReaction : Reaction
{
    public SceneEvent OnComplete = new();
    public float WaitTime = 2f;

    protected override void OnEnable() => Schedule(nameof(Complete), WaitTime);

    public void Complete() => OnComplete.Invoke();
}
