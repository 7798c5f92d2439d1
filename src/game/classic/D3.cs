using Cookvale.Core;

/// <summary>
/// The donut fried in the pan: the donut cut out before lies in the oil in its colour, the knob lights the stove
/// and its fried look comes up; turning the knob off shows the next button.
/// </summary>
public sealed class D3 : ClassicStep
{
    public ClassicStove? stove;
    public GameObject? Donut;

    /// <summary>The fried look, faded in over <see cref="Donut"/> while the pan is hot.</summary>
    public GameObject? Donut2;

    /// <summary>The fried donut of each dough colour.</summary>
    public List<Sprite?> donutSp = new();

    protected override void Start()
    {
        if (Cook.donut[0] != null) Cook.changeSprite(Donut, Cook.donut[0]);
        ShowEntry(Donut2, donutSp, Cook.donutNo);
    }

    public void OnStove()
    {
        if (!stove.IsAlive() || stove!.lit) return;
        stove.SwitchOn();
    }

    public void offStove() => stove?.SwitchOff();
}
