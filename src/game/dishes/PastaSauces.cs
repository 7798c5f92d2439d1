using System.Collections;
using Cookvale.Core;

/// <summary>
/// A pasta dish's sauce layer or cheese layer: a choice button shows its sprite, the layer fades in, the dish
/// remembers it (each pasta its own way) and the step completes when the fade is through. In the pasta's last
/// scene a remembered layer is shown whole at once.
/// </summary>
public class SpagSauseBase : BaseObjective
{
    public const float FadedIn = 0.99f;

    private static readonly string[] OpaqueScenes = ["Spaghetti7", "Macaroni7"];

    public float _fadeInSpeed = 1f;
    /// <summary>True for the sauce layer, false for the cheese layer.</summary>
    public bool sauce = true;
    public GameObject? SauceImg;
    public Image? _cookedImage;
    public Image? _image;
    public float _alpha;
    /// <summary>A layer that only shows what was made (a recipe card's small copy of the dish) shows a remembered
    /// choice whole at once wherever it is, as the last scenes do.</summary>
    public bool showWhole;

    protected override void Awake()
    {
        if (SauceImg.IsAlive() && SauceImg!.GetComponent<Image>() is { } shown) shown.color = shown.color.WithAlpha(0f);
        _image = GetComponent<Image>() ?? _image;
    }

    public virtual void Load() { }
    public virtual void SetSauseSprite(Sprite? sprite) { }
    public virtual void SetCheeseSprite(Sprite? sprite) { }

    public void Selection(Sprite? sprite)
    {
        if (_image == null)
        {
            log.Error($"{GetType().Name} on '{name}': there is no image to show the choice on");
            return;
        }
        _image.sprite = sprite;
        if (sprite != null) _image.SetNativeSize();
        StartRoutine(Fade());
        if (sauce) SetSauseSprite(sprite);
        else SetCheeseSprite(sprite);
    }

    /// <summary>Fades the layer in; meanwhile the layer's own image becomes the one <see cref="cleartop"/> hides.</summary>
    public IEnumerator Fade()
    {
        var own = GetComponent<Image>() ?? _image;
        _alpha = 0f;
        while (_alpha <= FadedIn)
        {
            _alpha += _fadeInSpeed * engine.time.deltaTime;
            if (_image != null) _image.color = new Color(1f, 1f, 1f, _alpha);
            yield return null;
            _cookedImage = own;
        }
        Complete();
    }

    public void SetSprite(Sprite? sprite)
    {
        if (sprite == null || _image == null) return;
        _image.sprite = sprite;
        if (showWhole || Array.IndexOf(OpaqueScenes, engine.Scenes.activeScene.name) >= 0)
        {
            _alpha = 1f;
            _image.color = new Color(1f, 1f, 1f, 1f);
        }
        _image.SetNativeSize();
    }

    public void cleartop()
    {
        if (_cookedImage != null) _cookedImage.color = _cookedImage.color.WithAlpha(0f);
    }
}

/// <summary>The spaghetti keeps every choice, even an empty one.</summary>
public sealed class SpagSauce : SpagSauseBase
{
    public override void Load()
    {
        if (_image != null) _image.color = _image.color.WithAlpha(0f);
        var stored = sauce ? Spaghetti.sauce : Spaghetti.cheese;
        if (stored != null) SetSprite(stored);
    }

    public override void SetSauseSprite(Sprite? sprite) => Spaghetti.sauce = sprite;
    public override void SetCheeseSprite(Sprite? sprite) => Spaghetti.cheese = sprite;
}

/// <summary>The macaroni ignores an empty choice, so an earlier one survives it.</summary>
public sealed class MacaroniSause : SpagSauseBase
{
    public override void Load() => SetSprite(sauce ? Macaroni.Sauce : Macaroni.Cheese);

    public override void SetSauseSprite(Sprite? sprite)
    {
        if (sprite != null) Macaroni.Sauce = sprite;
    }

    public override void SetCheeseSprite(Sprite? sprite)
    {
        if (sprite != null) Macaroni.Cheese = sprite;
    }
}
