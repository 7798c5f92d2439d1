using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The stove step: two ingredients of a batch are dragged into the pan (or a lid onto the pot), the stove button
/// switches the stove on, the bar fills for five seconds while the pan shakes and its contents turn from raw to
/// cooked, and the button switches it off again, which runs the scene's next configured step. The fourth press
/// of the button (two on/off cycles) shows the next button.
/// </summary>
public sealed class DragControl : Component
{
    public const float DropRadius = 4f;
    public const float CookSeconds = 5f;
    public const int PiecesPerBatch = 2;
    public const int PressesToFinish = 4;
    public const float ShakeHeight = 0.07f;
    public const float ShakeSpeed = 150f;
    public const string DressupScene = "_Dressup 2";
    public const string PlateName = DragImage.PlateName;
    public const string FryLevel = "fry";
    public const string SilentLevel = "hellofry";

    // ---- the two batches ----
    public GameObject? dragObj;
    public GameObject? dragObj1;
    public GameObject? targetObj;
    public GameObject? targetObj1;
    public List<GameObject?> enobjects = new();
    public List<GameObject?> enobjects2 = new();
    public GameObject? runObj;

    // ---- the stove ----
    public GameObject? btn;
    public List<Sprite?> btnsprs = new();
    public GameObject? arrow;
    public GameObject? hand;
    public GameObject? loader;
    public GameObject? bar;
    public GameObject? fryP;
    public GameObject? mixerP;
    public List<GameObject?> mixerItems = new();

    // ---- the end ----
    public List<GameObject?> groups = new();
    public GameObject? nextBtn;
    public GameObject? doneBtn;
    public GameObject? moreBtn;
    public List<SceneEvent> Steps = new();
    public string LevelName = "";

    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;
    public AudioSource? stoveSnd;

    // ---- run-time state ----
    [RuntimeState] public GameObject? hAd;
    [RuntimeState] public bool isStoveOn;
    [RuntimeState] public int count;
    [RuntimeState] public int btncount;
    [RuntimeState] public int count1;
    [RuntimeState] public int count2;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Sprite? curSpr;
    [RuntimeState] public int curId = -1;
    [RuntimeState] public string curName = "";
    [RuntimeState] public Vector3 startPos;
    [RuntimeState] public float posY;
    [RuntimeState] public float dist;

    protected override void Start()
    {
        hAd = HouseAdSlot.HideAtStart(engine);
        if (mixerP.IsAlive()) posY = mixerP!.transform.position.Y;
    }

    protected override void Update()
    {
        if (!isStoveOn || !mixerP.IsAlive()) return;
        var p = mixerP!.transform.position;
        mixerP.transform.position = new Vector3(p.X, posY + ShakeHeight * MathF.Sin(ShakeSpeed * engine.time.time), p.Z);
    }

    // ---- batches ----

    public void EnableDragObj() => EnableBatch(dragObj, targetObj, nameof(HintFirstBatch));

    public void EnableDragObj1() => EnableBatch(dragObj1, targetObj1, nameof(HintSecondBatch));

    /// <summary>The batch pops in; the hand starts once its pieces stand where the finger can take them.</summary>
    private void EnableBatch(GameObject? holder, GameObject? target, string hint)
    {
        if (!holder.IsAlive() || !target.IsAlive())
        {
            log.Error($"DragControl on '{name}': a batch needs its holder and its target");
            return;
        }
        holder.popUp(0f, 1f, 1f, gameObject, hint);
    }

    public void HintFirstBatch() => HintBatch(dragObj, targetObj);

    public void HintSecondBatch() => HintBatch(dragObj1, targetObj1);

    /// <summary>The hand runs from the batch's next piece still waiting (the holder itself when it shows none) to
    /// the pan, so the hint always starts on something the finger can take.</summary>
    private void HintBatch(GameObject? holder, GameObject? target)
    {
        if (!hand.IsAlive() || !holder.IsAlive()) return;
        GameObject? from = holder;
        for (var i = 0; i < holder!.childCount; i++)
        {
            var piece = holder.GetChild(i);
            if (piece.activeSelf) { from = piece; break; }
        }
        hand.ShowHint(from, target, 1f);
    }

    public void BeginDragRunObj(GameObject? obj) => BeginDrag(obj);

    public void BeginDragRunObj1(GameObject? obj) => BeginDrag(obj);

    private void BeginDrag(GameObject? obj)
    {
        hand.HideHand();
        curObj = null;
        if (obj == null || !obj.IsAlive()) return;
        curObj = obj;
        (curSpr, curName, curId, startPos) = DragImage.Lift(runObj, obj);
    }

    public void DragRunObj() => runObj.getMousePosition();

    public void DragRunObj1() => runObj.getMousePosition();

    public void EndDragPlate()
    {
        if (EndDrag(targetObj, enobjects, ref count1) && count1 == PiecesPerBatch)
        {
            dragObj.popUp(1f, 0f, 1f);
            EnableStove();
        }
        else if (count1 < PiecesPerBatch) HintBatch(dragObj, targetObj);
    }

    public void EndDragPlate1()
    {
        if (EndDrag(targetObj1, enobjects2, ref count2) && count2 == PiecesPerBatch)
        {
            dragObj1.popUp(1f, 0f, 1f);
            RunStep(1);
        }
        else if (count2 < PiecesPerBatch) HintBatch(dragObj1, targetObj1);
    }

    /// <summary>Ends an ingredient's drag; true when it landed in the pan and its cooked look showed.</summary>
    private bool EndDrag(GameObject? target, List<GameObject?> shown, ref int dropped)
    {
        if (!curObj.IsAlive()) return false;
        var landed = InReach(target);
        if (landed)
        {
            curObj!.SetActive(false);
            var look = dropped < shown.Count ? shown[dropped] : null;
            if (look.IsAlive()) look!.SetActive(true);
            else log.Error($"DragControl on '{name}': no pan look for dropped ingredient {dropped}");
            dropSnd?.Play();
            dropped++;
        }
        FinishDrag(landed);
        return landed;
    }

    public void EndDragCap()
    {
        if (!curObj.IsAlive()) return;
        var landed = InReach(targetObj);
        if (landed)
        {
            curObj!.SetActive(false);
            targetObj!.SetActive(true);
            dropSnd?.Play();
        }
        FinishDrag(landed);
        if (landed) EnableStove();
        else HintBatch(dragObj, targetObj);
    }

    private bool InReach(GameObject? target)
    {
        dist = runObj.getDistance(target);
        return runObj.IsDroppedOn(target, DropRadius);
    }

    /// <summary>The piece shows again where it was (or stays hidden in the pan) and the drag image goes away.</summary>
    private void FinishDrag(bool landed)
    {
        DragImage.Settle(curObj, curSpr, runObj, landed);
        curObj = null;
    }

    // ---- the stove ----

    public void EnableStove()
    {
        if (loader.IsAlive())
        {
            ResetBar();
            loader!.SetActive(false);
        }
        // After the two cycles the stove is done: no arrow asks for a fifth press.
        if (IsDone) return;
        arrow.SetPositionAndVisible(btn, true);
    }

    /// <summary>Both on/off cycles are through.</summary>
    public bool IsDone => btncount >= PressesToFinish;

    public void StoveControl()
    {
        if (IsDone) return;
        if (!isStoveOn) SwitchOn();
        else SwitchOff();
        btncount++;
        isStoveOn = !isStoveOn;
        arrow?.SetActive(false);
        btn.EnableDrag(false);
        clickSnd?.Play();
        // The second cycle is the level's end: the next button, the celebration and the house-ad picture.
        if (btncount == PressesToFinish) LevelFinished1();
    }

    private void SwitchOn()
    {
        fryP?.SetActive(true);
        Schedule(nameof(EnableStove), CookSeconds);
        ButtonSprite(1);
        stoveSnd?.Play();
        loader?.SetActive(true);
        ResetBar();
        bar.scaleTo(1f, 1f, 1f, CookSeconds);
        CookContents();
    }

    private void SwitchOff()
    {
        fryP?.SetActive(false);
        stoveSnd?.Stop();
        // The pan comes to rest where it stood, not wherever the last shake left it.
        if (mixerP.IsAlive())
        {
            var p = mixerP!.transform.position;
            mixerP.transform.position = new Vector3(p.X, posY, p.Z);
        }
        RunStep(count);
        count++;
        ButtonSprite(0);
    }

    private void ResetBar()
    {
        if (!bar.IsAlive()) return;
        engine.Tweens.Stop(bar);
        bar.SetScale(0f, 1f, 1f);
    }

    private void ButtonSprite(int i)
    {
        if (btnsprs.Count > i) Cook.changeSprite(btn, btnsprs[i]);
    }

    private void RunStep(int k)
    {
        if (k >= 0 && k < Steps.Count) Steps[k].Invoke();
        else log.Error($"DragControl on '{name}': no step {k} configured (Steps has {Steps.Count})");
    }

    /// <summary>The pan's contents change from raw to cooked over the cooking time: a "fry" level cooks in two
    /// stages (first the first pieces, then the second batch), any other level all at once.</summary>
    private void CookContents()
    {
        if (mixerItems.Count == 0) return;
        if (LevelName != FryLevel)
        {
            Fade(0f, 1f, 0, 3, 4);
            Fade(1f, 0f, 1, 2, 5, 6, 7, 8, 9, 10, 11);
        }
        else if (count == 0)
        {
            Fade(0f, 1f, 0);
            Fade(1f, 0f, 1, 2);
        }
        else if (count == 1)
        {
            Fade(0f, 1f, 3, 4);
            Fade(1f, 0f, 5, 6, 7, 8, 9, 10, 11);
        }
    }

    private void Fade(float from, float to, params int[] entries)
    {
        foreach (var i in entries)
        {
            var item = i < mixerItems.Count ? mixerItems[i] : null;
            if (item.IsAlive()) item.FadeTo(from, to, CookSeconds);
        }
    }

    // ---- the end ----

    public void ShowDoneBtn()
    {
        doneBtn?.SetActive(true);
        finishSnd?.Play();
    }

    public void ShowFinalGroup()
    {
        groups.Active(false);
        var final = groups.Count > 1 ? groups[1] : null;
        if (!final.IsAlive())
        {
            log.Error($"DragControl on '{name}': groups needs a second entry, the final group");
            return;
        }
        final!.SetActive(true);
        final.SetScale(0.5f);
        final.scaleTo(1f, 1f, 1f, 2f, gameObject, nameof(LevelFinished1));
    }

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        if (LevelName != SilentLevel) finishSnd?.Play();
        HouseAdSlot.ShowAtEnd(hAd);
        moreBtn?.SetActive(true);
    }

    public void DishDressup() => engine.OpenSceneDirect(DressupScene);
}
