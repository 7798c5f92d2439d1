using Cookvale.Core;

/// <summary>
/// What every stove scene script shares: the house-ad panel is put away while the child cooks, and the stove
/// switch shows whether it is on.
/// </summary>
public abstract class StoveStep : SceneStep
{
    /// <summary>The house-ad panel found at the start, if the scene has one; scenes show it again at their end.</summary>
    [RuntimeState] public GameObject? hAd;

    protected override void Start()
    {
        hAd = engine.Find(MixingStep.HouseAdName);
        hAd.HAdHideAndSetDefaultPos();
        OnSceneStart();
    }

    /// <summary>What the scene shows and arms at its start, once the house ad is away.</summary>
    protected virtual void OnSceneStart() { }

    /// <summary>A stove switch shows entry 0 when off and entry 1 when on; a scene without switch sprites keeps its picture.</summary>
    protected static void SwitchSprite(GameObject? button, List<Sprite?> sprites, bool on)
    {
        var sprite = At(sprites, on ? 1 : 0);
        if (sprite != null) Cook.changeSprite(button, sprite);
    }
}
