/*
 * Holds the state of the dishes in static fields, so it survives the components that write and
 * read it. Typically a scene writes the choices, Save raises a flag, and loaders such as LoadCake
 * or LoadEasterToppings check that flag before using the data. Some resets clear the data too,
 * while others only lower the flag and leave old values in place, so a reader must check the flag
 * first. Easter and omelette also share a static Saved mark with their topping removers, which
 * decides whether toppings stay in the dish when their objects are destroyed.
 */
using System.Numerics;
using Cookvale.Core;

// Dishes with extras beside (or instead of) toppings: molds, colours, decoration items, slots. Like every dish
// state they last for the run only.

public enum MoldType { None = 0, Flower = 1, Heart = 2, Round = 3 }

/// <summary>
/// None is 0, the value a field of this type has before anything is chosen and the one
/// BonbonsStorage.Reset returns to.
/// </summary>
public enum ChocolateType { None = 0, Dark = 1, Milk = 2, White = 3 }

/// <summary>
/// The choices and counts are written straight into the fields; Save only marks them as complete.
/// </summary>
public static class BonbonsStorage
{
    public static bool IsInitialized;
    public static MoldType MoldTypeUsed;
    public static ChocolateType ChocolateTypeUsed;
    public static int ChocolateTop;
    public static int Swirl;
    public static List<ToppingStorage> Toppings { get; set; } = new();

    public static void Save() => IsInitialized = true;

    /// <summary>
    /// Returns the choices, counts and flag to their starting values. The list is emptied in place,
    /// so code holding a reference to it sees it empty too.
    /// </summary>
    public static void Reset()
    {
        IsInitialized = false;
        ChocolateTop = 0;
        Swirl = 0;
        MoldTypeUsed = MoldType.None;
        ChocolateTypeUsed = ChocolateType.None;
        Toppings.Clear();
    }

    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(Toppings, topping);
}

/// <summary>
/// Save and Reset touch only the flag. The sprites and dough type are plain fields, set directly
/// and kept until overwritten.
/// </summary>
public static class CupcakeStorage
{
    public static string doughType = "";
    public static Sprite? cupcakeMold;
    public static Sprite? glazing;
    public static Sprite? frosting;
    public static List<ToppingStorage> Toppings = new();
    public static bool IsInitialized;

    public static void Save() => IsInitialized = true;
    public static void Reset() => IsInitialized = false;
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
}

public static class EasterStorage
{
    /// <summary>
    /// Band indexes shared by EggColors and StripeColors. LoadEasterToppings pairs eggParts[i] with
    /// EggColors[i], so its images must be in this same order: changing these numbers means
    /// reordering those images as well.
    /// </summary>
    public const int Top = 0;
    public const int Middle = 1;
    public const int Bottom = 2;

    /// <summary>
    /// An entry with alpha 0 counts as unpainted: LoadEasterToppings skips it and the band keeps
    /// its drawn look.
    /// </summary>
    public static Color[] EggColors = new Color[3];
    public static Color[] StripeColors = new Color[3];
    public static int StripeType;
    public static bool IsInitialized;
    public static List<ToppingStorage> Toppings { get; set; } = new();

    public static void Save()
    {
        IsInitialized = true;
        // Must be set before the scene's toppings are destroyed: their OnDestroy removes their
        // records from the list unless this is true.
        RemoveFromEasterToppings.Saved = true;
    }

    public static void Reset()
    {
        IsInitialized = false;
        ForgetToppings();
    }

    /// <summary>A new egg has no toppings and nothing saved yet, so its toppings leave with a scene left unsaved.</summary>
    public static void ForgetToppings()
    {
        Toppings.Clear();
        RemoveFromEasterToppings.Saved = false;
    }

    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);

    public static void RemoveTopping(ToppingStorage? topping)
    {
        // Taking a topping off makes the dish unsaved again, so the toppings still in the scene
        // will also remove their records when destroyed, unless Save is called first.
        RemoveFromEasterToppings.Saved = false;
        ToppingList.Remove(Toppings, topping);
    }

    /// <summary>A band index outside top, middle and bottom is ignored.</summary>
    public static void SetEggColor(int index, Color color)
    {
        if (index >= 0 && index < EggColors.Length) EggColors[index] = color;
    }

    public static void SetStripeColor(int index, Color color)
    {
        // Same bounds as the egg colours: 2 sets the bottom band, while -1 or 3 changes nothing.
        if (index >= 0 && index < StripeColors.Length) StripeColors[index] = color;
    }

    /// <summary>
    /// Stored without a range check; the loader ignores values outside 0 to 2. Type 1, for example,
    /// colours stripes 3, 4 and 5.
    /// </summary>
    public static void SetStripeType(int type) => StripeType = type;
}

/// <summary>
/// The filling count and the topping list are separate: adding or removing a topping here leaves
/// fillingCount alone. Readers cap the count by what the container holds, so a count of 5 with 3
/// children cooks 3.
/// </summary>
public static class OmeletteStorage
{
    /// <summary>The fillings of the omelette being made; a new omelette starts again from none.</summary>
    public static int fillingCount;
    public static bool IsInitialized;
    public static List<ToppingStorage> Toppings { get; set; } = new();

    public static void Save()
    {
        IsInitialized = true;
        // Tells the omelette toppings to leave their records in place when their objects are
        // destroyed, so it has to come before the scene ends.
        RemoveFromOmelette.Saved = true;
    }

    public static void Reset()
    {
        IsInitialized = false;
        fillingCount = 0;
        ForgetToppings();
    }

    /// <summary>A new omelette has no toppings and nothing saved yet, so its toppings leave with a scene left
    /// unsaved.</summary>
    public static void ForgetToppings()
    {
        Toppings.Clear();
        RemoveFromOmelette.Saved = false;
    }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);

    public static void RemoveTopping(ToppingStorage? topping)
    {
        // Drops the saved mark even if the record was not in the list, so a new Save is needed to
        // keep the remaining toppings past the scene's end.
        RemoveFromOmelette.Saved = false;
        ToppingList.Remove(Toppings, topping);
    }
}

/// <summary>
/// The sprites are stored as soon as they are chosen, without raising the flag; only Save marks the
/// dish as made.
/// </summary>
public static class FishSticksStorage
{
    public static bool IsInitialized;
    public static Sprite? Sauce;
    public static Sprite? Lemon;

    public static void Save() => IsInitialized = true;
    public static void Reset() => IsInitialized = false;
    public static void SetSaus(Sprite? sprite) => Sauce = sprite;
    public static void SetLemon(Sprite? sprite) => Lemon = sprite;
}

public static class CakeStorage
{
    public static Sprite? _middleFrosting;
    public static Sprite? _topFrosting;
    public static StorageContainer? _storage;
    public static StorageContainer? _candleStorage;
    public static bool isInitialized;

    /// <summary>
    /// Replaces all four values at once, nulls included. The containers are kept by reference, so
    /// later changes to the same container object also show in the saved cake.
    /// </summary>
    public static void SaveCake(Sprite? middleFrosting, Sprite? topFrosting, StorageContainer? storage, StorageContainer? candleStorage)
    {
        _middleFrosting = middleFrosting;
        _topFrosting = topFrosting;
        _storage = storage;
        _candleStorage = candleStorage;
        isInitialized = true;
    }

    public static void Reset() => isInitialized = false;
}

public static class IceCreamStorage
{
    public static Sprite? _sauce;
    public static StorageContainer? _storage;
    public static bool isInitialized;

    public static void SaveIceCream(Sprite? sauce, StorageContainer? storage)
    {
        _sauce = sauce;
        _storage = storage;
        isInitialized = true;
    }

    public static void Reset() => isInitialized = false;
}

/// <summary>
/// The flavour stands apart from the rest: SetFlavour stores it without raising the flag,
/// SaveMilkshake does not take it, and LoadMilkshake applies it before checking the flag.
/// </summary>
public static class SavedMilkshake
{
    public static bool _cream;
    public static Sprite? _straw;
    public static bool _showStraw;
    public static Sprite? _flavour;
    public static StorageContainer? _storage;
    public static bool isInitialized;

    public static void SaveMilkshake(bool cream, StorageContainer? storage, Sprite? straw, bool showStraw)
    {
        _cream = cream;
        _storage = storage;
        _straw = straw;
        _showStraw = showStraw;
        isInitialized = true;
    }

    public static void SetFlavour(Sprite? flavour) => _flavour = flavour;
    public static void Reset() => isInitialized = false;
}

/// <summary>Which of the hot dog's five extras the child put on.</summary>
public sealed class HotdogStorage
{
    public bool ketchup;
    public bool mayo;
    public bool mustard;
    public bool onions;
    public bool pickles;

    /// <summary>
    /// Starts with no extras, since bool fields default to false.
    /// </summary>
    public HotdogStorage() { }

    public HotdogStorage(bool ketchup, bool mayo, bool mustard, bool onions, bool pickles)
    {
        this.ketchup = ketchup;
        this.mayo = mayo;
        this.mustard = mustard;
        this.onions = onions;
        this.pickles = pickles;
    }
}

public static class Hotdog
{
    public static HotdogStorage? _hotDog;
    public static bool isDone;

    /// <summary>
    /// Marks the hot dog done even when given null, so isDone does not promise that GetHotdog
    /// returns an object.
    /// </summary>
    public static void SetHotdog(HotdogStorage? hotDog)
    {
        _hotDog = hotDog;
        isDone = true;
    }

    public static HotdogStorage? GetHotdog() => _hotDog;

    /// <summary>Forgets the hot dog, so its card waits for a new one instead of showing the last one for ever.</summary>
    public static void Reset()
    {
        _hotDog = null;
        isDone = false;
    }
}

/// <summary>The chicken and pork plate: made once every piece lies on the final plate (its look is always the same).</summary>
public static class ChickenPlateStorage
{
    public static bool isMade;

    public static void Save() => isMade = true;
    public static void Reset() => isMade = false;
}

/// <summary>
/// Save only raises the flag, so itemAmount and IDS must be filled in by the caller. Nothing here
/// ties the amount to the array's length; IDS starts as an empty array rather than null.
/// </summary>
public static class SushiSaved
{
    public static int itemAmount;
    public static int[] IDS = Array.Empty<int>();
    public static bool isInitialized;

    public static void Save() => isInitialized = true;
    public static void Reset() => isInitialized = false;
}

public static class PumkinPieStorage
{
    public static Sprite? DecorationSprite;
    public static bool IsInitialized;

    /// <summary>
    /// A null decoration still counts as a saved pie, so readers must allow for a null sprite while
    /// IsInitialized is true.
    /// </summary>
    public static void Save(Sprite? decoration)
    {
        DecorationSprite = decoration;
        IsInitialized = true;
    }

    public static void Reset() => IsInitialized = false;
}

/// <summary>
/// Nothing but the made mark is remembered, so there are no choices to restore.
/// </summary>
public static class TurkeyStorage
{
    public static bool IsInitialized;
    public static void Save() => IsInitialized = true;
    public static void Reset() => IsInitialized = false;
}

public static class NoodlesAndTeaStorage
{
    public static bool IsInitialized;
    public static void Save() => IsInitialized = true;
    public static void Reset() => IsInitialized = false;
}
