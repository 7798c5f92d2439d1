/*
 * Drives a three-prop cooking step through drag callbacks and a per-frame Update. A drag begins by
 * checking the prop and storing it in CurrId and currobj; its release over the pan raises that
 * prop's flag in PlayAnimOn. Update then fills the matching layer and, once it is full, Poured
 * moves on: oil enables the meat, meat schedules StartFry. The fried layer fills the same way,
 * after which the spoon scoops during its drag and serves on release. CurrId outlives the drag
 * because Update still reads it while a layer fills.
 */
using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Oil and then meat are poured into the pan (each layer fills in frame by frame), the meat fries while the bar
/// runs, and the spoon scoops it from the pan onto the plate. The props are named by their index: "0" the oil,
/// "1" the meat, "2" the spoon. Every distance here is measured on the screen plane only.
/// </summary>
public sealed class FryMeat : StoveStep
{
    public const int Oil = 0;
    public const int Meat = 1;
    public const int Spoon = 2;
    public const int FriedLayer = 2;
    public const float PourRadius = 2f;
    public const float ScoopRadius = 1f;
    public const float ServeRadius = 2f;
    /// <summary>Alpha a filling layer gains per frame.</summary>
    public const float FillPerFrame = 0.01f;
    /// <summary>
    /// A layer past this alpha counts as full; Fill then sets it to 1.
    /// </summary>
    public const float Filled = 0.95f;
    public const float FryDelay = 3f;
    public const float BarTime = 4f;
    public const int ScoopSound = 1;
    public const int MeatPourSound = 2;
    public const int OilPourSound = 3;
    public const int FrySound = 4;

    public List<GameObject?> PropsArr = new();
    public List<GameObject?> AnimArrr = new();
    /// <summary>
    /// Pan layers by index: 0 oil, 1 meat, 2 the fried look.
    /// </summary>
    public List<GameObject?> VisibleArr = new();
    /// <summary>
    /// Per pour, true from the drop until its layer is full.
    /// </summary>
    public List<bool> PlayAnimOn = new() { false, false };
    public GameObject? BowlHit;
    public GameObject? FinalMeat;
    public Sprite? MeatFryFinal;
    public Sprite? EmptySpoon;
    public GameObject? HandAnim;
    public GameObject? Loader;
    public GameObject? LoaderBar;
    public GameObject? NextArrow;
    public List<AudioSource?> GameSnd = new();

    [RuntimeState] public int CurrId = -1;
    [RuntimeState] public GameObject? currobj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public bool StartFryOn;
    /// <summary>
    /// Set once frying ends; until then a spoon held over the pan picks nothing up.
    /// </summary>
    [RuntimeState] public bool OnSpoonMeat;
    /// <summary>The spoon holds the fried meat (it passed over the pan after the frying).</summary>
    [RuntimeState] public bool spoonFull;

    protected override void OnSceneStart() => HandAnim.arrowhandAnim(At(PropsArr, Oil), BowlHit, 1f);

    public void OnBeginDrag(GameObject? obj)
    {
        HandAnim.HideHand();
        // Cleared before the checks, so a rejected prop leaves nothing carried and the later drag
        // calls return early.
        currobj = null;
        if (!obj.IsAlive()) return;
        // The name must parse as plain digits and match the list place: an object named "1" that
        // is not PropsArr[1] is refused.
        if (!int.TryParse(obj!.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || At(PropsArr, id) != obj)
        {
            log.Error($"FryMeat on '{name}': '{obj.name}' is not one of the props \"0\" to \"{PropsArr.Count - 1}\"");
            return;
        }
        CurrId = id;
        currobj = obj;
        Pos = obj.transform.position;
        obj.SetAsLastSibling();
    }

    public void OnDrag()
    {
        if (!currobj.IsAlive()) return;
        currobj.getMousePosition();
        // Scooping happens in mid-drag, without a release; spoonFull keeps it to one time.
        if (CurrId == Spoon && OnSpoonMeat && !spoonFull && currobj.getFlatDistance(BowlHit) < ScoopRadius) Scoop();
    }

    private void Scoop()
    {
        spoonFull = true;
        Play(At(GameSnd, ScoopSound));
        Cook.changeSprite(currobj, MeatFryFinal);
        At(VisibleArr, 1).setAlpha(0f);
        At(VisibleArr, FriedLayer).setAlpha(0f);
    }

    public void OnEndDrag()
    {
        if (!currobj.IsAlive()) return;
        var prop = currobj!;
        currobj = null;
        // Both distances are taken before the prop goes home, otherwise they would measure from
        // its starting place.
        var toPan = prop.getFlatDistance(BowlHit);
        var toPlate = prop.getFlatDistance(FinalMeat);
        prop.transform.position = Pos;
        if ((CurrId == Oil || CurrId == Meat) && toPan < PourRadius) Pour(prop);
        else if (CurrId == Spoon && spoonFull && toPlate < ServeRadius) Serve(prop);
        else if (CurrId == Spoon && spoonFull) HandAnim.arrowhandAnim(prop, FinalMeat, 1f);
        else HandAnim.arrowhandAnim(prop, BowlHit, 1f);
    }

    private void Pour(GameObject prop)
    {
        SetFlag(CurrId, true);
        prop.SetActive(false);
        Show(At(AnimArrr, CurrId), true);
        Play(At(GameSnd, CurrId == Oil ? OilPourSound : MeatPourSound));
    }

    private void Serve(GameObject spoon)
    {
        Play(At(GameSnd, ScoopSound));
        Show(FinalMeat, true);
        Cook.changeSprite(spoon, EmptySpoon);
        spoon.EnableDrag(false);
        Show(NextArrow, true);
    }

    protected override void Update()
    {
        if ((CurrId == Oil || CurrId == Meat) && Flag(CurrId) && Fill(At(VisibleArr, CurrId))) Poured(CurrId);
        if (StartFryOn && Fill(At(VisibleArr, FriedLayer))) Fried();
    }

    /// <summary>One frame of a layer filling in; true on the frame it is full (it is then set to whole).</summary>
    private static bool Fill(GameObject? layer)
    {
        // The step is per frame, not per second: from alpha 0 a layer needs about 95 frames,
        // roughly 1.6 seconds at 60 frames a second.
        var alpha = layer.getAlpha() + FillPerFrame;
        if (alpha <= Filled)
        {
            layer.setAlpha(alpha);
            return false;
        }
        layer.setAlpha(1f);
        return true;
    }

    private void Poured(int id)
    {
        var prop = At(PropsArr, id);
        Show(prop, true);
        prop.EnableDrag(false);
        // Without this the full layer would pass Fill again next frame and repeat the whole step.
        SetFlag(id, false);
        Show(At(AnimArrr, id), false);
        if (id == Oil)
        {
            var meat = At(PropsArr, Meat);
            meat.EnableDrag(true);
            HandAnim.arrowhandAnim(meat, BowlHit, 1f);
            Stop(At(GameSnd, OilPourSound));
            return;
        }
        Show(Loader, true);
        LoaderBar.scaleTo(1f, 1f, 1f, BarTime);
        // The fried layer starts after 3 seconds while the bar runs for 4; the loader is hidden
        // when that layer is full, not when the bar ends.
        Schedule(nameof(StartFry), FryDelay);
        Play(At(GameSnd, FrySound));
        if (prop.IsAlive() && prop!.childCount > 0) prop.GetChild(0).SetActive(false);
        Stop(At(GameSnd, MeatPourSound));
    }

    public void StartFry() => StartFryOn = true;

    private void Fried()
    {
        Stop(At(GameSnd, FrySound));
        Show(Loader, false);
        StartFryOn = false;
        var spoon = At(PropsArr, Spoon);
        HandAnim.arrowhandAnim(spoon, BowlHit, 1f);
        spoon.EnableDrag(true);
        OnSpoonMeat = true;
    }

    /// <summary>
    /// An index beyond the list reads as false, matching SetFlag, which grows a short list with
    /// false entries before writing.
    /// </summary>
    private bool Flag(int id) => id < PlayAnimOn.Count && PlayAnimOn[id];

    private void SetFlag(int id, bool on)
    {
        while (PlayAnimOn.Count <= id) PlayAnimOn.Add(false);
        PlayAnimOn[id] = on;
    }
}
