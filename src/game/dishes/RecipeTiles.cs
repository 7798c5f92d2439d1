// Every recipe's tile. "Finished" shows the made dish and the tick; the reset buttons clear the dish so that it
// can be cooked again; the click step is what tapping the tile does before the recipe opens.

public sealed class WafflesMenu : MainMenuRecipeBase
{
    /// <summary>
    /// The flag is passed on either way, so ShowFinished is also called with false for waffles not
    /// yet made.
    /// </summary>
    protected override void OnLoad() => ShowFinished(WafflesStorage.IsInitialized);
    protected override void OnReset()
    {
        ShowPlaceholderState();
        WafflesStorage.Saus = null;
        WafflesStorage.toppings.Clear(); // emptied in place: loaders of this scene hold the same list
    }
    /// <summary>
    /// A tap lowers the flag only. Sauce and toppings stay in the storage until OnReset clears
    /// them.
    /// </summary>
    protected override void OnClicked() => WafflesStorage.IsInitialized = false;
}

public sealed class PanckagesMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(PancakesStorage.IsInitialized);
    protected override void OnReset()
    {
        ShowPlaceholderState();
        PancakesStorage.Saus = null;
        // A new list, where the waffles clear theirs in place: code still holding the old list
        // keeps the old toppings, so it has to ask the storage again.
        PancakesStorage._toppings = new();
    }
    protected override void OnClicked() => PancakesStorage.IsInitialized = false;
}

public sealed class MainMenuBreakfast : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(BreakfastStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); BreakfastStorage.Toppings = new(); }
    /// <summary>
    /// A tap runs the storage's Reset, while the waffle and pancake tiles just lower the flag.
    /// Check which of the two a dish uses before copying a tile.
    /// </summary>
    protected override void OnClicked() => BreakfastStorage.Reset();
}

public sealed class ChristmasHamMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(ChristmasHamStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); ChristmasHamStorage._toppings = new(); }
    protected override void OnClicked() => ChristmasHamStorage.Reset();
}

public sealed class CroissantsMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(CroissantsStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); CroissantsStorage.Toppings = new(); }
    protected override void OnClicked() => CroissantsStorage.Reset();
}

public sealed class GrilledCheeseSandwichMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(GrilledCheeseSandwichStorage.IsInitialized);
    /// <summary>
    /// Changes the tile and not the storage; in this class the sandwich's state is reached only by
    /// the tap, through Reset.
    /// </summary>
    protected override void OnReset() => ShowPlaceholderState();
    protected override void OnClicked() => GrilledCheeseSandwichStorage.Reset();
}

public sealed class MainMenuTacos : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(TacosStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); TacosStorage.Toppings = new(); }
    /// <summary>
    /// The toppings survive the tap, as they survive Tacos.Reset; the tile's reset is where they
    /// go.
    /// </summary>
    protected override void OnClicked() => TacosStorage.IsInitialized = false;
}

public sealed class MainMenuPokebowl : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(PokebowlStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); PokebowlStorage.Toppings = new(); }
    protected override void OnClicked() => PokebowlStorage.Reset();
}

/// <summary>Spaghetti has no save step: opening it from its tile counts as made.</summary>
public sealed class MainMenuSpaghetti : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(Spaghetti.isDone);
    protected override void OnReset()
    {
        // Empties the dish's contents. This method changes neither isDone nor the tile's picture.
        Spaghetti.sauce = null;
        Spaghetti.cheese = null;
        Spaghetti.toppings = new();
    }
    protected override void OnClicked() => Spaghetti.isDone = true;
}

public sealed class MainMenuMacaroni : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(Macaroni.IsDone);
    protected override void OnReset()
    {
        Macaroni.Sauce = null;
        Macaroni.Cheese = null;
        Macaroni._toppings = new();
    }
    /// <summary>
    /// Raises the flag where most tiles lower it: macaroni counts as done once opened, so the next
    /// load shows it finished.
    /// </summary>
    protected override void OnClicked() => Macaroni.IsDone = true;
}

public sealed class BonbonsMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(BonbonsStorage.IsInitialized);
    /// <summary>
    /// The stored choices of mold, chocolate and swirl are not touched here; the tap hands them to
    /// BonbonsStorage.Reset.
    /// </summary>
    protected override void OnReset() => ShowPlaceholderState();
    protected override void OnClicked() => BonbonsStorage.Reset();
}

public sealed class MainMenuCupcake : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(CupcakeStorage.IsInitialized);
    protected override void OnReset() { ShowPlaceholderState(); CupcakeStorage.Toppings = new(); }
    protected override void OnClicked() => CupcakeStorage.Reset();
}

public sealed class EasterMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(EasterStorage.IsInitialized);
    /// <summary>
    /// The storage drops its toppings through its own method instead of being given a new list from
    /// here. The flag is left to the click step.
    /// </summary>
    protected override void OnReset() { ShowPlaceholderState(); EasterStorage.ForgetToppings(); }
    protected override void OnClicked() => EasterStorage.IsInitialized = false;
}

public sealed class OmeletteMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(OmeletteStorage.IsInitialized);
    protected override void OnReset()
    {
        ShowPlaceholderState();
        OmeletteStorage.ForgetToppings();
        // The count goes up by one per filling and has to start from 0 for each new omelette.
        // After three fillings it stands at 3; without this the next omelette's first filling
        // would make it 4.
        OmeletteStorage.fillingCount = 0;
    }

    protected override void OnClicked()
    {
        OmeletteStorage.IsInitialized = false;
        // Repeated from OnReset because a tap can come without a reset before it, and the count
        // must be 0 then too.
        OmeletteStorage.fillingCount = 0;
    }

    /// <summary>The omelette back to not begun: no toppings, no filling and not made.</summary>
    public void ResetProgress()
    {
        // Both halves are needed: OnReset drops the toppings and the count but leaves
        // IsInitialized as it was, and OnClicked lowers that flag.
        OnReset();
        OnClicked();
    }
}

public sealed class FishSticksMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(FishSticksStorage.IsInitialized);
    protected override void OnReset()
    {
        ShowPlaceholderState();
        // LoadFishsticks takes null as no picture and leaves that image alone, so clearing both is
        // enough to forget the choices.
        FishSticksStorage.Sauce = null;
        FishSticksStorage.Lemon = null;
    }
    protected override void OnClicked() => FishSticksStorage.Reset();
}

public sealed class PumkinPieMenu : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(PumkinPieStorage.IsInitialized);
    /// <summary>
    /// The stored decoration is not cleared here, and LoadPumkinPie shows whatever is stored
    /// without asking for the flag.
    /// </summary>
    protected override void OnReset() => ShowPlaceholderState();
    /// <summary>
    /// With the flag down, PumkinPie.LoadPie leaves its picture as authored, while LoadPumkinPie
    /// still shows the stored decoration.
    /// </summary>
    protected override void OnClicked() => PumkinPieStorage.IsInitialized = false;
}

public sealed class MainMenuNoodlesAndTea : MainMenuRecipeBase
{
    protected override void OnLoad() => ShowFinished(NoodlesAndTeaStorage.IsInitialized);
    protected override void OnReset() => ShowPlaceholderState();
    /// <summary>
    /// This flag is all the tile reads or writes, so a tap is enough to make the dish count as not
    /// made.
    /// </summary>
    protected override void OnClicked() => NoodlesAndTeaStorage.IsInitialized = false;
}

/// <summary>The turkey tile only adds or takes away its tick; the picture stays as authored.</summary>
public sealed class TurkeyMenu : MainMenuRecipeBase
{
    protected override void OnLoad()
    {
        // Nothing happens for a turkey not yet made, so the tick must already be hidden in the
        // scene. A tile without a tick is passed over silently.
        if (TurkeyStorage.IsInitialized) tick?.SetActive(true);
    }
    /// <summary>
    /// Hides the tick but keeps the flag, which is lowered by the tap.
    /// </summary>
    protected override void OnReset() => tick?.SetActive(false);
    protected override void OnClicked() => TurkeyStorage.IsInitialized = false;
}

/// <summary>The pizza's tile follows the oven. Its reset is the only one that also clears the cooked mark.</summary>
public sealed class MainMenuPizza : PlainRecipeTile
{
    protected override bool IsMade => Pizza.isCooked;

    public void Reset()
    {
        // The raw and the cooked cheese are separate values and both have to go, or the next pizza
        // would start with one of them.
        Pizza.sauce = null;
        Pizza.cheese = null;
        Pizza.cheeseCooked = null;
        Pizza.toppings = new();
        // Belongs with the clearing above: IsMade reads this flag, so leaving it up would show an
        // emptied pizza as made.
        Pizza.isCooked = false;
    }
}

/// <summary>
/// This tile and the ones below supply just the answer to IsMade; the rest comes from
/// PlainRecipeTile. The flag's name differs by dish: isInitialized, isMade or isDone.
/// </summary>
public sealed class MainMenuCake : PlainRecipeTile { protected override bool IsMade => CakeStorage.isInitialized; }
public sealed class MainMenuIceCream : PlainRecipeTile { protected override bool IsMade => IceCreamStorage.isInitialized; }
public sealed class MainMenuMilkShake : PlainRecipeTile { protected override bool IsMade => SavedMilkshake.isInitialized; }
public sealed class MainMenuSushi : PlainRecipeTile { protected override bool IsMade => SushiSaved.isInitialized; }
public sealed class MainMenuChickenPlate : PlainRecipeTile { protected override bool IsMade => ChickenPlateStorage.isMade; }
public sealed class MainMenuHotdog : PlainRecipeTile
{
    protected override bool IsMade => Hotdog.isDone;

    /// <summary>The card's tap starts a fresh hot dog, as the other dishes' cards do.</summary>
    public void Reset() => Hotdog.Reset();
}
