using Cookvale.Core;

/// <summary>
/// The classic kitchen's last table: the soup, the donut and the burger meal together, as the child made them,
/// and a button to start the classic kitchen over.
/// </summary>
public sealed class Final : Component
{
    public GameObject? Soup, Donut, Eye, Cream, coneLine, extra, dBound;
    public GameObject? Fry, gColor, Pipe, Umber, Fruit, Fruit2, Plate, Ham, Bottom, Top, Toy, bBound;

    protected override void Start()
    {
        if (Cook.soup[0] != null) Cook.changeSprite(Soup, Cook.soup[0]);
        ClassicLooks.ShowDonut(this, extra, Donut, Cream, Eye, coneLine, dBound);
        ClassicLooks.ShowBurgerMeal(this, extra, Plate, Bottom, Ham, Top, bBound, Fry, gColor, Pipe, Umber, Fruit, Fruit2, Toy);
    }

    /// <summary>Every dish not made again and the choices' counters cleared; the chosen pictures stay until a
    /// new pass replaces them. The bun and the donut colour go to the first choice, not to their start values.</summary>
    public void reStart()
    {
        Cook.Level = new int[3];
        Cook.donutNo = 0;
        Cook.bunNo = 0;
        Cook.dCount = 0;
        Cook.eye = 0;
        Cook.lines = 0;
        Cook.bCount = 0;
        Cook.toyNo = 0;
        Cook.fry = 0;
        Cook.cool = 0;
        Cook.pipeStat = Cook.umberStat = Cook.fruitStat = Cook.fruit2Stat = 0;
        Cook.servedFry = Cook.servedCool = 0;
    }
}
