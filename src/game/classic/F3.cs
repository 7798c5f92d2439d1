using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The fries into their box: the child picks a box, the fried fries come up on the lower tray, and dragged
/// anywhere they go into the box; the next button keeps the box for the meal and opens it directly.
/// </summary>
public sealed class F3 : ClassicStep
{
    public const string MealScene = "B5";

    public GameObject? Box;
    public List<Sprite?> boxSp = new();

    /// <summary>Each box with its fries in it: what the meal keeps.</summary>
    public List<Sprite?> fullBoxSp = new();

    /// <summary>The fries lying in the box once dropped.</summary>
    public GameObject? Fry;

    /// <summary>The fries on the lower tray, dragged into the box.</summary>
    public GameObject? fryBtn;

    [RuntimeState] public int box = -1;
    [RuntimeState] public bool filled;
    [RuntimeState] public Vector3 fryHome;

    protected override void Start()
    {
        if (fryBtn.IsAlive()) fryHome = fryBtn!.transform.position;
        Cook.Visible(Box, false);
        Cook.Visible(Fry, false);
        Cook.EnableG(next, false);
    }

    public void setBox(int no)
    {
        if (filled) return;
        var sprite = SpriteAt(boxSp, no);
        if (sprite == null)
        {
            log.Error($"F3 on '{name}': no box {no} among its {boxSp.Count}");
            return;
        }
        var first = box < 0;
        box = no;
        Cook.changeSprite(Box, sprite);
        PopIn(Box);
        if (first) PlayState(Tray3, "in2");
    }

    public void dragFry()
    {
        if (box < 0 || filled) return;
        Cook.Visible(ArrowAt(0), false);
        UnderFinger(fryBtn);
    }

    public void dropFry()
    {
        if (box < 0 || filled) return;
        filled = true;
        PlayState(Tray, "out");
        PlayState(Tray3, "out2");
        Cook.Visible(ArrowAt(0), false);
        Cook.EnableG(fryBtn, false);
        if (fryBtn.IsAlive()) fryBtn!.transform.position = fryHome;
        PopIn(Fry);
        Cook.EnableG(next, true);
        Cook.reScale(next, PopSpeed);
    }

    public void nextStep()
    {
        if (!filled) return;
        Cook.fryBox[0] = SpriteAt(fullBoxSp, box) ?? Box.GetSprite();
        Cook.fry = 1;
        engine.OpenSceneDirect(MealScene);
    }
}
