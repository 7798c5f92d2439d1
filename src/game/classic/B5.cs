using Cookvale.Core;

/// <summary>
/// The burger meal on its tray: the burger as the child built it, and three icons, in order the fries, the
/// drink and the toy. The fries and the drink each lead to their own steps and come back here; once both are
/// made the toy panel opens, a toy joins the meal, and the next button finishes the meal with stars and the
/// done button. Finishing clears the fries and drink flags for the next meal.
/// </summary>
public sealed class B5 : ClassicStep
{
    public GameObject? Plate, Ham, Bottom, Top, bBound, extra;
    public GameObject? Fry, gColor, Pipe, Umber, Fruit, Fruit2;
    public GameObject? Toy;
    public List<Sprite?> toySp = new();

    /// <summary>What joins the finished meal (the little chef cheering).</summary>
    public GameObject? Had;

    public GameObject? done;
    public List<ParticleEffect?> Star = new();

    /// <summary>One tick per icon, shown on the ones already made.</summary>
    public List<GameObject?> iconTicks = new();

    [RuntimeState] public bool toyChosen;

    protected override void Start()
    {
        BurgerMeal.ComposeBurger(this, Plate, Bottom, Ham, Top, bBound, extra);
        BurgerMeal.ComposeSides(Cook.fry == 1, Cook.cool == 1, Fry, gColor, Pipe, Umber, Fruit, Fruit2);
        var next = Cook.fry != 1 ? 0 : Cook.cool != 1 ? 1 : 2;
        for (var i = 0; i < Icons.Count; i++)
        {
            Cook.Drag(At(Icons, i), i == next);
            Cook.Visible(ArrowAt(i), i == next);
            Cook.Visible(At(iconTicks, i), i == 0 ? Cook.fry == 1 : i == 1 && Cook.cool == 1);
        }
        Cook.EnableG(done, false);
        if (Had.IsAlive()) Had!.SetActive(false);
    }

    public void toyBtns()
    {
        if (Cook.fry != 1 || Cook.cool != 1) return;
        if (sideTray) return;
        Cook.Visible(ArrowAt(2), false);
        // The icons are all done: their tray makes room for the toys.
        PlayState(Tray, "out");
        OpenSidePanel();
    }

    public void toySelect(int no)
    {
        if (!sideTray || step > 0) return;
        var sprite = SpriteAt(toySp, no);
        if (sprite == null)
        {
            log.Error($"B5 on '{name}': no toy {no} among its {toySp.Count}");
            return;
        }
        Cook.changeSprite(Toy, sprite);
        Cook.setSize(Toy, sprite, 100);
        PopIn(Toy);
        Cook.toyNo = 1;
        Cook.toy[0] = sprite;
        toyChosen = true;
        Cook.EnableG(next, true);
    }

    public void nextStep()
    {
        if (step > 0 || !toyChosen) return;
        step = 1;
        if (Had.IsAlive()) Had!.SetActive(true);
        Cook.EnableG(next, false);
        CloseSidePanel();
        foreach (var s in Star)
        {
            if (!s.IsAlive()) continue;
            s!.gameObject.SetActive(true);
            s.Play();
        }
        Cook.EnableG(done, true);
        Cook.reScale(done, PopSpeed);
        Cook.Level[0] = 1;
        Cook.servedFry = Cook.fry;
        Cook.servedCool = Cook.cool;
        Cook.fry = 0;
        Cook.cool = 0;
    }
}
