using Cookvale.Core;

// The cupcake remembers its paper mold, the dough's shape, the glazing and the frosting besides its toppings.

/// <summary>The cupcake steps' choices: the mold, the dough's shape poured piece by piece, its baking, the
/// glazing and the frosting. Every choice goes into the cupcake's dish state as it is made.</summary>
public sealed class ChangeMold : Component
{
    public Image?[] molds = [];
    public Image?[] glazings = [];
    public Image?[] frostings = [];
    public GameObject?[] roundDough = [];
    public GameObject?[] squareDough = [];
    public GameObject?[] heartDough = [];
    public Fade?[] roundDoughBaked = [];
    public Fade?[] squareDoughBaked = [];
    public Fade?[] heartDoughBaked = [];
    public GameObject?[] glazingObjects = [];
    public GameObject?[] frostingObjects = [];
    /// <summary>The scene's cupcake placer: the choices are recorded through it, or straight into the dish
    /// state when the scene has none.</summary>
    public AddToCupcake? addToCupcake;
    public int counter;
    public string doughType = "";

    /// <summary>The oven bakes the shape the batter was spooned in, which an earlier step chose: without a shape
    /// of its own the scene takes the one the cupcake remembers, so its raw and baked doughs can swap.</summary>
    protected override void Start()
    {
        if (string.IsNullOrEmpty(doughType)) doughType = CupcakeStorage.doughType;
    }

    public void ChangeMolds(Sprite? newImage)
    {
        DishPictures.ShowOn(molds, newImage, activate: false);
        if (addToCupcake != null) addToCupcake.AddImage(newImage);
        else CupcakeStorage.cupcakeMold = newImage;
    }

    public void ChangeGlazing(Sprite? newImage)
    {
        ShowLayer(glazings, glazingObjects, newImage);
        if (addToCupcake != null) addToCupcake.AddGlazing(newImage);
        else CupcakeStorage.glazing = newImage;
    }

    public void ChangeFrosting(Sprite? newImage)
    {
        ShowLayer(frostings, frostingObjects, newImage);
        if (addToCupcake != null) addToCupcake.AddFrosting(newImage);
        else CupcakeStorage.frosting = newImage;
    }

    public void SetDough(string type)
    {
        doughType = type;
        if (addToCupcake != null) addToCupcake.SetType(type);
        else CupcakeStorage.doughType = type;
    }

    /// <summary>Each pour shows the next raw dough of the chosen shape.</summary>
    public void ActivateNextDough()
    {
        var raw = CupcakeDough.Pick(doughType, roundDough, squareDough, heartDough);
        if (raw != null && counter >= 0 && counter < raw.Length) raw[counter]?.SetActive(true);
        counter++;
    }

    public void FadeIn()
    {
        foreach (var baked in CupcakeDough.Pick(doughType, roundDoughBaked, squareDoughBaked, heartDoughBaked) ?? [])
        {
            if (baked == null) continue;
            baked.gameObject.SetActive(true);
            baked.FadeIn();
        }
    }

    public void FadeOut()
    {
        foreach (var raw in CupcakeDough.Pick(doughType, roundDough, squareDough, heartDough) ?? [])
        {
            raw?.GetComponent<Fade>()?.FadeOut();
        }
    }

    private static void ShowLayer(Image?[] images, GameObject?[] objects, Sprite? picture)
    {
        if (picture == null) return;
        for (var i = 0; i < images.Length; i++)
        {
            var image = images[i];
            if (image == null) continue;
            image.sprite = picture;
            if (i < objects.Length) objects[i]?.SetActive(true);
        }
    }
}

/// <summary>The dough shapes by name.</summary>
public static class CupcakeDough
{
    public const string Round = "round";
    public const string Square = "square";
    public const string Heart = "heart";

    /// <summary>Null for a name that is no shape.</summary>
    public static T[]? Pick<T>(string? type, T[] round, T[] square, T[] heart) => type switch
    {
        Round => round,
        Square => square,
        Heart => heart,
        _ => null,
    };
}

/// <summary>Rebuilds the saved cupcake. The glazing lies under the frosting, so a frosting shows only on a glazing.</summary>
public sealed class LoadCupcake : Component
{
    public GameObject? template;
    public GameObject? container;
    public GameObject?[] roundDoughBaked = [];
    public GameObject?[] squareDoughBaked = [];
    public GameObject?[] heartDoughBaked = [];
    public GameObject?[] glazingObjects = [];
    public GameObject?[] frostingObjects = [];
    public Image?[] molds = [];
    public Image?[] glazings = [];
    public Image?[] frostings = [];
    public string doughType = "";
    [RuntimeState] public List<Topping> toppingList = new();

    protected override void Start()
    {
        toppingList = new List<Topping>();
        Load();
    }

    public void Load()
    {
        if (CupcakeStorage.cupcakeMold == null) return;
        DishPictures.ShowOn(molds, CupcakeStorage.cupcakeMold, activate: false);
        if (!string.IsNullOrEmpty(CupcakeStorage.doughType))
        {
            doughType = CupcakeStorage.doughType;
            DishPictures.Activate(CupcakeDough.Pick(doughType, roundDoughBaked, squareDoughBaked, heartDoughBaked) ?? []);
        }
        ToppingLoading.Restore(this, template, container, CupcakeStorage.Toppings, toppingList);
        if (CupcakeStorage.glazing == null) return;
        DishPictures.ShowOn(glazings, CupcakeStorage.glazing, activate: false);
        DishPictures.Activate(glazingObjects);
        if (CupcakeStorage.frosting == null) return;
        DishPictures.ShowOn(frostings, CupcakeStorage.frosting, activate: false);
        DishPictures.Activate(frostingObjects);
    }
}
