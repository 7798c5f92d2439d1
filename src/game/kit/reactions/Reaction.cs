using Cookvale.Core;

/// <summary>
/// One thing a scene does when it is switched on or told to act. Reactions are the steps of the sequence
/// objectives (only the current step is switched on) and the targets of the events objectives raise.
/// </summary>
public class Reaction : Component
{
    public bool _isActive = true;

    public virtual bool ActiveState
    {
        get => _isActive;
        set => _isActive = value;
    }

    public virtual void Activate() { }
}
