/*
 * Forwards scene events to the dishes' static state, which outlives these components and so
 * carries a dish from one scene of its chain to the next. Most components touch that state in
 * Start and pass Save and Reset on to the storage. Tacos, Turkey and NoodlesAndTea have no load
 * step and simply raise or lower IsInitialized. The recipe tiles read the same flags when they
 * load, which is how a dish saved here comes to be shown as finished there.
 */
using Cookvale.Core;

// The recipe components: scene buttons call Save at the end of a chain and the reset operations to cook again.
// The load steps only make sure the dish state exists before the scene's first frame (the static state is
// created on first use, so touching it is enough).

public sealed class Waffles : Component
{
    protected override void Start() => LoadWaffles();
    /// <summary>
    /// The discard is needed because C# does not accept a bare member read as a statement. The
    /// value itself is not used.
    /// </summary>
    public void LoadWaffles() => _ = WafflesStorage.Toppings;
    public void Save() => WafflesStorage.Save();
    /// <summary>
    /// Runs the storage's own Reset, whereas WafflesMenu splits the work: its reset empties sauce
    /// and toppings, and its click step lowers the flag.
    /// </summary>
    public void Reset() => WafflesStorage.Reset();
}

public sealed class Pancakes : Component
{
    protected override void Start() => LoadPancakes();
    public void LoadPancakes() => _ = PancakesStorage.Toppings;
    public void Save() => PancakesStorage.Save();
    public void Reset() => PancakesStorage.Reset();
}

public sealed class Breakfast : Component
{
    protected override void Start() => Load();
    public void Load() => _ = BreakfastStorage.Toppings;
    public void Save() => BreakfastStorage.Save();
    public void ResetProgress() => BreakfastStorage.Reset();
}

public sealed class ChristmasHam : Component
{
    protected override void Start() => Load();
    public void Load() => _ = ChristmasHamStorage.Toppings;
    public void Save() => ChristmasHamStorage.Save();
    public void ResetProgress() => ChristmasHamStorage.Reset();
}

public sealed class Croissants : Component
{
    protected override void Start() => Load();
    public void Load() => _ = CroissantsStorage.Toppings;
    public void Save() => CroissantsStorage.Save();
    public void ResetProgress() => CroissantsStorage.Reset();
}

public sealed class GrilledCheeseSandwich : Component
{
    protected override void Start() => Load();
    public void Load() => _ = GrilledCheeseSandwichStorage.Toppings;
    public void Save() => GrilledCheeseSandwichStorage.Save();
    public void ResetProgress() => GrilledCheeseSandwichStorage.Reset();
}

public sealed class Pokebowl : Component
{
    protected override void Start() => Load();
    public void Load() => _ = PokebowlStorage.Toppings;
    public void Save() => PokebowlStorage.Save();
    public void ResetProgress() => PokebowlStorage.Reset();
}

public sealed class Bonbons : Component
{
    protected override void Start() => Load();
    public void Load() => _ = BonbonsStorage.Toppings;
    public void Save() => BonbonsStorage.Save();
    public void ResetProgress() => BonbonsStorage.Reset();
}

public sealed class Cupcake : Component
{
    protected override void Start() => Load();
    public void Load() => _ = CupcakeStorage.Toppings;
    public void Save() => CupcakeStorage.Save();
    public void ResetProgress() => CupcakeStorage.Reset();
}

public sealed class FishSticks : Component
{
    protected override void Start() => Load();
    /// <summary>
    /// The flag's value decides nothing here; reading it serves the same purpose as reading
    /// Toppings does for the other dishes.
    /// </summary>
    public void Load() => _ = FishSticksStorage.IsInitialized;
    public void Save() => FishSticksStorage.Save();
    public void ResetProgress() => FishSticksStorage.Reset();
}

public sealed class EasterToppings : Component
{
    protected override void Start() => Load();
    public void Load() => _ = EasterStorage.Toppings;
    public void Save() => EasterStorage.Save();
    public void ResetProgress() => EasterStorage.Reset();
}

public sealed partial class Omelettes : Component
{
    protected override void Start() => Load();
    public void Load() => _ = OmeletteStorage.Toppings;
    public void Save() => OmeletteStorage.Save();
    public void ResetProgress() => OmeletteStorage.Reset();
    /// <summary>
    /// Adds one per call with no upper limit here. OmeletteMenu puts the count back to 0 on its
    /// reset and on its tap, so three calls after a tap leave it at 3.
    /// </summary>
    public void AddToFillingCount() => OmeletteStorage.fillingCount++;
}

public sealed class Tacos : Component
{
    /// <summary>
    /// There is nothing to gather at this point, since AddToTacos has recorded each topping as it
    /// was placed. The flag is what MainMenuTacos reads to show the tacos as finished.
    /// </summary>
    public void Save() => TacosStorage.IsInitialized = true;
    /// <summary>
    /// Lowers the flag and leaves the toppings alone; MainMenuTacos replaces that list in its own
    /// reset.
    /// </summary>
    public void Reset() => TacosStorage.IsInitialized = false;
}

public sealed class Turkey : Component
{
    /// <summary>
    /// TurkeyMenu turns this flag into a tick and does not change the picture.
    /// </summary>
    public void Save() => TurkeyStorage.IsInitialized = true;
    public void Reset() => TurkeyStorage.IsInitialized = false;
}

public sealed class NoodlesAndTea : Component
{
    /// <summary>
    /// Raises the flag MainMenuNoodlesAndTea reads on load; a tap on that tile lowers it again.
    /// </summary>
    public void Save() => NoodlesAndTeaStorage.IsInitialized = true;
    public void ResetProgress() => NoodlesAndTeaStorage.IsInitialized = false;
}

/// <summary>The fish sticks' choices, recorded as the child makes them.</summary>
public sealed class AddToFishSticks : Component
{
    /// <summary>
    /// Recorded at once, but LoadFishsticks shows it only when IsInitialized is true, and it skips
    /// a null sprite.
    /// </summary>
    public void SetSauceSprite(Sprite? sprite) => FishSticksStorage.Sauce = sprite;
    /// <summary>
    /// Held apart from the sauce, so either may be missing: LoadFishsticks checks the two pictures
    /// one by one.
    /// </summary>
    public void SetLemonSprite(Sprite? sprite) => FishSticksStorage.Lemon = sprite;
}
