using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The chicken plate: three chicken pieces, two leaves and two lemon slices, each dragged to its own place on the
/// final plate. Each side plate shrinks away once its pieces are all placed; the final button shows with the
/// seventh piece. Pieces are named "word-index". After each placed piece the hand shows the next piece still on
/// its side plate the way to its place, so the child always sees what comes next. The full plate marks the dish
/// made for its card.
/// </summary>
#pragma warning disable CS8981 // the scenes name this script in lower case
public sealed class chickendecoration : PrepStep
#pragma warning restore CS8981
{
    public const int Chickens = 3;
    public const int Leaves = 2;
    public const int Lemons = 2;
    public const int AllPieces = Chickens + Leaves + Lemons;
    public const float PopTime = 1f;
    public const float ChickenPlateAway = 1f;
    public const float SidePlateAway = 1.5f;

    public AudioSource? dropsound;
    public GameObject? ChickenPlate;
    public GameObject? LemonPlate;
    public GameObject? LeafPlate;
    public GameObject? FinalPlate;
    public GameObject? hand;
    public GameObject? finalbtn;
    public List<GameObject?> chickens = new();
    public List<GameObject?> leafs = new();
    public List<GameObject?> lemons = new();
    public List<GameObject?> chickensOnplate = new();
    public List<GameObject?> leafsOnplates = new();
    public List<GameObject?> lemonsOnplates = new();
    public float hitvalue = 1f;

    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public int CurdragId = -1;
    [RuntimeState] public int count;
    [RuntimeState] public int leafCount;
    [RuntimeState] public int lemonCount;
    [RuntimeState] public int finalCount;
    [RuntimeState] public Vector3 Pos;

    protected override void Start()
    {
        var plates = new[] { ChickenPlate, LemonPlate, LeafPlate, FinalPlate };
        foreach (var p in plates) Show(p, false);
        Show(finalbtn, false);
        foreach (var p in plates)
        {
            if (!p.IsAlive()) continue;
            var own = p!.transform.localScale.X;
            p.SetActive(true);
            p.popUp(0f, own, PopTime);
        }
        hand.arrowhandAnim(At(chickens, 0), At(chickensOnplate, 0), HintTime);
    }

    private void Begin(GameObject? piece)
    {
        CurdragId = IndexAfterDash(piece);
        curObj = CurdragId < 0 ? null : Take(hand, piece, ref Pos);
    }

    public void ChickenBeginDrag(GameObject? piece) => Begin(piece);
    public void leafBeginDrag(GameObject? piece) => Begin(piece);
    public void lemonBeginDrag(GameObject? piece) => Begin(piece);
    public void ChickenOnDrag() => Follow(curObj);
    public void leafOnDrag() => Follow(curObj);
    public void lemonOnDrag() => Follow(curObj);

    public void ChickenEndDrag()
    {
        if (End(chickens, chickensOnplate, Chickens)) Placed(ref count, Chickens, ChickenPlate, ChickenPlateAway);
    }

    public void leafEndDrag()
    {
        if (End(leafs, leafsOnplates, Leaves)) Placed(ref leafCount, Leaves, LeafPlate, SidePlateAway);
    }

    public void lemonEndDrag()
    {
        if (End(lemons, lemonsOnplates, Lemons)) Placed(ref lemonCount, Lemons, LemonPlate, SidePlateAway);
    }

    /// <summary>Lets the piece go; true when it landed on its own place (the piece then hides and the place shows).
    /// A piece already placed, or one of another kind, does not count.</summary>
    private bool End(List<GameObject?> pieces, List<GameObject?> places, int kinds)
    {
        var id = CurdragId;
        var piece = curObj;
        var place = id >= 0 && id < kinds ? At(places, id) : null;
        var lands = piece.IsAlive() && piece == At(pieces, id) && place.IsAlive() && !place!.activeSelf
                    && Vector3.Distance(piece!.transform.position, place.transform.position) < hitvalue;
        LetGo(ref curObj, Pos);
        CurdragId = -1;
        if (!lands) return false;
        piece!.SetActive(false);
        place!.SetActive(true);
        Play(dropsound);
        return true;
    }

    private void Placed(ref int counter, int all, GameObject? plate, float awayTime)
    {
        counter++;
        if (counter >= all)
        {
            counter = 0;
            plate.scaleTo(0f, 0f, 0f, awayTime);
        }
        finalCount++;
        if (finalCount >= AllPieces)
        {
            ChickenPlateStorage.Save();
            hand.HideHand();
            Show(finalbtn, true);
            return;
        }
        HintNextPiece();
    }

    private void HintNextPiece()
    {
        foreach (var (pieces, places) in new[] { (chickens, chickensOnplate), (leafs, leafsOnplates), (lemons, lemonsOnplates) })
            for (var i = 0; i < pieces.Count && i < places.Count; i++)
            {
                if (!pieces[i].IsAlive() || !pieces[i]!.activeSelf || !places[i].IsAlive() || places[i]!.activeSelf) continue;
                hand.arrowhandAnim(pieces[i], places[i], HintTime);
                return;
            }
    }
}
