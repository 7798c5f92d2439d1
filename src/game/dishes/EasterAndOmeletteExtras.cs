using System.Numerics;
using Cookvale.Core;

// The Easter egg keeps its painted colours and stripes; the omelette keeps how many fillings went in. Both dishes
// take back the toppings the child left without saving.

/// <summary>Rebuilds the saved Easter egg: its toppings, the colour of each painted band and the chosen stripes.</summary>
public sealed class LoadEasterToppings : Component
{
    /// <summary>Each stripe type owns this many stripe images, one per band, in band order.</summary>
    public const int StripesPerType = 3;

    public GameObject? template;
    public GameObject? _container;
    public Image?[] eggParts = [];
    public Image?[] stripes = [];
    [RuntimeState] public List<Topping> _toppings = new();

    protected override void Start()
    {
        _toppings = new List<Topping>();
        Load();
    }

    public void Load()
    {
        if (!EasterStorage.IsInitialized) return;
        log.Write("toppings length : " + EasterStorage.Toppings.Count);
        ToppingLoading.Restore(this, template, _container, EasterStorage.Toppings, _toppings);
        // The colours come back even on an egg without stickers: the painting is the child's work too.
        for (var i = 0; i < Math.Min(eggParts.Length, EasterStorage.EggColors.Length); i++)
        {
            Paint(eggParts[i], EasterStorage.EggColors[i]);
        }
        ColourStripes();
    }

    /// <summary>Stripe type t (0 to 2) colours stripes 3t to 3t + 2 with the three bands' stripe colours; the last
    /// type takes every stripe from its first on.</summary>
    private void ColourStripes()
    {
        var type = EasterStorage.StripeType;
        if (type is < 0 or > 2) return;
        var first = type * StripesPerType;
        var last = type == 2 ? stripes.Length : Math.Min(stripes.Length, first + StripesPerType);
        for (var i = first; i < last; i++)
        {
            var band = i - first;
            var stripe = stripes[i];
            if (stripe == null || band >= EasterStorage.StripeColors.Length) continue;
            if (!Paint(stripe, EasterStorage.StripeColors[band])) continue;
            stripe.gameObject.parent?.SetActive(true);
        }
    }

    /// <summary>A band that was never painted (no colour at all) keeps its drawn look.</summary>
    private static bool Paint(Image? image, Color color)
    {
        if (image == null || color.a <= 0f) return false;
        image.color = color;
        return true;
    }
}

/// <summary>
/// What every topping of a dish with an undo does when its scene ends: unless the dish was saved since the last
/// change, its record leaves the dish, so a dish left unsaved keeps no toppings.
/// </summary>
public abstract class UnsavedToppingRemover : Component
{
    protected abstract bool DishSaved { get; }
    protected abstract void RemoveFromDish(ToppingStorage record);

    protected override void OnDestroy()
    {
        if (DishSaved) return;
        var record = GetComponent<Topping>()?.Record;
        if (record != null) RemoveFromDish(record);
    }
}

/// <summary>The Easter toppings' undo; <see cref="Saved"/> is shared by all of them.</summary>
public sealed class RemoveFromEasterToppings : UnsavedToppingRemover
{
    public static bool Saved;
    protected override bool DishSaved => Saved;
    protected override void RemoveFromDish(ToppingStorage record) => EasterStorage.RemoveTopping(record);
}

/// <summary>The omelette toppings' undo.</summary>
public sealed class RemoveFromOmelette : UnsavedToppingRemover
{
    public static bool Saved;
    protected override bool DishSaved => Saved;
    protected override void RemoveFromDish(ToppingStorage record) => OmeletteStorage.RemoveTopping(record);
}

/// <summary>The fillings of the omelette in the pan start cooking as the scene opens.</summary>
public sealed class CookOmeletteToppings : Component
{
    public const float CookSpeed = 4f;

    public GameObject? _container;

    protected override void Start()
    {
        if (_container == null)
        {
            log.Error($"CookOmeletteToppings on '{name}': the container is not set");
            return;
        }
        var count = Math.Min(OmeletteStorage.fillingCount, _container.childCount);
        for (var i = 0; i < count; i++) _container.GetChild(i).GetComponent<Topping>()?.Cook(CookSpeed);
    }
}

/// <summary>Lays the fillings out on their places when the omelette is folded.</summary>
public sealed class ShowOmeletteToppings : Component
{
    public GameObject? _container;
    public Transform?[] _positions = [];
    [RuntimeState] public List<GameObject> _childs = new();

    /// <summary>As many fillings as the omelette has, the container holds and there are places for; a second
    /// call lays out the same pieces again rather than adding them twice. Each lands on its place in the
    /// place's own frame: a dish still popping in (scaled to nothing) has no world position to match yet.</summary>
    public void Show()
    {
        _childs.Clear();
        if (_container == null)
        {
            log.Error($"ShowOmeletteToppings on '{name}': the container is not set");
            return;
        }
        var count = Math.Min(Math.Min(OmeletteStorage.fillingCount, _container.childCount), _positions.Length);
        for (var i = 0; i < count; i++) _childs.Add(_container.GetChild(i));
        for (var i = 0; i < _childs.Count; i++)
        {
            var place = _positions[i];
            if (place == null) continue;
            _childs[i].SetParent(place.gameObject, keepWorld: false);
            _childs[i].transform.localPosition = Vector3.Zero;
        }
    }
}
