/*
 * Finishes the donut in two halves that share one tray and write the result into the static Cook
 * fields, from which ClassicLooks.ShowDonut rebuilds it later. Cream and decoration buttons both
 * go through begin, drag and drop: begin stores the button's index and home position, drag moves
 * the button itself, and drop sends it home and applies its picture. A first nextStep moves from
 * cream to decorations, where setBtns must fill the panel before its buttons mean anything. A
 * second nextStep records the extras and the eye position and marks the donut done.
 */
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The donut's last step: a cream over the fried donut, then decorations from four kinds of buttons (cone
/// lines, sweets, eyes, more sweets) dropped where the child likes, and the donut written down as made.
/// </summary>
public sealed class D4 : ClassicStep
{
    public const float CreamFade = 1f;
    public const float LineFade = 1.5f;
    public const int EyeSize = 80;
    public const int ItemSize = 100;

    /// <summary>Which kind of decoration the button panel holds.</summary>
    public const int ConeLines = 0, Eyes = 2;

    public GameObject? Donut;
    public List<Sprite?> donutSp = new();
    public List<GameObject?> creamBtns = new();
    public GameObject? Cream;
    public List<Sprite?> creamSp = new();
    public List<GameObject?> Btns2 = new();
    public List<Sprite?> btnSp = new();
    public GameObject? noBtn;
    public GameObject? coneLine;
    public Animator? coneAni;
    public List<Sprite?> lineSp = new();
    public List<string> aniTxt = new() { "cone1", "cone 2", "cone 3", "cone 4" };
    public GameObject? Eye;
    public List<Sprite?> dItemsSp = new();
    public GameObject? dItem;
    public GameObject? Bound;
    public GameObject? next2;
    public GameObject? done;
    public ParticleEffect? Star;

    /// <summary>
    /// Index of the button last begun, shared by cream and decoration buttons; -1 until the first
    /// begin, which makes the drops return early.
    /// </summary>
    [RuntimeState] public int it = -1;
    /// <summary>
    /// Row of four pictures now on the panel; dropBtn branches on it, and rows other than ConeLines
    /// and Eyes become loose copies.
    /// </summary>
    [RuntimeState] public int sh;
    [RuntimeState] public Vector3 btnPos;

    protected override void Start()
    {
        var donut = At(donutSp, Cook.donutNo);
        Cook.changeSprite(Donut, donut);
        // Replaces the picture stored by the earlier steps, so later scenes show this one.
        Cook.donut[0] = donut;
        ArrowVisible(0, true);
    }

    // ---- the cream ----

    public void beginCream(int no)
    {
        it = no;
        btnPos = At(creamBtns, no).GetPosition();
    }

    public void dragCream() => Follow(0, At(creamBtns, it));

    public void dropCream()
    {
        if (it < 0) return;
        At(creamBtns, it).SetPosition(btnPos);
        // Cream pictures lie in fours per dough colour: button 1 on colour 2 takes entry 1 + 2 * 4
        // = 9.
        var cream = At(creamSp, it + Cook.donutNo * 4);
        Cook.Visible(Cream, true);
        Cook.changeSprite(Cream, cream);
        Cream.FadeTo(0f, 1f, CreamFade);
        Cook.donutCream[0] = cream;
        Cook.EnableG(next, true);
    }

    public void nextStep()
    {
        if (step == 0)
        {
            // NextHalf raises step to 1, so the next call falls through to the recording below.
            NextHalf();
            ArrowVisible(1, true);
            Cook.EnableG(next2, true);
            return;
        }
        Cook.dCount = ClassicExtras.Record(engine, Cook.dItems, Cook.dPos);
        PlayState(Tray, "out");
        if (sideTray) Slide(Tray2, "out2", false);
        Cook.EnableG(next2, false);
        Cook.EnableG(done, true);
        Play(Star);
        Cook.Level[1] = 1;
        // Read only now because onDrag can still move the eye after it was dropped.
        Cook.eyePos = Eye.GetLocalPosition();
    }

    // ---- the decorations ----

    public void setBtns(int bno)
    {
        ArrowVisible(1, false);
        // Tested before OpenSidePanel, which sets sideTray; later kinds only swap the pictures on
        // the open panel.
        if (!sideTray)
        {
            OpenSidePanel();
            if (Tray2.IsAlive()) Cook.Drag(Tray2!.gameObject, true);
        }
        for (var i = 0; i < Btns2.Count; i++)
        {
            // Kind 2, button 1 gives entry 9, which also becomes the button's name.
            var sprite = At(btnSp, bno * 4 + i);
            var button = Btns2[i];
            Cook.changeSprite(button, sprite);
            Cook.setSize(button, sprite, ItemSize);
            if (button.IsAlive()) button!.name = (bno * 4 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        sh = bno;
        Cook.EnableG(noBtn, bno == Eyes);
    }

    public void beginBtn(int no)
    {
        it = no;
        btnPos = At(Btns2, no).GetPosition();
    }

    public void dragBtn() => UnderFinger(At(Btns2, it));

    public void dropBtn()
    {
        if (it < 0) return;
        At(Btns2, it).SetPosition(btnPos);
        switch (sh)
        {
            case ConeLines:
                var line = At(lineSp, it + Cook.donutNo * 4);
                Cook.changeSprite(coneLine, line);
                Cook.Visible(coneLine, true);
                // The animation follows the button alone, while the line picture also depends on
                // the dough colour.
                if (coneAni.IsAlive() && it < aniTxt.Count) coneAni!.Play(aniTxt[it]);
                coneLine.FadeTo(0f, 1f, LineFade);
                Cook.donutCone[0] = line;
                Cook.lines = 1;
                break;
            case Eyes:
                // The offset 8 is Eyes * 4, the start of the eye row.
                var eye = At(dItemsSp, it + 8);
                Cook.changeSprite(Eye, eye);
                Cook.setSize(Eye, eye, EyeSize);
                Cook.Visible(Eye, true);
                // There is a single eye piece, so another choice changes its picture and moves it
                // here.
                UnderFinger(Eye);
                Cook.donutEye[0] = eye;
                Cook.eye = 1;
                break;
            default:
                PlaceItem(At(dItemsSp, it + sh * 4), it + sh * 4);
                break;
        }
    }

    /// <summary>A copy of the decoration under the finger, on the donut; it falls off again unless it lies on
    /// the donut's food area.</summary>
    private void PlaceItem(Sprite? sprite, int number)
    {
        if (!dItem.IsAlive() || !Bound.IsAlive())
        {
            log.Error($"D4 on '{name}': no decoration template or bound to put a decoration in");
            return;
        }
        var copy = engine.Instantiate(dItem!, Bound);
        copy.SetActive(true);
        // Record finds extras by this tag; an untagged copy would not be kept.
        copy.tag = ClassicExtras.Tag;
        copy.name = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Cook.changeSprite(copy, sprite);
        Cook.setSize(copy, sprite, ItemSize);
        UnderFinger(copy);
        copy.transform.localScale = Vector3.One;
        // Runs last, once the copy lies at its drop point and full scale.
        copy.GetComponent<DetectObjectFood>()?.CheckHit();
    }

    public void onDrag() => UnderFinger(Eye);

    public void clearEye()
    {
        Cook.Visible(Eye, false);
        // ShowDonut tests this flag, so the eye picture left in donutEye is ignored.
        Cook.eye = 0;
    }
}
