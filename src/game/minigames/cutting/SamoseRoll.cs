using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Pastries: the dough goes onto the tray and is rolled out into a sheet, the cutter cuts it, fold buttons fold
/// it, the spice is spooned in, and each finished pastry is dragged into the bowl; a sheet makes two pastries and
/// after the second the dough comes back for a second sheet. The fourth pastry in the bowl ends the level.
/// Pieces are named "word-index": 0 the dough bowl, 1 the roller, 2 the cutter, 3 the spice bowl.
/// </summary>
/// <remarks>
/// <see cref="cutSpr"/> follows the sheet: 1 cut, 2 to 4 the first folds, 5 spiced, 6 the first pastry done, 7
/// to 9 the second folds, 10 spiced, 0 empty. <see cref="cutCount"/> is the entry the sheet shows.
/// </remarks>
public sealed class SamoseRoll : SceneStep
{
    public const int DoughId = 0;
    public const int RollerId = 1;
    public const int CutterId = 2;
    public const int SpiceId = 3;
    public const int Pastries = 4;
    public const float DropRadius = 2f;
    public const float SpiceRadius = 4f;
    public const float RollRadius = 1f;
    public const float SheetStart = 0.4f;
    public const float StartDelay = 1f;
    public const float CutTime = 1f;
    public const float HintTime = 1.5f;

    /// <summary>Per fold button: the last <see cref="cutCount"/> at which a tap still folds, and where it closes.</summary>
    private static readonly (int foldsWhile, int closesAt)[] Folds = [(3, 4), (5, 6), (8, 9), (10, 11)];

    public GameObject? Bowl;
    public GameObject? roller;
    public List<GameObject?> Tools = new();
    public GameObject? masalaBowl;
    public GameObject? runObj;
    public GameObject? runObj2;
    public GameObject? RollTray;
    public GameObject? doughSmall;
    public GameObject? doughFinal;
    public GameObject? CutPiece;
    public List<Sprite?> cutSpr = new();
    public GameObject? knifeAnim;
    public List<GameObject?> cutBtn = new();
    public GameObject? arrow;
    public GameObject? arrow2;
    public List<GameObject?> samosa = new();
    public GameObject? samosaBowl;
    public List<GameObject?> samosaOnBowl = new();
    public GameObject? loader;
    public GameObject? bar;
    public GameObject? HandArrow;
    public GameObject? AD;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public AudioSource? pickSnd;
    public float rollSpeed = 0.002f;

    [RuntimeState] public int cutCount = 1;
    [RuntimeState] public int samosaCount;
    [RuntimeState] public bool rub;
    [RuntimeState] public int curID = -1;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public float dist;
    /// <summary>The cut sheet's own look and size, before the folds change them: every sheet is cut from it.</summary>
    [RuntimeState] public Sprite? uncutLook;
    [RuntimeState] public Vector2 uncutSize;

    private GameObject? Cutter => At(Tools, 0);

    protected override void Start()
    {
        if (CutPiece.IsAlive())
        {
            uncutLook = ExtensionMethods.ImageOf(CutPiece, nameof(Start))?.sprite;
            uncutSize = CutPiece!.transform.size;
        }
        Bowl.SetScale(0f);
        samosaBowl.SetScale(0f);
        masalaBowl.SetScale(0f);
        Cutter.SetScale(0f);
        roller.SetScale(0f);
        Bowl.EnableDrag(false);
        roller.EnableDrag(false);
        Tools.EnableDrag(false);
        Schedule(nameof(InitLevel), StartDelay);
    }

    public void InitLevel()
    {
        Bowl.popUp(0f, 1f, 1f);
        roller.popUp(0f, 1f, 1f);
        Cutter.popUp(0f, 1f, 1f);
        Bowl.EnableDrag(true);
        masalaBowl.EnableDrag(false);
        masalaBowl.popUp(0f, 1f, 1f);
        HandArrow.ShowHint(Bowl, RollTray, 1f);
    }

    // ---- the dough, the roller, the cutter and the spice ----

    public void beginDragObj(GameObject? obj)
    {
        HandArrow.HideHand();
        curObj = null;
        if (!obj.IsAlive()) return;
        curID = IndexAfterDash(obj);
        curObj = curID switch { DoughId => runObj, SpiceId => runObj2, _ => obj };
        if (curID == RollerId) Show(loader, true);
        if (curObj.IsAlive()) Pos = curObj!.transform.position;
    }

    public void onDragObj()
    {
        if (!curObj.IsAlive()) return;
        if (curID != RollerId)
        {
            curObj.getMousePosition();
            return;
        }
        // The roller moves only once the dough lies on the tray, and rolls wherever it passes over the dough.
        if (!rub) return;
        curObj.getMousePosition();
        if (curObj.getDistance(doughSmall) < RollRadius) rollDough();
    }

    public void rollDough()
    {
        if (!doughFinal.IsAlive()) return;
        var scale = doughFinal!.transform.localScale;
        if (scale.X < 1f)
        {
            Show(doughSmall, false);
            Show(doughFinal, true);
            doughFinal.SetScale(scale.X + rollSpeed, scale.Y + rollSpeed, scale.Z);
            var barScale = bar.GetScale();
            bar.SetScale(bar.SetRange(scale.X, SheetStart, 1f, 0f, 1f), barScale.Y, barScale.Z);
        }
        if (rub && doughFinal.transform.localScale.X >= 1f) Rolled();
    }

    /// <summary>The sheet is out: the roller goes home and the cutter is asked for.</summary>
    private void Rolled()
    {
        rub = false;
        roller.EnableDrag(false);
        roller.SetPosition(Pos);
        Show(loader, false);
        bar.SetScale(0.005f, 1f, 1f);
        Tools.EnableDrag(true);
        if (samosaBowl.GetScale().X == 1f)
        {
            samosaBowl.popUp(1f, 0f, 1f);
            Cutter.popUp(0f, 1f, 1f);
        }
        HandArrow.ShowHint(Cutter, RollTray, 1f);
    }

    public void EndDragObj()
    {
        if (!curObj.IsAlive()) return;
        var dragged = curObj!;
        curObj = null;
        dist = dragged.getDistance(RollTray);
        dragged.transform.position = Pos;
        switch (curID)
        {
            case DoughId when dist < DropRadius:
                DoughOnTray();
                break;
            case CutterId when dist < DropRadius:
                Cut(dragged);
                break;
            case SpiceId when dist < SpiceRadius:
                Spice();
                break;
            default:
                HintAgain(curID == RollerId ? roller : Draggable(curID));
                break;
        }
    }

    /// <summary>The piece whose drag image was carried: the dough's and the spice's bowls.</summary>
    private GameObject? Draggable(int id) => id switch { DoughId => Bowl, SpiceId => masalaBowl, CutterId => Cutter, _ => null };

    /// <summary>A drag that did not get its step done (a miss, or the roller let go with the sheet not yet out)
    /// shows the way again, while the piece can still be taken.</summary>
    private void HintAgain(GameObject? piece)
    {
        if (piece.IsAlive() && Pieces.CanBeTakenNow(piece!)) HandArrow.ShowHint(piece, RollTray, 1f);
    }

    private void DoughOnTray()
    {
        Show(doughSmall, true);
        roller.EnableDrag(true);
        Bowl.EnableDrag(false);
        HandArrow.ShowHint(roller, RollTray, 1f);
        rub = true;
        Play(pickSnd);
    }

    private void Cut(GameObject cutter)
    {
        Show(doughFinal, false);
        // The last fold of a sheet leaves the cut piece empty and at that picture's size: the next sheet is cut
        // whole again, so the knife never chops at nothing.
        if (uncutLook != null) Cook.changeSprite(CutPiece, uncutLook);
        if (CutPiece.IsAlive()) CutPiece!.transform.size = uncutSize;
        Show(CutPiece, true);
        Show(knifeAnim, true);
        cutter.SetActive(false);
        Play(pickSnd);
        Schedule(nameof(stopKnife), CutTime);
    }

    public void stopKnife()
    {
        SheetLook(1);
        Show(knifeAnim, false);
        Show(arrow, true);
        Show(At(cutBtn, 0), true);
    }

    private void Spice()
    {
        masalaBowl.EnableDrag(false);
        if (cutCount == 4)
        {
            SheetLook(5);
            cutCount = 5;
            Show(At(cutBtn, 1), true);
            Show(arrow, true);
            Play(pickSnd);
        }
        else if (cutCount == 9)
        {
            SheetLook(10);
            cutCount = 10;
            Show(At(cutBtn, 3), true);
            Show(arrow2, true);
            Play(pickSnd);
        }
    }

    // ---- folding ----

    public void wrapSamosa(int n)
    {
        if (n < 0 || n >= Folds.Length)
        {
            log.Error($"SamoseRoll on '{name}': there is no fold button {n}");
            return;
        }
        var (foldsWhile, closesAt) = Folds[n];
        if (cutCount > foldsWhile) return;
        cutCount++;
        // The last button folds the pastry away from the sheet, which is then empty.
        if (n == Folds.Length - 1) CutPiece.SetSprite(At(cutSpr, 0), 100f, false);
        else SheetLook(cutCount);
        Play(pickSnd);
        if (cutCount == closesAt) CloseFold(n);
    }

    private void CloseFold(int n)
    {
        Show(At(cutBtn, n), false);
        Show(n < 2 ? arrow : arrow2, false);
        Play(pickSnd);
        switch (n)
        {
            case 0:
                masalaBowl.EnableDrag(true);
                HandArrow.ShowHint(masalaBowl, At(samosa, 0), HintTime);
                break;
            case 1:
                samosaBowl.popUp(0f, 1f, 1f);
                Show(At(samosa, 0), true);
                HandArrow.ShowHint(At(samosa, 0), samosaBowl, HintTime);
                break;
            case 2:
                masalaBowl.EnableDrag(true);
                HandArrow.ShowHint(masalaBowl, At(samosa, 1), HintTime);
                break;
            default:
                Show(At(samosa, 1), true);
                HandArrow.ShowHint(At(samosa, 1), samosaBowl, HintTime);
                break;
        }
    }

    private void SheetLook(int i)
    {
        var sprite = At(cutSpr, i);
        if (sprite != null) Cook.changeSprite(CutPiece, sprite);
    }

    // ---- the pastries into the bowl ----

    public void beginDragSamosa(GameObject? obj)
    {
        HandArrow.HideHand();
        curObj = null;
        if (!obj.IsAlive()) return;
        curObj = obj;
        Pos = obj!.transform.position;
    }

    public void onDragSamosa()
    {
        if (curObj.IsAlive()) curObj.getMousePosition();
    }

    public void EndDragSamosa()
    {
        if (!curObj.IsAlive()) return;
        var pastry = curObj!;
        curObj = null;
        var landed = pastry.getDistance(At(samosaOnBowl, 0)) < DropRadius;
        pastry.transform.position = Pos;
        if (!landed)
        {
            if (Pieces.CanBeTakenNow(pastry)) HandArrow.ShowHint(pastry, samosaBowl, HintTime);
            return;
        }
        Play(pickSnd);
        if (samosaCount >= Pastries) return;
        Show(At(samosaOnBowl, samosaCount), true);
        pastry.SetActive(false);
        samosaCount++;
        switch (samosaCount)
        {
            case 1 or 3:
                Show(At(cutBtn, 2), true);
                Show(arrow2, true);
                break;
            case 2:
                resetLevel();
                break;
            default:
                LevelEnd();
                break;
        }
    }

    public void resetLevel()
    {
        cutCount = 1;
        Bowl.EnableDrag(true);
        doughFinal.SetScale(SheetStart);
        HandArrow.ShowHint(Bowl, RollTray, 1f);
    }

    public void LevelEnd()
    {
        Show(AD, true);
        Show(moreBtn, true);
        Show(nextBtn, true);
    }
}
