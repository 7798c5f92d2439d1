using System.Collections;
using System.Numerics;
using Cookvale.Core;

public enum PastaType { Spaghetti = 0, Macaroni = 1 }

/// <summary>
/// A topping on a dish, showing its record: the raw picture with the cooked picture over it, faded in when
/// cooked. It holds the very record its dish state keeps, so the dish follows the topping. A topping that checks
/// for food lives only while it lies on a "Food" area: dropped beside the dish, or dragged off it, it is taken out
/// of its dish and vanishes.
/// </summary>
public sealed partial class Topping : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string FoodTag = "Food";

    /// <summary>How long after it appears a topping must lie on the food, so a drop beside the dish vanishes.</summary>
    public const float HitCheckDelay = 0.1f;

    /// <summary>Cooking stops once the cooked picture is this opaque.</summary>
    public const float CookedAlpha = 0.99f;

    // Spawned toppings take their raw picture's own size only where the dish's art was drawn for it.
    private static readonly string[] NativeRawScenes = ["GrilledCheeseSandwich3", "XmasHam3", "XmasHam1", "Waffles3"];

    // Restored toppings keep the template's size where the dish shows them smaller than drawn.
    private static readonly string[] KeepSizeScenes = ["Easter3", "Macaroni6", "GrilledCheeseSandwich3", "Bonbons5"];

    [RuntimeState] public ToppingStorage? _topping;
    public Image? _image;
    public Image? _cookedImage;
    public string Levelname = "";
    public PastaType _pastaType;
    [RuntimeState] public bool isInit;
    public bool IsColliderCheck = true;
    [RuntimeState] public bool isTouching;

    // Pieces may lie over two food areas at once; they stay while any of them is under them.
    [RuntimeState] private int _foodContacts;

    public ToppingStorage? Record => _topping;

    protected override void Awake() => _image ??= GetComponent<Image>();

    protected override void Start() => Schedule(nameof(CheckHit), HitCheckDelay);

    /// <summary>A new raw topping with a fresh record.</summary>
    public void Initialization(Sprite? unCooked, Sprite? cooked, Vector3 pos, float scale, bool isCooked)
    {
        var record = new ToppingStorage();
        record.Initialization(unCooked, cooked, pos, scale, isCooked);
        _topping = record;
        isInit = true;
        transform.localScale = new Vector3(scale, scale, 1f);
        if (!ShowRecord(record)) return;
        if (IsScene(NativeRawScenes)) NativeSize(_image!);
        NativeSize(_cookedImage!);
    }

    /// <summary>Adopts the record itself (not a copy) and shows it. The caller places it at the record's position.</summary>
    public void Initialization(ToppingStorage record)
    {
        _topping = record;
        isInit = true;
        transform.localScale = new Vector3(record.scale, record.scale, 1f);
        if (!ShowRecord(record)) return;
        if (IsScene(KeepSizeScenes)) return;
        NativeSize(_image!);
        NativeSize(_cookedImage!);
    }

    /// <summary>Called when a drag of the topping ends: the saved dish shows it where the child left it. A topping
    /// authored into the scene gets its record (and its place in the pasta dish) on its first move.</summary>
    public void Moved()
    {
        if (!isInit)
        {
            _image ??= GetComponent<Image>();
            var raw = _image?.sprite;
            var record = new ToppingStorage();
            record.Initialization(raw, raw, transform.localPosition, transform.localScale.X, false);
            _topping = record;
            if (_pastaType == PastaType.Spaghetti) Spaghetti.AddTopping(record);
            else Macaroni.AddTopping(record);
            isInit = true;
        }
        if (_topping != null) _topping.position = transform.localPosition;
    }

    public void Cook(float speed) => StartRoutine(CookAnimation(speed));

    /// <summary>Cross-fades raw into cooked; the record counts as cooked only once the fade is through, so a
    /// scene left halfway keeps the topping raw.</summary>
    public IEnumerator CookAnimation(float speed)
    {
        if (_image == null || _cookedImage == null)
        {
            log.Error($"Topping on '{name}': the raw or the cooked image is not set, so it cannot cook");
            yield break;
        }
        yield return CrossFade(engine, _image, _cookedImage, speed);
        if (_topping != null) _topping.isCooked = true;
    }

    /// <summary>The raw picture gives way to the cooked one at <paramref name="speed"/> alpha per second, one step
    /// a frame, until a frame in which the cooked one is through.</summary>
    public static IEnumerator CrossFade(Engine engine, Image raw, Image cooked, float speed)
    {
        var a = 0f;
        while (true)
        {
            a += speed * engine.time.deltaTime;
            cooked.color = new Color(1f, 1f, 1f, a);
            raw.color = new Color(1f, 1f, 1f, 1f - a);
            yield return WaitForEndOfFrame.Instance;
            if (a > CookedAlpha) yield break;
        }
    }

    public Vector3 GetPosition() => _topping?.position ?? Vector3.Zero;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsColliderCheck || other.tag != FoodTag) return;
        _foodContacts++;
        isTouching = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsColliderCheck || other.tag != FoodTag) return;
        _foodContacts = Math.Max(0, _foodContacts - 1);
        if (_foodContacts > 0) return;
        isTouching = false;
        RemoveFromDish();
    }

    public void CheckHit()
    {
        if (IsColliderCheck && !isTouching) RemoveFromDish();
    }

    private void RemoveFromDish()
    {
        ToppingRemoval.Remove(engine.Scenes.activeScene.name, _topping);
        engine.Destroy(gameObject);
    }

    /// <returns>False (after one logged error) when an image is missing.</returns>
    private bool ShowRecord(ToppingStorage record)
    {
        _image ??= GetComponent<Image>();
        if (_image == null || _cookedImage == null)
        {
            log.Error($"Topping on '{name}': the raw or the cooked image is not set");
            return false;
        }
        _image.sprite = record.unCooked;
        _cookedImage.sprite = record.cooked;
        if (record.isCooked)
        {
            _cookedImage.color = new Color(1f, 1f, 1f, 1f);
            _image.color = new Color(1f, 1f, 1f, 0f);
        }
        else
        {
            _cookedImage.color = _cookedImage.color.WithAlpha(0f);
        }
        return true;
    }

    private static void NativeSize(Image image)
    {
        if (image.sprite != null) image.SetNativeSize();
    }

    private bool IsScene(string[] scenes) => Array.IndexOf(scenes, engine.Scenes.activeScene.name) >= 0;
}

/// <summary>Which dish a topping leaves when it falls off, by the scene the child tops it in. Elsewhere a fallen
/// topping vanishes but its record stays with its dish.</summary>
public static class ToppingRemoval
{
    public static void Remove(string scene, ToppingStorage? record)
    {
        switch (scene)
        {
            case "Pizza3": Pizza.RemoveTopping(record); break;
            case "Waffles3": WafflesStorage.RemoveTopping(record); break;
            case "Macaroni6": Macaroni.RemoveTopping(record); break;
            case "GrilledCheeseSandwich3": GrilledCheeseSandwichStorage.RemoveTopping(record); break;
            case "Bonbons4": BonbonsStorage.RemoveTopping(record); break;
            case "Tacos1": TacosStorage.RemoveTopping(record); break;
            case "XmasHam1" or "XmasHam3": ChristmasHamStorage.RemoveTopping(record); break;
            case "Omelette4": OmeletteStorage.RemoveTopping(record); break;
            case "Pancakes3": PancakesStorage.RemoveTopping(record); break;
            case "Easter2": EasterStorage.RemoveTopping(record); break;
            case "Spaghetti6": Spaghetti.RemoveTopping(record); break;
            case "Croissant6": CroissantsStorage.RemoveTopping(record); break;
        }
    }
}
