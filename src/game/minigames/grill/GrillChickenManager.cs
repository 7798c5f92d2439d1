using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The grilled chicken, in five phases the scene starts one after another (all in one scene, or each scene its
/// own): eight marinade ingredients into the mixer and the mixer on and off; the gravy poured into its bowl;
/// the knife through two chicken pieces; each piece dipped in the marinade and laid on the plate; the grill on,
/// both pieces on it, brushed, five seconds of grilling and the grill off. Each phase ends with its own done
/// button (the gravy with its finished bowl); the scene wires what comes next.
/// </summary>
public sealed class GrillChickenManager : PrepStep
{
    public const int MarinadeCount = 8;
    public const int GravyItem = 8;
    public const int KnifeItem = 9;
    public const int Pieces = 2;
    public const float MixerReach = 2f;
    public const float GravyReach = 3f;
    public const float KnifeReach = 2f;
    public const float DipReach = 2f;
    public const float GrillReach = 2f;
    public const float BrushReach = 2f;
    public const float MixerRunTime = 2f;
    public const float GravyPourTime = 1.3f;
    public const float GravyGrowTime = 0.7f;
    public const float FirstCutFrame = 0.2f;
    public const float CutFrameEvery = 0.3f;
    public const float GrillTime = 5f;
    /// <summary>Frames of the cutting sequence, then entry 3 of <see cref="chickSprs"/> is the dipped look.</summary>
    public const int CutFrames = 3;
    public const int DippedLook = 3;
    public const int PourSound = 0;
    public const int GrillSound = 2;
    public const int SwitchSound = 3;
    public const int CutSound = 4;
    public const int MixerSound = 5;
    public const string KnifeName = "Knife";
    public const string BrushName = "Brush";
    public const string DippedName = "Dip-1";
    public static readonly string[] PieceNames = { "C1", "C2" };

    /// <summary>0 to 7 the marinade ingredients in order, 8 the gravy ingredient, 9 the knife.</summary>
    public List<GameObject?> TableObjs = new();
    public List<GameObject?> DragObj = new();
    public List<GameObject?> MixAnim = new();
    public List<int> AnimTime = new();
    public GameObject? Mixobj;
    public GameObject? MixObjs;
    public GameObject? MixBtn;
    public GameObject? Arrow;
    public GameObject? DoneBtn;
    public GameObject? DoneBtn3;
    public GameObject? DoneBtn4;
    public GameObject? Bowl;
    public GameObject? BowlAnim;
    public GameObject? Gravy;
    public GameObject? GravyDone;
    public List<GameObject?> CutChick = new();
    public List<GameObject?> KnifeAnim = new();
    public List<Sprite?> chickSprs = new();
    public GameObject? DipBowl;
    public List<GameObject?> PlateItem = new();
    public List<GameObject?> ChicksObj = new();
    public List<GameObject?> FryObjs = new();
    /// <summary>0 a brushed piece, 1 a grilled piece.</summary>
    public List<Sprite?> FrySprs = new();
    public GameObject? Pan;
    /// <summary>0 the grill on, 1 off.</summary>
    public List<Sprite?> PanSprs = new();
    public GameObject? Brush;
    public GameObject? BoilPart;
    public GameObject? ArrowNew;
    public GameObject? Hand;
    public List<AudioSource?> sounds = new();

    [RuntimeState] public int count;
    [RuntimeState] public bool isOn;
    /// <summary>The mixer switch answers only between its arming and the next press.</summary>
    [RuntimeState] public bool mixerArmed;
    /// <summary>An ingredient is pouring; the next is asked for when it is done.</summary>
    [RuntimeState] public bool pouring;
    [RuntimeState] public int curcount;
    [RuntimeState] public int chiccnt;
    [RuntimeState] public bool cutting;
    [RuntimeState] public bool IsOnn;
    [RuntimeState] public bool IsCookOver;
    /// <summary>The brushing happens once: grilling starts on the stroke that brushes the second piece.</summary>
    [RuntimeState] public bool grilling;
    [RuntimeState] public bool[] isCook = new bool[Pieces];
    [RuntimeState] public int a;
    [RuntimeState] public int CurId;
    [RuntimeState] public GameObject? Curobj;
    [RuntimeState] public Vector3 pos;

    protected override void Start()
    {
        Brush.EnableDrag(false);
        FryObjs.EnableDrag(false);
        ChicksObj.EnableDrag(false);
        CutChick.EnableDrag(false);
        MixBtn.EnableDrag(false);
        TableObjs.EnableDrag(false);
        isCook = new bool[Pieces];
        ShowTools();
    }

    private AudioSource? Sound(int i) => At(sounds, i);

    // ---- marinade ----

    public void ShowTools()
    {
        var item = count < MarinadeCount ? At(TableObjs, count) : null;
        if (!item.IsAlive()) return; // a scene of the later phases has no marinade
        item.EnableDrag(true);
        Hint(Hand, item, Mixobj);
    }

    public void BeginDrag(GameObject? obj)
    {
        Curobj = null;
        if (pouring || count >= MarinadeCount || !obj.IsAlive() || obj != At(TableObjs, count)) return;
        var stand = At(DragObj, count);
        if (stand.IsAlive()) Show(stand, true);
        Curobj = Take(Hand, stand.IsAlive() ? stand : obj, ref pos);
    }

    public void onDrag() => Follow(Curobj);

    public void EndDrag()
    {
        var inMixer = Curobj.getDistance(Mixobj) < MixerReach;
        if (LetGo(ref Curobj, pos) is not { } item || !inMixer) return;
        item.SetActive(false);
        Show(At(MixAnim, count), true);
        At(TableObjs, count).EnableDrag(false);
        if (count < MarinadeCount - 1)
        {
            pouring = true;
            Play(Sound(PourSound));
            Schedule(nameof(NextObjShow), count < AnimTime.Count ? AnimTime[count] : 1f);
            return;
        }
        // The last ingredient: the table clears and the mixer waits for its switch; its pour stays in view.
        TableObjs.Active(false);
        ArmMixer();
    }

    public void NextObjShow()
    {
        Stop(Sound(PourSound));
        var stand = At(DragObj, count);
        Show(stand.IsAlive() ? stand : At(TableObjs, count), true);
        At(TableObjs, count).EnableDrag(false);
        Show(At(MixAnim, count), false);
        pouring = false;
        count++;
        ShowTools();
    }

    private void ArmMixer()
    {
        mixerArmed = true;
        Show(Arrow, true);
        MixBtn.EnableDrag(true);
    }

    public void BtnClk()
    {
        if (!mixerArmed) return;
        mixerArmed = false;
        MixBtn.EnableDrag(false);
        Show(Arrow, false);
        if (!isOn)
        {
            Play(Sound(SwitchSound));
            isOn = true;
            MixObjs.EnableAnimation(true);
            Play(Sound(MixerSound));
            Schedule(nameof(ArrowShow), MixerRunTime);
            return;
        }
        isOn = false;
        Stop(Sound(MixerSound));
        MixObjs.EnableAnimation(false);
        Show(DoneBtn, true);
    }

    public void ArrowShow() => ArmMixer();

    // ---- gravy ----

    public void HandShowAgain()
    {
        var item = At(TableObjs, GravyItem);
        if (!item.IsAlive())
        {
            log.Error($"GrillChickenManager on '{name}': TableObjs has no gravy ingredient (entry {GravyItem})");
            return;
        }
        item!.SetActive(true);
        item.EnableDrag(true);
        Hint(Hand, item, Bowl);
    }

    public void BeginDragItems(GameObject? obj) => Curobj = Take(Hand, obj, ref pos);

    public void OnDragItem() => Follow(Curobj);

    /// <summary>A gravy jar let go beside the bowl stays where it is, to be picked up again.</summary>
    public void EndDragItems()
    {
        if (!Curobj.IsAlive() || Curobj.getDistance(Bowl) >= GravyReach)
        {
            Curobj = null;
            return;
        }
        Curobj!.SetActive(false);
        Curobj = null;
        Play(Sound(PourSound));
        Show(BowlAnim, true);
        Schedule(nameof(StartBowlScale), GravyPourTime);
    }

    public void StartBowlScale()
    {
        if (Gravy.IsAlive()) Gravy.scaleTo(1f, 1f, 1f, GravyGrowTime, gameObject, nameof(DonShow));
        else DonShow();
    }

    public void DonShow()
    {
        Stop(Sound(PourSound));
        Show(BowlAnim, false);
        Show(GravyDone, true);
    }

    // ---- cutting and dipping ----

    public void KnifeShow()
    {
        var knife = At(TableObjs, KnifeItem);
        if (!knife.IsAlive())
        {
            log.Error($"GrillChickenManager on '{name}': TableObjs has no knife (entry {KnifeItem})");
            return;
        }
        knife!.SetActive(true);
        knife.EnableDrag(true);
        Hint(Hand, knife, At(CutChick, curcount));
    }

    public void knifeBeginDrag(GameObject? obj) => Curobj = Take(Hand, obj, ref pos);

    /// <summary>Follows the finger; a piece carried over the marinade bowl is dipped on the spot.</summary>
    public void KnifeOnDrag()
    {
        Follow(Curobj);
        if (!Curobj.IsAlive() || Array.IndexOf(PieceNames, Curobj!.name) < 0 || Curobj.getDistance(DipBowl) >= DipReach) return;
        Play(Sound(SwitchSound));
        var dipped = At(chickSprs, DippedLook);
        if (dipped != null) Cook.changeSprite(Curobj, dipped);
        Curobj.name = DippedName;
    }

    public void knifeEndDrag()
    {
        var cuts = !cutting && Curobj.IsAlive() && Curobj!.name == KnifeName && Curobj.getDistance(At(CutChick, curcount)) < KnifeReach;
        if (LetGo(ref Curobj, pos) is not { } knife || !cuts) return;
        cutting = true;
        knife.SetActive(false);
        Play(Sound(CutSound));
        Show(At(KnifeAnim, curcount), true);
        Schedule(nameof(ChickenSpriteCange), FirstCutFrame);
    }

    public void ChickenSpriteCange()
    {
        if (chiccnt < CutFrames)
        {
            var frame = At(chickSprs, chiccnt);
            if (frame != null) Cook.changeSprite(At(CutChick, curcount), frame);
            chiccnt++;
            Schedule(nameof(ChickenSpriteCange), CutFrameEvery);
            return;
        }
        Stop(Sound(CutSound));
        var knife = At(TableObjs, KnifeItem);
        Show(knife, true);
        Show(At(KnifeAnim, curcount), false);
        curcount++;
        chiccnt = 0;
        cutting = false;
        if (curcount < Pieces)
        {
            KnifeShow();
            return;
        }
        Show(knife, false);
        curcount = 0;
        ChickenShow();
    }

    public void ChickenShow()
    {
        var piece = At(CutChick, curcount);
        piece.EnableDrag(true);
        Hint(Hand, piece, DipBowl);
    }

    /// <summary>A dipped piece lands on the plate wherever it is let go; an undipped one goes back.</summary>
    public void EndDragChic()
    {
        Stop(Sound(SwitchSound));
        var dipped = Curobj.IsAlive() && Curobj!.name == DippedName;
        if (LetGo(ref Curobj, pos) is not { } piece || !dipped) return;
        piece.SetActive(false);
        Show(At(PlateItem, curcount), true);
        curcount++;
        if (curcount < Pieces) ChickenShow();
        else Show(DoneBtn3, true);
    }

    // ---- grilling ----

    public void ShowArrow() => Show(ArrowNew, true);

    public void OnOff()
    {
        Show(ArrowNew, false);
        if (!IsOnn)
        {
            Play(Sound(SwitchSound));
            IsOnn = true;
            PanLook(0);
            handShowB4Cook();
        }
        else if (IsCookOver)
        {
            Play(Sound(SwitchSound));
            IsCookOver = false;
            PanLook(1);
            Show(DoneBtn4, true);
        }
    }

    private void PanLook(int i)
    {
        var look = At(PanSprs, i);
        if (look != null) Cook.changeSprite(Pan, look);
    }

    public void handShowB4Cook()
    {
        if (CurId < Pieces)
        {
            var piece = At(ChicksObj, CurId);
            piece.EnableDrag(true);
            Hint(Hand, piece, At(FryObjs, CurId));
            return;
        }
        Brush.EnableDrag(true);
        Hint(Hand, Brush, At(FryObjs, CurId - 1));
    }

    public void ChickenbeginDrag(GameObject? obj) => Curobj = Take(Hand, obj, ref pos);

    public void ChickenOnDrag()
    {
        Follow(Curobj);
        if (!Curobj.IsAlive() || Curobj != Brush || grilling) return;
        for (var i = 0; i < Pieces && i < FryObjs.Count; i++)
        {
            var piece = FryObjs[i];
            if (isCook[i] || !piece.IsAlive() || !piece!.activeInHierarchy || Brush.getDistance(piece) >= BrushReach) continue;
            isCook[i] = true;
            a++;
            var brushed = At(FrySprs, 0);
            if (brushed != null) Cook.changeSprite(piece, brushed);
        }
        if (a < Pieces) return;
        grilling = true;
        Play(Sound(GrillSound));
        Curobj = null;
        Brush!.transform.position = pos;
        Brush.SetActive(false);
        Show(BoilPart, true);
        Schedule(nameof(CookingTimeOver), GrillTime);
    }

    public void ChickenEndDrag()
    {
        var place = CurId < Pieces ? At(FryObjs, CurId) : null;
        var lands = Curobj.IsAlive() && Curobj!.name != BrushName && place.IsAlive() && Curobj.getDistance(place) < GrillReach;
        if (LetGo(ref Curobj, pos) is not { } piece || !lands) return;
        piece.SetActive(false);
        Show(place, true);
        CurId++;
        handShowB4Cook();
    }

    public void CookingTimeOver()
    {
        Stop(Sound(GrillSound));
        var grilled = At(FrySprs, 1);
        if (grilled != null)
            foreach (var piece in FryObjs) Cook.changeSprite(piece, grilled);
        Show(BoilPart, false);
        Show(ArrowNew, true);
        IsCookOver = true;
    }
}
