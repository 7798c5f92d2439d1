using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Fries from potatoes: the potatoes go onto the board, the slicer peels the potato three times, the knife slices
/// it four times, the cut button brings the stick knife and a second plate, the plate goes onto the board and the
/// stick knife cuts the slices into sticks four times. Pieces carry their index in their names ("word-index"):
/// 0 the potatoes, 2 the slicer, 3 the knife, 4 the second plate, 5 the stick knife.
/// </summary>
public sealed class Fries : SceneStep
{
    public const int Potatoes = 0;
    public const int SlicerId = 2;
    public const int KnifeId = 3;
    public const int SecondPlate = 4;
    public const int StickKnifeId = 5;
    public const int Peels = 3;
    public const int Slices = 4;
    public const int Sticks = 4;
    public const float PeelTime = 1f;
    public const float SliceTime = 0.8f;
    public const string PeelState = "potatoCutting";
    public const string SliceState = "firesCutting";
    /// <summary>The entry of <see cref="potatoSliceSpr"/> showing the slices on the second plate's board.</summary>
    public const int SlicesOnBoard = 4;

    public GameObject? Potatoplate;
    public GameObject? plate2;
    public GameObject? CuttingTable;
    public GameObject? potatoOnTable;
    public GameObject? Slicer;
    public GameObject? Knife;
    public GameObject? knife2;
    public GameObject? dummySlice;
    public GameObject? dummyFries;
    public List<GameObject?> SkinPealAnim = new();
    public List<Sprite?> potatoSkinSpr = new();
    public List<Sprite?> potatoSliceSpr = new();
    public List<Sprite?> FingerSliceSpr = new();
    public GameObject? CutBtn;
    public GameObject? Arrw;
    public GameObject? Nextbtn;
    public GameObject? hand;
    public float HitValue = 2f;
    public AudioSource? btnSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;
    public AudioSource? Dropsnd;

    [RuntimeState] public int SkinCount;
    [RuntimeState] public int slicesCount;
    [RuntimeState] public int finalCount;
    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public int CurDragId = -1;
    [RuntimeState] public Vector3 Pos;
    /// <summary>Which knife made the slice whose animation is playing: another drag begun meanwhile must not
    /// change what the end of that animation shows.</summary>
    [RuntimeState] public int slicedBy = -1;

    protected override void Start()
    {
        Show(Potatoplate, false);
        Show(CuttingTable, false);
        Show(Knife, false);
        Show(Slicer, false);
        Slicer.EnableDrag(false);
        Knife.EnableDrag(false);
        Show(Nextbtn, false);
        InitLevel();
    }

    public void InitLevel()
    {
        hand.ShowHint(Potatoplate, CuttingTable, 1f);
        Potatoplate.popUp(0f, 1f, 1f);
        CuttingTable.popUp(0f, 1f, 1f);
        Knife.popUp(0f, 1f, 1f);
        Slicer.popUp(0f, 1f, 1f);
    }

    public void BeginPotatoDrag(GameObject? obj)
    {
        hand.HideHand();
        CurObj = null;
        if (!obj.IsAlive()) return;
        CurObj = obj;
        CurDragId = IndexAfterDash(obj);
        Pos = obj!.transform.position;
    }

    public void OnPotatoDrag()
    {
        if (CurObj.IsAlive()) CurObj.getMousePosition();
    }

    public void EndPotatoDrag()
    {
        if (!CurObj.IsAlive()) return;
        var piece = CurObj!;
        CurObj = null;
        var done = true;
        switch (CurDragId)
        {
            case Potatoes when Near(piece, CuttingTable):
                PotatoesOnBoard(piece);
                break;
            case SlicerId when SkinCount < Peels && Near(piece, potatoOnTable):
                Peel(piece);
                break;
            case KnifeId when slicesCount < Slices && Near(piece, potatoOnTable):
                Slice(piece, KnifeId);
                slicesCount++;
                break;
            case SecondPlate when Near(piece, CuttingTable):
                SecondPlateOnBoard(piece);
                break;
            case StickKnifeId when finalCount < Sticks && Near(piece, potatoOnTable):
                Slice(piece, StickKnifeId);
                finalCount++;
                break;
            default:
                done = false;
                break;
        }
        piece.transform.position = Pos;
        // A missed piece that can still be taken gets its hint back; one not asked for yet gets none.
        if (!done && Pieces.CanBeTakenNow(piece)) hand.ShowHint(piece, CurDragId is Potatoes or SecondPlate ? CuttingTable : potatoOnTable, 1f);
    }

    /// <summary>Strictly within <see cref="HitValue"/>, measured in x, y and z.</summary>
    private bool Near(GameObject piece, GameObject? target) => piece.getDistance(target) < HitValue;

    private void PotatoesOnBoard(GameObject piece)
    {
        Play(Dropsnd);
        piece.SetActive(false);
        piece.EnableDrag(false);
        Potatoplate.popUp(1f, 0f, 1f);
        Show(potatoOnTable, true);
        hand.ShowHint(Slicer, potatoOnTable, 1f);
        Slicer.EnableDrag(true);
    }

    private void Peel(GameObject piece)
    {
        Play(Dropsnd);
        piece.SetActive(false);
        Show(dummySlice, true);
        At(SkinPealAnim, 0).Play(PeelState, true);
        PotatoLook(potatoSkinSpr, SkinCount);
        Schedule(nameof(PlaySkinPealAnim), PeelTime);
        SkinCount++;
    }

    private void Slice(GameObject piece, int knifeId)
    {
        Play(Dropsnd);
        piece.SetActive(false);
        Show(dummyFries, true);
        At(SkinPealAnim, 1).Play(SliceState, true);
        slicedBy = knifeId;
        Schedule(nameof(PlaySliceAnim), SliceTime);
    }

    private void SecondPlateOnBoard(GameObject piece)
    {
        Play(Dropsnd);
        piece.SetActive(false);
        piece.EnableDrag(false);
        plate2.popUp(1f, 0f, 1f);
        PotatoLook(potatoSliceSpr, SlicesOnBoard);
        Show(potatoOnTable, true);
        // The sticks are cut with the stick knife, so that is where the hand starts.
        hand.ShowHint(knife2, potatoOnTable, 1f);
        knife2.EnableDrag(true);
    }

    public void PlaySkinPealAnim()
    {
        Show(dummySlice, false);
        Show(Slicer, true);
        if (SkinCount < Peels)
        {
            hand.ShowHint(Slicer, potatoOnTable, 1f);
            return;
        }
        Slicer.EnableDrag(false);
        Slicer.popUp(1f, 0f, 1f);
        Knife.EnableDrag(true);
        // The peeled potato is sliced with the knife next, so that is where the hand starts.
        hand.ShowHint(Knife, potatoOnTable, 1f);
    }

    public void PlaySliceAnim()
    {
        Show(dummyFries, false);
        if (slicedBy == StickKnifeId)
        {
            Show(knife2, true);
            PotatoLook(FingerSliceSpr, finalCount - 1);
            if (finalCount < Sticks)
            {
                hand.ShowHint(knife2, potatoOnTable, 1f);
                return;
            }
            knife2.EnableDrag(false);
            knife2.popUp(1f, 0f, 1f);
            Show(Nextbtn, true);
            return;
        }
        Show(Knife, true);
        PotatoLook(potatoSliceSpr, slicesCount - 1);
        if (slicesCount < Slices)
        {
            hand.ShowHint(Knife, potatoOnTable, 1f);
            return;
        }
        Knife.EnableDrag(false);
        Knife.popUp(1f, 0f, 1f);
        Show(Arrw, true);
        Show(CutBtn, true);
    }

    /// <summary>The cut button: the potato slices leave the board, the stick knife and the second plate pop in.</summary>
    public void FingerCut()
    {
        Play(btnSnd);
        Show(potatoOnTable, false);
        Show(Arrw, false);
        Show(CutBtn, false);
        knife2.popUp(0f, 1f, 1f);
        // Sticks are cut on the second plate's board: until it stands there the stick knife waits.
        knife2.EnableDrag(false);
        // Switched off first, so the plate's pop starts over even when it was showing.
        Show(plate2, false);
        plate2.popUp(0f, 1f, 1f);
        hand.ShowHint(plate2, CuttingTable, 1f);
    }

    private void PotatoLook(List<Sprite?> sprites, int i)
    {
        var sprite = At(sprites, i);
        if (sprite != null) Cook.changeSprite(potatoOnTable, sprite);
    }
}
