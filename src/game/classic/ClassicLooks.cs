using Cookvale.Core;

/// <summary>
/// The classic dishes as <see cref="Cook"/> holds them, put back together on whatever scene shows them (the
/// finished burger, the final table, the selection screen).
/// </summary>
public static class ClassicLooks
{
    /// <summary>The burger with its extras and top, the fries box and the drink when they were made, and the toy
    /// when one was chosen.</summary>
    public static void ShowBurger(Component owner, GameObject? extra, GameObject? plate, GameObject? bottom, GameObject? ham, GameObject? top,
        GameObject? bBound, GameObject? fry, GameObject? gColor, GameObject? pipe, GameObject? umber, GameObject? fruit,
        GameObject? fruit2, GameObject? toy)
    {
        Cook.changeSprite(plate, Cook.plate[0]);
        Cook.changeSprite(ham, Cook.ham[0]);
        Cook.changeSprite(bottom, Cook.bottom[0]);
        Cook.changeSprite(top, Cook.top[0]);
        ClassicExtras.Place(owner, extra, bBound, Cook.bItems, Cook.bPos, Cook.bCount);
        if (top.IsAlive()) top!.transform.localPosition = Cook.tPos;
        if (Cook.fry == 1) Shown(fry, Cook.fryBox[0]);
        if (Cook.cool == 1)
        {
            Shown(gColor, Cook.glass[0]);
            if (Cook.pipeStat == 1) Shown(pipe, Cook.pipe[0]);
            if (Cook.umberStat == 1) Shown(umber, Cook.umber[0]);
            if (Cook.fruitStat == 1) Shown(fruit, Cook.fruit[0]);
            if (Cook.fruit2Stat == 1) Shown(fruit2, Cook.fruit2[0]);
        }
        if (Cook.toyNo == 1) Shown(toy, Cook.toy[0]);
    }

    /// <summary>The donut with its cream, and its eyes, cone lines and extras where the child put them.</summary>
    public static void ShowDonut(Component owner, GameObject? extra, GameObject? donut, GameObject? cream, GameObject? eye, GameObject? coneLine,
        GameObject? dBound)
    {
        Cook.changeSprite(donut, Cook.donut[0]);
        if (Cook.donutCream[0] != null) Shown(cream, Cook.donutCream[0]);
        if (Cook.eye == 1)
        {
            if (eye.IsAlive()) eye!.transform.localPosition = Cook.eyePos;
            Shown(eye, Cook.donutEye[0]);
        }
        if (Cook.lines == 1) Shown(coneLine, Cook.donutCone[0]);
        ClassicExtras.Place(owner, extra, dBound, Cook.dItems, Cook.dPos, Cook.dCount);
    }

    public static void Shown(GameObject? obj, Sprite? sprite)
    {
        Cook.Visible(obj, true);
        Cook.changeSprite(obj, sprite);
    }
}
