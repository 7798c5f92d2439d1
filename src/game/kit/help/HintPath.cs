using Cookvale.Core;

/// <summary>Where a hint hand started by a script slides from and to, kept on the hand so the hint can be shown
/// again the same way after the script put it away.</summary>
public sealed class HintPath : Component
{
    [RuntimeState] public GameObject? from;
    [RuntimeState] public GameObject? to;
    [RuntimeState] public float time = 1f;

    public static void Remember(GameObject hand, GameObject? from, GameObject? to, float time)
    {
        var path = hand.GetComponent<HintPath>() ?? hand.AddComponent<HintPath>();
        path.from = from;
        path.to = to;
        path.time = time;
    }
}
