using Cookvale.Core;

/// <summary>
/// The bun: the child picks a kind of bun, the lower tray brings its two halves, and the bottom half goes onto
/// the plate; the next button keeps it for the burger and leads on to the grill. The top half waits for the
/// assembly step, so here it only shows which bun was picked.
/// </summary>
public sealed class B2 : ClassicStep
{
    /// <summary>The plate the child picked before, under the bun.</summary>
    public GameObject? Plate;

    public GameObject? Bottom;
    public GameObject? topBtn;
    public GameObject? bottomBtn;
    public List<Sprite?> BottomSp = new();
    public List<Sprite?> topBtnSprite = new();
    public List<Sprite?> bottomBtnSprite = new();

    [RuntimeState] public bool lowerTrayIn;
    [RuntimeState] public bool bottomOn;

    protected override void Start()
    {
        if (Cook.plate[0] != null) Cook.changeSprite(Plate, Cook.plate[0]);
        Cook.Drag(topBtn, false);
    }

    public void setBun(int bno)
    {
        if (step > 0) return;
        if (SpriteAt(BottomSp, bno) == null)
        {
            log.Error($"B2 on '{name}': no bun {bno} among its {BottomSp.Count}");
            return;
        }
        Cook.bunNo = bno;
        if (!lowerTrayIn)
        {
            lowerTrayIn = true;
            PlayState(Tray3, "movein");
        }
        ShowEntry(topBtn, topBtnSprite, bno);
        ShowEntry(bottomBtn, bottomBtnSprite, bno);
        // A bottom half already on the plate turns into the new kind at once.
        if (bottomOn) ShowEntry(Bottom, BottomSp, bno);
        else Cook.Visible(ArrowAt(0), true);
    }

    public void selectBun(int no)
    {
        if (step > 0 || !lowerTrayIn) return;
        if (no == 1)
        {
            ShowEntry(Bottom, BottomSp, Cook.bunNo);
            PopIn(Bottom);
            bottomOn = true;
            Cook.Visible(ArrowAt(0), false);
        }
        Cook.EnableG(next, true);
    }

    public void nextStep()
    {
        if (step > 0) return;
        Cook.bottom[0] = Bottom.GetSprite();
        Cook.Drag(bottomBtn, false);
        PlayState(Tray3, "moveout");
        NextHalf();
    }
}
