using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The pie scenes. In the knife flow each knife drop on the pie plays the knife animation where that cut goes and
/// then slides one piece to its place on the plate; after the last cut the done button shows. In the bowl and
/// piece flow the bowl is poured into the crust (the scene's <see cref="knife"/> holds the bowl), and then the
/// pieces are laid on one by one. Everything dragged rides on the drag image <see cref="runObj"/>.
/// </summary>
public sealed class PieCut : SceneStep
{
    public const string KnifeState = "PieKnifeAnim";
    public const float KnifeRadius = 8f;
    public const float BowlRadius = 4f;
    public const float PieceRadius = 2f;
    public const float KnifeTime = 2f;
    public const float SlideTime = 0.7f;
    public const float PourTime = 3f;

    public GameObject? knife;
    public GameObject? runObj;
    public GameObject? piecesP;
    public GameObject? piecesP1;
    public GameObject? animKnifeP;
    public GameObject? animKnife;
    public List<GameObject?> animKnifePos = new();
    public List<GameObject?> pieces = new();
    public List<GameObject?> pieceEndPoses = new();
    public GameObject? hand;
    public GameObject? arrow;
    public ParticleEffect? rewP;
    public GameObject? nextBtn;
    public GameObject? doneBtn;
    public GameObject? moreBtn;
    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;

    [RuntimeState] public GameObject? hAd;
    [RuntimeState] public int count;
    [RuntimeState] public List<bool> isPlaced = new();
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Sprite? curSpr;
    [RuntimeState] public int curId = -1;
    [RuntimeState] public string curName = "";
    [RuntimeState] public Vector3 startPos;
    [RuntimeState] public float dist;

    /// <summary>Every cut is made (knife flow).</summary>
    public bool AllCut => count >= isPlaced.Count;

    protected override void Start()
    {
        hAd = HouseAdSlot.HideAtStart(engine);
        isPlaced = Enumerable.Repeat(false, pieceEndPoses.Count).ToList();
        ShowKnife();
    }

    public void ShowKnife()
    {
        knife.popUp(0f, 1f, 1f);
        hand.ShowHint(knife, At(animKnifePos, 0), 1f);
    }

    // ---- the drag image ----

    public void BeginDragRunObj(GameObject? obj)
    {
        hand.HideHand();
        curObj = null;
        if (obj == null || !obj.IsAlive()) return;
        curObj = obj;
        (curSpr, curName, curId, startPos) = DragImage.Lift(runObj, obj);
    }

    public void DragRunObj() => runObj.getMousePosition();

    // ---- the knife flow ----

    public void EndDragKnife()
    {
        if (!curObj.IsAlive()) return;
        var cut = Reaches(KnifeRadius) && !AllCut && !isPlaced[count];
        if (cut)
        {
            isPlaced[count] = true;
            // Touch comes back once the piece has slid: a drop meanwhile would start the next cut too early.
            knife.EnableDrag(false);
            Show(knife, false);
            Play(dropSnd);
            var at = At(animKnifePos, count);
            if (at.IsAlive()) animKnifeP.SetPosition(at);
            if (animKnifeP.IsAlive()) animKnifeP!.SetSiblingIndex(count + 1);
            Show(animKnifeP, true);
            animKnife.Play(KnifeState, true);
            Schedule(nameof(KnifeEndCheck), KnifeTime);
        }
        else if (!AllCut) hand.ShowHint(knife, At(animKnifePos, count), 1f);
        EndDrag(cut);
    }

    public void KnifeEndCheck()
    {
        Show(animKnifeP, false);
        if (AllCut) return;
        var piece = At(pieces, count);
        var slide = piece.IsAlive() ? piece.moveTo(piece, At(pieceEndPoses, count), SlideTime, gameObject, nameof(EnableKnife)) : null;
        if (slide == null)
        {
            // Without the piece or its place the knife still comes back, so the cutting can go on.
            log.Error($"PieCut on '{name}': no piece {count} or no place for it to slide to");
            Schedule(nameof(EnableKnife), SlideTime);
        }
        count++;
        if (!AllCut)
        {
            Show(knife, true);
            return;
        }
        Show(doneBtn, true);
        Play(finishSnd);
    }

    /// <summary>The knife can be taken again, and the hand shows where the next cut goes.</summary>
    public void EnableKnife()
    {
        knife.EnableDrag(true);
        if (!AllCut && knife.IsAlive() && knife!.activeSelf) hand.ShowHint(knife, At(animKnifePos, count), 1f);
    }

    // ---- the bowl and the pieces ----

    public void EndDragBowl()
    {
        if (!curObj.IsAlive()) return;
        var poured = Reaches(BowlRadius);
        if (poured)
        {
            curObj!.SetActive(false);
            Play(dropSnd);
            Show(animKnifeP, true);
            Show(animKnife, true);
            animKnife.FadeTo(0f, 1f, PourTime);
            Schedule(nameof(EnablePieces), PourTime);
        }
        else hand.ShowHint(knife, At(animKnifePos, 0), 1f);
        EndDrag(poured);
    }

    public void EnablePieces()
    {
        Show(animKnifeP, false);
        piecesP1.EnableDrag(true);
        hand.ShowHint(piecesP1, piecesP, 1f);
    }

    public void EndDragPiece()
    {
        if (!curObj.IsAlive()) return;
        var laid = Reaches(PieceRadius) && count < pieces.Count;
        if (laid)
        {
            curObj!.SetActive(false);
            Play(dropSnd);
            Show(At(pieces, count), true);
            count++;
            if (count == pieces.Count)
            {
                // An empty plate offers nothing more: its hint must not come back.
                piecesP1.EnableDrag(false);
                Show(doneBtn, true);
                Play(finishSnd);
            }
        }
        // The hand was put away when the drag began: while pieces are left it shows the next one again.
        if (count < pieces.Count) hand.ShowHint(piecesP1, piecesP, 1f);
        EndDrag(laid);
    }

    // ---- the end ----

    public void PlayReveal(GameObject? obj)
    {
        Play(revealSnd);
        rewP.PlayAt(obj);
    }

    public void LevelFinished1()
    {
        Show(nextBtn, true);
        Play(finishSnd);
        HouseAdSlot.ShowAtEnd(hAd);
        Show(moreBtn, true);
    }

    private bool Reaches(float radius)
    {
        dist = runObj.getDistance(piecesP);
        return dist < radius;
    }

    private void EndDrag(bool landed)
    {
        DragImage.Settle(curObj, curSpr, runObj, landed);
        curObj = null;
    }
}
