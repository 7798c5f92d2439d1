/*
 * Walks the player through four drags in a fixed order, with count deciding which piece can be
 * touched next. Start hides the plates and calls initalLevel; from there the begin, drag and end
 * handlers carry one piece at a time, sharing CurObj, CurDragId and Pos. Chicken must pass over
 * the bowl before its plate accepts it, while pork is dropped straight on the bowl. The second
 * chicken piece schedules EnablePorkToppings, which swaps the plates, and the second pork piece
 * reveals nextBtn for nextScene.
 */
using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Two chicken pieces are dipped in the spice bowl and laid on the plate, then two pork pieces go onto the spice
/// bowl; the next button opens the frying scene. Pieces are named "word-index".
/// </summary>
public sealed class chickenMix_mivo : Component
{
    public const string FryScene = "chickenFry1";

    public List<GameObject?> chickenplate = new();
    public List<GameObject?> porkPlate = new();
    /// <summary>
    /// Indexed by the number in the chicken piece's name, as is MasalaChicken, so the order here
    /// must match the piece names.
    /// </summary>
    public List<GameObject?> masalaApliedChickenP = new();
    public List<GameObject?> finalPorkChicken = new();
    public List<Sprite?> MasalaChicken = new();
    public GameObject? chickenMixHit;
    public GameObject? Cplate;
    public GameObject? Mplate;
    public GameObject? Pplate;
    public GameObject? creamBowl;
    public GameObject? CenterPos;
    public GameObject? finalPlate;
    public GameObject? dummyplate;
    public GameObject? nextBtn;
    public GameObject? hand;
    public GameObject? dummyArrow;
    public GameObject? dummyArrow2;
    public GameObject? dummyArrow3;
    public GameObject? dummyArrow4;
    public AudioSource? btnSnd;
    public AudioSource? Dropsnd;
    /// <summary>
    /// Reach passed to IsDroppedOn for the dip, the plate and the pork drop alike, so changing it
    /// alters all three.
    /// </summary>
    public float HitValue = 2f;

    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public int CurDragId = -1;
    /// <summary>
    /// Where the piece stood when its drag began; both end handlers put it back there, whether or
    /// not the drop counted.
    /// </summary>
    [RuntimeState] public Vector3 Pos;
    /// <summary>
    /// Pieces placed so far: at 0 and 1 a chicken piece is due, at 2 and 3 a pork piece, at 4 none.
    /// </summary>
    [RuntimeState] public int count;
    [RuntimeState] public bool Isdipped;

    protected override void Start()
    {
        Cplate?.SetActive(false);
        Mplate?.SetActive(false);
        Pplate?.SetActive(false);
        nextBtn?.SetActive(false);
        // Touch goes off for both lists first, because initalLevel then turns it on for the first
        // piece.
        porkPlate.EnableDrag(false);
        chickenplate.EnableDrag(false);
        initalLevel();
    }

    public void initalLevel()
    {
        Cplate.popUp(0f, 1f, 1f);
        Mplate.popUp(0f, 1f, 1f);
        hand?.SetActive(true);
        hand.arrowhandAnim(At(chickenplate, 0), chickenMixHit, 1f);
        EnableDragItems();
    }

    /// <summary>Touch goes on for the one piece whose turn it is.</summary>
    public void EnableDragItems()
    {
        var piece = count switch
        {
            0 => At(chickenplate, 0),
            1 => At(chickenplate, 1),
            2 => At(porkPlate, 0),
            3 => At(porkPlate, 1),
            _ => null,
        };
        // Pieces already placed are not switched off here; the end handlers have hidden them by
        // now.
        piece.EnableDrag(true);
    }

    /// <summary>The index after the first dash of a piece's name; -1 (and a logged set-up error) when there is none.</summary>
    public int PieceIndex(GameObject? obj, int listCount)
    {
        if (!obj.IsAlive()) return -1;
        var name = obj!.name;
        var dash = name.IndexOf('-');
        // NumberStyles.None takes digits alone, so a sign or space fails and no lower bound is
        // needed. With two pieces, "pork-1" gives 1, while "pork-2" and "pork-1-0" are logged and
        // refused.
        if (dash >= 0 && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < listCount)
            return i;
        log.Error($"chickenMix_mivo on '{this.name}': piece '{name}' is not named word-<index> with an index below {listCount}");
        return -1;
    }

    // ---- chicken ----

    public void plainChicknBeginDrag(GameObject? obj) => Begin(obj, chickenplate.Count);

    public void PlainChicknOnDrag()
    {
        if (!CurObj.IsAlive()) return;
        CurObj.getMousePosition();
        // Dipping is tested while the piece moves, so passing over the bowl is enough without
        // letting go.
        CheckDip();
    }

    /// <summary>A chicken piece held over the spice bowl takes on the spice.</summary>
    public void CheckDip()
    {
        if (!CurObj.IsAlive()) return;
        if ((CurDragId == 0 || CurDragId == 1) && CurObj.IsDroppedOn(chickenMixHit, HitValue))
        {
            // With too few sprites in MasalaChicken the piece keeps the one it has, yet still
            // counts as dipped.
            CurObj.SetSprite(CurDragId < MasalaChicken.Count ? MasalaChicken[CurDragId] : CurObj.GetSprite(), 100f, true);
            Dropsnd?.Play();
            (CurDragId == 0 ? dummyArrow : dummyArrow2)?.SetActive(true);
            Isdipped = true;
        }
    }

    public void PlainChicknEndDrag()
    {
        if (!CurObj.IsAlive()) return;
        var piece = CurObj!;
        // Isdipped survives a missed drop, so a spiced piece can be dragged again straight to the
        // plate.
        if (Isdipped && (CurDragId == 0 || CurDragId == 1))
        {
            Dropsnd?.Play();
            var place = At(masalaApliedChickenP, CurDragId);
            if (piece.IsDroppedOn(place, HitValue))
            {
                if (CurDragId == 0)
                {
                    hand?.SetActive(false);
                    dummyArrow?.SetActive(false);
                }
                else dummyArrow2?.SetActive(false);
                piece.SetActive(false);
                place?.SetActive(true);
                // Cleared here so that the second piece needs its own dip.
                Isdipped = false;
                // count must rise before EnableDragItems, which reads it to find the next piece.
                count++;
                EnableDragItems();
                if (CurDragId == 1) Schedule(nameof(EnablePorkToppings), 1f);
                else HintNextPiece(At(chickenplate, 1));
            }
        }
        piece.transform.position = Pos;
        // With CurObj empty, further drag or end calls return early until Begin accepts another
        // piece.
        CurObj = null;
    }

    public void EnablePorkToppings()
    {
        Cplate.popUp(1f, 0f, 1f);
        creamBowl.popUp(1f, 0f, 1f);
        Pplate?.SetActive(true);
        Pplate.popUp(0f, 1f, 1f);
        // Without a CenterPos the bowl stays where it is, and the pork hint still starts.
        if (CenterPos.IsAlive()) Mplate.moveTo(Mplate, CenterPos!.transform.position, 1.5f);
        hand?.SetActive(true);
        hand.arrowhandAnim(At(porkPlate, 0), chickenMixHit, 2f);
    }

    // ---- pork ----

    public void porkBeginDrag(GameObject? obj) => Begin(obj, porkPlate.Count);

    public void PorkOnDrag()
    {
        if (CurObj.IsAlive()) CurObj.getMousePosition();
    }

    public void PorkEndDrag()
    {
        if (!CurObj.IsAlive()) return;
        var piece = CurObj!;
        if (CurDragId >= 0 && piece.IsDroppedOn(chickenMixHit, HitValue))
        {
            Dropsnd?.Play();
            piece.SetActive(false);
            At(finalPorkChicken, CurDragId)?.SetActive(true);
            count++;
            EnableDragItems();
            if (CurDragId == 0) HintNextPiece(At(porkPlate, 1));
            // Index 1 can mark the end because EnableDragItems unlocks that piece after index 0 is
            // placed; this relies on the names matching the list positions.
            if (CurDragId == 1)
            {
                Pplate.popUp(1f, 0f, 1f);
                dummyplate?.SetActive(true);
                finalPlate.scaleTo(1.3f, 1.3f, 1f, 1f);
                nextBtn?.SetActive(true);
            }
        }
        piece.transform.position = Pos;
        CurObj = null;
    }

    /// <summary>Shows the hand again for the piece whose turn it now is, so no piece is left without a hint.</summary>
    private void HintNextPiece(GameObject? piece)
    {
        if (!piece.IsAlive() || !hand.IsAlive()) return;
        hand!.SetActive(true);
        hand.arrowhandAnim(piece, chickenMixHit, 1f);
    }

    public void porkArrw1() => dummyArrow3?.SetActive(true);
    public void porkArrw2() => dummyArrow4?.SetActive(true);

    public void nextScene()
    {
        btnSnd?.Play();
        if (!engine.Scenes.Source.Contains(FryScene))
        {
            // The frying step is not built yet: go back to the menu (or the sandbox) rather than nowhere.
            var fallback = engine.Scenes.Source.Contains("Selection") ? "Selection" : "Sandbox";
            log.Write($"'{FryScene}' is not built yet; opening '{fallback}' instead");
            engine.Scenes.LoadScene(fallback);
            return;
        }
        engine.Scenes.LoadScene(FryScene);
    }

    /// <summary>
    /// Shared start of both kinds of drag. CurObj is cleared first and set again only for a valid
    /// name, so a wrongly named piece leaves the drag and end handlers with nothing to move.
    /// CurDragId and Pos keep their old values in that case.
    /// </summary>
    private void Begin(GameObject? obj, int listCount)
    {
        hand?.SetActive(false);
        CurObj = null;
        var index = PieceIndex(obj, listCount);
        if (index < 0) return;
        CurObj = obj;
        CurDragId = index;
        Pos = obj!.transform.position;
        obj.SetAsLastSibling();
    }

    /// <summary>
    /// Gives null for an index outside the list, so a list filled too short in the scene does not
    /// throw here.
    /// </summary>
    private static GameObject? At(List<GameObject?> list, int i) => i >= 0 && i < list.Count ? list[i] : null;
}
