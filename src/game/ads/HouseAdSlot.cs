using Cookvale.Core;

/// <summary>
/// The scene's 300x250 house-ad picture: minigames hide it while the child plays and show it again when their
/// level is finished. A hidden object cannot be found by name any more, so the caller keeps what
/// <see cref="HideAtStart"/> returns for <see cref="ShowAtEnd"/>.
/// </summary>
public static class HouseAdSlot
{
    public const string Name = "housead300x250";

    /// <summary>Hides the scene's house-ad picture at its default place; none when the scene has no picture.</summary>
    public static GameObject? HideAtStart(Engine engine)
    {
        var ad = engine.Find(Name);
        ad.HAdHideAndSetDefaultPos();
        return ad;
    }

    public static void ShowAtEnd(GameObject? ad)
    {
        if (ad.IsAlive()) ad!.SetActive(true);
    }
}
