using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The potato masher: every potato goes into the machine's opening, the handle onto the machine, then the
/// machine onto the bowl, where it presses while the mash fills in over four seconds, and the done button
/// shows. Potatoes and the handle travel as the drag image (the piece itself waits see-through at its place);
/// the machine is dragged itself, or as the drag image where the scene finishes the step on its own. Drag relays:
/// potatoes BeginDragRunObj, DragRunObj, EndDragPotato; the handle the same with EndDragHand; the machine
/// BeginDragObj, DragObj, EndDragObjMachine (or the drag image's three with EndDragMachine).
/// </summary>
public sealed class PotatoMachine : PrepStep
{
    public const float DropRadius = 4f;
    public const float HandlePopTime = 1f;
    public const float MashTime = 4f;

    public List<GameObject?> potatos = new();
    /// <summary>Per potato, in the order they go in, its picture inside the machine.</summary>
    public List<GameObject?> machinepotatos = new();
    public GameObject? machinePotatoP;
    public GameObject? machineHand;
    public GameObject? machineHandEnd;
    public GameObject? machine;
    public GameObject? animMachine;
    /// <summary>The mash; its group alpha is how far it has filled in.</summary>
    public GameObject? past;
    public GameObject? runObj;
    public GameObject? hand;
    public GameObject? doneBtn;
    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? finishSnd;

    [RuntimeState] public GameObject? hAd;
    /// <summary>Potatoes in the machine.</summary>
    [RuntimeState] public int count;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public Sprite? curSpr;
    [RuntimeState] public int curId = -1;
    [RuntimeState] public Vector3 startPos;
    [RuntimeState] public float dist;

    protected override void Start()
    {
        hAd = HouseAdSlot.HideAtStart(engine);
        machine.EnableDrag(false);
        Hint(hand, At(potatos, 0), machinePotatoP);
    }

    // ---- carried as the drag image ----

    public void BeginDragRunObj(GameObject? obj)
    {
        curObj = Take(hand, obj, ref startPos);
        if (curObj == null) return;
        curSpr = curObj.GetSprite();
        curId = int.TryParse(curObj.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1;
        if (!runObj.IsAlive()) log.Error($"PotatoMachine on '{name}': there is no drag image (runObj) to carry '{curObj.name}'");
        DragImage.Lift(runObj, curObj, curSpr);
    }

    public void DragRunObj()
    {
        if (curObj.IsAlive()) runObj.getMousePosition();
    }

    public void EndDragPotato()
    {
        if (DropImageOn(machinePotatoP) is not { } potato) return;
        Play(dropSnd);
        Show(At(machinepotatos, count), true);
        potato.SetActive(false);
        count++;
        if (count < potatos.Count)
        {
            HintNextPotato();
            return;
        }
        count = 0;
        Show(machineHand, true);
        machineHand.popUp(0f, 1f, HandlePopTime);
        Hint(hand, machineHand, machineHandEnd);
    }

    /// <summary>The hand shows the way from the first potato still on the table: a child needs it for each one.</summary>
    private void HintNextPotato()
    {
        foreach (var potato in potatos)
        {
            if (!potato.IsAlive() || !potato!.activeInHierarchy) continue;
            Hint(hand, potato, machinePotatoP);
            return;
        }
    }

    public void EndDragHand()
    {
        if (DropImageOn(machineHandEnd) == null) return;
        Play(dropSnd);
        Show(machineHand, false);
        Show(machineHandEnd, true);
        machine.EnableDrag(true);
        Hint(hand, machine, animMachine);
    }

    /// <summary>The last drop as the drag image: the machine presses over the bowl, and the scene goes on from there.</summary>
    public void EndDragMachine()
    {
        if (DropImageOn(animMachine) == null) return;
        Play(dropSnd);
        Show(machine, false);
        Show(animMachine, true);
    }

    /// <summary>Ends a drag of the drag image. Returns the piece when the image was let go within reach of
    /// <paramref name="target"/>; null on a miss or when nothing was carried.</summary>
    private GameObject? DropImageOn(GameObject? target)
    {
        if (!curObj.IsAlive()) return null;
        var piece = curObj!;
        curObj = null;
        dist = runObj.getDistance(target);
        var landed = runObj.IsDroppedOn(target, DropRadius);
        DragImage.Settle(piece, curSpr, runObj, landed);
        return landed ? piece : null;
    }

    // ---- the machine dragged itself ----

    public void BeginDragObj(GameObject? obj) => curObj = Take(hand, obj, ref startPos);

    public void DragObj() => Follow(curObj);

    public void EndDragObjMachine()
    {
        dist = curObj.getDistance(animMachine);
        var onBowl = curObj.IsDroppedOn(animMachine, DropRadius);
        if (LetGo(ref curObj, startPos) is not { } dragged || !onBowl) return;
        Play(dropSnd);
        dragged.EnableDrag(false);
        Show(machine, false);
        Show(animMachine, true);
        past.ValueUpdate(0f, 1f, MashTime, gameObject, nameof(FillUpdate), nameof(ShowDoneBtn));
    }

    public void FillUpdate(float val) => past.setAlpha(val);

    public void ShowDoneBtn()
    {
        Play(finishSnd);
        Show(animMachine, false);
        Show(doneBtn, true);
    }
}
