/*
 * Holds one static state class per topped dish, so a dish outlives the scene it was made in and
 * its loader can rebuild it. Toppings are recorded through AddTopping, and the loaders pass the
 * Toppings list to ToppingLoading.Restore, which makes one copy per record. Adding and removing go
 * through ToppingList, which ignores null and removes by identity. The classes look alike but
 * differ in what their resets clear, so check each one before treating two the same. No reset here
 * touches a sauce, cheese or bowl sprite.
 */
using Cookvale.Core;

// The dishes the child tops with toppings. Each remembers, for this run only, the toppings (shared records with
// the toppings on screen) and a made mark that decides what the recipe's tile on the selection screen shows.

public static class WafflesStorage
{
    /// <summary>
    /// List order is stacking order: LoadWaffles restores record 0 first and later records lie over
    /// it.
    /// </summary>
    public static List<ToppingStorage> toppings = new();
    public static Sprite? Saus;
    public static bool IsInitialized;

    public static List<ToppingStorage> Toppings => toppings;
    public static void Save() => IsInitialized = true;
    /// <summary>
    /// Empties the existing list instead of making a new one, so whoever holds a reference to it
    /// sees it empty too. Saus stays as it was.
    /// </summary>
    public static void Reset() { IsInitialized = false; toppings.Clear(); }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(toppings, topping);
    /// <summary>
    /// Two records with equal pictures and positions are still two toppings: only the very record
    /// passed in is taken out.
    /// </summary>
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(toppings, topping);
}

public static class PancakesStorage
{
    public static List<ToppingStorage> _toppings = new();
    public static Sprite? Saus;
    public static bool IsInitialized;

    public static List<ToppingStorage> Toppings => _toppings;
    public static void Save() => IsInitialized = true;
    public static void Reset() { IsInitialized = false; _toppings.Clear(); }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(_toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(_toppings, topping);
}

public static class BreakfastStorage
{
    public static List<ToppingStorage> Toppings = new();
    public static bool IsInitialized;

    public static void Save() => IsInitialized = true;
    /// <summary>Only the mark: the toppings stay until the tile empties them.</summary>
    public static void Reset() => IsInitialized = false;
    /// <summary>
    /// Since Reset keeps the list, records added after it join the earlier ones until the list
    /// itself is emptied.
    /// </summary>
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
}

public static class ChristmasHamStorage
{
    public static List<ToppingStorage> _toppings = new();
    public static bool IsInitialized;

    public static List<ToppingStorage> Toppings => _toppings;
    public static void Save() => IsInitialized = true;
    public static void Reset() { IsInitialized = false; _toppings.Clear(); }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(_toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(_toppings, topping);
    /// <summary>
    /// Takes off the toppings but keeps the made mark, where Reset drops both.
    /// </summary>
    public static void removealltoppings() => _toppings.Clear();
}

public static class CroissantsStorage
{
    public static bool IsInitialized;
    /// <summary>
    /// The setter lets the whole list be swapped. LoadCroissants reads the property on each Load,
    /// so it restores whichever list is current.
    /// </summary>
    public static List<ToppingStorage> Toppings { get; set; } = new();

    public static void Save() => IsInitialized = true;
    public static void Reset() { IsInitialized = false; Toppings.Clear(); }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(Toppings, topping);
}

public static class GrilledCheeseSandwichStorage
{
    /// <summary>
    /// LoadGrilledCheeseSandwich restores nothing while this is false, so added toppings come back
    /// only once Save has run.
    /// </summary>
    public static bool IsInitialized;
    public static List<ToppingStorage> Toppings { get; set; } = new();

    public static void Save() => IsInitialized = true;
    public static void Reset() { IsInitialized = false; Toppings.Clear(); }

    /// <summary>Adds the record and, given the placer's log, writes it down.</summary>
    public static void AddTopping(ToppingStorage? topping, Log? log = null)
    {
        ToppingList.Add(Toppings, topping);
        // The text comes from the record's ToString, for example "Add Topping : none at (1, 2) x1
        // cooked" for a cooked record without a raw picture.
        log?.Write("Add Topping : " + topping);
    }

    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(Toppings, topping);
    /// <summary>
    /// With the list empty the loader returns early and does not switch the second slice on, even
    /// though the made mark stays.
    /// </summary>
    public static void removealltoppings() => Toppings.Clear();
    /// <summary>Kept for scenes that bind it; the sandwich has no position of its own to keep.</summary>
    public static void SetPosition(System.Numerics.Vector3 TempPos) { }
}

public static class TacosStorage
{
    public static List<ToppingStorage> Toppings = new();
    public static bool IsInitialized;

    public static void Save() => IsInitialized = true;
    /// <summary>
    /// Drops only the mark. LoadTacos does not look at the mark, so it still restores the toppings
    /// after this.
    /// </summary>
    public static void Reset() => IsInitialized = false;
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(Toppings, topping);
}

public static class PokebowlStorage
{
    /// <summary>
    /// LoadPokebowl puts this on its image before the toppings; null leaves the picture the scene
    /// gave it.
    /// </summary>
    public static Sprite? BowlImage;
    public static List<ToppingStorage> Toppings = new();
    public static bool IsInitialized;

    public static void Save() => IsInitialized = true;
    public static void Reset() { IsInitialized = false; Toppings.Clear(); }
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(Toppings, topping);
}

/// <summary>The pizza: its made mark is the oven's, so its reset leaves the mark and the sprites alone.</summary>
public static class Pizza
{
    /// <summary>
    /// Raw and cooked records share this list; each carries its own isCooked, separate from the
    /// dish's mark below.
    /// </summary>
    public static List<ToppingStorage> toppings = new();
    public static Sprite? sauce;
    public static Sprite? cheese;
    public static Sprite? cheeseCooked;
    public static bool isCooked;

    public static List<ToppingStorage> Toppings => toppings;
    public static void Reset() => toppings.Clear();
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(toppings, topping);
}

/// <summary>Spaghetti has no save step: its tile shows it made once it was opened from the tile.</summary>
public static class Spaghetti
{
    public static List<ToppingStorage> toppings = new();
    public static Sprite? sauce;
    public static Sprite? cheese;
    public static bool isDone;

    public static List<ToppingStorage> Toppings => toppings;
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(toppings, topping);
    /// <summary>
    /// Leaves isDone and both sprites standing, so emptying the toppings does not unmake the dish.
    /// </summary>
    public static void removeAllTop() => toppings.Clear();
}

public static class Macaroni
{
    public static List<ToppingStorage> _toppings = new();
    public static Sprite? Sauce;
    public static Sprite? Cheese;
    public static bool IsDone;

    public static List<ToppingStorage> Toppings => _toppings;
    public static void AddTopping(ToppingStorage? topping) => ToppingList.Add(_toppings, topping);
    public static void RemoveTopping(ToppingStorage? topping) => ToppingList.Remove(_toppings, topping);
    /// <summary>
    /// Clears the toppings alone: Sauce, Cheese and IsDone stay.
    /// </summary>
    public static void RemoveToppingsAll() => _toppings.Clear();
}
