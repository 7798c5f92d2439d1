using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The burger's assembly: the bottom half and the patty from the earlier steps lie on the plate, and the child
/// drags extras from the side panel onto them, as many as it likes, each one staying where it lands on the
/// burger. The next button brings the top half on the lower tray; tapped, it goes on the burger, where it can
/// be moved about; the second next button records the burger and opens the finished meal directly.
/// </summary>
public sealed class B4 : ClassicStep
{
    public const string MealScene = "B5";

    /// <summary>The picture that rides under the finger while an extra is dragged out of the panel.</summary>
    public GameObject? Extra;

    /// <summary>Where the laid extras go: the burger between its halves.</summary>
    public GameObject? Bound;

    public GameObject? Plate;
    public GameObject? Bottom;
    public GameObject? Ham;
    public GameObject? Top;
    public GameObject? topBtn;
    public GameObject? bottomBtn;
    public GameObject? next2;
    public List<Sprite?> topBtnSp = new();
    public List<Sprite?> bottomBtnSp = new();
    public List<Sprite?> topSp = new();
    public List<Sprite?> extraSp = new();
    public AudioSource? Rev;

    /// <summary>The hint hand that shows the first extra onto the burger; it goes once one stays there.</summary>
    public GameObject? hand;

    /// <summary>Through the scene camera; otherwise through the main camera.</summary>
    public bool oldSystem = true;

    public bool spawnAfterDrag = true;

    [RuntimeState] public Vector3 extraHome;
    [RuntimeState] public int lstTray;
    [RuntimeState] public int ex = -1;
    [RuntimeState] public bool topOn;

    protected override void Start()
    {
        if (Extra.IsAlive()) extraHome = Extra!.transform.position;
        Cook.Visible(Extra, false);
        var bun = Cook.bunNo;
        ShowEntry(topBtn, topBtnSp, bun);
        ShowEntry(bottomBtn, bottomBtnSp, bun);
        if (Cook.plate[0] != null) Cook.changeSprite(Plate, Cook.plate[0]);
        if (Cook.bottom[0] != null) Cook.changeSprite(Bottom, Cook.bottom[0]);
        if (Cook.ham[0] != null) Cook.changeSprite(Ham, Cook.ham[0]);
    }

    public void loadIcons(int bno)
    {
        if (step > 0 || bno < 0 || bno >= Icons.Count) return;
        OpenSidePanel();
        if (bno == lstTray) Cook.EnableG(At(Icons, bno), true);
        else Cook.changeTray(At(Icons, lstTray), At(Icons, bno));
        lstTray = bno;
    }

    public void extraDrag(int no)
    {
        if (step > 0) return;
        var sprite = SpriteAt(extraSp, no);
        if (sprite == null) return;
        ex = no;
        Cook.changeSprite(Extra, sprite);
        Cook.setSize(Extra, sprite, 100);
        Cook.Visible(Extra, true);
        FollowFinger(Extra);
    }

    public void endDrag()
    {
        if (ex < 0) return;
        Play(Rev);
        var no = ex;
        ex = -1;
        if (!Extra.IsAlive()) return;
        Cook.Visible(Extra, false);
        var droppedAt = Extra!.transform.position;
        Extra.transform.position = extraHome;
        if (!spawnAfterDrag || !Bound.IsAlive()) return;
        var copy = engine.Instantiate(Extra, Bound);
        // Named by its number, not after the template: the food check spares a piece named like the template.
        copy.name = no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy.tag = ClassicExtras.Tag;
        copy.transform.position = droppedAt;
        copy.transform.localScale = Vector3.One;
        Cook.Visible(copy, true);
        // The copy starts its own contact with the burger: the template's came from its rides over it.
        if (copy.GetComponent<DetectObjectFood>() is { } detector)
        {
            detector.isTouching = false;
            detector.CheckHit();
        }
        Schedule(nameof(CheckLaid), 0.25f);
    }

    /// <summary>Once an extra stays on the burger, the hint hand has done its job and the burger may go on.</summary>
    public void CheckLaid()
    {
        if (step > 0 || !Bound.IsAlive() || Bound!.childCount == 0) return;
        if (hand.IsAlive()) hand!.SetActive(false);
        if (ExtensionMethods.getAlpha(next) < 1f)
        {
            Cook.EnableG(next, true);
            Cook.reScale(next, PopSpeed);
        }
    }

    public void setTop()
    {
        if (step == 0 || topOn) return;
        topOn = true;
        ShowEntry(Top, topSp, Cook.bunNo);
        PopIn(Top);
        Cook.Drag(Top, true);
        Cook.Visible(ArrowAt(0), false);
        PlayState(Tray3, "moveout");
        Cook.EnableG(next2, true);
        Cook.reScale(next2, PopSpeed);
    }

    public void onDrag()
    {
        if (topOn) FollowFinger(Top);
    }

    public void nextStep()
    {
        if (step > 0) return;
        step = 1;
        CloseSidePanel();
        Cook.EnableG(next, false);
        if (hand.IsAlive()) hand!.SetActive(false);
        PlayState(Tray3, "movein");
        PlayState(Tray, "out");
        Cook.Visible(ArrowAt(0), true);
    }

    public void endGame()
    {
        if (!topOn) return;
        Cook.top[0] = Top.GetSprite();
        Cook.bCount = ClassicExtras.Record(engine, Cook.bItems, Cook.bPos);
        if (Top.IsAlive()) Cook.tPos = Top!.transform.localPosition;
        engine.OpenSceneDirect(MealScene);
    }

    private void FollowFinger(GameObject? piece) => UnderFinger(piece, throughSceneCamera: oldSystem);
}
