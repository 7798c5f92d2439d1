using Cookvale.Core;

/// <summary>
/// The potato for the fries: a tap takes the peeler up, four strokes across the potato peel it; then a tap
/// takes the knife up and three strokes cut the peeled potato into sticks. The next button shows once the
/// sticks are cut. Strokes past the last change nothing.
/// </summary>
public sealed class F1 : ClassicStep
{
    public const int PeelStrokes = 4;
    public const int Cuts = 3;

    /// <summary>The peeler lying on the board (tapped) and the one riding under the finger.</summary>
    public GameObject? peeler, peeler2;

    /// <summary>The knife lying on the board (tapped) and the one riding under the finger.</summary>
    public GameObject? knife, knife2;

    public GameObject? Pot1, Pot2;
    public List<Sprite?> pot1Sp = new();
    public List<Sprite?> pot2Sp = new();

    /// <summary>The lines a stroke must cross to peel, and to cut.</summary>
    public GameObject? Hit1, Hit2;

    [RuntimeState] public int pCount;
    [RuntimeState] public int cCount;
    [RuntimeState] public bool peelerUp, knifeUp;

    public bool peeled => pCount >= PeelStrokes;
    public bool cut => cCount >= Cuts;

    protected override void Start()
    {
        Cook.Visible(ArrowAt(0), true);
        Cook.Visible(ArrowAt(1), false);
        Cook.Visible(ArrowAt(2), false);
        Show(Hit1, false);
        Show(Hit2, false);
        Show(peeler2, false);
        Show(knife2, false);
        Cook.Visible(Pot2, false);
        Cook.EnableG(knife, false);
        Cook.EnableG(next, false);
    }

    public void clickPeeler()
    {
        if (peelerUp) return;
        peelerUp = true;
        Cook.swapArrow(ArrowAt(0), ArrowAt(1));
        Cook.EnableG(peeler, false);
        Show(Hit1, true);
    }

    public void dragPot1()
    {
        if (!peelerUp || peeled) return;
        Cook.Visible(ArrowAt(1), false);
        Show(peeler2, true);
        UnderFinger(peeler2);
    }

    public void peelPot()
    {
        if (!peelerUp || peeled) return;
        pCount++;
        ShowEntry(Pot1, pot1Sp, pCount);
        if (!peeled) return;
        Show(peeler2, false);
        Show(Hit1, false);
        Cook.EnableG(knife, true);
        PopIn(knife);
        Cook.Visible(ArrowAt(2), true);
    }

    public void clickKnife()
    {
        if (!peeled || knifeUp) return;
        knifeUp = true;
        Cook.Visible(ArrowAt(2), false);
        Cook.Visible(Pot1, false);
        Cook.EnableG(knife, false);
        Cook.Visible(Pot2, true);
        Show(Hit2, true);
    }

    public void dragPot2()
    {
        if (!knifeUp || cut) return;
        Show(knife2, true);
        UnderFinger(knife2);
    }

    public void cutPot()
    {
        if (!knifeUp || cut) return;
        cCount++;
        ShowEntry(Pot2, pot2Sp, cCount);
        if (!cut) return;
        Show(knife2, false);
        Show(Hit2, false);
        Cook.EnableG(next, true);
        Cook.reScale(next, PopSpeed);
    }
}
