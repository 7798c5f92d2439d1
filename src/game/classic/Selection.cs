using Cookvale.Core;

namespace cookvale;

/// <summary>
/// The classic kitchen's place on the selection screen: a placeholder for each of its three dishes (burger
/// meal, donut, soup) until the child has made it in this run, then the dish as it was made, with its tick; and
/// the way on to the final scene once all three are made. Rebuilt from <see cref="Cook"/> each time the screen
/// loads.
/// </summary>
public sealed class Selection : Component
{
    public List<GameObject?> dummy = new();
    public List<GameObject?> Tick = new();
    public GameObject? next;
    public GameObject? fullBurger, fries, fullDonut, Soup;
    public GameObject? Plate, Bottom, Ham, Top, bBound, Fry, gColor, Pipe, Umber, Fruit, Fruit2, Toy;
    public GameObject? Donut, Cream, Eye, coneLine, dBound;

    /// <summary>Copied for each recorded extra of the burger and the donut.</summary>
    public GameObject? extra;

    [RuntimeState] public int a, b, c;

    protected override void Start()
    {
        if (dummy.Count < 3 || Tick.Count < 3)
        {
            log.Error($"cookvale.Selection on '{name}': needs three placeholders and three ticks ({dummy.Count}, {Tick.Count})");
            return;
        }
        a = Cook.Level[0];
        b = Cook.Level[1];
        c = Cook.Level[2];
        if (a == 1 && b == 1 && c == 1) Cook.EnableG(next, true);
        if (a == 1) ShowBurgerMeal();
        if (b == 1) ShowDonut();
        if (c == 1)
        {
            ShowMade(2);
            ClassicLooks.Shown(Soup, Cook.soup[0]);
        }
    }

    private void ShowMade(int slot)
    {
        Cook.Visible(Tick[slot], true);
        Cook.Visible(dummy[slot], false);
    }

    private void ShowBurgerMeal()
    {
        ShowMade(0);
        Cook.Visible(fullBurger, true);
        Cook.Visible(fries, true);
        ClassicLooks.ShowBurgerMeal(this, extra, Plate, Bottom, Ham, Top, bBound, Fry, gColor, Pipe, Umber, Fruit, Fruit2, Toy);
    }

    private void ShowDonut()
    {
        ShowMade(1);
        Cook.Visible(fullDonut, true);
        ClassicLooks.ShowDonut(this, extra, Donut, Cream, Eye, coneLine, dBound);
    }
}
