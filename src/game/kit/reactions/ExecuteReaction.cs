using Cookvale.Core;

/// <summary>Turns switching into events, so a sequence step can run any operation the scene names.</summary>
public sealed class ExecuteReaction : Reaction
{
    public SceneEvent OnDeactivated = new();
    public SceneEvent OnActivated = new();

    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            if (value) OnActivated.Invoke();
            else OnDeactivated.Invoke();
        }
    }

    public void Activated() => OnActivated.Invoke();

    public void Deactivated() => OnDeactivated.Invoke();
}
