/*
 * Hands a topping's Record to one dish's static state; nothing is kept on the button component
 * itself. The Record is the same object the Topping goes on showing and moving, so the dish sees
 * later moves and cooking without being told again. Choices that are not toppings, such as a mold,
 * a glazing or an egg colour, are written to values of their own in that state. Taking a topping
 * away does not come back through here: ToppingRemoval picks the dish by the name of the active
 * scene.
 */
using Cookvale.Core;

// The recipes' topping buttons: each records the new topping with its own dish.

public sealed class AddToPasta : AddToPastaBase
{
    /// <summary>
    /// Record is null until the topping has been initialised or, if authored into the scene, moved
    /// for the first time, so this belongs after either of those.
    /// </summary>
    public override void AddTopping(Topping topping) => Spaghetti.AddTopping(topping.Record);
}

public sealed class AddToWaffles : AddToPastaBase
{
    public override void AddTopping(Topping topping) => WafflesStorage.AddTopping(topping.Record);
}

public sealed class AddToPancakes : AddToPastaBase
{
    public override void AddTopping(Topping topping) => PancakesStorage.AddTopping(topping.Record);
}

public sealed class AddToBreakfast : AddToPastaBase
{
    /// <summary>
    /// ToppingRemoval has no scene for the breakfast, so a piece that falls off vanishes while the
    /// record added here stays.
    /// </summary>
    public override void AddTopping(Topping topping) => BreakfastStorage.AddTopping(topping.Record);
}

public sealed class AddToChristmasHam : AddToPastaBase
{
    public override void AddTopping(Topping topping) => ChristmasHamStorage.AddTopping(topping.Record);
}

public sealed class AddToCroissants : AddToPastaBase
{
    public override void AddTopping(Topping topping) => CroissantsStorage.AddTopping(topping.Record);
}

public sealed class AddToGrilledCheeseSandwich : AddToPastaBase
{
    /// <summary>
    /// The storage is static and has no component log to use, so this call hands over the button's
    /// own.
    /// </summary>
    public override void AddTopping(Topping topping) => GrilledCheeseSandwichStorage.AddTopping(topping.Record, log);
}

public sealed class AddToTacos : AddToPastaBase
{
    public override void AddTopping(Topping topping) => TacosStorage.AddTopping(topping.Record);
}

public sealed class AddToPokebowl : AddToPastaBase
{
    public override void AddTopping(Topping topping) => PokebowlStorage.AddTopping(topping.Record);
    /// <summary>
    /// The bowl is a single picture and not a topping: a later choice replaces the earlier one.
    /// </summary>
    public void AddImage(Sprite? sprite) => PokebowlStorage.BowlImage = sprite;
}

public sealed class AddToMacaroni : AddToPastaBase
{
    public override void AddTopping(Topping topping) => Macaroni.AddTopping(topping.Record);
}

public sealed class AddToBonbons : AddToPastaBase
{
    public override void AddTopping(Topping topping) => BonbonsStorage.AddTopping(topping.Record);
    public void SetMoldType(MoldType moldType) => BonbonsStorage.MoldTypeUsed = moldType;
    public void SetChocolateTypeUsed(ChocolateType chocolateType) => BonbonsStorage.ChocolateTypeUsed = chocolateType;
    /// <summary>
    /// Kept as a number and not as a Sprite, so whatever shows it must use the same numbering as
    /// the button that set it.
    /// </summary>
    public void SetChocolateTop(int id) => BonbonsStorage.ChocolateTop = id;
    public void SetChocolateSwirl(int id) => BonbonsStorage.Swirl = id;
}

public sealed class AddToCupcake : AddToPastaBase
{
    public override void AddTopping(Topping topping) => CupcakeStorage.AddTopping(topping.Record);
    /// <summary>
    /// Mold, glazing and frosting are separate values, so choosing one again does not disturb the
    /// other two.
    /// </summary>
    public void AddImage(Sprite? sprite) => CupcakeStorage.cupcakeMold = sprite;
    public void AddGlazing(Sprite? sprite) => CupcakeStorage.glazing = sprite;
    public void AddFrosting(Sprite? sprite) => CupcakeStorage.frosting = sprite;
    public void SetType(string type) => CupcakeStorage.doughType = type;
}

public sealed class AddToEasterToppings : AddToPastaBase
{
    public override void AddTopping(Topping topping) => EasterStorage.AddTopping(topping.Record);

    // The painted egg's bands, top to bottom, wired to each band's paint event.
    public void SetTopEggColor(Color color) => EasterStorage.SetEggColor(EasterStorage.Top, color);
    public void SetMiddleEggColor(Color color) => EasterStorage.SetEggColor(EasterStorage.Middle, color);
    public void SetBottomEggColor(Color color) => EasterStorage.SetEggColor(EasterStorage.Bottom, color);
    /// <summary>
    /// A stripe uses the same band constant as the egg colour but another setter: painting the top
    /// stripe calls SetStripeColor with Top, never SetEggColor.
    /// </summary>
    public void SetTopStripeColor(Color color) => EasterStorage.SetStripeColor(EasterStorage.Top, color);
    public void SetMiddleStripeColor(Color color) => EasterStorage.SetStripeColor(EasterStorage.Middle, color);
    public void SetBottomStripeColor(Color color) => EasterStorage.SetStripeColor(EasterStorage.Bottom, color);
    /// <summary>
    /// Takes no band, so one stripe type is given for the whole egg.
    /// </summary>
    public void SetStripeType(int type) => EasterStorage.SetStripeType(type);
}

public sealed class AddToOmelette : AddToPastaBase
{
    public override void AddTopping(Topping topping) => OmeletteStorage.AddTopping(topping.Record);
}
