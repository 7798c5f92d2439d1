using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The donut's second step: the dough is rolled out flat, coloured with one of the dyes and cut with the donut
/// cutter (two presses: the first cuts the donut out, the second takes the cutter and the dye away).
/// </summary>
public sealed class D2 : ClassicStep
{
    /// <summary>How much the dough grows for each drag step of the roller over it.</summary>
    public const float Growth = 0.005f;

    /// <summary>The dough is rolled out once its width passes this scale.</summary>
    public const float RolledScale = 1f;

    public GameObject? roller;
    public GameObject? hit;
    public GameObject? dough;
    public List<GameObject?> colorBtns = new();
    public GameObject? Dye;
    public List<Sprite?> dyeSp = new();
    public GameObject? Donut;
    public List<Sprite?> donutSp = new();
    public GameObject? bBtn;
    public GameObject? next2;
    /// <summary>The hint that shows where the colours go, once their panel is in (optional).</summary>
    public GameObject? colorHint;

    [RuntimeState] public Vector3 rollerPos;
    [RuntimeState] public bool ex;
    [RuntimeState] public int it = -1;
    [RuntimeState] public Vector3 btnPos;

    protected override void Start()
    {
        ArrowVisible(0, true);
        rollerPos = roller.GetPosition();
    }

    public void dragDough()
    {
        ArrowVisible(0, false);
        if (ex) return;
        UnderFinger(roller);
        if (Cook.checkHit(roller, hit) != 1 || !dough.IsAlive()) return;
        var s = dough!.transform.localScale;
        if (s.X <= RolledScale)
        {
            dough.transform.localScale = new Vector3(s.X + Growth, s.Y + Growth, s.Z);
            return;
        }
        ex = true;
        Cook.EnableG(roller, false);
        roller.SetPosition(rollerPos);
        Slide(Tray, "in2", true);
        Cook.Visible(colorHint, true);
    }

    /// <summary>A roller let go before the dough is flat goes back beside it, and the hint asks for another go.</summary>
    public void endDough()
    {
        if (ex) return;
        roller.SetPosition(rollerPos);
        ArrowVisible(0, true);
    }

    public void beginDrag(int no)
    {
        it = no;
        btnPos = At(colorBtns, no).GetPosition();
    }

    public void dragBtn() => UnderFinger(At(colorBtns, it));

    public void dropBtn()
    {
        if (it < 0) return;
        Cook.EnableG(next, true);
        Cook.Visible(colorHint, false);
        At(colorBtns, it).SetPosition(btnPos);
        Cook.Visible(Dye, true);
        Cook.reScale(Dye, PopSpeed);
        Cook.changeSprite(Dye, At(dyeSp, it));
        var donut = At(donutSp, it);
        Cook.changeSprite(Donut, donut);
        Cook.donut[0] = donut;
        Cook.donutNo = it;
    }

    public void nextStep()
    {
        Cook.EnableG(next, false);
        Slide(Tray, "out2", false);
        Cook.EnableG(bBtn, true);
        ArrowVisible(1, true);
    }

    public void clearDonut()
    {
        if (step == 0)
        {
            step = 1;
            Cook.Visible(Donut, true);
            Cook.Visible(dough, false);
            return;
        }
        ArrowVisible(1, false);
        Cook.EnableG(bBtn, false);
        Cook.Visible(Dye, false);
        Cook.EnableG(next2, true);
    }
}
