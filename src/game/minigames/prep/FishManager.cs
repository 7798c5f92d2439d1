using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The fish on the board: the knife scales it (six pictures of the fish a fifth of a second apart), then the
/// first and the second seasoning each change its look, and the done button shows. The props are named by
/// their index: "0" the knife, "1" and "2" the seasonings, each with a drag relay calling BeginDragItems, onDrag
/// and EndDrag; only the one asked for counts.
/// </summary>
public sealed class FishManager : PrepStep
{
    public const int Knife = 0;
    public const int FirstSeasoning = 1;
    public const int SecondSeasoning = 2;
    public const float DropRadius = 2f;
    public const float PopTime = 1f;
    public const float NextPropDelay = 1f;
    public const float ScaleStart = 0.5f;
    public const float ScaleEvery = 0.2f;
    /// <summary>The scaling shows the fish pictures 0 to 5.</summary>
    public const int ScaleFrames = 6;
    public const int SeasonedOnce = 7;
    public const int SeasonedTwice = 8;
    public const int ScaleSound = 0;
    public const int SeasonSound = 1;

    public List<GameObject?> tableitems = new();
    public GameObject? Fish;
    /// <summary>0 to 5 the scaling, 7 after the first seasoning, 8 after the second (6 is not used).</summary>
    public List<Sprite?> FishSprs = new();
    public GameObject? KnifeAnim;
    public GameObject? Hand;
    public GameObject? DoneBtn;
    public List<AudioSource?> GameSounds = new();

    /// <summary>The prop asked for.</summary>
    [RuntimeState] public int OrderId;
    /// <summary>Pictures of the scaling shown so far.</summary>
    [RuntimeState] public int Cnt;
    [RuntimeState] public int curId = -1;
    [RuntimeState] public GameObject? curobj;
    [RuntimeState] public Vector3 pos;

    protected override void Start()
    {
        tableitems.EnableDrag(false);
        // The first seasoning stands as the scene placed it.
        for (var i = 0; i < tableitems.Count; i++)
            if (i != FirstSeasoning) tableitems[i].popUp(0f, 1f, PopTime);
        Schedule(nameof(HandShow), NextPropDelay);
    }

    public void HandShow()
    {
        var prop = At(tableitems, OrderId);
        prop.EnableDrag(true);
        Hint(Hand, prop, Fish);
    }

    public void BeginDragItems(GameObject? obj)
    {
        curobj = null;
        if (!obj.IsAlive() || PropNumber(obj!, tableitems, "table items") is not (>= 0 and var id)) return;
        curId = id;
        curobj = Take(Hand, obj, ref pos);
    }

    public void onDrag() => Follow(curobj);

    public void EndDrag()
    {
        var onFish = curobj.IsDroppedOn(Fish, DropRadius);
        // A prop out of its turn (a scene that left it touchable) changes nothing.
        if (LetGo(ref curobj, pos) is not { } prop || !onFish || curId != OrderId) return;
        switch (curId)
        {
            case Knife:
                Play(At(GameSounds, ScaleSound));
                prop.SetActive(false);
                Show(KnifeAnim, true);
                ScheduleRepeating(nameof(SpriteChange), ScaleStart, ScaleEvery);
                break;
            case FirstSeasoning:
                Season(prop, SeasonedOnce);
                OrderId++;
                Schedule(nameof(HandShow), NextPropDelay);
                break;
            case SecondSeasoning:
                Season(prop, SeasonedTwice);
                Show(DoneBtn, true);
                break;
        }
    }

    private void Season(GameObject seasoning, int look)
    {
        Play(At(GameSounds, SeasonSound));
        seasoning.SetActive(false);
        ShowLook(look);
    }

    /// <summary>The fish shows picture <paramref name="i"/>; a scene with too few pictures keeps the one it has.</summary>
    private void ShowLook(int i)
    {
        var look = At(FishSprs, i);
        if (look != null) Cook.changeSprite(Fish, look);
        else log.Error($"FishManager on '{name}': FishSprs has no picture {i}");
    }

    public void SpriteChange()
    {
        if (Cnt >= ScaleFrames) return;
        ShowLook(Cnt);
        Cnt++;
        if (Cnt < ScaleFrames) return;
        Stop(At(GameSounds, ScaleSound));
        CancelScheduled(nameof(SpriteChange));
        Show(KnifeAnim, false);
        OrderId++;
        Schedule(nameof(HandShow), NextPropDelay);
    }
}
