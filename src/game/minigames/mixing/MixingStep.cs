using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A bowl step: the ingredients stand on the table in sets, the hint hand shows which one goes into the bowl
/// next, a drop close enough pours it in, the mixing tool turns the contents into the mixed mass, and after the
/// last set the scene's end sequence leads to the next button. The members of the family change only the
/// hooks below (drop radius, pour sounds, what a set boundary, a pour's end and the last set do).
/// </summary>
public abstract class MixingStep : Component
{
    public const float StartDelay = 1f;
    public const string HouseAdName = "housead300x250";

    // ---- scene objects and per-item lists ----
    public List<GameObject?> TableItems = new();
    public List<GameObject?> BowlItems = new();
    public List<GameObject?> BowlItemsAnim = new();
    public List<GameObject?> DragItems = new();
    public List<float> AnimTime = new();
    public GameObject? Bowl;
    public GameObject? HandArrow;
    public GameObject? MixPart;
    public List<GameObject?> groups = new();
    public GameObject? doneBtn;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public GameObject? AD;
    public GameObject? Panel;
    public GameObject? Dummyplate;
    public List<AudioSource?> mixSounds = new();
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;
    public ParticleEffect? rewP;

    // ---- settings ----
    public List<int> ItemSeperator = new();
    public string skipObjects = "";
    public int MixingToolID = 5;
    public float popSpeed = 1f;
    public bool isOnStart = true;
    public bool isCustomMode;
    public string levelName = "";

    // ---- run-time state ----
    [RuntimeState] public int curCount;
    [RuntimeState] public int askID;
    [RuntimeState] public int curDragID = -1;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public int setCount;
    [RuntimeState] public int startIndx;
    [RuntimeState] public int endIndx;
    [RuntimeState] public bool isSkipped;
    [RuntimeState] public float dist;

    /// <summary>True once the last set is finished (for the autoplayer and tests).</summary>
    [RuntimeState] public bool isComplete;

    protected bool IsSteak => levelName == "steak";

    // ---- hooks of the family ----

    /// <summary>How close to the bowl a drop must land, in world units (strictly less).</summary>
    protected virtual float DropRadius => 3f;

    /// <summary>Where the hint hand ends its slide.</summary>
    protected virtual GameObject? HandTarget => Bowl;

    /// <summary>Whether a drag object is shown when its drag begins.</summary>
    protected virtual bool ShowsDragObject => true;

    /// <summary>Whether the end of a pour asks for the next item (a free choice does not).</summary>
    protected virtual bool AsksAfterPour => true;

    /// <summary>Whether the level's "steak" cases apply to this member.</summary>
    protected virtual bool HasSteakCases => true;

    /// <summary>Runs the scene's event for the boundary after set <paramref name="boundary"/> (custom mode only);
    /// true when the step must now wait for <see cref="ProceedOncustomEvent"/>.</summary>
    protected abstract bool RunBoundaryEvent(int boundary);

    protected override void Start()
    {
        HideHouseAd();
        if (HasSteakCases && IsSteak) Dummyplate?.SetActive(false);
        PrepareItems();
        OnSceneStart();
    }

    /// <summary>Names every item by its index and hides what the pours will show.</summary>
    protected void PrepareItems()
    {
        for (var i = 0; i < TableItems.Count; i++)
        {
            var item = TableItems[i];
            if (!item.IsAlive())
            {
                log.Error($"{GetType().Name} on '{name}': table item {i} is missing");
                continue;
            }
            item!.name = i.ToString(CultureInfo.InvariantCulture);
            item.SetScale(0f);
            item.EnableDrag(false);
            At(BowlItems, i)?.SetActive(false);
            At(BowlItemsAnim, i)?.SetActive(false);
        }
    }

    /// <summary>What happens once the items are prepared: by default the step begins by itself a second later.</summary>
    protected virtual void OnSceneStart()
    {
        if (isOnStart) Schedule(nameof(InitLevel), StartDelay);
    }

    private void HideHouseAd()
    {
        var ad = engine.Find(HouseAdName);
        if (ad != null) ad.HAdHideAndSetDefaultPos();
    }

    // ---- the step ----

    public virtual void InitLevel()
    {
        endIndx = TableItems.Count;
        if (HasSteakCases && IsSteak && Dummyplate.IsAlive())
        {
            Dummyplate!.SetActive(true);
            Dummyplate.popUp(0f, 1f, 1f);
        }
        if (ItemSeperator.Count > 0) endIndx = Math.Min(ItemSeperator[setCount], TableItems.Count);
        PopItems(0, endIndx, true);
        ShowNextItem();
    }

    public void ShowNextItem()
    {
        isSkipped = false;
        if (curCount >= endIndx)
        {
            checkLevelEnd();
            return;
        }
        var item = At(TableItems, curCount);
        item.EnableDrag(true);
        HandArrow.arrowhandAnim(item, HandTarget, 1f);
        askID = curCount;
        foreach (var c in skipObjects)
            if (c >= '0' && c <= '9' && c - '0' == askID) isSkipped = true;
    }

    public void BeginDragItems(GameObject? obj)
    {
        HandArrow.HideHand();
        curObj = null;
        if (!obj.IsAlive()) return;
        if (!int.TryParse(obj!.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 0 || id >= TableItems.Count)
        {
            // A piece that is not one of this step's items is a scene set-up error; the drag is ignored.
            log.Error($"{GetType().Name} on '{name}': dragged '{obj.name}' is not a table item index (0 to {TableItems.Count - 1})");
            curDragID = -1;
            return;
        }
        curDragID = id;
        var dragItem = At(DragItems, id);
        if (dragItem.IsAlive())
        {
            curObj = dragItem;
            if (ShowsDragObject) dragItem!.SetActive(true);
        }
        else curObj = obj;
        curObj!.SetAsLastSibling();
        Pos = curObj.transform.position;
    }

    public void onDragItems()
    {
        if (curObj.IsAlive()) curObj.getMousePosition();
    }

    public virtual void DropItems()
    {
        if (!curObj.IsAlive()) return;
        dist = curObj.getDistance(Bowl);
        if (askID == curDragID && curObj.IsDroppedOn(Bowl, DropRadius)) AcceptDrop();
        if (curObj.IsAlive()) curObj!.transform.position = Pos;
    }

    protected virtual void AcceptDrop()
    {
        curCount++;
        curObj.EnableDrag(false);
        curObj!.SetActive(false);
        if (HasSteakCases && IsSteak && curDragID == 1) At(TableItems, 1)?.SetActive(false);
        DoRequiredAnim(curDragID);
    }

    public virtual void DoRequiredAnim(int n)
    {
        if (n < 0 || n >= TableItems.Count) return;
        var content = At(BowlItems, n);
        if (!isSkipped && content.IsAlive())
        {
            content!.SetActive(true);
            content.FadeTo(0f, 1f, PourTime(n));
            OnContentFadeIn(n);
        }
        At(BowlItemsAnim, n)?.SetActive(true);
        Schedule(nameof(resetTool), PourTime(n));
        if (AsksAfterPour) Schedule(nameof(ShowNextItem), PourTime(n));
        if (n == MixingToolID) StartMixing();
        PlayPourSound(n);
    }

    protected virtual void OnContentFadeIn(int n) { }

    protected float PourTime(int n) => n >= 0 && n < AnimTime.Count ? AnimTime[n] : 1f;

    /// <summary>The pour sound of item <paramref name="n"/>; none by default.</summary>
    protected virtual void PlayPourSound(int n) { }

    public virtual void StartMixing()
    {
        for (var i = 0; i < MixingToolID && i < BowlItems.Count; i++)
        {
            var content = BowlItems[i];
            if (content.IsAlive() && content!.activeSelf) content.FadeTo(1f, 0f, 3f);
        }
        MixPart?.SetActive(true);
    }

    public virtual void resetTool()
    {
        foreach (var s in mixSounds) s?.Stop();
        var n = curDragID;
        At(BowlItems, n)?.SetActive(true);
        if (!(HasSteakCases && IsSteak && n == 1)) At(TableItems, n)?.SetActive(true);
        At(BowlItemsAnim, n)?.SetActive(false);
    }

    public virtual void checkLevelEnd()
    {
        setCount++;
        if (setCount >= ItemSeperator.Count)
        {
            LastSetDone();
            return;
        }
        var waits = isCustomMode && RunBoundaryEvent(setCount - 1);
        PopItems(endIndx - ItemSeperator[setCount - 1], endIndx, false);
        var next = NextSetEnd();
        if (waits)
        {
            for (var i = endIndx; i < next; i++) At(TableItems, i)?.SetActive(false);
            return;
        }
        PopItems(endIndx, next, true);
        startIndx = endIndx;
        endIndx = next;
        ShowNextItem();
    }

    /// <summary>The end of the last set: by default pop it out and raise <see cref="OnComplete"/>.</summary>
    protected virtual void LastSetDone()
    {
        PopItems(startIndx, endIndx, false);
        if (HasSteakCases && IsSteak && startIndx <= 1 && 1 < endIndx && Dummyplate.IsAlive()) Dummyplate.popUp(1f, 0f, popSpeed);
        isComplete = true;
        Completed();
    }

    /// <summary>What the member does once the last set has popped out.</summary>
    protected abstract void Completed();

    public void ProceedOncustomEvent()
    {
        if (setCount >= ItemSeperator.Count) return;
        var next = NextSetEnd();
        PopItems(endIndx, next, true);
        startIndx = endIndx;
        endIndx = next;
        ShowNextItem();
    }

    private int NextSetEnd() => Math.Min(endIndx + ItemSeperator[setCount], TableItems.Count);

    // ---- end sequence ----

    public virtual void ShowDoneBtn()
    {
        doneBtn?.SetActive(true);
        finishSnd?.Play();
    }

    public void ShowFinalGroup()
    {
        doneBtn?.SetActive(false);
        groups.Active(false);
        var final = At(groups, 1);
        if (!final.IsAlive())
        {
            log.Error($"{GetType().Name} on '{name}': groups needs a second entry, the final group");
            return;
        }
        final!.SetActive(true);
        final.SetScale(0.5f);
        final.scaleTo(1f, 1f, 1f, 2f, gameObject, nameof(LevelEnd));
    }

    public virtual void LevelEnd()
    {
        AD?.SetActive(true);
        moreBtn?.SetActive(true);
        nextBtn?.SetActive(true);
        PlayLevelEndSound();
    }

    protected virtual void PlayLevelEndSound() => finishSnd?.Play();

    public void hideObjAndShowPanel() => Panel?.SetActive(true);

    public virtual void PlayReveal(GameObject? obj)
    {
        revealSnd?.Play();
        PlaySparkle(obj);
    }

    protected void PlaySparkle(GameObject? obj)
    {
        if (!rewP.IsAlive()) return;
        if (obj.IsAlive()) rewP!.transform.position = obj!.transform.position;
        rewP!.gameObject.SetActive(true);
        rewP.Play();
    }

    public void DishCooked() => log.Write("Dish Cooked");

    // ---- small helpers ----

    protected void PopItems(int from, int to, bool popIn)
    {
        for (var i = Math.Max(0, from); i < to && i < TableItems.Count; i++)
        {
            var item = TableItems[i];
            if (popIn) item.popUp(0f, 1f, popSpeed);
            else item.popUp(1f, 0f, popSpeed);
        }
    }

    protected void PlaySound(AudioSource? source, string what)
    {
        if (source.IsAlive()) source!.Play();
        else log.Error($"{GetType().Name} on '{name}': {what} is not set for level '{levelName}'");
    }

    protected static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
