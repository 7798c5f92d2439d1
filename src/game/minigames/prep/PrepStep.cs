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

    /// <summary>The finger takes a piece: it is the one carried from now on (none when it is gone), the hint goes
    /// away, the piece is drawn over the rest and <paramref name="home"/> is where it stood.</summary>
    protected static GameObject? Take(GameObject? hand, GameObject? piece, ref Vector3 home)
    {
        if (!piece.IsAlive()) return null;
        hand.HideHand();
        piece!.SetAsLastSibling();
        home = piece.transform.position;
        return piece;
    }

    protected static void Follow(GameObject? carried)
    {
        if (carried.IsAlive()) carried.getMousePosition();
    }

    /// <summary>The finger lets go: the carried piece is back where its drag began and nothing is carried any more.
    /// Returns the piece, null when none was carried. Measure the drop before.</summary>
    protected static GameObject? LetGo(ref GameObject? carried, Vector3 home)
    {
        if (!carried.IsAlive()) return null;
        var piece = carried!;
        carried = null;
        piece.transform.position = home;
        return piece;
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
