using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Serving: two portions are carried from the pan onto the plate; then the pan shrinks away, the plate slides to
/// its place and sparkles, and the done button shows. The portion the finger takes (drag relay: BeginDrag, onDrag,
/// EndDrag) goes back to the pan after each drop, so one portion on the middle of the pan, where the hint starts,
/// serves both (it shrinks away with the pan at the end); the plate shows its own two.
/// </summary>
public sealed class FishFinal : PrepStep
{
    public const int Pan = 0;
    public const int Plate = 1;
    public const int Portions = 2;
    public const float DropRadius = 2f;
    public const float PanAwayTime = 0.5f;
    public const float SlideTime = 1f;
    public const int PlacedSound = 0;
    public const int FinishedSound = 1;

    /// <summary>0 the pan with the portions, 1 the plate.</summary>
    public List<GameObject?> HandObjs = new();
    /// <summary>The portions as they appear on the plate, in the order they are placed.</summary>
    public List<GameObject?> plateobj = new();
    /// <summary>Where the plate slides to.</summary>
    public Vector3 Poss;
    public GameObject? FinalPart;
    public GameObject? Hand;
    public GameObject? DoneBtn;
    public List<AudioSource?> GameSounds = new();

    /// <summary>Portions on the plate.</summary>
    [RuntimeState] public int CurId;
    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public Vector3 pos;

    protected override void Start() => HandShow();

    public void HandShow() => Hint(Hand, At(HandObjs, Pan), At(HandObjs, Plate));

    public void BeginDrag(GameObject? obj) => CurObj = Take(Hand, obj, ref pos);

    public void onDrag() => Follow(CurObj);

    public void EndDrag()
    {
        var plate = At(HandObjs, Plate);
        var onPlate = CurObj.IsDroppedOn(plate, DropRadius);
        // Both portions are served while the pan shrinks away: a further drop has no place on the plate.
        if (LetGo(ref CurObj, pos) is not { } portion || !onPlate || CurId >= Portions) return;
        Show(At(plateobj, CurId), true);
        CurId++;
        Play(At(GameSounds, PlacedSound));
        if (CurId < Portions)
        {
            HandShow();
            return;
        }
        // The pan is empty now: the portion the finger took from it goes away with it, wherever it hangs.
        portion.EnableDrag(false);
        portion.popUp(1f, 0f, PanAwayTime);
        At(HandObjs, Pan).popUp(1f, 0f, PanAwayTime);
        plate.moveTo(plate, Poss, SlideTime, gameObject, nameof(GameEnd));
    }

    public void GameEnd()
    {
        Play(At(GameSounds, FinishedSound));
        FinalPart.SetPosition(At(HandObjs, Plate));
        Show(FinalPart, true);
        Show(DoneBtn, true);
    }
}
