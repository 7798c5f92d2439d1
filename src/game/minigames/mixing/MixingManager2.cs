using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The stove pan: the stove button starts the step and, after the last set, turns the stove off, which ends it.
/// Pours sound per item; some levels sparkle on certain contents; a noodle choice and the finished dish carried
/// to the plate follow.
/// </summary>
public sealed class MixingManager2 : MixingManager
{
    public List<AudioSource?> oilSound = new();
    public GameObject? btn;
    public List<GameObject?> Arrow = new();
    public bool IsButtonMode;
    public GameObject? plateNoodles;
    public GameObject? PanelNoodles;
    public List<Sprite?> NoodleSprs = new();
    public GameObject? FinalDish;
    public GameObject? plate;
    public GameObject? plateImg;
    public List<Sprite?> FinalDishSprs = new();
    public GameObject? BowlTop;
    [RuntimeState] public int k;

    [RuntimeState] private GameObject? _dish;
    [RuntimeState] private Vector3 _dishStart;

    protected override bool HasSteakCases => false;

    /// <summary>Which poured contents sparkle as they settle, by level.</summary>
    public static bool RevealsOnSettle(string level, int item) => level switch
    {
        "Buger2" => item is 1 or 2 or 4 or 6,
        "Buger3" => item == 5,
        "Buger7" => item is 2 or 4 or 6,
        _ => false,
    };

    protected override void OnSceneStart()
    {
        if (isOnStart) ArrowVisble();
    }

    public void ArrowVisble() => At(Arrow, 0).SetPositionAndVisible(btn, true);

    public void OnStoveButton(GameObject? obj)
    {
        // Turned off before its arrow came back: the arrow would show again and arm the button for a second end.
        CancelScheduled(nameof(ArrowVisble));
        obj.EnableDrag(false);
        At(Arrow, 0)?.SetActive(false);
        if (!isOnStart || IsButtonMode) OnComplete.Invoke();
        else Schedule(nameof(InitLevel), StartDelay);
    }

    public void ActiveBool(bool mode) => IsButtonMode = mode;

    protected override void PlayPourSound(int n) => PlaySound(At(oilSound, n), $"oilSound[{n}]");

    public override void StartMixing()
    {
        base.StartMixing();
        if (rewP.IsAlive()) rewP!.Play();
    }

    public override void resetTool()
    {
        var n = curDragID;
        if (RevealsOnSettle(levelName, n)) PlayReveal(At(BowlItems, n));
        At(oilSound, n)?.Stop();
        At(BowlItems, n)?.SetActive(true);
        At(TableItems, n)?.SetActive(true);
        At(BowlItemsAnim, n)?.SetActive(false);
    }

    /// <summary>The last set pops out and the stove button waits to be turned off.</summary>
    protected override void LastSetDone()
    {
        PopItems(startIndx, endIndx, false);
        isComplete = true;
        btn.EnableDrag(true);
        IsButtonMode = true;
        Schedule(nameof(ArrowVisble), StartDelay);
    }

    public override void PlayReveal(GameObject? obj) => PlaySparkle(obj);

    public void PlayReveal1()
    {
        if (rewP.IsAlive()) rewP!.Play();
    }

    public override void ShowDoneBtn() => doneBtn?.SetActive(true);

    protected override void PlayLevelEndSound() { }

    // ---- the noodles and the dish ----

    public void PlateNoodles(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (!int.TryParse(obj!.name, NumberStyles.None, CultureInfo.InvariantCulture, out var choice) || choice < 0 || choice >= NoodleSprs.Count)
        {
            log.Error($"MixingManager2 on '{name}': noodle button '{obj.name}' is not a noodle index (0 to {NoodleSprs.Count - 1})");
            return;
        }
        k = choice;
        plateNoodles.SetSprite(NoodleSprs[k], 100f, true);
        PanelNoodles?.SetActive(false);
    }

    public void panClose()
    {
        BowlItems.Active(false);
        HandArrow.arrowhandAnim(FinalDish, plate, 1f);
        plateImg?.SetActive(false);
        plate.popUp(0f, 1f, popSpeed);
    }

    public void BeginDish(GameObject? obj)
    {
        if (HandArrow.IsAlive()) HandArrow.HideHand();
        if (!obj.IsAlive()) return;
        _dish = obj;
        curObj = obj;
        _dishStart = obj!.transform.position;
        if (Panel.IsAlive()) obj.SetParent(Panel, keepWorld: true);
        obj.SetAsLastSibling();
    }

    public void EndDragDish()
    {
        if (!_dish.IsAlive()) return;
        if (_dish.IsDroppedOn(plate, 3f))
        {
            _dish!.SetActive(false);
            if (k >= 0 && k < FinalDishSprs.Count) plateImg.SetSprite(FinalDishSprs[k], 100f, true);
            LevelEnd();
        }
        else
        {
            _dish!.transform.position = _dishStart;
            if (BowlTop.IsAlive()) _dish.SetParent(BowlTop, keepWorld: true);
        }
        _dish = null;
        curObj = null;
    }
}
