using Cookvale.Core;

// The hot dog's extras, the sushi roll's ingredient slots, the pumpkin pie's decoration and the fish sticks' garnish.

/// <summary>The hot dog's five extras as scene objects: shown means the child put it on.</summary>
public sealed class HotdogPersistance : Component
{
    public GameObject? ketchup;
    public GameObject? mayo;
    public GameObject? mustard;
    public GameObject? onions;
    public GameObject? pickles;

    public void SetHotdog() => Hotdog.SetHotdog(new HotdogStorage(
        IsOn(ketchup), IsOn(mayo), IsOn(mustard), IsOn(onions), IsOn(pickles)));

    public void GetHotdog()
    {
        var saved = Hotdog.GetHotdog();
        if (saved == null)
        {
            log.Write("Null hotdog");
            return;
        }
        ketchup?.SetActive(saved.ketchup);
        mayo?.SetActive(saved.mayo);
        mustard?.SetActive(saved.mustard);
        onions?.SetActive(saved.onions);
        pickles?.SetActive(saved.pickles);
    }

    private static bool IsOn(GameObject? extra) => extra != null && extra.activeSelf;
}

/// <summary>Shows the saved hot dog as its scene opens.</summary>
public sealed class HotdogStart : Component
{
    public HotdogPersistance? _hotdog;

    protected override void Start()
    {
        if (_hotdog == null) log.Error($"HotdogStart on '{name}': the hot dog is not set");
        else _hotdog.GetHotdog();
    }
}

/// <summary>One sushi ingredient button: its index into the roll's pictures and the picture it lays in a slot.</summary>
public sealed class SushiTopping : Component
{
    public int ID;
    public Sprite? sprite;
}

/// <summary>The roll's ingredient slots, filled in tap order; taps past the last slot are ignored.</summary>
public sealed class SushiSlots : Component
{
    /// <summary>The index of the last slot.</summary>
    public const int maxSlots = 3;

    public Image?[] slots = [];
    [RuntimeState] public int[] IDS = new int[maxSlots + 1];
    public int itemsAdded;

    // A fresh array each time: the saved roll keeps the one it was saved with.
    protected override void Start() => IDS = new int[maxSlots + 1];

    public void AddIngredient(SushiTopping? topping)
    {
        if (topping == null || itemsAdded > maxSlots) return;
        IDS[itemsAdded] = topping.ID;
        var slot = itemsAdded < slots.Length ? slots[itemsAdded] : null;
        if (slot != null)
        {
            slot.sprite = topping.sprite;
            if (slot.sprite != null) slot.SetNativeSize();
            slot.gameObject.SetActive(true);
        }
        itemsAdded++;
    }

    public void Save()
    {
        SushiSaved.IDS = IDS;
        SushiSaved.itemAmount = itemsAdded;
        SushiSaved.Save();
    }
}

/// <summary>Shows the saved roll's ingredients in its slots.</summary>
public sealed class Sushi : Component
{
    public Sprite?[] sprites = [];
    public Image?[] slots = [];

    protected override void Start() => LoadSushi();

    public void LoadSushi()
    {
        var count = Math.Min(Math.Min(SushiSaved.itemAmount, SushiSaved.IDS.Length), slots.Length);
        for (var i = 0; i < count; i++)
        {
            var id = SushiSaved.IDS[i];
            var slot = slots[i];
            if (slot == null) continue;
            if (id < 0 || id >= sprites.Length)
            {
                log.Error($"Sushi on '{name}': no picture for ingredient {id}");
                continue;
            }
            slot.gameObject.SetActive(true);
            slot.sprite = sprites[id];
        }
    }
}

public sealed class PumkinPie : Component
{
    public Image? Decoration;

    protected override void Start() => LoadPie();

    public void Save() => PumkinPieStorage.Save(Decoration?.sprite);

    public void LoadPie()
    {
        if (PumkinPieStorage.IsInitialized && Decoration != null) Decoration.sprite = PumkinPieStorage.DecorationSprite;
    }

    public void Reset() => PumkinPieStorage.Reset();
}

/// <summary>Shows the pie's decoration whether or not the pie was finished: the later steps build on it.</summary>
public sealed class LoadPumkinPie : Component
{
    public Image? Decoration;

    protected override void Start() => Load();

    public void Load()
    {
        if (Decoration != null) Decoration.sprite = PumkinPieStorage.DecorationSprite;
    }
}

public sealed class LoadFishsticks : Component
{
    public Image? _sauceImage;
    public Image? _lemonImage;

    protected override void Start() => Load();

    public void Load()
    {
        if (!FishSticksStorage.IsInitialized) return;
        Show(_sauceImage, FishSticksStorage.Sauce);
        Show(_lemonImage, FishSticksStorage.Lemon);
    }

    private static void Show(Image? image, Sprite? picture)
    {
        if (image == null || picture == null) return;
        image.sprite = picture;
        image.gameObject.SetActive(true);
    }
}
