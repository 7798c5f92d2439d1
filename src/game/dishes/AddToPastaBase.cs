using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A topping button: each tap makes a topping from the template inside the dish's container and hands it to
/// the recipe's placer to be recorded. In the scenes where the child drags the new topping on, it appears under
/// the finger; elsewhere it appears at the container's own spot.
/// </summary>
public class AddToPastaBase : Component
{
    /// <summary>The scenes in which a new topping appears under the finger.</summary>
    public static readonly IReadOnlyList<string> FingerScenes =
    [
        "PokeBowl1", "XmasHam3", "Macaroni6", "Omelette4", "Omelette2", "Croissant6", "FullBreakfast", "Waffles3",
        "Easter2", "GrilledCheeseSandwich3", "Bonbons4", "Tacos1", "XmasHam1", "Pancakes3", "Spaghetti6", "Cupcake1",
    ];

    /// <summary>The one scene whose toppings remember their world position rather than their local one.</summary>
    public const string WorldPositionScene = "PokeBowl12";

    public GameObject? template;
    public GameObject? _container;
    public Sprite? _unCooked;
    public Sprite? _cooked;
    public bool _hideOnStart = true;
    [RuntimeState] public Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_hideOnStart && _image != null) _image.color = new Color(1f, 1f, 1f, 0f);
    }

    public void Display(bool state)
    {
        if (_image != null) _image.color = new Color(1f, 1f, 1f, state ? 1f : 0f);
    }

    public void AddTopping()
    {
        var topping = Make(underFinger: IsFingerScene());
        if (topping != null) AddTopping(topping);
    }

    /// <summary>The recipe's registration step; the base records nothing.</summary>
    public virtual void AddTopping(Topping topping) { }

    /// <summary>A topping at the container's spot that no dish records (a decoration of the scene).</summary>
    public void InstantiateTopping() => Make(underFinger: false);

    private bool IsFingerScene()
    {
        var scene = engine.Scenes.activeScene.name;
        for (var i = 0; i < FingerScenes.Count; i++)
            if (FingerScenes[i] == scene) return true;
        return false;
    }

    private Topping? Make(bool underFinger)
    {
        if (template == null || _container == null)
        {
            log.Error($"{GetType().Name} on '{name}': the topping template or the container is not set");
            return null;
        }
        var copy = engine.Instantiate(template, _container);
        var topping = copy.GetComponent<Topping>();
        if (topping == null)
        {
            log.Error($"{GetType().Name} on '{name}': the template '{template.name}' has no Topping");
            engine.Destroy(copy);
            return null;
        }
        copy.SetActive(true);
        if (underFinger && engine.mainCamera is { } cam)
        {
            var p = engine.input.pointerPosition;
            var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, -cam.transform.position.Z));
            copy.transform.position = new Vector3(world.X, world.Y, 0f);
        }
        else
        {
            copy.transform.localPosition = _container.transform.localPosition;
        }
        var at = engine.Scenes.activeScene.name == WorldPositionScene ? copy.transform.position : copy.transform.localPosition;
        topping.Initialization(_unCooked, _cooked, at, transform.localScale.X, false);
        return topping;
    }
}
