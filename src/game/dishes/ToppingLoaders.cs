using Cookvale.Core;

// The loaders rebuild a dish from its dish state before their scene's first frame; the same loader sits inside
// the recipe's tile on the selection screen, so the tile shows the dish the child made.

/// <summary>A loader whose fields are the template, the container and the restored toppings; each recipe's
/// loader names its dish state's records and what it does besides.</summary>
public abstract class ToppingListLoader : Component
{
    public GameObject? template;
    public GameObject? container;
    [RuntimeState] public List<Topping> toppingList = new();

    protected abstract List<ToppingStorage> Records { get; }

    /// <summary>Runs before the toppings are rebuilt (a sauce layer, a bowl picture).</summary>
    protected virtual void BeforeRestore() { }

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        BeforeRestore();
        ToppingLoading.Restore(this, template, container, Records, toppingList);
    }
}

public sealed class LoadWaffles : ToppingListLoader
{
    public WafflesSaus? saus;
    protected override List<ToppingStorage> Records => WafflesStorage.Toppings;
    protected override void BeforeRestore() => saus?.Load();
}

public sealed class LoadPancakes : Component
{
    public GameObject? template;
    public GameObject? _container;
    public PancakeSaus? _saus;
    [RuntimeState] public List<Topping> _toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        _toppingList = new List<Topping>();
        _saus?.Load();
        ToppingLoading.Restore(this, template, _container, PancakesStorage.Toppings, _toppingList);
    }
}

public sealed class LoadBreakfast : ToppingListLoader
{
    protected override List<ToppingStorage> Records => BreakfastStorage.Toppings;
}

public sealed class LoadChristmasHam : ToppingListLoader
{
    protected override List<ToppingStorage> Records => ChristmasHamStorage.Toppings;
}

public sealed class LoadCroissants : ToppingListLoader
{
    protected override List<ToppingStorage> Records => CroissantsStorage.Toppings;
}

public sealed class LoadTacos : ToppingListLoader
{
    protected override List<ToppingStorage> Records => TacosStorage.Toppings;
}

public sealed class LoadPokebowl : ToppingListLoader
{
    public Image? image;
    protected override List<ToppingStorage> Records => PokebowlStorage.Toppings;

    protected override void BeforeRestore()
    {
        if (image != null && PokebowlStorage.BowlImage != null) image.sprite = PokebowlStorage.BowlImage;
    }
}

/// <summary>A pasta dish's cheese and sauce layers come back before its toppings; each restored topping is logged.</summary>
public abstract class PastaDishLoader : Component
{
    public GameObject? template;
    public GameObject? _container;
    [RuntimeState] public List<Topping> _toppingList = new();

    protected abstract List<ToppingStorage> Records { get; }
    protected abstract SpagSauseBase? CheeseLayer { get; }
    protected abstract SpagSauseBase? SauceLayer { get; }

    protected override void Start() => Load();

    public void Load()
    {
        _toppingList = new List<Topping>();
        CheeseLayer?.Load();
        SauceLayer?.Load();
        ToppingLoading.Restore(this, template, _container, Records, _toppingList, logEach: true);
    }
}

public sealed class LoadSpaghetti : PastaDishLoader
{
    public SpagSauce? cheese;
    public SpagSauce? sauce;

    protected override List<ToppingStorage> Records => Spaghetti.Toppings;
    protected override SpagSauseBase? CheeseLayer => cheese;
    protected override SpagSauseBase? SauceLayer => sauce;
}

public sealed class LoadMacaroni : PastaDishLoader
{
    public MacaroniSause? Cheese;
    public MacaroniSause? Sauce;

    protected override List<ToppingStorage> Records => Macaroni.Toppings;
    protected override SpagSauseBase? CheeseLayer => Cheese;
    protected override SpagSauseBase? SauceLayer => Sauce;
}

/// <summary>Needs the made mark; shows the second slice over the toppings only when there is a topping.</summary>
public sealed class LoadGrilledCheeseSandwich : Component
{
    public GameObject? template;
    public GameObject? _container;
    public GameObject? _secondSlice;
    [RuntimeState] public List<Topping> _toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        _toppingList = new List<Topping>();
        if (!GrilledCheeseSandwichStorage.IsInitialized) return;
        if (GrilledCheeseSandwichStorage.Toppings.Count == 0) return;
        ToppingLoading.Restore(this, template, _container, GrilledCheeseSandwichStorage.Toppings, _toppingList);
        _secondSlice?.SetActive(true);
    }
}

public sealed class LoadOmelettes : Component
{
    public GameObject? template;
    public GameObject? _container;
    [RuntimeState] public List<Topping> _toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        _toppingList = new List<Topping>();
        if (!OmeletteStorage.IsInitialized) return;
        ToppingLoading.Restore(this, template, _container, OmeletteStorage.Toppings, _toppingList);
    }
}
