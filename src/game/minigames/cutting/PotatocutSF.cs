using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The first part of a potato scene: the potato goes from its plate onto the other plate, and the slicer pops in.
/// What the slicer does after that is the scene's own (its objectives); the tool operations here only keep what
/// a scene wires to them quiet.
/// </summary>
public sealed class PotatocutSF : SceneStep
{
    public const float DropRadius = 2f;
    public const float PopTime = 0.75f;
    public const float HintTime = 1.5f;

    public GameObject? Plate1;
    public GameObject? PotataeonPlate1;
    public GameObject? slicer;
    public GameObject? Knife;
    public GameObject? RunSlicer;
    public GameObject? RunKnife;
    public List<GameObject?> Arrows = new();
    public List<Sprite?> potatoPeelSpr = new();
    public GameObject? Hand;

    [RuntimeState] public GameObject? CurDragObj;
    [RuntimeState] public int curDragId = -1;
    [RuntimeState] public Vector3 Pos;

    protected override void Start()
    {
        Plate1.popUp(0f, 1f, PopTime);
        Hand.ShowHint(Plate1, PotataeonPlate1, HintTime);
    }

    public void BeginDrag(GameObject? obj)
    {
        CurDragObj = null;
        if (!obj.IsAlive()) return;
        CurDragObj = obj;
        curDragId = IndexAfterDash(obj);
        Pos = obj!.transform.position;
        Hand.HideHand();
    }

    public void OnDrag()
    {
        if (CurDragObj.IsAlive()) CurDragObj.getMousePosition();
    }

    public void EndDrag()
    {
        if (!CurDragObj.IsAlive()) return;
        var potato = CurDragObj!;
        CurDragObj = null;
        var landed = potato.getDistance(PotataeonPlate1) < DropRadius;
        potato.transform.position = Pos;
        if (!landed)
        {
            Hand.ShowHint(Plate1, PotataeonPlate1, HintTime);
            return;
        }
        Show(PotataeonPlate1, true);
        potato.SetActive(false);
        Plate1.popUp(1f, 0f, 1f);
        slicer.popUp(0f, 1f, PopTime);
    }

    public void ClickOnTools(int n)
    {
        if (n == 0) Show(slicer, false);
    }

    public void BeginDragTools(int n)
    {
        if (RunSlicer.IsAlive()) Pos = RunSlicer!.transform.position;
    }

    public void OnDragTools(int n) { }

    public void EndDragTools(int n) { }
}
