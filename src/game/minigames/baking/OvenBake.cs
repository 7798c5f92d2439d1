using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The oven with a door and a start button: the child opens the door, drags the tray in, closes it, starts the
/// oven, waits while the bar fills and the contents brown, stops it, opens the door again and drags the baked
/// tray out onto the plate, which then glides to its place. Each piece becomes touchable only for its own turn,
/// and a hint arrow or the hand shows which one that is.
/// </summary>
public sealed class OvenBake : Component
{
    public const float BakeTime = 6f;
    public const float TrayPopTime = 0.75f;
    /// <summary>The tray outside pops only to this size: at full size it would not fit beside the oven.</summary>
    public const float TrayOutsideScale = 0.7f;
    public const float HandTime = 1.5f;
    /// <summary>How close to its target a tray must be let go, in world units (strictly less).</summary>
    public const float DropRadius = 3f;
    public const float OvenPopOutTime = 0.75f;
    public const float MovePlateDelay = 0.3f;
    public const float PlateMoveTime = 2f;
    public const int OutsideTray = 0;
    public const int InsideTray = 1;
    public const int DoorClosed = 0;
    public const int DoorOpen = 1;

    // ---- the oven ----
    public GameObject? Lid;
    /// <summary>[0] the door closed, [1] open.</summary>
    public List<Sprite?> lidSpr = new();
    public GameObject? Machine;
    public GameObject? machineBtn;
    public GameObject? greenLight;
    public GameObject? loader;
    /// <summary>An image whose fill amount shows how far the baking is.</summary>
    public GameObject? bar;

    // ---- the trays ----
    /// <summary>The tray outside the oven; its name ends in "-0".</summary>
    public GameObject? PlateOutside;
    /// <summary>The tray inside the oven; its name ends in "-1".</summary>
    public GameObject? PlateInside;
    public GameObject? cooked;
    public GameObject? fresh;
    public GameObject? plateFinalPos;
    /// <summary>A dragged tray moves under this, so it stays in sight when the oven shrinks away.</summary>
    public GameObject? parentOuter;

    // ---- hints ----
    public GameObject? arrow1;
    public GameObject? arrow2;
    public GameObject? arrow3;
    public GameObject? hand;

    // ---- the end (each optional) ----
    public GameObject? AD;
    public GameObject? nextBtn;
    public GameObject? moreBtn;

    // ---- run-time state ----
    [RuntimeState] public bool isLidOpen;
    [RuntimeState] public bool isMachineOn;
    /// <summary>0 before the baking, 1 once the oven was switched off.</summary>
    [RuntimeState] public int lidStep;
    [RuntimeState] public int curID = -1;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public float dist;

    protected override void Start()
    {
        ReportMissingPieces();
        PlateOutside.SetScale(0f);
        // Pieces the sequence arms later start disarmed, so a scene cannot let the child skip ahead.
        PlateInside.EnableDrag(false);
        machineBtn.EnableDrag(false);
        Lid.EnableDrag(true);
        arrow1?.SetActive(true);
    }

    // ---- the door ----

    public void OpenCloseControl()
    {
        arrow1?.SetActive(false);
        arrow2?.SetActive(false);
        Lid.EnableDrag(false);
        if (!isLidOpen)
        {
            isLidOpen = true;
            SetDoorSprite(DoorOpen);
            if (lidStep == 0)
            {
                PlateOutside.popUp(0f, TrayOutsideScale, TrayPopTime);
                hand.arrowhandAnim(PlateOutside, PlateInside, HandTime);
            }
            else
            {
                PlateInside.EnableDrag(true);
                hand.arrowhandAnim(PlateInside, PlateOutside, HandTime);
            }
        }
        else
        {
            isLidOpen = false;
            SetDoorSprite(DoorClosed);
            machineBtn.EnableDrag(true);
            arrow3?.SetActive(true);
        }
    }

    // ---- the start button ----

    public void onOffControl()
    {
        arrow3?.SetActive(false);
        machineBtn.EnableDrag(false);
        if (!isMachineOn)
        {
            isMachineOn = true;
            greenLight?.SetActive(true);
            StartCooking();
        }
        else
        {
            isMachineOn = false;
            greenLight?.SetActive(false);
            arrow1?.SetActive(true);
            Lid.EnableDrag(true);
            lidStep = 1;
        }
    }

    public void StartCooking()
    {
        cooked.FadeTo(0f, 1f, BakeTime); // shows it, then browns it in over the whole bake
        loader?.SetActive(true);
        if (bar.IsAlive()) bar.ValueUpdate(0f, 1f, BakeTime, gameObject, nameof(FillUpdate), nameof(CookingEnded));
        else Schedule(nameof(CookingEnded), BakeTime); // without its bar the baking still ends
    }

    public void FillUpdate(float val) => bar.FillValue(val);

    public void CookingEnded()
    {
        fresh?.SetActive(false);
        machineBtn.EnableDrag(true);
        arrow3?.SetActive(true);
        loader?.SetActive(false);
    }

    // ---- the trays ----

    public void beginDragCookie(GameObject? obj)
    {
        hand.HideHand();
        curObj = null;
        curID = -1;
        if (!obj.IsAlive()) return;
        if (!TryIndexFromName(obj!.name, out var id) || (id != OutsideTray && id != InsideTray))
        {
            log.Error($"OvenBake on '{name}': dragged '{obj.name}' is not a tray named word-0 (outside) or word-1 (inside)");
            return;
        }
        curID = id;
        curObj = obj;
        Pos = obj.transform.position;
        obj.SetAsLastSibling();
        if (parentOuter.IsAlive()) obj.SetParent(parentOuter, keepWorld: true);
    }

    public void onDraCookie()
    {
        if (curObj.IsAlive()) curObj.getMousePosition();
    }

    public void EndDragCookie()
    {
        if (!curObj.IsAlive()) return;
        if (curID == OutsideTray)
        {
            dist = curObj.getDistance(PlateInside);
            if (curObj.IsDroppedOn(PlateInside, DropRadius)) TrayIn();
        }
        else if (curID == InsideTray)
        {
            dist = curObj.getDistance(PlateOutside);
            if (curObj.IsDroppedOn(PlateOutside, DropRadius)) TrayOut();
        }
        curObj!.transform.position = Pos;
        curObj = null;
    }

    private void TrayIn()
    {
        arrow2?.SetActive(true);
        Lid.EnableDrag(true);
        curObj!.SetActive(false);
        PlateInside?.SetActive(true);
    }

    private void TrayOut()
    {
        SetDoorSprite(DoorClosed);
        if (PlateOutside.IsAlive()) Pos = PlateOutside!.transform.position;
        Machine.popUp(1f, 0f, OvenPopOutTime);
        curObj.EnableDrag(false);
        Schedule(nameof(MovePlate), MovePlateDelay);
    }

    public void MovePlate()
    {
        PlateInside.moveTo(PlateInside, plateFinalPos, PlateMoveTime);
        PlateInside.scaleTo(1f, 1f, 1f, PlateMoveTime, gameObject, nameof(LevelEnd));
    }

    public void LevelEnd()
    {
        AD?.SetActive(true);
        moreBtn?.SetActive(true);
        nextBtn?.SetActive(true);
    }

    // ---- helpers ----

    /// <summary>The index after the last dash of a name such as "Tray-1".</summary>
    public static bool TryIndexFromName(string objectName, out int index)
    {
        index = -1;
        var dash = objectName.LastIndexOf('-');
        return dash >= 0 && int.TryParse(objectName.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    private void SetDoorSprite(int i)
    {
        var sprite = i < lidSpr.Count ? lidSpr[i] : null;
        if (sprite == null) return; // reported once when the scene started
        var image = Lid.IsAlive() ? Lid!.GetComponent<Image>() : null;
        if (image != null) image.sprite = sprite;
    }

    private void ReportMissingPieces()
    {
        BakingSceneSetup.ReportMissing(this,
            (nameof(Lid), Lid), (nameof(Machine), Machine), (nameof(machineBtn), machineBtn),
            (nameof(greenLight), greenLight), (nameof(loader), loader), (nameof(bar), bar),
            (nameof(PlateOutside), PlateOutside), (nameof(PlateInside), PlateInside), (nameof(cooked), cooked),
            (nameof(fresh), fresh), (nameof(plateFinalPos), plateFinalPos), (nameof(parentOuter), parentOuter),
            (nameof(arrow1), arrow1), (nameof(arrow2), arrow2), (nameof(arrow3), arrow3), (nameof(hand), hand),
            (nameof(lidSpr) + "[0] (closed)", At(lidSpr, DoorClosed)), (nameof(lidSpr) + "[1] (open)", At(lidSpr, DoorOpen)));
        if (Lid.IsAlive() && Lid!.GetComponent<Image>() == null)
            log.Error($"OvenBake on '{name}': the door '{Lid.name}' has no Image to show it open or closed");
    }

    private static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}

/// <summary>
/// The set-up check of the baking scripts: every configured piece a script needs that the scene left empty is
/// named in one line when the scene starts, and the script then carries on without it.
/// </summary>
internal static class BakingSceneSetup
{
    public static void ReportMissing(Component owner, params (string field, object? value)[] pieces)
    {
        List<string>? missing = null;
        foreach (var (field, value) in pieces)
        {
            var present = value switch
            {
                GameObject o => o.IsAlive(),
                Component c => c.IsAlive(),
                null => false,
                _ => true,
            };
            if (!present) (missing ??= new List<string>()).Add(field);
        }
        if (missing != null)
            owner.log.Error($"{owner.GetType().Name} on '{owner.name}': not set in the scene: {string.Join(", ", missing)}");
    }
}
