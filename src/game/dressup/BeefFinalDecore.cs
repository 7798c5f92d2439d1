using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The steak's last touch: a category button fills the prop panel with its four props, and a prop dragged onto
/// the dish puts its look in that category's place on the dish (sparkles). A category can be redone any number
/// of times; once every category has one, the done button shows. With a <see cref="levelName"/> each category's
/// prop is kept as a paged dress-up keeps its choices, so the recipe's card shows the dish as it was dressed.
/// </summary>
public sealed class BeefFinalDecore : PrepStep
{
    public const int PropsPerCategory = 4;
    public const float Reach = 2f;
    public const int Sparkles = 25;
    public const int ClickSound = 0;
    public const int DropSound = 1;

    public List<AudioSource?> GameSnd = new();
    public GameObject? Panel1;
    public GameObject? Panel2;
    public GameObject? Hit;
    public ParticleEffect? Starpart;
    public GameObject? DoneBtn;
    public GameObject? NextBtn;
    public List<GameObject?> Panel2Props = new();
    public List<GameObject?> MainObj = new();
    public List<Sprite?> Panel2Spr = new();
    public List<Sprite?> MainSpr = new();
    public List<int> CheckArr = new();
    /// <summary>The prefix the props are kept under (a category's key holds its prop's place in <see cref="MainSpr"/>);
    /// empty keeps nothing.</summary>
    public string levelName = "";

    [RuntimeState] public int panelVal = -1;
    [RuntimeState] public int CurrId = -1;
    [RuntimeState] public GameObject? currObj;
    [RuntimeState] public Vector3 Pos;

    public void PropsClickFun(int n)
    {
        if (n < 0 || n >= CheckArr.Count)
        {
            log.Error($"BeefFinalDecore on '{name}': there is no category {n} (CheckArr has {CheckArr.Count})");
            return;
        }
        Play(At(GameSnd, ClickSound));
        Show(Panel2, true);
        panelVal = n;
        for (var i = 0; i < Panel2Props.Count; i++)
        {
            var prop = Panel2Props[i];
            if (!prop.IsAlive()) continue;
            var index = n * PropsPerCategory + i;
            var icon = At(Panel2Spr, index);
            if (icon != null) Cook.changeSprite(prop, icon);
            prop!.name = index.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnBeginDrag(GameObject? prop)
    {
        currObj = null;
        if (panelVal < 0 || !prop.IsAlive() || !int.TryParse(prop!.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return;
        CurrId = id;
        currObj = Take(null, prop, ref Pos);
    }

    public void OnDrag() => Follow(currObj);

    public void OnEndDrag()
    {
        var lands = currObj.CheckHit(Hit, Reach, Reach);
        if (LetGo(ref currObj, Pos) is null || !lands) return;
        Play(At(GameSnd, DropSound));
        CheckArr[panelVal] = 1;
        if (Starpart.IsAlive())
        {
            Starpart!.transform.position = Hit.GetPosition();
            Starpart.Emit(Sparkles);
        }
        var look = At(MainSpr, CurrId);
        var place = At(MainObj, panelVal);
        Show(place, true);
        if (look != null) Cook.changeSprite(place, look);
        if (levelName.Length > 0) CommonManager.StoreChoice(engine, PagedDressup.ChoiceKey(levelName, panelVal), CurrId);
        if (CheckArr.TrueForAll(c => c == 1)) Show(DoneBtn, true);
    }
}
