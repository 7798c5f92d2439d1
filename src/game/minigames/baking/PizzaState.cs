using System.Collections;
using Cookvale.Core;

/// <summary>
/// The pizza the child made, rebuilt from the pizza's dish state: sauce, cheese and toppings. In the oven it
/// bakes: cheese and toppings cross-fade to their cooked looks while the pizza's cooked look fades in, and once
/// it is through the pizza counts as cooked for the rest of the run (its selection tile shows it).
/// </summary>
public sealed class PizzaState : Component
{
    public GameObject? template;
    public GameObject? _container;
    public Sauce? cheese;
    public Sauce? sauce;
    /// <summary>Alpha per second of the cooked look.</summary>
    public float _cookSpeed = 0.5f;
    public Image? _cookedImage;
    public SceneEvent OnCooked = new();
    [RuntimeState] public List<Topping> _toppingList = new();

    protected override void Start()
    {
        _toppingList = new List<Topping>();
        LoadPizza();
    }

    public void LoadPizza()
    {
        if (cheese == null || sauce == null)
            log.Error($"PizzaState on '{name}': the cheese or the sauce layer is not set");
        cheese?.Load();
        sauce?.Load();
        if (Pizza.isCooked)
        {
            if (_cookedImage != null) _cookedImage.color = new Color(1f, 1f, 1f, 1f);
            else log.Error($"PizzaState on '{name}': the cooked look is not set");
        }
        ToppingLoading.Restore(this, template, _container, Pizza.toppings, _toppingList);
    }

    public void Cook()
    {
        if (Pizza.cheeseCooked != null) cheese?.Cook(_cookSpeed);
        for (var i = 0; i < _toppingList.Count; i++)
            if (_toppingList[i].IsAlive()) _toppingList[i].Cook(_cookSpeed);
        StartRoutine(Bake());
    }

    private IEnumerator Bake()
    {
        if (_cookedImage == null)
        {
            log.Error($"PizzaState on '{name}': the cooked look is not set, so the pizza cannot bake");
            yield break;
        }
        var alpha = 0f;
        while (true)
        {
            alpha += _cookSpeed * engine.time.deltaTime;
            _cookedImage.color = new Color(1f, 1f, 1f, alpha);
            yield return null;
            if (alpha <= Topping.CookedAlpha) continue;
            OnCooked.Invoke();
            Pizza.isCooked = true;
            yield break;
        }
    }

    /// <summary>Forgets the toppings shown here (they stay on screen) and makes the pizza raw again.</summary>
    public void Reset()
    {
        _toppingList.Clear();
        Pizza.isCooked = false;
    }
}
