/*
 * Runs a dish's sauce step in a base class that gets its settings, image and storage slot from
 * abstract properties, which the waffle and pancake classes map to their own fields and static
 * state. A choice enters through Selection, which sets the picture, starts Fade and writes Stored;
 * Fade ends by completing the objective. Load goes the other way, from Stored to the picture, with
 * no fade and no completion. Awake has to find the image before either path can show anything.
 */
using System.Collections;
using Cookvale.Core;

/// <summary>
/// A sauce on a dish: the chosen sauce fades in, is remembered by the dish state, and completes the step. In
/// the dish's last scene a remembered sauce is shown fully at once.
/// </summary>
public abstract class SauceLayerBase : BaseObjective
{
    protected abstract float FadeSpeed { get; }
    protected abstract bool ResizeToNative { get; }
    protected abstract string OpaqueScene { get; }
    protected abstract Image? Picture { get; set; }
    protected abstract float Alpha { get; set; }
    protected abstract Sprite? Stored { get; set; }

    /// <summary>
    /// An Image on the same object wins over the one set in the scene, which serves as the
    /// fallback.
    /// </summary>
    protected override void Awake() => Picture = GetComponent<Image>() ?? Picture;

    public void Selection(Sprite? sprite)
    {
        var image = Picture;
        if (image == null)
        {
            // Leaves before anything is stored or faded, so the step is not completed either.
            log.Error($"{GetType().Name} on '{name}': there is no image to show the sauce on");
            return;
        }
        image.sprite = sprite;
        if (ResizeToNative) image.SetNativeSize();
        StartRoutine(Fade());
        // Written in the same call and not at the end of the fade, so leaving the scene halfway
        // still keeps the choice.
        Stored = sprite;
    }

    public IEnumerator Fade()
    {
        Alpha = 0f;
        // With a speed of 1 and frames of 0.25 s, Alpha runs 0.25, 0.5, 0.75, 1.0 and the loop
        // ends after four steps. The speed must be above 0, or the step never completes.
        while (Alpha <= 0.99f)
        {
            Alpha += FadeSpeed * engine.time.deltaTime;
            // Without a picture the count still runs on, so the objective completes all the same.
            if (Picture != null) Picture.color = new Color(1f, 1f, 1f, Alpha);
            yield return null;
        }
        Complete();
    }

    public void Load()
    {
        if (Stored != null) SetSprite(Stored);
    }

    public void SetSprite(Sprite? sprite)
    {
        var image = Picture;
        if (sprite == null || image == null) return;
        image.sprite = sprite;
        // In other scenes the sprite is set but the colour stays as it was, so a sauce authored
        // transparent remains unseen there.
        if (engine.Scenes.activeScene.name == OpaqueScene)
        {
            Alpha = 1f;
            image.color = new Color(1f, 1f, 1f, 1f);
        }
        if (ResizeToNative) image.SetNativeSize();
    }
}

public sealed class WafflesSaus : SauceLayerBase
{
    public float fadeInSpeed = 1f;
    public bool resetNativeSize = true;
    public Image? image;
    /// <summary>
    /// Progress of the running fade, set back to 0 by each Fade; not a setting.
    /// </summary>
    [RuntimeState] public float alpha;

    protected override float FadeSpeed => fadeInSpeed;
    protected override bool ResizeToNative => resetNativeSize;
    /// <summary>
    /// Compared exactly with the active scene's name, so renaming that scene means changing this
    /// too.
    /// </summary>
    protected override string OpaqueScene => "Waffles4";
    protected override Image? Picture { get => image; set => image = value; }
    protected override float Alpha { get => alpha; set => alpha = value; }
    protected override Sprite? Stored { get => WafflesStorage.Saus; set => WafflesStorage.Saus = value; }
}

public sealed class PancakeSaus : SauceLayerBase
{
    public float _fadeInSpeed = 1f;
    public bool _resetNativeSize = true;
    public Image? _image;
    [RuntimeState] public float _alpha;

    protected override float FadeSpeed => _fadeInSpeed;
    protected override bool ResizeToNative => _resetNativeSize;
    protected override string OpaqueScene => "Pancakes4";
    protected override Image? Picture { get => _image; set => _image = value; }
    protected override float Alpha { get => _alpha; set => _alpha = value; }
    /// <summary>
    /// PanckagesMenu sets this same value to null on reset, after which Load leaves the picture
    /// alone.
    /// </summary>
    protected override Sprite? Stored { get => PancakesStorage.Saus; set => PancakesStorage.Saus = value; }
}
