using Cookvale.Core;

/// <summary>Toppings that cook together at one speed (the pan's or the oven's).</summary>
public sealed class CookGroup : Component
{
    public float _cookSpeed = 1f;
    public Topping[] _toppings = [];

    public void Cook()
    {
        for (var i = 0; i < _toppings.Length; i++)
            if (_toppings[i].IsAlive()) _toppings[i].Cook(_cookSpeed);
    }
}
