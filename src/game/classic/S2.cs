using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The soup pot: the stove goes on, then fourteen things go in, table after table (water and chicken; onion,
/// carrot and garlic; nuts, pasta, vermicelli and sauce; two herbs, salt and pepper), and the spoon stirs them
/// into soup. Only the piece whose turn it is can be taken; the scene decides where a drop counts. The three
/// vegetables travel as one drag picture while the one on the table shrinks away.
/// </summary>
public sealed class S2 : ClassicStep
{
    public const float WaterTime = 5f;

    public GameObject? Pan, Stove, onOff;
    public List<Sprite?> onSp = new();
    public GameObject? tWater, tChick, tOnion, tCarrot, tGarlic, tNuts, tPasta, tVerm, tSauce, tCori, tPudi, tSalt, tPepper, tSpoon;
    public GameObject? Water, Chick, Onion, Carrot, Garlic, Nuts, Pasta, Verm, Sauce, Cori, Pudi, Salt, Pepper, Soup;
    public GameObject? waterAni;
    public Animator? saltAni, pepperAni, spoonAni;
    public ParticleEffect? panSmoke, waterPart, spoonPart;
    public GameObject? dummy;
    public List<Sprite?> dummySp = new();
    public GameObject? Mix, Rev;

    [RuntimeState] public bool stoveStat;
    [RuntimeState] public Vector3 dPos;

    protected override void Start()
    {
        ArrowVisible(0, true);
        Cook.EnableG(Stove, true);
        Cook.reScale(Pan, PopSpeed);
        dPos = dummy.GetPosition();
    }

    public void onOffStove()
    {
        if (!stoveStat)
        {
            Play(panSmoke);
            stoveStat = true;
            Cook.Drag(Stove, false);
            Cook.changeSprite(onOff, At(onSp, 1));
            ArrowVisible(0, false);
            Table(1, tWater, tChick);
            return;
        }
        Stop(panSmoke);
        stoveStat = false;
        Cook.changeSprite(onOff, At(onSp, 0));
    }

    /// <summary>Lays a table: its first piece ready to take, the others waiting, all popping in, and the arrow
    /// that asks for the first (none when the last drop already showed it).</summary>
    private void Table(int arrow, params GameObject?[] pieces)
    {
        if (pieces.Length > 0) Cook.EnableG(pieces[0], true);
        PopIn(pieces);
        if (arrow >= 0) ArrowVisible(arrow, true);
    }

    // ---- water and chicken ----

    public void dragWater() => Follow(1, tWater);

    public void dropWater()
    {
        Cook.EnableG(tWater, false);
        Play(waterPart);
        ShowFor(waterAni, WaterTime);
        Cook.timeHide(Water, WaterTime);
        After(WaterTime, () =>
        {
            Stop(waterPart);
            Cook.EnableG(tChick, true);
            ArrowVisible(2, true);
        });
    }

    public void dragChick() => Follow(2, tChick);

    public void dropChick()
    {
        Cook.EnableG(tChick, false);
        Cook.Visible(Chick, true);
        Table(3, tOnion, tCarrot, tGarlic);
    }

    // ---- onion, carrot, garlic: carried by the drag picture ----

    public void dragOnion() => FollowAsPicture(3, 0);
    public void dragCarrot() => FollowAsPicture(4, 1);
    public void dragGarlic() => FollowAsPicture(5, 2);

    public void dropOnion() => FromPicture(tOnion, Onion, 4, tCarrot);
    public void dropCarrot() => FromPicture(tCarrot, Carrot, 5, tGarlic);

    public void dropGarlic()
    {
        FromPicture(tGarlic, Garlic, 6, null);
        Table(-1, tNuts, tPasta, tVerm, tSauce);
    }

    private void FollowAsPicture(int arrow, int sprite)
    {
        SoupPot.CarryAs(dummy, At(dummySp, sprite));
        Follow(arrow, dummy);
    }

    private void FromPicture(GameObject? onTable, GameObject? inPot, int nextArrow, GameObject? nextPiece)
    {
        dummy.SetPosition(dPos);
        ArrowVisible(nextArrow, true);
        Cook.reScale2(onTable, PopSpeed);
        Cook.Visible(inPot, true);
        if (nextPiece != null) Cook.EnableG(nextPiece, true);
    }

    // ---- nuts, pasta, vermicelli, sauce, herbs ----

    public void dragNuts() => Follow(6, tNuts);
    public void dropNuts() => Dropped(tNuts, Nuts, 7, tPasta);
    public void dragPasta() => Follow(7, tPasta);
    public void dropPasta() => Dropped(tPasta, Pasta, 8, tVerm);
    public void dragVerm() => Follow(8, tVerm);
    public void dropVerm() => Dropped(tVerm, Verm, 9, tSauce);
    public void dragSauce() => Follow(9, tSauce);

    public void dropSauce()
    {
        Dropped(tSauce, Sauce, 10, null);
        Table(-1, tCori, tPudi, tSalt, tPepper);
    }

    public void dragCori() => Follow(10, tCori);
    public void dropCori() => Dropped(tCori, Cori, 11, tPudi);
    public void dragPudi() => Follow(11, tPudi);
    public void dropPudi() => Dropped(tPudi, Pudi, 12, tSalt);

    // ---- salt and pepper ----

    public void dragSalt() => Follow(12, tSalt);

    public void dropSalt()
    {
        Dropped(tSalt, Salt, 13, tPepper);
        Pour(saltAni, "pour1");
    }

    public void dragPepper() => Follow(13, tPepper);

    public void dropPepper()
    {
        Dropped(tPepper, Pepper, 14, null);
        Pour(pepperAni, "pour2");
        Table(-1, tSpoon);
    }

    private void Dropped(GameObject? onTable, GameObject? inPot, int nextArrow, GameObject? nextPiece)
    {
        ArrowVisible(nextArrow, true);
        Cook.EnableG(onTable, false);
        Cook.Visible(inPot, true);
        if (nextPiece != null) Cook.EnableG(nextPiece, true);
    }

    private void Pour(Animator? animator, string state) => SoupPot.Pour(this, animator, state);

    // ---- the spoon ----

    public void dragSpoon() => Follow(14, tSpoon);

    public void dropSpoon() => SoupPot.Stir(this, tSpoon, Soup, spoonPart, spoonAni, next, Mix, Rev);
}
