using Cookvale.Core;

/// <summary>Another object is shown exactly while the reaction is switched on.</summary>
public sealed class SetObjectState : Reaction
{
    public GameObject? target;

    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            if (target.IsAlive()) target!.SetActive(value);
        }
    }
}
