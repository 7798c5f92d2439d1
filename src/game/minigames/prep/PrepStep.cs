using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// What the preparation scenes share: a fixed order of props carried one by one onto one target, each offered
/// by the hint hand once the one before it is done, and a missed prop put back where its drag began.
/// </summary>
public abstract class PrepStep : SceneStep
{
    /// <summary>Seconds the hint hand takes from the prop to its target.</summary>
    public const float HintTime = 1f;

    protected static void Hint(GameObject? hand, GameObject? from, GameObject? to) => hand.arrowhandAnim(from, to, HintTime);

    /// <summary>The finger takes a prop: the hint goes away and the prop is drawn over the rest. Returns where it stood.</summary>
    protected static Vector3 PickUp(GameObject? hand, GameObject prop)
    {
        hand.HideHand();
        prop.SetAsLastSibling();
        return prop.transform.position;
    }

    /// <summary>The prop's number, which is its name and its place in <paramref name="props"/>; -1 (and one logged
    /// set-up error) for anything else the scene wired to the drag.</summary>
    protected int PropNumber(GameObject obj, List<GameObject?> props, string listName)
    {
        if (int.TryParse(obj.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && At(props, id) == obj) return id;
        log.Error($"{GetType().Name} on '{name}': '{obj.name}' is not one of the {listName} \"0\" to \"{props.Count - 1}\"");
        return -1;
    }
}
