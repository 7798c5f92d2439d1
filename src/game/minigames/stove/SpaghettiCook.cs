using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The soup pot: the switch lights the stove, then water, chicken, meatballs, onion, carrot, garlic, salt,
/// pepper and the stirring spoon go in, in that order, each table of ingredients popping in when its turn
/// comes. The scene decides when a drop lands in the pot and calls the drop operation; every drag step hides
/// that ingredient's hint arrow. Onion, carrot and garlic travel as one drag image that takes their picture.
/// </summary>
public sealed class SpaghettiCook : StoveStep
{
    public const float PopSpeed = 2f;
    public const float WaterTime = 5f;

    public GameObject? Pan;
    public GameObject? Stove;
    public GameObject? onOff;
    public List<Sprite?> onSp = new();
    public GameObject? tWater;
    public GameObject? tChick;
    public GameObject? tBalls;
    public GameObject? tOnion;
    public GameObject? tCarrot;
    public GameObject? tGarlic;
    public GameObject? tSauce;
    public GameObject? tSalt;
    public GameObject? tPepper;
    public GameObject? tSpoon;
    public GameObject? Water;
    public GameObject? Chick;
    public GameObject? Balls;
    public GameObject? Onion;
    public GameObject? Carrot;
    public GameObject? Garlic;
    public GameObject? Sauce;
    public GameObject? Salt;
    public GameObject? Pepper;
    public GameObject? Soup;
    public GameObject? waterAni;
    public Animator? saltAni;
    public Animator? pepperAni;
    public Animator? spoonAni;
    public ParticleEffect? panSmoke;
    public ParticleEffect? waterPart;
    public ParticleEffect? spoonPart;
    public GameObject? dummy;
    public List<Sprite?> dummySp = new();
    public List<GameObject?> Arrow = new();
    public GameObject? next;
    public GameObject? Mix;
    public GameObject? Rev;
    public Camera? cam;

    [RuntimeState] public bool stoveStat;
    [RuntimeState] public Vector3 dPos;

    /// <summary>The hint arrows the steps use, by index.</summary>
    public const int ArrowSlots = 15;

    protected override void OnSceneStart()
    {
        if (Arrow.Count < ArrowSlots)
            log.Error($"SpaghettiCook on '{name}': Arrow has {Arrow.Count} entries, the steps use {ArrowSlots}");
        ArrowVisible(0, true);
        Cook.EnableG(Stove, true);
        Cook.reScale(Pan, PopSpeed);
        dPos = dummy.GetPosition();
    }

    public void onOffStove()
    {
        if (!stoveStat)
        {
            if (panSmoke.IsAlive()) panSmoke!.Play();
            stoveStat = true;
            Cook.Drag(Stove, false);
            SwitchSprite(onOff, onSp, true);
            ArrowVisible(0, false);
            setTable1();
            return;
        }
        if (panSmoke.IsAlive()) panSmoke!.Stop();
        stoveStat = false;
        SwitchSprite(onOff, onSp, false);
    }

    // ---- the tables ----

    public void setTable1()
    {
        ArrowVisible(1, true);
        Cook.EnableG(tWater, true);
        PopInShown(tWater, tChick, tBalls);
    }

    public void setTable2()
    {
        ArrowVisible(3, true);
        Cook.EnableG(tOnion, true);
        PopInShown(tOnion, tCarrot, tGarlic);
    }

    public void setTable3()
    {
        Cook.EnableG(tSalt, true);
        PopInShown(tSalt, tPepper);
    }

    public void setTable4() => PopInShown(tSauce);

    public void setTable5()
    {
        Cook.EnableG(tSpoon, true);
        Cook.reScale(tSpoon, PopSpeed);
    }

    /// <summary>Shows the pieces (their touch is left as it is) and pops each in.</summary>
    private static void PopInShown(params GameObject?[] pieces)
    {
        foreach (var piece in pieces)
        {
            Cook.Visible(piece, true);
            Cook.reScale(piece, PopSpeed);
        }
    }

    // ---- water, chicken, meatballs ----

    public void dragWater() => Follow(1, tWater);

    public void dropWater()
    {
        Cook.EnableG(tWater, false);
        if (waterPart.IsAlive()) waterPart!.Play();
        ShowFor(waterAni, WaterTime);
        Cook.timeHide(Water, WaterTime);
        StartRoutine(WaterPoured());
    }

    private IEnumerator WaterPoured()
    {
        yield return new WaitForSeconds(WaterTime);
        if (waterPart.IsAlive()) waterPart!.Stop();
        Cook.EnableG(tChick, true);
        ArrowVisible(2, true);
    }

    public void dragChick() => Follow(2, tChick);

    public void dropChick()
    {
        Cook.EnableG(tChick, false);
        Cook.Visible(Chick, true);
        Cook.EnableG(tBalls, true);
        // The meatballs' arrow, which their drag hides: without it nothing would show what comes next.
        ArrowVisible(10, true);
    }

    public void dragBalls() => Follow(10, tBalls);

    public void dropBalls()
    {
        ArrowVisible(11, true);
        Cook.EnableG(tBalls, false);
        Cook.Visible(Balls, true);
        setTable2();
    }

    // ---- onion, carrot, garlic: carried by the drag image ----

    public void dragOnion() => FollowAsImage(3, 0);
    public void dragCarrot() => FollowAsImage(4, 1);
    public void dragGarlic() => FollowAsImage(5, 2);

    public void dropOnion() => DroppedFromImage(tOnion, Onion, 4, tCarrot);
    public void dropCarrot() => DroppedFromImage(tCarrot, Carrot, 5, tGarlic);

    public void dropGarlic()
    {
        DroppedFromImage(tGarlic, Garlic, 6, null);
        setTable3();
    }

    private void FollowAsImage(int arrow, int sprite)
    {
        SoupPot.CarryAs(dummy, At(dummySp, sprite));
        Follow(arrow, dummy);
    }

    private void DroppedFromImage(GameObject? tableItem, GameObject? inPot, int nextArrow, GameObject? nextItem)
    {
        dummy.SetPosition(dPos);
        Cook.reScale2(tableItem, PopSpeed);
        Cook.Visible(inPot, true);
        ArrowVisible(nextArrow, true);
        if (nextItem != null) Cook.EnableG(nextItem, true);
    }

    // ---- salt, pepper, sauce ----

    public void dragSalt() => Follow(12, tSalt);

    public void dropSalt()
    {
        ArrowVisible(13, true);
        Cook.EnableG(tSalt, false);
        Cook.Visible(Salt, true);
        Cook.EnableG(tPepper, true);
        Pour(saltAni, "pour1");
    }

    public void dragPepper() => Follow(13, tPepper);

    public void dropPepper()
    {
        ArrowVisible(14, true);
        Cook.EnableG(tPepper, false);
        Cook.Visible(Pepper, true);
        Pour(pepperAni, "pour2");
        setTable5();
    }

    public void dragSauce() => Follow(9, tSauce);

    public void dropSauce()
    {
        ArrowVisible(10, true);
        Cook.EnableG(tSauce, false);
        Cook.Visible(Sauce, true);
        setTable4();
    }

    private void Pour(Animator? animator, string state) => SoupPot.Pour(this, animator, state);

    // ---- the spoon ----

    public void dragSpoon() => Follow(14, tSpoon);

    public void dropSpoon() => SoupPot.Stir(this, tSpoon, Soup, spoonPart, spoonAni, next, Mix, Rev);

    // ---- helpers ----

    private void ShowFor(GameObject? obj, float time)
    {
        if (!obj.IsAlive()) return;
        obj!.SetActive(true);
        Cook.Visible(obj, true);
        StartRoutine(Cook.hideObj(obj, time));
    }

    private void ArrowVisible(int i, bool mode)
    {
        var arrow = At(Arrow, i);
        if (arrow != null) Cook.Visible(arrow, mode);
    }

    /// <summary>Hides the ingredient's arrow and keeps the carried piece under the finger.</summary>
    private void Follow(int arrow, GameObject? carried)
    {
        ArrowVisible(arrow, false);
        if (!carried.IsAlive()) return;
        if (cam == null)
        {
            carried.getMousePosition();
            return;
        }
        var finger = engine.input.pointerPosition;
        carried!.transform.position = cam.ScreenToWorldPoint(new Vector3(finger.X, finger.Y, ExtensionMethods.FingerDepth));
    }
}
