using Cookvale.Core;

/// <summary>
/// Lays the burger meal the child made out of <see cref="Cook"/>: the plate, the bun's halves, the patty, the
/// extras at their places and the top half where it was left, and beside it the fries box and the drink with
/// its decorations when they were made. The meal's last step, the selection screen and the final table show it
/// the same way.
/// </summary>
public static class BurgerMeal
{
    public static void ComposeBurger(Component owner, GameObject? plate, GameObject? bottom, GameObject? ham,
        GameObject? top, GameObject? bound, GameObject? extra)
    {
        Keep(plate, Cook.plate[0]);
        Keep(ham, Cook.ham[0]);
        Keep(bottom, Cook.bottom[0]);
        Keep(top, Cook.top[0]);
        ClassicExtras.Place(owner, extra, bound, Cook.bItems, Cook.bPos, Cook.bCount);
        // Without a recorded top half (a scene opened on its own) the top stays where the scene put it.
        if (Cook.top[0] != null && top.IsAlive()) top!.transform.localPosition = Cook.tPos;
    }

    /// <summary>The fries box and the drink, each when its flag says it was made.</summary>
    public static void ComposeSides(bool fries, bool drink, GameObject? fryBox, GameObject? glass, GameObject? straw,
        GameObject? umbrella, GameObject? fruit, GameObject? fruit2)
    {
        if (fries) Shown(fryBox, Cook.fryBox[0]);
        if (!drink) return;
        Shown(glass, Cook.glass[0]);
        if (Cook.pipeStat == 1) Shown(straw, Cook.pipe[0]);
        if (Cook.umberStat == 1) Shown(umbrella, Cook.umber[0]);
        if (Cook.fruitStat == 1) Shown(fruit, Cook.fruit[0]);
        if (Cook.fruit2Stat == 1) Shown(fruit2, Cook.fruit2[0]);
    }

    /// <summary>The recorded picture on the piece; a piece not made in this run keeps the scene's own.</summary>
    private static void Keep(GameObject? piece, Sprite? sprite)
    {
        if (sprite != null) Cook.changeSprite(piece, sprite);
    }

    private static void Shown(GameObject? piece, Sprite? sprite)
    {
        Cook.Visible(piece, true);
        Keep(piece, sprite);
    }
}
