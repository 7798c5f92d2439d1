using Cookvale.Core;

/// <summary>
/// The classic dishes as <see cref="Cook"/> holds them, put back together wherever they are shown again (the final
/// table, the selection screen); the burger's own pieces are laid by <see cref="BurgerMeal"/>.
/// </summary>
public static class ClassicLooks
{
    /// <summary>The burger meal as it was finished: the burger, the fries and drink it was served with (the meal's
    /// last step cleared the flags for the next meal), and the toy when one was chosen.</summary>
    public static void ShowBurgerMeal(Component owner, GameObject? extra, GameObject? plate, GameObject? bottom, GameObject? ham,
        GameObject? top, GameObject? bBound, GameObject? fry, GameObject? gColor, GameObject? pipe, GameObject? umber,
        GameObject? fruit, GameObject? fruit2, GameObject? toy)
    {
        BurgerMeal.ComposeSides(Cook.fry == 1 || Cook.servedFry == 1, Cook.cool == 1 || Cook.servedCool == 1,
            fry, gColor, pipe, umber, fruit, fruit2);
        BurgerMeal.ComposeBurger(owner, plate, bottom, ham, top, bBound, extra);
        if (Cook.toyNo == 1) Shown(toy, Cook.toy[0]);
    }

    /// <summary>The donut with its cream, and its eyes, cone lines and extras where the child put them.</summary>
    public static void ShowDonut(Component owner, GameObject? extra, GameObject? donut, GameObject? cream, GameObject? eye, GameObject? coneLine,
        GameObject? dBound)
    {
        if (Cook.donut[0] != null) Cook.changeSprite(donut, Cook.donut[0]);
        if (Cook.donutCream[0] != null) Shown(cream, Cook.donutCream[0]);
        if (Cook.eye == 1)
        {
            if (eye.IsAlive()) eye!.transform.localPosition = Cook.eyePos;
            Shown(eye, Cook.donutEye[0]);
        }
        if (Cook.lines == 1) Shown(coneLine, Cook.donutCone[0]);
        ClassicExtras.Place(owner, extra, dBound, Cook.dItems, Cook.dPos, Cook.dCount);
    }

    /// <summary>Shows the piece with the recorded picture; without one it keeps the scene's own.</summary>
    public static void Shown(GameObject? obj, Sprite? sprite)
    {
        Cook.Visible(obj, true);
        if (sprite != null) Cook.changeSprite(obj, sprite);
    }
}
