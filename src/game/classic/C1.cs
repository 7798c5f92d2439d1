using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The drink: the child puts the empty glass under one of the machine's four taps (a glass dropped anywhere
/// else stays where it was let go and can be taken again), taps that tap's flavour and the drink pours in.
/// Then the full glass stands large and takes its decorations, dragged from the side panel: a straw, an
/// umbrella and two kinds of fruit, one of each kind. The second next button keeps the drink and opens the
/// meal directly.
/// </summary>
public sealed class C1 : ClassicStep
{
    public const string MealScene = "B5";

    /// <summary>No glass under a tap yet.</summary>
    public const int NoGlass = 6;

    /// <summary>How long the tap pours before the next button shows.</summary>
    public const float PourTime = 1.33f;

    /// <summary>The empty glass the child carries to a tap.</summary>
    public GameObject? eGlass;

    /// <summary>The places under the four taps, and a glass at each that shows once the empty glass lands there.</summary>
    public List<GameObject?> Hit = new();
    public List<GameObject?> glass = new();
    public List<string> aniTxt = new() { "fill1", "fill2", "fill3", "fill4" };

    /// <summary>The four taps: [k] pours into the glass under tap k.</summary>
    public List<GameObject?> taps = new();
    public GameObject? machine;
    public AudioSource? Water;

    /// <summary>The decoration view: the full glass, large.</summary>
    public GameObject? fGlass;
    public GameObject? mGlass;
    public List<Sprite?> glassSp = new();

    public GameObject? next2;
    public List<GameObject?> itemBtns = new();
    public List<Sprite?> btnSp = new();
    public List<Sprite?> itemSp = new();
    public GameObject? Pipe, Umberla, Fruit, Fruit2;

    /// <summary>The hint hand that shows the first decoration onto the glass.</summary>
    public GameObject? hand;

    [RuntimeState] public int lstSelect = NoGlass;
    [RuntimeState] public bool poured;
    [RuntimeState] public int sh = -1;
    [RuntimeState] public int ex = -1;
    [RuntimeState] public Vector3 glassHome;
    [RuntimeState] public Vector3 buttonHome;

    protected override void Start()
    {
        if (eGlass.IsAlive()) glassHome = eGlass!.transform.localPosition;
        PlayState(Tray, "New State");
        foreach (var g in glass) Cook.Visible(g, false);
        Cook.Visible(fGlass, false);
        Cook.EnableG(next, false);
        Cook.EnableG(next2, false);
        Cook.Visible(ArrowAt(1), false);
    }

    public void dragGlass()
    {
        if (step > 0 || poured) return;
        if (lstSelect != NoGlass) Cook.Visible(At(glass, lstSelect), false);
        Cook.Visible(eGlass, true);
        Cook.Visible(ArrowAt(0), false);
        UnderFinger(eGlass);
    }

    public void dropGlass()
    {
        if (step > 0 || poured) return;
        for (var k = 0; k < 4; k++)
        {
            if (Cook.checkHit(At(Hit, k), eGlass) != 1) continue;
            var placed = At(glass, k);
            // The glass under the tap is the one the child sees; the carried one waits unseen over it, so taking
            // the glass again (to another tap) picks it up where it stands, and no second glass stays on the table.
            if (eGlass.IsAlive()) eGlass!.transform.localPosition = placed.IsAlive() ? placed!.transform.localPosition : glassHome;
            PlayState(placed?.GetComponent<Animator>(), "New State");
            Cook.Visible(placed, true);
            Cook.Visible(eGlass, false);
            lstSelect = k;
            PointAtTap(k);
            return;
        }
    }

    public void onMachine(int no)
    {
        if (step > 0 || poured || no != lstSelect) return;
        poured = true;
        Cook.Visible(ArrowAt(1), false);
        Cook.Visible(eGlass, false);
        Cook.Drag(eGlass, false);
        Play(Water);
        PlayState(At(glass, no)?.GetComponent<Animator>(), no < aniTxt.Count ? aniTxt[no] : "");
        StartRoutine(AfterPouring());
    }

    private IEnumerator AfterPouring()
    {
        yield return new WaitForSeconds(PourTime);
        Stop(Water);
        Cook.EnableG(next, true);
        Cook.reScale(next, PopSpeed);
    }

    public void nextStep()
    {
        if (step == 0)
        {
            if (!poured) return;
            step = 1;
            Cook.Visible(eGlass, false);
            Cook.Drag(eGlass, false);
            Cook.Visible(At(glass, lstSelect), false);
            PopIn(fGlass);
            Cook.changeSprite(mGlass, SpriteAt(glassSp, lstSelect));
            Cook.glass[0] = SpriteAt(glassSp, lstSelect);
            Cook.EnableG(next, false);
            Cook.EnableG(machine, false);
            PlayState(Tray, "in");
            return;
        }
        if (step != 1) return;
        step = 2;
        Cook.cool = 1;
        engine.OpenSceneDirect(MealScene);
    }

    public void setBtns(int bno)
    {
        if (step != 1 || bno < 0 || bno > 3) return;
        OpenSidePanel();
        sh = bno;
        for (var i = 0; i < 4; i++)
        {
            var button = At(itemBtns, i);
            var sprite = SpriteAt(btnSp, bno * 4 + i);
            if (!button.IsAlive() || sprite == null) continue;
            Cook.changeSprite(button, sprite);
            Cook.setSize(button, sprite, 100);
            button!.name = (bno * 4 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void beginDrag(int no)
    {
        if (step != 1 || sh < 0) return;
        var button = At(itemBtns, no);
        if (button.IsAlive()) buttonHome = button!.transform.position;
    }

    public void dragItem(int no)
    {
        if (step != 1 || sh < 0) return;
        ex = no;
        UnderFinger(At(itemBtns, no));
    }

    public void dropItem()
    {
        if (step != 1 || sh < 0 || ex < 0) return;
        var button = At(itemBtns, ex);
        if (button.IsAlive()) button!.transform.position = buttonHome;
        var sprite = SpriteAt(itemSp, ex + sh * 4);
        ex = -1;
        if (sprite == null) return;
        switch (sh)
        {
            case 0: Cook.pipeStat = 1; Cook.pipe[0] = sprite; Decorate(Pipe, sprite); break;
            case 1: Cook.umberStat = 1; Cook.umber[0] = sprite; Decorate(Umberla, sprite); break;
            case 2: Cook.fruitStat = 1; Cook.fruit[0] = sprite; Decorate(Fruit, sprite); break;
            default: Cook.fruit2Stat = 1; Cook.fruit2[0] = sprite; Decorate(Fruit2, sprite); break;
        }
        if (hand.IsAlive()) hand!.SetActive(false);
        if (ExtensionMethods.getAlpha(next2) < 1f)
        {
            Cook.EnableG(next2, true);
            Cook.reScale(next2, PopSpeed);
        }
    }

    private static void Decorate(GameObject? piece, Sprite sprite)
    {
        Cook.changeSprite(piece, sprite);
        PopIn(piece);
    }

    /// <summary>The tap arrow moves onto the tap above the glass just placed.</summary>
    private void PointAtTap(int k)
    {
        var arrow = ArrowAt(1);
        var tap = At(taps, k);
        if (!arrow.IsAlive() || !tap.IsAlive()) return;
        arrow!.SetParent(tap, keepWorld: false);
        Cook.Visible(arrow, true);
    }
}
