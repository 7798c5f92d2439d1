using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Nachos: the child pours the cheese onto the chips, the plate slides to the oven, goes in through the open
/// door, bakes while the bar grows, and the baked plate comes out onto the table, where the finished dish moves
/// to the middle. The oven door answers three taps in turn (open, close, open after baking); the oven button
/// two presses (on, then off once the baking is done).
/// </summary>
public sealed class NachosPrepare : Component
{
    public const float PopTime = 1f;
    public const float HandTime = 1.5f;
    /// <summary>How close to the plate a drop must be, in world units (strictly less).</summary>
    public const float PlateDropRadius = 2f;
    /// <summary>How close to the table spot the baked plate must be let go (strictly less).</summary>
    public const float TableDropRadius = 3f;
    public const float CheesePourTime = 3f;
    public const float PlateMoveTime = 1f;
    public const float HandToOvenTime = 1f;
    public const float ArmButtonDelay = 1.5f;
    public const float BarTime = 5.5f;
    public const float BakeFadeTime = 5f;
    /// <summary>The oven button comes back a little after the bar is full, so the child sees it full.</summary>
    public const float BakeTime = 6f;
    public const float ArmDoorDelay = 1f;
    public const float OvenPopOutTime = 1f;
    public const float FinalDishTime = 1f;

    public GameObject? bowl;
    public GameObject? Plate;
    /// <summary>Where the plate waits beside the oven; also where the baked plate is let go.</summary>
    public GameObject? platepos;
    /// <summary>A dragged object moves under this, so it is drawn above the oven and the table.</summary>
    public GameObject? parentobj;
    /// <summary>Objects popped in when the scene starts.</summary>
    public List<GameObject?> popPlate = new();
    /// <summary>The pouring cheese.</summary>
    public GameObject? AnimObj;
    /// <summary>The cheese on the plate.</summary>
    public GameObject? FinalObj;
    public GameObject? Oven;
    public GameObject? lid;
    /// <summary>The door for its three taps: [0] open, [1] closed, [2] open again.</summary>
    public List<Sprite?> LidSprs = new();
    /// <summary>[0] the raw plate inside the oven, [1] the baked one.</summary>
    public List<GameObject?> ovenplate = new();
    public GameObject? ovenbtn;
    public GameObject? loader;
    public GameObject? Bar;
    public GameObject? FinalDish;
    public GameObject? Centerpos;
    public GameObject? Arrow;
    public GameObject? Hand;
    public GameObject? DoneBtn;
    public SceneEvent onComplete = new();
    public AudioSource? floursnd;
    public AudioSource? buttonsnd;
    public AudioSource? OvenStart;
    public AudioSource? OvenEnd;

    /// <summary>The cheese is on the plate.</summary>
    [RuntimeState] public bool isovenCook;
    /// <summary>The oven has been switched on.</summary>
    [RuntimeState] public bool IsOn;
    /// <summary>How often the door was tapped.</summary>
    [RuntimeState] public int count;
    [RuntimeState] public GameObject? Curobj;
    [RuntimeState] public Vector3 pos;

    private GameObject? RawPlate => ovenplate.Count > 0 ? ovenplate[0] : null;
    private GameObject? BakedPlate => ovenplate.Count > 1 ? ovenplate[1] : null;

    protected override void Start()
    {
        ReportMissingPieces();
        FinalDish.EnableDrag(false);
        Plate.EnableDrag(false);
        // Pieces the sequence arms later start disarmed, so a scene cannot let the child skip ahead.
        lid.EnableDrag(false);
        ovenbtn.EnableDrag(false);
        BakedPlate.EnableDrag(false);
        for (var i = 0; i < popPlate.Count; i++) popPlate[i].popUp(0f, 1f, PopTime);
        Hand.arrowhandAnim(bowl, Plate, HandTime);
    }

    // ---- dragging ----

    public void BeginDrag(GameObject? obj)
    {
        Hand.HideHand();
        Curobj = null;
        if (!obj.IsAlive()) return;
        Curobj = obj;
        pos = obj!.transform.position;
        if (parentobj.IsAlive()) obj.SetParent(parentobj, keepWorld: true);
    }

    public void onDrag()
    {
        if (Curobj.IsAlive()) Curobj.getMousePosition();
    }

    /// <summary>The cheese onto the plate first; after that the dragged thing is the plate itself, and letting
    /// it go anywhere puts it into the oven.</summary>
    public void EndDrag()
    {
        if (!Curobj.IsAlive()) return;
        if (Curobj.IsDroppedOn(Plate, PlateDropRadius))
        {
            if (!isovenCook) CheeseOn();
            else PlateIn();
        }
        Curobj!.transform.position = pos;
        Curobj = null;
    }

    private void CheeseOn()
    {
        isovenCook = true;
        Curobj!.SetActive(false);
        AnimObj?.SetActive(true);
        floursnd?.Play();
        FinalObj.FadeTo(0f, 1f, CheesePourTime);
        Schedule(nameof(DisableAnim), CheesePourTime);
    }

    private void PlateIn()
    {
        Curobj!.SetActive(false);
        RawPlate?.SetActive(true);
        PointAt(lid);
    }

    public void DisableAnim()
    {
        floursnd?.Stop();
        AnimObj?.SetActive(false);
        DoneBtn?.SetActive(true);
    }

    // ---- to the oven ----

    public void PlateMove() => Plate.moveTo(Plate, platepos, PlateMoveTime, gameObject, nameof(OnNextDrag));

    public void OnNextDrag()
    {
        Oven?.SetActive(true);
        PointAt(lid);
    }

    public void lidOpen(GameObject? obj)
    {
        Arrow?.SetActive(false);
        obj.EnableDrag(false);
        SetDoorSprite(obj, count);
        count++;
        switch (count)
        {
            case 1:
                Hand.arrowhandAnim(Plate, Oven, HandToOvenTime);
                Plate.EnableDrag(true);
                break;
            case 2:
                Schedule(nameof(ArrowShow), ArmButtonDelay);
                break;
            case 3:
                BakedPlate.EnableDrag(true);
                break;
        }
    }

    public void ArrowShow()
    {
        if (loader.IsAlive() && loader!.activeSelf)
        {
            OvenStart?.Stop();
            OvenEnd?.Play();
        }
        loader?.SetActive(false);
        PointAt(ovenbtn);
    }

    public void ovenbtnEnable()
    {
        buttonsnd?.Play();
        Arrow?.SetActive(false);
        ovenbtn.EnableDrag(false);
        if (!IsOn)
        {
            IsOn = true;
            loader?.SetActive(true);
            Bar.scaleTo(1f, 1f, 1f, BarTime);
            OvenStart?.Play();
            RawPlate.FadeTo(1f, 0f, BakeFadeTime);
            BakedPlate.FadeTo(0f, 1f, BakeFadeTime);
            Schedule(nameof(ArrowShow), BakeTime);
        }
        else
        {
            OvenEnd?.Stop();
            Schedule(nameof(ArrowShow1), ArmDoorDelay);
        }
    }

    public void ArrowShow1() => PointAt(lid);

    // ---- out of the oven ----

    public void FinalEndDrag()
    {
        if (!Curobj.IsAlive()) return;
        if (Curobj.IsDroppedOn(platepos, TableDropRadius))
        {
            Curobj!.SetActive(false);
            Oven.popUp(1f, 0f, OvenPopOutTime);
            FinalDish?.SetActive(true);
            FinalDish.scaleTo(1f, 1f, 1f, FinalDishTime);
            FinalDish.moveTo(FinalDish, Centerpos, FinalDishTime, gameObject, nameof(DoInvoke));
        }
        Curobj!.transform.position = pos;
        Curobj = null;
    }

    public void DoInvoke() => onComplete.Invoke();

    // ---- helpers ----

    /// <summary>Puts the arrow on the piece whose turn it is and arms that piece; a scene without its arrow
    /// still arms it, so the sequence never stalls.</summary>
    private void PointAt(GameObject? target)
    {
        Arrow.SetPositionAndVisible(target, true);
        target.EnableDrag(true);
    }

    private void SetDoorSprite(GameObject? door, int i)
    {
        var sprite = i < LidSprs.Count ? LidSprs[i] : null;
        if (sprite == null || !door.IsAlive()) return;
        var image = door!.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
        else log.Error($"NachosPrepare on '{name}': the door '{door.name}' has no Image to show it open or closed");
    }

    private void ReportMissingPieces()
    {
        BakingSceneSetup.ReportMissing(this,
            (nameof(bowl), bowl), (nameof(Plate), Plate), (nameof(platepos), platepos), (nameof(parentobj), parentobj),
            (nameof(AnimObj), AnimObj), (nameof(FinalObj), FinalObj), (nameof(Oven), Oven), (nameof(lid), lid),
            (nameof(ovenplate) + "[0] (raw)", RawPlate), (nameof(ovenplate) + "[1] (baked)", BakedPlate),
            (nameof(ovenbtn), ovenbtn), (nameof(loader), loader), (nameof(Bar), Bar), (nameof(FinalDish), FinalDish),
            (nameof(Centerpos), Centerpos), (nameof(Arrow), Arrow), (nameof(Hand), Hand), (nameof(DoneBtn), DoneBtn),
            (nameof(LidSprs) + "[0] (open)", At(LidSprs, 0)), (nameof(LidSprs) + "[1] (closed)", At(LidSprs, 1)),
            (nameof(LidSprs) + "[2] (open again)", At(LidSprs, 2)));
    }

    private static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
