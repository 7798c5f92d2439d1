/// <summary>Shows its object when switched on; switching it off leaves the object where it is.</summary>
public sealed class ActivateReaction : Reaction
{
    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            if (value) gameObject.SetActive(true);
        }
    }
}
