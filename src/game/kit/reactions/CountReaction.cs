using Cookvale.Core;

/// <summary>Counts pieces placed; from the target number on, every further piece signals again.</summary>
public sealed class CountReaction : Reaction
{
    public int _target = 1;
    public int _current;
    public SceneEvent OnCompleted = new();

    public void AddCurrent()
    {
        _current++;
        Validate();
    }

    public void Validate()
    {
        if (_current >= _target) OnCompleted.Invoke();
    }
}
