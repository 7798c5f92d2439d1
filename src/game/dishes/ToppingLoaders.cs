using Cookvale.Core;

// The loaders rebuild a dish from its dish state before their scene's first frame; the same loader sits inside
// the recipe's tile on the selection screen, so the tile shows the dish the child made.

public sealed class LoadWaffles : Component
{
    public GameObject? template;
    public GameObject? container;
    public WafflesSaus? saus;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        saus?.Load();
        ToppingLoading.Restore(this, template, container, WafflesStorage.Toppings, toppingList);
    }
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

public sealed class LoadBreakfast : Component
{
    public GameObject? template;
    public GameObject? container;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        ToppingLoading.Restore(this, template, container, BreakfastStorage.Toppings, toppingList);
    }
}

public sealed class LoadChristmasHam : Component
{
    public GameObject? template;
    public GameObject? container;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        ToppingLoading.Restore(this, template, container, ChristmasHamStorage.Toppings, toppingList);
    }
}

public sealed class LoadCroissants : Component
{
    public GameObject? template;
    public GameObject? container;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        ToppingLoading.Restore(this, template, container, CroissantsStorage.Toppings, toppingList);
    }
}

public sealed class LoadTacos : Component
{
    public GameObject? template;
    public GameObject? container;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        ToppingLoading.Restore(this, template, container, TacosStorage.Toppings, toppingList);
    }
}

public sealed class LoadPokebowl : Component
{
    public GameObject? template;
    public GameObject? container;
    public Image? image;
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start() => Load();

    public void Load()
    {
        toppingList = new List<Topping>();
        if (image != null && PokebowlStorage.BowlImage != null) image.sprite = PokebowlStorage.BowlImage;
        ToppingLoading.Restore(this, template, container, PokebowlStorage.Toppings, toppingList);
    }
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
