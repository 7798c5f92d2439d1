/*
 * Calls the drag, drop and switch handlers of SpaghettiCook, and Cook on Cooking, directly in a
 * StoveWorld, so no pointer input is involved. The nested Pot wires a complete SpaghettiCook, and
 * the assertions then read alpha, touchability, sprites, particles and sounds from the wired
 * pieces. Waits pass only as the test advances the world's clock, which is why many checks come in
 * pairs just before and just after an expected moment. Each test builds its own world, so they
 * share no state and can run in any order.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Stove;

public class SpaghettiCookTests
{
    /// <summary>
    /// Once the constructor returns, the script has already reacted to its wiring: the ingredient
    /// test finds arrow 0 showing before it calls any handler.
    /// </summary>
    private sealed class Pot
    {
        public readonly StoveWorld w = new();
        public readonly SpaghettiCook pot;
        public readonly GameObject next, dummy;

        public Pot()
        {
            next = w.Piece("next");
            // The place is away from the origin, so the later check that the dummy is back at (6,
            // -3, 0) can't be met by a position reset to zero.
            dummy = w.Piece("dummy", 6f, -3f);
            // Ingredients, their looks in the pot and the arrows start switched off, so a later
            // Shown check on one of them passes only if the script has brought it up.
            GameObject Hidden(string name)
            {
                var o = w.Piece(name);
                Cook.EnableG(o, false);
                return o;
            }
            Animator Anim(string name, string state)
            {
                var animator = w.Piece(name).AddComponent<Animator>();
                animator.states.Add(new AnimatorState { name = state, clip = new AnimationClip { name = state, length = 0.4f } });
                return animator;
            }
            pot = w.Script<SpaghettiCook>(s =>
            {
                s.Pan = w.Piece("pot");
                s.Stove = w.Piece("stove");
                s.onOff = w.Piece("switch");
                s.onSp = new List<Sprite?> { BakingWorld.Picture("off"), BakingWorld.Picture("on") };
                s.tWater = Hidden("tWater"); s.tChick = Hidden("tChick"); s.tBalls = Hidden("tBalls");
                s.tOnion = Hidden("tOnion"); s.tCarrot = Hidden("tCarrot"); s.tGarlic = Hidden("tGarlic");
                s.tSauce = Hidden("tSauce"); s.tSalt = Hidden("tSalt"); s.tPepper = Hidden("tPepper"); s.tSpoon = Hidden("tSpoon");
                s.Water = Hidden("Water"); s.Chick = Hidden("Chick"); s.Balls = Hidden("Balls"); s.Onion = Hidden("Onion");
                s.Carrot = Hidden("Carrot"); s.Garlic = Hidden("Garlic"); s.Sauce = Hidden("Sauce"); s.Salt = Hidden("Salt");
                s.Pepper = Hidden("Pepper"); s.Soup = w.Piece("Soup");
                s.waterAni = Hidden("waterAni");
                s.saltAni = Anim("saltAni", "pour1"); s.pepperAni = Anim("pepperAni", "pour2"); s.spoonAni = Anim("spoonAni", "wake");
                s.panSmoke = w.Piece("smoke").AddComponent<ParticleEffect>();
                s.waterPart = w.Piece("splash").AddComponent<ParticleEffect>();
                s.spoonPart = w.Piece("stir").AddComponent<ParticleEffect>();
                s.dummy = dummy;
                s.dummySp = new List<Sprite?> { BakingWorld.Picture("onion"), BakingWorld.Picture("carrot"), BakingWorld.Picture("garlic") };
                // The list takes its length from the script's own constant, so the two can't drift
                // apart. The tests read up to index 14, so ArrowSlots must stay at 15 or more.
                s.Arrow = Enumerable.Range(0, SpaghettiCook.ArrowSlots).Select(i => (GameObject?)Hidden($"arrow{i}")).ToList();
                s.next = next;
                s.Mix = w.Sound("mix").gameObject;
                s.Rev = w.Sound("rev").gameObject;
            });
        }

        /// <summary>
        /// Visibility is judged by alpha alone. A piece can therefore count as shown while it still
        /// refuses touches, a difference the ingredient test relies on for the chicken and the next
        /// button.
        /// </summary>
        public static bool Shown(GameObject? o) => o!.GetComponent<UIGroup>()!.alpha > 0f;
        public bool ArrowShown(int i) => Shown(pot.Arrow[i]);
    }

    /// <summary>
    /// The handlers must be called in recipe order, because each finished step is what makes the
    /// following piece touchable: switch, water, chicken, meatballs, onion, carrot, garlic, salt,
    /// pepper, spoon.
    /// </summary>
    [Fact]
    public void The_pot_takes_its_ingredients_in_order_and_the_next_button_is_touchable_at_once_but_shows_five_seconds_later()
    {
        var p = new Pot();
        var s = p.pot;
        Assert.True(p.ArrowShown(0));
        Assert.False(BakingWorld.Touchable(s.tWater!));

        s.onOffStove();
        Assert.True(s.stoveStat);
        Assert.False(BakingWorld.Touchable(s.Stove!));
        Assert.Equal("on", BakingWorld.SpriteOf(s.onOff!)!.name);
        Assert.True(s.panSmoke!.isPlaying);
        Assert.True(p.ArrowShown(1));
        Assert.True(BakingWorld.Touchable(s.tWater!));
        Assert.True(Pot.Shown(s.tChick) && !BakingWorld.Touchable(s.tChick!)); // shown, not yet its turn

        s.dragWater();
        Assert.False(p.ArrowShown(1));
        s.dropWater();
        Assert.False(Pot.Shown(s.tWater));
        // Brackets the five-second pour: at 4.9 s the chicken is still locked and the water unseen
        // in the pot, and at 4.9 + 0.2 = 5.1 s both have changed.
        p.w.Seconds(4.9f);
        Assert.False(BakingWorld.Touchable(s.tChick!));
        Assert.False(Pot.Shown(s.Water));
        p.w.Seconds(0.2f);
        Assert.True(BakingWorld.Touchable(s.tChick!));
        Assert.True(p.ArrowShown(2));
        Assert.True(Pot.Shown(s.Water));
        Assert.False(Pot.Shown(s.waterAni));
        Assert.False(s.waterPart!.isPlaying);

        s.dragChick();
        s.dropChick();
        Assert.True(Pot.Shown(s.Chick));
        Assert.True(BakingWorld.Touchable(s.tBalls!));
        Assert.True(p.ArrowShown(10)); // the meatballs' turn is marked like every other
        s.dragBalls();
        Assert.False(p.ArrowShown(10));
        s.dropBalls();
        Assert.True(Pot.Shown(s.Balls));
        Assert.True(p.ArrowShown(3));
        Assert.True(BakingWorld.Touchable(s.tOnion!));
        Assert.False(BakingWorld.Touchable(s.tCarrot!));

        (Action drag, Action drop, GameObject? table, GameObject? inPot, int arrow, string picture)[] vegetables =
        [
            (s.dragOnion, s.dropOnion, s.tOnion, s.Onion, 4, "onion"),
            (s.dragCarrot, s.dropCarrot, s.tCarrot, s.Carrot, 5, "carrot"),
            (s.dragGarlic, s.dropGarlic, s.tGarlic, s.Garlic, 6, "garlic"),
        ];
        // The rows must stay in this order, since dropping one vegetable unlocks the next. One
        // dummy serves all three: its sprite has to change on each drag, and it must be back in
        // place after each drop. After the onion's row, for example, arrow 4 shows and the carrot
        // is touchable, as the next pass checks first.
        foreach (var (drag, drop, table, inPot, arrow, picture) in vegetables)
        {
            Assert.True(BakingWorld.Touchable(table!));
            drag();
            Assert.Equal(picture, BakingWorld.SpriteOf(p.dummy)!.name);
            drop();
            Assert.Equal(new Vector3(6f, -3f, 0f), p.dummy.transform.position);
            Assert.False(BakingWorld.Touchable(table!));
            Assert.True(Pot.Shown(inPot));
            Assert.True(p.ArrowShown(arrow));
        }
        Assert.True(BakingWorld.Touchable(s.tSalt!));
        Assert.False(BakingWorld.Touchable(s.tPepper!));

        s.dragSalt();
        s.dropSalt();
        Assert.True(Pot.Shown(s.Salt));
        Assert.True(BakingWorld.Touchable(s.tPepper!));
        s.dragPepper();
        s.dropPepper();
        Assert.True(Pot.Shown(s.Pepper));
        Assert.True(p.ArrowShown(14));
        Assert.True(BakingWorld.Touchable(s.tSpoon!));

        s.dragSpoon();
        Assert.False(p.ArrowShown(14));
        s.dropSpoon();
        // Touch and sight are separate here: the button accepts a press as soon as the spoon is
        // dropped, while its alpha stays at zero.
        Assert.True(BakingWorld.Touchable(p.next));
        Assert.False(Pot.Shown(p.next));
        Assert.True(s.Mix!.GetComponent<AudioSource>()!.isPlaying);
        p.w.Seconds(3.1f);
        Assert.False(s.Mix.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(s.Rev!.GetComponent<AudioSource>()!.isPlaying);
        // The waits add up from the spoon's drop: 3.1 + 1.8 = 4.9 s, still hidden, then 0.2 more
        // makes 5.1 s, and the button shows.
        p.w.Seconds(1.8f);
        Assert.False(Pot.Shown(p.next));
        p.w.Seconds(0.2f);
        Assert.True(Pot.Shown(p.next));
        Assert.Empty(p.w.Errors());
    }

    [Fact]
    public void A_second_press_of_the_switch_puts_the_stove_out()
    {
        var p = new Pot();
        p.pot.onOffStove();
        p.pot.onOffStove();
        Assert.False(p.pot.stoveStat);
        Assert.False(p.pot.panSmoke!.isPlaying);
        Assert.Equal("off", BakingWorld.SpriteOf(p.pot.onOff!)!.name);
    }
}

public class CookingTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_cooked_look_fades_in_and_completes_after_about_six_and_a_half_seconds_at_any_frame_rate(int fps)
    {
        var w = new StoveWorld();
        var image = w.Piece("cooked").GetComponent<Image>()!;
        var cooking = w.Script<Cooking>(c => c._coocked = image);
        var completed = cooking.OnCompleted.Counter();
        cooking.Cook();
        var dt = 1f / fps;
        var frames = 0;
        // The cap of 20 simulated seconds ends the loop if the event never comes, and the range
        // check below then fails instead of the test hanging.
        while (completed() == 0 && frames < 20 * fps)
        {
            w.engine.Step(dt);
            frames++;
            // Samples the fade once, about halfway. The cast drops the fraction, so at 144 frames
            // per second 475.2 becomes frame 475.
            if (frames == (int)(3.3f * fps)) Assert.InRange(image.color.a, 0.45f, 0.55f);
        }
        Assert.InRange(frames * dt, 6.55f, 6.7f);
        Assert.True(image.color.a > 0.99f);
        // Runs on past the end to prove that completion isn't raised again.
        w.Frames(30);
        Assert.Equal(1, completed());
    }

    [Fact]
    public void Starting_again_restarts_the_fade_and_completes_once()
    {
        var w = new StoveWorld();
        var image = w.Piece("cooked").GetComponent<Image>()!;
        var cooking = w.Script<Cooking>(c => c._coocked = image);
        var completed = cooking.OnCompleted.Counter();
        cooking.Cook();
        w.Seconds(3f);
        cooking.Cook();
        // Read before any time passes, so the second Cook call itself must clear the alpha.
        Assert.Equal(0f, image.color.a);
        // This is 9.4 s after the first call, when an uncancelled first fade would already have
        // completed. Only the second fade may count, and it ends between 6.4 and 6.7 s after its
        // own start.
        w.Seconds(6.4f);
        Assert.Equal(0, completed());
        w.Seconds(0.3f);
        Assert.Equal(1, completed());
    }

    [Fact]
    public void A_piece_the_scene_keeps_hidden_is_not_cooked_and_nothing_is_logged()
    {
        var w = new StoveWorld();
        var image = w.Piece("cooked").GetComponent<Image>()!;
        var cooking = w.Script<Cooking>(c => c._coocked = image);
        var completed = cooking.OnCompleted.Counter();
        cooking.gameObject.SetActive(false);
        cooking.Cook();
        // Seven seconds is longer than the 6.7 s upper limit for a full fade, so a late completion
        // would be caught.
        w.Seconds(7f);
        Assert.Equal(0, w.engine.log.ErrorCount);
        Assert.Equal(0, completed());
    }

    [Fact]
    public void Without_a_picture_cooking_is_one_error()
    {
        var w = new StoveWorld();
        // The empty setup leaves _coocked unassigned. Exactly one error after seven seconds also
        // shows that the failure isn't logged again on each frame.
        var cooking = w.Script<Cooking>(_ => { });
        var completed = cooking.OnCompleted.Counter();
        cooking.Cook();
        w.Seconds(7f);
        Assert.Equal(1, w.engine.log.ErrorCount);
        Assert.Equal(0, completed());
    }
}
