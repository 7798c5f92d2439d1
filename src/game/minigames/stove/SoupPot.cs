using System.Collections;
using Cookvale.Core;

/// <summary>
/// What the soup pots share: a shaker pours for a moment over the pot, a vegetable travels as the pot's drag
/// picture, and the spoon stirs everything into soup (the soup shows after a while, the stirring sound stops
/// and the reveal sound plays, and the next button comes a little later).
/// </summary>
public static class SoupPot
{
    public const float PourShown = 0.4f;
    public const float StirTime = 3f;
    public const float SoupHidden = 2.5f;
    public const float NextAfter = 5f;
    public const int DragImageSize = 100;

    /// <summary>Plays the shaker's pour and hides it again shortly after.</summary>
    public static void Pour(Component host, Animator? shaker, string state)
    {
        Cook.Animate(shaker, state);
        if (shaker.IsAlive()) host.StartRoutine(Cook.hideObj(shaker!.gameObject, PourShown));
    }

    /// <summary>The drag picture takes the vegetable's look at its own size.</summary>
    public static void CarryAs(GameObject? dragPicture, Sprite? look)
    {
        Cook.changeSprite(dragPicture, look);
        Cook.setSize(dragPicture, look, DragImageSize);
    }

    /// <summary>The spoon goes in and stirs: its drop puts it away, the soup comes up, the next button follows.</summary>
    public static void Stir(Component host, GameObject? spoon, GameObject? soup, ParticleEffect? bubbles, Animator? stirring,
        GameObject? next, GameObject? mix, GameObject? reveal)
    {
        Cook.EnableG(spoon, false);
        Cook.timeHide(soup, SoupHidden);
        if (bubbles.IsAlive()) bubbles!.Play();
        Cook.Animate(stirring, "wake");
        if (stirring.IsAlive()) host.StartRoutine(Cook.hideObj(stirring!.gameObject, StirTime));
        Cook.Drag(next, true);
        Cook.Sound(mix, true);
        host.StartRoutine(Stirred(mix, reveal));
        Cook.timeHide(next, NextAfter);
    }

    private static IEnumerator Stirred(GameObject? mix, GameObject? reveal)
    {
        yield return new WaitForSeconds(StirTime);
        Cook.Sound(mix, false);
        Cook.Sound(reveal, true);
    }
}
