using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The switch heats the pan; the fish is carried from its plate into the pan and fries for five seconds; the
/// switch then turns the stove off, the pan goes away and the fried fish slides in on its plate.
/// </summary>
public sealed class FishFryManager : StoveStep
{
    public const float DropRadius = 2f;
    public const float SizzleAfter = 0.5f;
    public const float FryTime = 5f;
    public const int DropSound = 0;
    public const int SizzleSound = 1;
    public const int SwitchSound = 2;

    public GameObject? btn;
    public GameObject? Arrow;
    public GameObject? Hand;
    public GameObject? Pan;
    public Sprite? pansprs;
    public GameObject? FishObj;
    public Sprite? FishSprs;
    public GameObject? platefish;
    public GameObject? FishPart;
    public GameObject? plate;
    public Vector3 platemovepos;
    public GameObject? DoneBtn;
    public List<AudioSource?> GameSounds = new();

    /// <summary>The fish is fried: the next press of the switch serves it.</summary>
    [RuntimeState] public bool isOn;
    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public Vector3 pos;

    protected override void OnSceneStart() => Show(Arrow, true);

    public void OnOff(GameObject? obj)
    {
        Show(Arrow, false);
        Play(At(GameSounds, SwitchSound));
        // A scene that wires the press without naming the switch still disarms it.
        (obj.IsAlive() ? obj : btn).EnableDrag(false);
        if (!isOn)
        {
            Cook.changeSprite(Pan, pansprs);
            platefish.EnableDrag(true);
            Hand.arrowhandAnim(platefish, FishObj, 1f);
            return;
        }
        Pan.popUp(1f, 0f, 0.5f);
        Show(FishPart, false);
        // The fish left the plate for the pan: it comes back to the plate fried.
        Cook.changeSprite(platefish, FishSprs);
        Show(platefish, true);
        platefish.EnableDrag(false);
        plate.moveTo(plate, platemovepos, 1f, gameObject, nameof(EndLevel));
    }

    public void BeginDrag(GameObject? obj)
    {
        Hand.HideHand();
        CurObj = obj.IsAlive() ? obj : null;
        if (CurObj == null) return;
        pos = CurObj.transform.position;
        CurObj.SetAsLastSibling();
    }

    public void onDrag()
    {
        if (CurObj.IsAlive()) CurObj.getMousePosition();
    }

    public void EndDrag()
    {
        Hand.HideHand();
        if (!CurObj.IsAlive()) return;
        var fish = CurObj!;
        CurObj = null;
        var inPan = fish.IsDroppedOn(FishObj, DropRadius);
        fish.transform.position = pos;
        if (inPan)
        {
            Play(At(GameSounds, DropSound));
            fish.SetActive(false);
            Show(FishObj, true);
            Schedule(nameof(PartOn), SizzleAfter);
            Schedule(nameof(Panoff), FryTime);
        }
        else Hand.arrowhandAnim(fish, FishObj, 1f);
    }

    public void PartOn()
    {
        Play(At(GameSounds, SizzleSound));
        Show(FishPart, true);
    }

    public void Panoff()
    {
        Stop(At(GameSounds, SizzleSound));
        Cook.changeSprite(FishObj, FishSprs);
        isOn = true;
        btn.EnableDrag(true);
        Show(Arrow, true);
    }

    public void EndLevel() => Show(DoneBtn, true);
}
