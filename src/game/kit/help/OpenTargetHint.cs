using Cookvale.Core;

/// <summary>
/// Points a hint hand at the first place still waiting to be filled: a target shown on the screen whose picture
/// is still switched off (a mold cavity before the chocolate is piped in). A child fills the places in any order,
/// often several with one stroke, so a fixed order of hands would end up pointing at a full one; the scene calls
/// <see cref="Aim"/> after every fill. With nothing left to fill the hand goes away.
/// </summary>
public sealed class OpenTargetHint : Component
{
    public LoopingHint? hand;

    /// <summary>In the order the hint should offer them; targets of hidden groups (a mold not chosen) are passed over.</summary>
    public List<GameObject?> targets = new();

    protected override void OnEnable() => Aim();

    public void Aim()
    {
        if (hand == null)
        {
            log.Error($"OpenTargetHint on '{name}': no hint hand is set");
            return;
        }
        var open = targets.FirstOrDefault(IsOpen);
        if (open == null)
        {
            hand.gameObject.SetActive(false);
            return;
        }
        hand.to = open;
        if (hand.isActiveAndEnabled) hand.Aim();
    }

    private static bool IsOpen(GameObject? target) =>
        target.IsAlive() && target!.activeInHierarchy && target.GetComponent<Image>() is { enabled: false };
}
