using Cookvale.Core;

// The bonbon box remembers its mold, its chocolate and the top and swirl decorations besides its toppings.

/// <summary>Puts the chosen top and swirl decoration on every bonbon of one mold and records the choice.</summary>
public sealed class BonbonsDecorationsHelper : Component
{
    public AddToBonbons? AddToBonbons;
    public Sprite? DarkTop;
    public Sprite? WhiteTop;
    public Sprite? BananaSwirl;
    public Sprite? ChocolateSwirl;
    public Sprite? StrawberrySwirl;
    public Image?[] ChocolateTop = [];
    public Image?[] Swirl = [];

    public void SetChocolateTop(int id)
    {
        var picture = id switch { 1 => DarkTop, 2 => WhiteTop, _ => null };
        AddToBonbons?.SetChocolateTop(id);
        DishPictures.ShowOn(ChocolateTop, picture, activate: true);
    }

    public void SetChocolateSwirl(int id)
    {
        var picture = id switch { 1 => BananaSwirl, 2 => ChocolateSwirl, 3 => StrawberrySwirl, _ => null };
        AddToBonbons?.SetChocolateSwirl(id);
        DishPictures.ShowOn(Swirl, picture, activate: true);
    }
}

/// <summary>One of the three bonbon molds: its chocolates and, through its helper, their decorations.</summary>
public sealed class Mold : Component
{
    public Sprite? Dark;
    public Sprite? Milk;
    public Sprite? White;
    public Image?[] Chocolates = [];
    public BonbonsDecorationsHelper? Helper;

    public void Enable() => gameObject.SetActive(true);
    public void Disable() => gameObject.SetActive(false);

    public void Change(ChocolateType chocolateType)
    {
        var picture = chocolateType switch
        {
            ChocolateType.Dark => Dark,
            ChocolateType.Milk => Milk,
            ChocolateType.White => White,
            _ => null,
        };
        DishPictures.ShowOn(Chocolates, picture, activate: false);
    }

    public void SetTop(int id) => Helper?.SetChocolateTop(id);
    public void SetSwirl(int id) => Helper?.SetChocolateSwirl(id);
}

/// <summary>Rebuilds the saved bonbon box: exactly one mold, its chocolate, its decorations, then the toppings.</summary>
public sealed class LoadBonbons : Component
{
    public Mold? MoldType_Flower;
    public Mold? MoldType_Heart;
    public Mold? MoldType_Round;
    public GameObject? template;
    public GameObject? _container;
    [RuntimeState] public List<Topping> _toppingList = new();

    protected override void Start()
    {
        _toppingList = new List<Topping>();
        Load();
    }

    public void Load()
    {
        if (!BonbonsStorage.IsInitialized) return;
        SetMoldType();
        LoadDecorations();
    }

    public void SetMoldType()
    {
        var used = BonbonsStorage.MoldTypeUsed switch
        {
            MoldType.Flower => MoldType_Flower,
            MoldType.Heart => MoldType_Heart,
            MoldType.Round => MoldType_Round,
            _ => null,
        };
        foreach (var mold in new[] { MoldType_Flower, MoldType_Heart, MoldType_Round })
        {
            if (mold != used) SetMoldState(mold, false);
        }
        if (used == null) return;
        SetMoldState(used, true);
        ChangeMold(used, BonbonsStorage.ChocolateTypeUsed);
        if (BonbonsStorage.ChocolateTop != 0) SetTopId(used, BonbonsStorage.ChocolateTop);
        if (BonbonsStorage.Swirl != 0) SetSwirlId(used, BonbonsStorage.Swirl);
    }

    public void LoadDecorations() =>
        ToppingLoading.Restore(this, template, _container, BonbonsStorage.Toppings, _toppingList);

    public void SetMoldState(Mold? mold, bool state)
    {
        if (mold == null) return;
        if (state) mold.Enable();
        else mold.Disable();
    }

    public void ChangeMold(Mold? mold, ChocolateType chocolateType) => mold?.Change(chocolateType);
    public void SetTopId(Mold? mold, int id) => mold?.SetTop(id);
    public void SetSwirlId(Mold? mold, int id) => mold?.SetSwirl(id);
}

/// <summary>Marks a piece of pastry that a <see cref="PastryBehaviour"/> reacts to.</summary>
public sealed class Pastry : Component { }

/// <summary>Shows its own picture the first time a pastry piece touches it, then tells the scene.</summary>
public sealed class PastryBehaviour : Component, ITriggerEnterHandler
{
    public Image? _image;
    public SceneEvent OnTriggered = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<Pastry>() == null) return;
        if (_image == null || _image.enabled) return;
        _image.enabled = true;
        OnTriggered.Invoke();
    }
}

/// <summary>Puts one chosen picture on several images of a dish.</summary>
public static class DishPictures
{
    /// <summary>No picture leaves the images as they are.</summary>
    public static void ShowOn(IEnumerable<Image?> images, Sprite? picture, bool activate)
    {
        if (picture == null) return;
        foreach (var image in images)
        {
            if (image == null) continue;
            image.sprite = picture;
            if (activate) image.gameObject.SetActive(true);
        }
    }

    public static void Activate(IEnumerable<GameObject?> objects)
    {
        foreach (var obj in objects) obj?.SetActive(true);
    }
}
