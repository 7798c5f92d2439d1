using System.Collections;
using Cookvale.Core;

/// <summary>
/// The pizza's sauce layer or cheese layer. A choice button shows its sprite, the layer fades in and the pizza
/// remembers the choice; the step completes when the fade is through. Later scenes show the remembered choice,
/// and the oven and the last scene show it fully at once. The cheese layer also holds the melted cheese over the
/// raw one, cross-faded when the pizza bakes.
/// </summary>
public sealed class Sauce : BaseObjective
{
    public const float FadedIn = 0.99f;

    // The scenes in which the pizza lies finished before the child: its layers are shown whole.
    private static readonly string[] OpaqueScenes = ["Pizza4", "Pizza5"];

    // Only the finished pizza shows its melted cheese at once.
    private const string MeltedCheeseScene = "Pizza5";

    public float _fadeInSpeed = 1f;
    /// <summary>True for the sauce layer, false for the cheese layer.</summary>
    public bool sauce = true;
    public Image? _cookedImage;
    public Image? _image;
    public float _alpha;

    protected override void Awake() => _image = GetComponent<Image>() ?? _image;

    public void Selection(Sprite? sprite)
    {
        if (_image == null)
        {
            log.Error($"Sauce on '{name}': there is no image to show the choice on");
            return;
        }
        _image.sprite = sprite;
        if (sprite != null) _image.SetNativeSize();
        StartRoutine(Fade());
        if (sauce) Pizza.sauce = sprite;
        else Pizza.cheese = sprite;
    }

    public IEnumerator Fade()
    {
        _alpha = 0f;
        while (_alpha <= FadedIn)
        {
            _alpha += _fadeInSpeed * engine.time.deltaTime;
            if (_image != null) _image.color = new Color(1f, 1f, 1f, _alpha);
            yield return null;
        }
        Complete();
    }

    public void SetCookedSprite(Sprite? cooked) => Pizza.cheeseCooked = cooked;

    public void Load()
    {
        var opaque = Array.IndexOf(OpaqueScenes, engine.Scenes.activeScene.name) >= 0;
        var chosen = sauce ? Pizza.sauce : Pizza.cheese;
        if (chosen != null)
        {
            if (_image == null)
            {
                log.Error($"Sauce on '{name}': there is no image to show the remembered choice on");
                return;
            }
            _image.sprite = chosen;
            if (opaque) ShowWhole(_image);
        }
        if (sauce || Pizza.cheeseCooked == null) return;
        if (_cookedImage == null)
        {
            log.Error($"Sauce on '{name}': the melted cheese image is not set");
            return;
        }
        _cookedImage.sprite = Pizza.cheeseCooked;
        if (!Pizza.isCooked || engine.Scenes.activeScene.name != MeltedCheeseScene) return;
        _cookedImage.SetNativeSize();
        _cookedImage.color = new Color(1f, 1f, 1f, 1f);
    }

    public void Cook(float speed) => StartRoutine(CookAnimation(speed));

    /// <summary>The cheese melts the way a topping cooks; the pizza's own cook step keeps the cooked mark.</summary>
    public IEnumerator CookAnimation(float speed)
    {
        if (_image == null || _cookedImage == null)
        {
            log.Error($"Sauce on '{name}': the cheese or the melted cheese image is not set, so it cannot melt");
            yield break;
        }
        yield return Topping.CrossFade(engine, _image, _cookedImage, speed);
    }

    private void ShowWhole(Image image)
    {
        _alpha = 1f;
        image.color = new Color(1f, 1f, 1f, 1f);
    }
}
