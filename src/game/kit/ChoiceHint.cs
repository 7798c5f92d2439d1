using Cookvale.Core;

/// <summary>
/// The hint of a free choice (a frosting, a flavour, a straw) marks one of the options, picked from the game's
/// random source as the scene opens: every option gets its turn from run to run, and a self-playing run with
/// another seed makes another dish. Any option is right; the hint only shows where to begin.
/// </summary>
public sealed class ChoiceHint : Component
{
    public List<GameObject?> choices = new();

    /// <summary>An arrow (or its holder) laid on the first option; it moves onto the picked one, keeping its
    /// place on it. That place must leave the arrow clear of every other option, or a child cannot tell which one
    /// it marks.</summary>
    public GameObject? marker;

    /// <summary>A hint hand that starts from the picked option.</summary>
    public LoopingHint? hand;

    [RuntimeState] public GameObject? picked;

    protected override void Start()
    {
        var options = choices.Where(c => c != null).ToList();
        if (options.Count == 0)
        {
            log.Error($"ChoiceHint on '{name}': no options to choose from");
            return;
        }
        picked = options[engine.random.Next(options.Count)];
        marker?.SetParent(picked, keepWorld: false);
        if (hand == null) return;
        hand.from = picked;
        if (hand.isActiveAndEnabled) hand.Aim();
    }
}
