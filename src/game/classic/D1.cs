using Cookvale.Core;

/// <summary>
/// The donut's dough bowl: flour, cheese, sugar, water, more cheese and an egg go in one after another, then the
/// blender turns them into dough. Each piece can be taken only when its turn comes; poured things take a few
/// seconds to settle in the bowl before the next one is asked for. The scene decides where a drop counts.
/// </summary>
public sealed class D1 : ClassicStep
{
    public const float PourTime = 5f;
    public const float EggTime = 1.75f;
    public const float BlendTime = 3f;
    public const float NextAfter = 5f;

    public GameObject? pFlour, pCheese, pSugar, pWater, pCheese2, pEgg, pBlend;
    public GameObject? Flour, Cheese, Sugar, Water, Cheese2, Dough;
    public GameObject? flourAni, sugarAni, waterAni;
    public Animator? eggAni, blendAni;
    public ParticleEffect? flourPart, sugarPart, waterPart, spoonPart;
    public GameObject? Mix, End;

    protected override void Start() => beginFlour();

    /// <summary>The first table: the flour ready to take, the cheese and sugar waiting beside it.</summary>
    public void beginFlour()
    {
        ArrowVisible(0, true);
        Cook.EnableG(pFlour, true);
        PopIn(pFlour, pCheese, pSugar);
    }

    public void dragFlour() => Follow(0, pFlour);

    public void dropFlour()
    {
        Poured(pFlour, Flour, flourAni, flourPart);
        After(PourTime, () =>
        {
            ArrowVisible(1, true);
            Cook.EnableG(pCheese, true);
        });
    }

    public void dragCheese() => Follow(1, pCheese);

    public void dropCheese()
    {
        ArrowVisible(2, true);
        Cook.EnableG(pCheese, false);
        Cook.Visible(Cheese, true);
        Cook.EnableG(pSugar, true);
    }

    public void dragSugar() => Follow(2, pSugar);

    public void dropSugar()
    {
        Poured(pSugar, Sugar, sugarAni, sugarPart);
        After(PourTime, () =>
        {
            Cook.EnableG(pWater, true);
            PopIn(pWater, pEgg, pCheese2);
            ArrowVisible(0, true);
        });
    }

    public void dragWater() => Follow(0, pWater);

    public void dropWater()
    {
        Poured(pWater, Water, waterAni, waterPart);
        After(PourTime, () =>
        {
            Cook.EnableG(pCheese2, true);
            ArrowVisible(1, true);
        });
    }

    public void dragCheese2() => Follow(1, pCheese2);

    public void dropCheese2()
    {
        ArrowVisible(2, true);
        Cook.EnableG(pCheese2, false);
        Cook.Visible(Cheese2, true);
        Cook.EnableG(pEgg, true);
    }

    public void dragEgg() => Follow(2, pEgg);

    public void dropEgg()
    {
        Cook.EnableG(pEgg, false);
        Cook.Animate(eggAni, "egg");
        After(EggTime, () =>
        {
            Cook.EnableG(pBlend, true);
            Cook.reScale(pBlend, PopSpeed);
            ArrowVisible(2, true);
        });
    }

    public void dragBlend() => Follow(2, pBlend);

    public void dropBlend()
    {
        Cook.Sound(Mix, true);
        Cook.EnableG(pBlend, false);
        Cook.Animate(blendAni, "blend");
        Play(spoonPart);
        After(BlendTime, () =>
        {
            Cook.Sound(Mix, false);
            Cook.Sound(End, true);
            Cook.EnableG(pBlend, false);
            foreach (var done in new[] { blendAni?.gameObject, Water, eggAni?.gameObject, Cheese2, Cheese, Sugar, Flour })
                Cook.Visible(done, false);
            Stop(spoonPart);
            Cook.Visible(Dough, true);
        });
        After(NextAfter, () => Cook.EnableG(next, true));
    }

    /// <summary>A poured thing leaves the table, its stream shows for a while and it settles in the bowl.</summary>
    private void Poured(GameObject? piece, GameObject? inBowl, GameObject? stream, ParticleEffect? dust)
    {
        Cook.EnableG(piece, false);
        Cook.timeHide(inBowl, PourTime);
        ShowFor(stream, PourTime);
        Play(dust);
    }
}
