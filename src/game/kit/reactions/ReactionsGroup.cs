/// <summary>Switches several reactions on and off together, as one sequence step. Acting on the group does not
/// make its members act.</summary>
public sealed class ReactionsGroup : Reaction
{
    public Reaction?[] _reactions = System.Array.Empty<Reaction?>();

    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            SetMembers(value);
        }
    }

    /// <summary>Gives every member the group's own state again; the argument is only there so buttons and
    /// toggles can call it.</summary>
    public void SetActive(bool state) => SetMembers(_isActive);

    private void SetMembers(bool state)
    {
        foreach (var member in _reactions)
            if (member != null) member.ActiveState = state;
    }
}
