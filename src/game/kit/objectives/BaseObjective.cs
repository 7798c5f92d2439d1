using Cookvale.Core;

/// <summary>
/// Something the child must do or wait for. When it happens the objective completes: the flag goes up and
/// <see cref="OnComplete"/> runs. It does not guard against completing twice, because most scenes want every
/// repeat of the trigger to reach the reactions again.
/// </summary>
public abstract class BaseObjective : Component
{
    public SceneEvent OnComplete = new();

    public bool isComplete;

    public bool IsComplete
    {
        get => isComplete;
        set => isComplete = value;
    }

    public void Complete()
    {
        isComplete = true;
        OnComplete.Invoke();
    }
}
