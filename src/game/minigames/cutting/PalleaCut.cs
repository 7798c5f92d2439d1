using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Board cutting: the ingredient goes from its plate onto the wooden board, then the knife cuts it three times,
/// each cut a short knife animation after which the ingredient on the board shows its next sprite; after the
/// third the done button shows.
/// </summary>
public sealed class PalleaCut : SceneStep
{
    public const int Cuts = 3;
    public const float DropRadius = 2f;
    public const float CutTime = 0.5f;
    public const int LaidDownSound = 1;
    public const int CuttingSound = 2;

    public List<GameObject?> plateitems = new();
    public GameObject? wood;
    public GameObject? Woodenobj;
    public List<Sprite?> WoodenSprs = new();
    public GameObject? knife;
    public List<GameObject?> knifeAnim = new();
    public GameObject? Hand;
    public GameObject? DoneBtn;
    public List<AudioSource?> oilSound = new();

    [RuntimeState] public int count;
    [RuntimeState] public GameObject? curobj;
    [RuntimeState] public Vector3 pos;

    protected override void Start()
    {
        knife.EnableDrag(false);
        presetup();
    }

    public void presetup()
    {
        var item = At(plateitems, count);
        Hand.ShowHint(item, wood, 1f);
        item.EnableDrag(true);
    }

    // ---- the ingredient ----

    public void beginDrag(GameObject? obj) => Take(obj);

    public void ondrag() => Follow();

    public void endDrag()
    {
        var (item, landed) = Release();
        if (item == null) return;
        if (!landed)
        {
            presetup();
            return;
        }
        item.SetActive(false);
        Show(Woodenobj, true);
        Play(At(oilSound, LaidDownSound));
        HintKnife();
    }

    // ---- the knife ----

    public void knifebegindrag(GameObject? obj) => Take(obj);

    public void knifeondrag() => Follow();

    public void knifeEndDrag()
    {
        var (tool, landed) = Release();
        if (tool == null) return;
        if (!landed)
        {
            HintKnife();
            return;
        }
        tool.SetActive(false);
        Show(At(knifeAnim, count), true);
        Play(At(oilSound, CuttingSound));
        Schedule(nameof(MoveKnife), CutTime);
    }

    public void MoveKnife()
    {
        if (count < Cuts - 1)
        {
            Show(At(knifeAnim, count), false);
            WoodLook(count);
            count++;
            Show(knife, true);
            HintKnife();
            return;
        }
        WoodLook(Cuts - 1);
        Show(DoneBtn, true);
        knifeAnim.Active(false);
        Show(knife, false);
    }

    private void HintKnife()
    {
        Hand.ShowHint(knife, Woodenobj, 1f);
        knife.EnableDrag(true);
    }

    private void WoodLook(int i)
    {
        var sprite = At(WoodenSprs, i);
        if (sprite != null) Cook.changeSprite(Woodenobj, sprite);
    }

    // ---- one drag at a time ----

    private void Take(GameObject? obj)
    {
        curobj = null;
        if (!obj.IsAlive()) return;
        Hand.HideHand();
        curobj = obj;
        pos = obj!.transform.position;
    }

    private void Follow()
    {
        if (curobj.IsAlive()) curobj.getMousePosition();
    }

    /// <summary>Ends the running drag: the piece goes back where its drag began, and the answer says whether it
    /// was let go within reach of the ingredient on the board.</summary>
    private (GameObject? piece, bool landed) Release()
    {
        if (!curobj.IsAlive()) return (null, false);
        var piece = curobj!;
        curobj = null;
        var landed = piece.getDistance(Woodenobj) < DropRadius;
        piece.transform.position = pos;
        return (piece, landed);
    }
}
