/// <summary>Restart buttons: each clears one recipe's remembered dish so that the child can cook it again.</summary>
public sealed class CookingNew : Cookvale.Core.Component
{
    public void btnclk() => ChristmasHamStorage.Reset();
    public void btnGrillCheeseclk() => GrilledCheeseSandwichStorage.Reset();
    public void btnWafflesclk() => WafflesStorage.Reset();
    public void Spaghettibtnclk() => Spaghetti.removeAllTop();
    public void PanCakebtnclk() => PancakesStorage.Reset();
    public void Omelatebtnclk() => OmeletteStorage.Reset();
    public void Macaronibtnclk() => Macaroni.RemoveToppingsAll();
    public void milkshakebtn() => SavedMilkshake.Reset();
    public void IceCreamBtnClk() => IceCreamStorage.Reset();
    public void fishstickersbtnclk() => FishSticksStorage.Reset();
    public void CroissantsStoragebtnclk() => CroissantsStorage.Reset();
    public void CakeStoragebtnclk() => CakeStorage.Reset();
    public void PokeCakebtnclk() => PokebowlStorage.Reset();
    public void PizzaBtnClick() => Pizza.Reset();
    public void Easterbtnclk() => EasterStorage.Reset();
    public void BonbonsBtnClick() => BonbonsStorage.Reset();
    public void HotdogBtnClick() => Hotdog.Reset();
    public void TurkeyBtnClick() => TurkeyStorage.Reset();
    public void NoodlesAndTeaBtnClick() => NoodlesAndTeaStorage.Reset();

    /// <summary>A new list rather than a cleared one: a loader of the scene being left may still hold the old one.</summary>
    public void TacosBtnClick()
    {
        TacosStorage.Reset();
        TacosStorage.Toppings = new();
    }
}
