using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The knob lights the stove; three ingredients go into the pan one after another (the hint hand shows which),
/// each pours for a moment, and then the pan cooks for five seconds while the bar fills. Ingredients are named
/// "word-index", the index choosing their sound.
/// </summary>
public sealed class Chicfry : StoveStep
{
    public const int Ingredients = 3;
    public const float DropRadius = 2f;
    public const float PourTime = 3f;
    public const float CookTime = 5f;
    /// <summary>The sound that runs through the cooking and stops at its end.</summary>
    public const int CookingSound = 3;

    public List<GameObject?> tableitems = new();
    public GameObject? Pan;
    public List<GameObject?> panobj = new();
    public List<GameObject?> mixAnim = new();
    public GameObject? Arrow;
    public GameObject? Hand;
    public GameObject? Loader;
    public GameObject? Bar;
    public GameObject? OnPart;
    public GameObject? FinalDish;
    public GameObject? doneBtn;
    public List<AudioSource?> Sounds = new();

    [RuntimeState] public int itemcount;
    [RuntimeState] public int curDragId = -1;
    [RuntimeState] public GameObject? curobj;
    [RuntimeState] public Vector3 pos;
    [RuntimeState] public bool isOn;

    protected override void OnSceneStart()
    {
        foreach (var item in tableitems)
        {
            Show(item, false);
            item.EnableDrag(false);
        }
        ArrowShow();
    }

    public void ArrowShow() => Show(Arrow, true);

    public void onstove()
    {
        if (isOn) return;
        isOn = true;
        Show(Arrow, false);
        foreach (var item in tableitems) item.popUp(0f, 1f, 1f);
        presetup();
    }

    public void presetup()
    {
        var item = At(tableitems, itemcount);
        if (!item.IsAlive()) return;
        Hand.arrowhandAnim(item, Pan, 1f);
        item.EnableDrag(true);
    }

    public void BeginDrag(GameObject? obj)
    {
        curobj = null;
        // Only the asked ingredient goes in: another one held by a second finger stays put and the hint stays.
        if (!obj.IsAlive() || obj != At(tableitems, itemcount)) return;
        Hand.HideHand();
        curobj = obj;
        pos = obj!.transform.position;
        curDragId = IndexAfterDash(obj);
        obj.SetAsLastSibling();
    }

    public void onDrag()
    {
        if (curobj.IsAlive()) curobj.getMousePosition();
    }

    public void EndDrag()
    {
        if (!curobj.IsAlive()) return;
        var item = curobj!;
        curobj = null;
        if (item.IsDroppedOn(Pan, DropRadius))
        {
            item.SetActive(false);
            item.EnableDrag(false);
            Play(At(Sounds, curDragId));
            Show(At(mixAnim, itemcount), true);
            At(panobj, itemcount).FadeTo(0f, 1f, 2f);
            Schedule(nameof(NextShow), PourTime);
        }
        else if (itemcount < Ingredients) presetup();
        item.transform.position = pos;
    }

    public void NextShow()
    {
        Stop(At(Sounds, curDragId));
        Show(At(mixAnim, itemcount), false);
        Show(At(tableitems, itemcount), false);
        itemcount++;
        if (itemcount < Ingredients)
        {
            presetup();
            return;
        }
        Show(Loader, true);
        Bar.scaleTo(1f, 1f, 1f, CookTime);
        Show(OnPart, true);
        At(panobj, Ingredients - 1).FadeTo(1f, 0f, CookTime);
        FinalDish.FadeTo(0f, 1f, CookTime);
        Schedule(nameof(LevelEnd), CookTime);
    }

    public void LevelEnd()
    {
        Stop(At(Sounds, CookingSound));
        Show(Loader, false);
        Show(Bar, false);
        Show(OnPart, false);
        Show(doneBtn, true);
    }
}
