using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The switch lights the stove; the oil jar pours oil into the pan, then four pastries are carried from the bowl
/// into the pan, fry for eight seconds, and switching the stove off ends the level (and drops the "new" mark of
/// the menu's first entry). The jar is named "word-0", the bowl's pastry "word-1".
/// </summary>
public sealed class SamosaFry : StoveStep
{
    public const int Pastries = 4;
    public const float PastryRadius = 4f;
    public const float OilRadius = 2f;
    public const float PourTime = 3f;
    public const float FryTime = 8f;
    public const int OilJarId = 0;
    public const int PastryId = 1;
    /// <summary>The menu's "new" mark of entry 0: 1 means the child has cooked it.</summary>
    public const string MenuSeenKey = "MyMenu";

    public GameObject? onBtn;
    public List<Sprite?> onBtnSpr = new();
    public GameObject? arrow;
    public GameObject? HandArrow;
    public GameObject? oilJar;
    public GameObject? oilAnim;
    public GameObject? oil;
    public GameObject? stove;
    public GameObject? samosaBowl;
    public List<GameObject?> samosaOnBowl = new();
    public List<GameObject?> samosaOnPan = new();
    public List<GameObject?> samosaOnPanFry = new();
    public GameObject? RunObj;
    public GameObject? fryP;
    public GameObject? loader;
    public GameObject? bar;
    public GameObject? tableItem;
    public GameObject? Tray;
    public GameObject? AD;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public AudioSource? waterSnd;
    public AudioSource? boilSnd;
    public AudioSource? FlourSnd;
    public AudioSource? dropSnd;

    [RuntimeState] public bool isOn;
    [RuntimeState] public int samosaCount;
    [RuntimeState] public int curID = -1;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public float dist;

    protected override void OnSceneStart()
    {
        samosaBowl.SetScale(0f);
        oilJar.SetScale(0f);
        Show(arrow, true);
        onBtn.EnableDrag(true);
    }

    public void onOffControl()
    {
        onBtn.EnableDrag(false);
        Show(arrow, false);
        isOn = !isOn;
        SwitchSprite(onBtn, onBtnSpr, isOn);
        if (isOn)
        {
            oilJar.popUp(0f, 1f, 1f);
            HandArrow.arrowhandAnim(oilJar, At(samosaOnPan, 0), 1f);
            return;
        }
        Show(tableItem, false);
        Show(Tray, true);
        LevelEnd();
        engine.prefs.SetInt(MenuSeenKey + 0, 1);
        engine.prefs.Save();
    }

    public void beginDragSamosa(GameObject? obj)
    {
        HandArrow.HideHand();
        curObj = null;
        curID = IndexAfterDash(obj);
        if (curID == PastryId)
        {
            // The bowl is popping away after the fourth pastry: there is no pastry left to carry.
            if (samosaCount >= Pastries) return;
            curObj = RunObj;
            Show(At(samosaOnBowl, samosaCount), false);
        }
        else if (curID == OilJarId) curObj = obj;
        if (!curObj.IsAlive()) return;
        curObj!.SetAsLastSibling();
        Pos = curObj.transform.position;
    }

    public void onDragSamosa()
    {
        if (curObj.IsAlive()) curObj.getMousePosition();
    }

    public void EndDragSamosa()
    {
        if (!curObj.IsAlive()) return;
        var dragged = curObj!;
        curObj = null;
        dist = dragged.getDistance(stove);
        var onStove = dragged.IsDroppedOn(stove, OilRadius);
        dragged.transform.position = Pos;
        if (curID == PastryId) DropPastry();
        else if (onStove) PourOil();
        else HandArrow.arrowhandAnim(oilJar, At(samosaOnPan, 0), 1f);
    }

    /// <summary>The hand shows the way from the bowl again while pastries are left in it.</summary>
    private void HintPastry() => HandArrow.arrowhandAnim(samosaBowl, At(samosaOnPan, samosaCount), 1f);

    private void DropPastry()
    {
        if (dist >= PastryRadius)
        {
            Show(At(samosaOnBowl, samosaCount), true);
            HintPastry();
            return;
        }
        Play(dropSnd);
        Show(At(samosaOnBowl, samosaCount), false);
        Show(At(samosaOnPan, samosaCount), true);
        samosaCount++;
        if (samosaCount < Pastries)
        {
            HintPastry();
            return;
        }
        samosaBowl.popUp(1f, 0f, 1f);
        startCook();
    }

    private void PourOil()
    {
        Play(dropSnd);
        Show(oilJar, false);
        Show(oilAnim, true);
        Schedule(nameof(stopOilAnim), PourTime);
        Show(oil, true);
    }

    public void stopOilAnim()
    {
        Show(oilAnim, false);
        samosaBowl.popUp(0f, 1f, 1f);
        HintPastry();
    }

    public void startCook()
    {
        Play(boilSnd);
        Show(loader, true);
        Show(fryP, true);
        bar.scaleTo(1f, 1f, 1f, FryTime, gameObject, nameof(stopCook));
        for (var i = 0; i < Pastries; i++)
        {
            var fried = At(samosaOnPanFry, i);
            Show(fried, true);
            fried.FadeTo(0f, 1f, FryTime);
        }
    }

    public void stopCook()
    {
        for (var i = 0; i < Pastries; i++) Show(At(samosaOnPan, i), false);
        Stop(boilSnd);
        Show(fryP, false);
        Show(loader, false);
        Show(arrow, true);
        onBtn.EnableDrag(true);
    }

    public void LevelEnd()
    {
        Show(AD, true);
        Show(moreBtn, true);
        Show(nextBtn, true);
    }
}
