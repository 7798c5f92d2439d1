using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The meat goes onto the plate, the knife cuts it eight times (a second each, one meat stage further per cut),
/// salt and then spice are poured on (each layer fills in frame by frame), and the final ingredient mixes it all
/// into the finished meat, after which the arrow shows the way on. The props are named by their index: "0" the
/// meat, "1" the knife, "2" the salt, "3" the spice, "4" the final ingredient, each with a drag relay calling
/// OnBeginDrag, OnDrag and OnEndDrag. A drop counts within reach of the plate or anywhere on it, measured on the
/// screen plane only. Nothing but the arrow marks the
/// end, so the scene keeps its next button inside <see cref="ArrowAnim"/>.
/// </summary>
public sealed class BeefFry : PrepStep
{
    public const int Meat = 0;
    public const int Knife = 1;
    public const int Salt = 2;
    public const int Spice = 3;
    public const int Final = 4;
    public const float DropRadius = 2f;
    public const int Cuts = 8;
    public const float CutTime = 1f;
    public const float MixTime = 2f;
    /// <summary>Alpha a pouring layer gains per frame.</summary>
    public const float FillPerFrame = 0.01f;
    public const float Filled = 0.95f;
    public const int SaltPour = 8;
    public const int SpicePour = 9;
    public const int Mixing = 10;
    public const int MeatDownSound = 0;
    public const int PourSound = 2;
    public const int CutSound = 3;
    public const int MixSound = 4;

    public List<GameObject?> PropsArr = new();
    public GameObject? PlateHit;
    public List<GameObject?> VisibleArr = new();
    /// <summary>The meat's stages, 0 whole to 8 fully cut.</summary>
    public List<GameObject?> MeatPieceArr = new();
    /// <summary>0 to 7 the cut by cut number, then the salt pouring, the spice pouring and the mixing.</summary>
    public List<GameObject?> AnimArrr = new();
    public GameObject? KnifeObj;
    public GameObject? SaltObj;
    public GameObject? PowderObj;
    public GameObject? FinalPart;
    public GameObject? FinalOutPut;
    public GameObject? ArrowAnim;
    public GameObject? HandAnim;
    public List<AudioSource?> GameSnd = new();

    [RuntimeState] public GameObject? currobj;
    [RuntimeState] public int CurrId = -1;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public int MeatCutCount;
    [RuntimeState] public bool SaltOn;
    [RuntimeState] public bool PowderOn;
    /// <summary>A cut is running: the knife is busy until it ends.</summary>
    [RuntimeState] public bool cutPending;

    protected override void Start()
    {
        for (var i = 0; i < PropsArr.Count; i++) PropsArr[i].EnableDrag(i == Meat);
        Offer(Meat);
    }

    /// <summary>The prop becomes the one to take and the hint hand runs from it to the plate.</summary>
    private void Offer(int id)
    {
        var prop = At(PropsArr, id);
        prop.EnableDrag(true);
        Hint(HandAnim, prop, PlateHit);
    }

    public void OnBeginDrag(GameObject? obj)
    {
        currobj = null;
        if (!obj.IsAlive() || PropNumber(obj!, PropsArr, "props") is not (>= 0 and var id)) return;
        CurrId = id;
        currobj = Take(HandAnim, obj, ref Pos);
    }

    public void OnDrag() => Follow(currobj);

    public void OnEndDrag()
    {
        var onPlate = currobj.IsDroppedOnFlat(PlateHit, DropRadius);
        if (LetGo(ref currobj, Pos) is not { } prop || !onPlate) return;
        switch (CurrId)
        {
            case Meat: MeatDown(prop); break;
            case Knife: Cut(); break;
            case Salt: Pour(prop, SaltPour, ref SaltOn); break;
            case Spice: Pour(prop, SpicePour, ref PowderOn); break;
            case Final: Mix(prop); break;
        }
    }

    private void MeatDown(GameObject meat)
    {
        Play(At(GameSnd, MeatDownSound));
        meat.EnableDrag(false);
        Offer(Knife);
        Show(At(VisibleArr, 0), true);
        meat.SetActive(false);
    }

    private void Cut()
    {
        // The knife stays in reach while it cuts: a drop before the cut ends, or after the last one, is no cut.
        if (cutPending || MeatCutCount >= Cuts) return;
        cutPending = true;
        At(PropsArr, Knife).EnableDrag(false);
        Show(KnifeObj, false);
        Play(At(GameSnd, CutSound));
        Show(At(AnimArrr, MeatCutCount), true);
        Schedule(nameof(VisibleCutObj), CutTime);
    }

    public void VisibleCutObj()
    {
        if (MeatCutCount >= Cuts) return;
        cutPending = false;
        Show(KnifeObj, true);
        Show(At(MeatPieceArr, MeatCutCount), false);
        Show(At(AnimArrr, MeatCutCount), false);
        MeatCutCount++;
        Show(At(MeatPieceArr, MeatCutCount), true);
        // Each cut asks for the next one at once: a child does not know there are eight.
        if (MeatCutCount < Cuts) Offer(Knife);
        else Offer(Salt);
    }

    private void Pour(GameObject prop, int pour, ref bool filling)
    {
        Play(At(GameSnd, PourSound));
        filling = true;
        prop.SetActive(false);
        Show(At(AnimArrr, pour), true);
    }

    protected override void Update()
    {
        if (SaltOn && Fill(SaltObj)) Poured(Salt, SaltPour, ref SaltOn);
        if (PowderOn && Fill(PowderObj)) Poured(Spice, SpicePour, ref PowderOn);
    }

    /// <summary>One frame of a layer filling in; true once it is full.</summary>
    private static bool Fill(GameObject? layer)
    {
        var alpha = layer.getAlpha() + FillPerFrame;
        layer.setAlpha(alpha);
        return alpha > Filled;
    }

    /// <summary>The pour is over: its prop is back on the table, out of play, and the next prop is offered.</summary>
    private void Poured(int id, int pour, ref bool filling)
    {
        Stop(At(GameSnd, PourSound));
        filling = false;
        var prop = At(PropsArr, id);
        Show(prop, true);
        Show(At(AnimArrr, pour), false);
        prop.EnableDrag(false);
        Offer(id + 1);
    }

    private void Mix(GameObject prop)
    {
        Play(At(GameSnd, MixSound));
        prop.SetActive(false);
        Show(At(AnimArrr, Mixing), true);
        Show(FinalPart, true);
        Schedule(nameof(ViewFinalMix), MixTime);
    }

    public void ViewFinalMix()
    {
        Stop(At(GameSnd, MixSound));
        Show(FinalOutPut, true);
        Show(SaltObj, false);
        Show(PowderObj, false);
        Show(At(MeatPieceArr, MeatCutCount), false);
        Show(FinalPart, false);
        var prop = At(PropsArr, Final);
        Show(prop, true);
        prop.EnableDrag(false);
        Show(At(AnimArrr, Mixing), false);
        Show(ArrowAnim, true);
    }
}
