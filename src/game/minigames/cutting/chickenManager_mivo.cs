using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The chicken plate slides in, the chicken goes onto the wooden board, one knife cut makes two slices, and the
/// next button opens the chicken mixing scene directly. Pieces are named "word-index": 0 the chicken, 1 the knife.
/// </summary>
public sealed class chickenManager_mivo : SceneStep
{
    public const int ChickenId = 0;
    public const int KnifeId = 1;
    public const float SlideTime = 1f;
    public const float ItemsAfter = 1.5f;
    public const float CutTime = 0.75f;
    public const string KnifeState = "knifecut";
    public const string MixScene = "chickenMix";

    public GameObject? chickenPlate;
    public GameObject? PlateEndPos;
    public GameObject? chicken;
    public GameObject? knife;
    public GameObject? WoodenTable;
    public GameObject? tablehit;
    public GameObject? chickenOnTable;
    public List<GameObject?> chickenslices = new();
    public GameObject? knifeAnim;
    public Animator? knifecut;
    public GameObject? Hand;
    public GameObject? tempArrow;
    public GameObject? nextbtn;
    public int HitValue = 2;
    public AudioSource? btnSnd;
    public AudioSource? Dropsnd;

    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public int curdragID = -1;
    [RuntimeState] public Vector3 Pos;

    /// <summary>The chicken lies on the board, so the knife has something to cut.</summary>
    public bool ChickenOnBoard => chickenOnTable.IsAlive() && chickenOnTable!.activeSelf;

    protected override void Start()
    {
        ChickenplateMoveIn();
        chickenslices.Active(false);
        Show(nextbtn, false);
        Show(knifeAnim, false);
        chicken.EnableDrag(false);
        knife.EnableDrag(false);
    }

    public void ChickenplateMoveIn()
    {
        chickenPlate.moveTo(chickenPlate, PlateEndPos, SlideTime);
        Schedule(nameof(enableItems), ItemsAfter);
    }

    public void enableItems()
    {
        Hand.ShowHint(chickenPlate, WoodenTable, 1f);
        chicken.EnableDrag(true);
        knife.EnableDrag(true);
    }

    public void KnifeBeginDrag(GameObject? obj)
    {
        Hand.HideHand();
        Show(tempArrow, false);
        CurObj = null;
        if (!obj.IsAlive()) return;
        CurObj = obj;
        curdragID = IndexAfterDash(obj);
        Pos = obj!.transform.position;
    }

    public void KnifeOnDrag()
    {
        if (CurObj.IsAlive()) CurObj.getMousePosition();
    }

    public void KnifeEndDrag()
    {
        if (!CurObj.IsAlive()) return;
        var piece = CurObj!;
        CurObj = null;
        if (piece.getDistance(tablehit) < HitValue)
        {
            if (curdragID == ChickenId) ChickenOnTheBoard(piece);
            // A knife let go over the empty board cuts nothing: the chicken must lie there first.
            else if (curdragID == KnifeId && ChickenOnBoard) CutChicken(piece);
        }
        piece.transform.position = Pos;
    }

    private void ChickenOnTheBoard(GameObject piece)
    {
        piece.SetActive(false);
        Show(chickenOnTable, true);
        Show(tempArrow, true);
        knife.EnableDrag(true);
        // The knife is what comes next, and the hand shows the way to the board as it did for the chicken.
        Hand.ShowHint(knife, tablehit, 1f);
        Play(Dropsnd);
    }

    private void CutChicken(GameObject piece)
    {
        Show(knifeAnim, true);
        if (knifecut.IsAlive())
        {
            knifecut!.gameObject.SetActive(true);
            knifecut.Play(KnifeState);
        }
        piece.SetActive(false);
        Schedule(nameof(LevelFinished), CutTime);
        Play(Dropsnd);
    }

    public void LevelFinished()
    {
        Show(chickenOnTable, false);
        Show(knifeAnim, false);
        chickenslices.Active(true);
        Show(nextbtn, true);
    }

    public void nextScene()
    {
        Play(btnSnd);
        engine.OpenSceneDirect(MixScene);
    }
}
