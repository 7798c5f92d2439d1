/// <summary>Its object is shown exactly while the reaction is switched on.</summary>
public sealed class DisplayReaction : Reaction
{
    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            gameObject.SetActive(value);
        }
    }
}
