/*
 * Plays the frying level through the handlers that its scene would call: dragging pieces to the
 * pan, pressing the stove button, and the cooking in between. The Stove fixture wires two batches
 * of pieces to one pan and connects the script's step events, so that the first step offers the
 * second batch and the second step arms the stove. A full run goes fill, switch on, cook, switch
 * off, then the same again, and the fourth press ends the level. Cooking, shaking and flying home
 * run on the engine's clock, so tests advance it before checking. The last two tests cover the ad
 * picture and the change of scene without the fixture.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Tools;

/// <summary>
/// A press of the stove button is a plain StoveControl call here. It does not pass through the
/// button, so whether a player could press it at that moment is checked separately through Armed.
/// </summary>
public class DragControlTests
{
    /// <summary>Two batches of two pieces, a pan at (3, 0), a stove button, a bar, twelve pan contents.</summary>
    private sealed class Stove
    {
        public readonly ToolWorld w = new();
        public readonly DragControl script;
        public readonly GameObject pan, holder, holder1, btn, arrow, hand, loader, bar, fry, next, runObj, houseAd;
        public readonly AudioSource finish;
        public readonly List<GameObject> pieces = new(), pieces1 = new(), looks = new(), looks1 = new(), contents = new();
        /// <summary>
        /// The names of the step events in the order they ran, repeats included.
        /// </summary>
        public readonly List<string> steps = new();
        public readonly Sprite off = BakingWorld.Picture("stove_off"), on = BakingWorld.Picture("stove_on");

        public Stove(string levelName = DragControl.FryLevel)
        {
            pan = w.Piece("pan", new Vector3(3f, 0f, 0f));
            holder = w.Piece("holder", new Vector3(-5f, -2f, 0f));
            holder1 = w.Piece("holder1", new Vector3(-5f, 2f, 0f));
            for (var i = 0; i < 2; i++)
            {
                pieces.Add(w.Piece(i.ToString(), new Vector3(-6f + 2f * i, -2f, 0f), holder));
                pieces1.Add(w.Piece($"b{i}", new Vector3(-6f + 2f * i, 2f, 0f), holder1));
                looks.Add(w.Piece($"look{i}", new Vector3(3f, 0f, 0f), pan, active: false));
                looks1.Add(w.Piece($"look1{i}", new Vector3(3f, 0f, 0f), pan, active: false));
            }
            for (var i = 0; i < 12; i++)
            {
                var c = w.Piece($"content{i}", new Vector3(3f, 0f, 0f), pan);
                c.GetComponent<Image>()!.SetRenderAlpha(0.5f); // neither raw nor cooked: shows which ones a press fades
                contents.Add(c);
            }
            btn = w.Piece("btn", new Vector3(6f, -3f, 0f));
            arrow = w.Piece("arrow", Vector3.Zero, active: false);
            hand = w.Piece("hand", Vector3.Zero, active: false);
            loader = w.Piece("loader", new Vector3(0f, 4f, 0f), active: false);
            bar = w.Piece("bar", new Vector3(0f, 4f, 0f), loader);
            fry = w.Piece("fry", Vector3.Zero, active: false);
            next = w.Piece("next", Vector3.Zero, active: false);
            runObj = w.Piece("runObj", Vector3.Zero, active: false);
            houseAd = w.Piece(HouseAdSlot.Name, Vector3.Zero);
            finish = w.Sound("finish");
            // The references and events are set inside the configuring callback, so the script has
            // them before the test uses it.
            script = w.Script<DragControl>(s =>
            {
                s.dragObj = holder;
                s.dragObj1 = holder1;
                s.targetObj = pan;
                // Both batches share one pan, so the distance rule and the shaking concern the
                // same object for either of them.
                s.targetObj1 = pan;
                s.enobjects = looks.Cast<GameObject?>().ToList();
                s.enobjects2 = looks1.Cast<GameObject?>().ToList();
                s.runObj = runObj;
                s.btn = btn;
                s.btnsprs = new List<Sprite?> { off, on };
                s.arrow = arrow;
                s.hand = hand;
                s.loader = loader;
                s.bar = bar;
                s.fryP = fry;
                s.mixerP = pan;
                s.mixerItems = contents.Cast<GameObject?>().ToList();
                s.nextBtn = next;
                s.finishSnd = finish;
                s.LevelName = levelName;
                s.Steps = new List<SceneEvent> { new(), new() };
                // The script decides when a step runs; the handlers log it and then open the next
                // stage. The second step runs when the second batch is complete and again at the
                // last press, so its EnableStove is also called on a finished stove and must not
                // arm it then.
                s.Steps[0].AddListener(() => { steps.Add("first"); s.EnableDragObj1(); });
                s.Steps[1].AddListener(() => { steps.Add("second"); s.EnableStove(); });
            });
            // The button starts out untouchable, so Armed can turn true only if the script enables
            // it.
            btn.EnableDrag(false);
        }

        /// <summary>Drags a piece from its place and lets go with the finger at <paramref name="at"/>.</summary>
        public void Drop(GameObject piece, Vector3 at, bool secondBatch = false)
        {
            // Each batch has its own begin, drag and end handlers, and a gesture must keep to one
            // set. The end handler decides between landing and flying home, using the finger
            // position set before the drag call.
            if (secondBatch) script.BeginDragRunObj1(piece);
            else script.BeginDragRunObj(piece);
            w.Finger(at);
            if (secondBatch)
            {
                script.DragRunObj1();
                script.EndDragPlate1();
            }
            else
            {
                script.DragRunObj();
                script.EndDragPlate();
            }
        }

        /// <summary>
        /// Drops the whole batch on the centre of the pan, at distance 0, so every piece lands.
        /// </summary>
        public void FillBatch(bool second = false)
        {
            foreach (var p in second ? pieces1 : pieces) Drop(p, pan.transform.position, second);
        }

        /// <summary>
        /// Ready for a press: the arrow shows and the button takes touches. Both are needed,
        /// because an arrow on a dead button would mislead the player.
        /// </summary>
        public bool Armed => arrow.activeSelf && BakingWorld.Touchable(btn);
    }

    [Fact]
    public void Two_stove_cycles_run_the_steps_in_order_and_the_fourth_press_shows_the_next_button()
    {
        var s = new Stove();
        s.script.EnableDragObj();
        // EnableDragObj brings the pieces in over time, so the test waits before taking one.
        s.w.Seconds(1.1f);
        Assert.True(s.hand.activeSelf);
        Assert.False(s.Armed);

        s.FillBatch();
        Assert.True(s.Armed);
        // The arrow is moved onto the button, not merely switched on.
        Assert.Equal(s.btn.transform.position, s.arrow.transform.position);

        s.script.StoveControl(); // on
        // No press is invited while the food cooks.
        Assert.False(s.Armed);
        Assert.True(s.fry.activeSelf);
        Assert.Same(s.on, BakingWorld.SpriteOf(s.btn));
        // The extra tenth of a second carries the clock safely past the end of the cooking, so the
        // result doesn't hang on a single frame.
        s.w.Seconds(DragControl.CookSeconds + 0.1f);
        Assert.True(s.Armed);
        s.script.StoveControl(); // off: the first step asks for the second batch
        Assert.Equal(new[] { "first" }, s.steps);
        Assert.Same(s.off, BakingWorld.SpriteOf(s.btn));
        Assert.False(s.fry.activeSelf);
        Assert.False(s.Armed);

        s.w.Seconds(1.1f);
        s.FillBatch(second: true);
        // Here "second" comes from landing the last piece, before any press of this cycle.
        Assert.Equal(new[] { "first", "second" }, s.steps);
        Assert.True(s.Armed);
        s.script.StoveControl(); // on
        s.w.Seconds(DragControl.CookSeconds + 0.1f);
        // The level's end must not show early: cooking is over, but the last switch-off is still
        // to come.
        Assert.False(s.next.activeSelf);
        Assert.False(s.houseAd.activeSelf);
        s.script.StoveControl(); // off, the fourth press: the level's end
        Assert.Equal(new[] { "first", "second", "second" }, s.steps);
        Assert.True(s.next.activeSelf);
        Assert.True(s.houseAd.activeSelf);
        Assert.True(s.finish.isPlaying);
        // The stove is done: nothing asks for a fifth press, and one changes nothing.
        s.w.Seconds(DragControl.CookSeconds + 0.1f);
        Assert.False(s.Armed);
        // A fifth press must neither light the fire nor run a step, so the log keeps its three
        // entries.
        s.script.StoveControl();
        Assert.False(s.fry.activeSelf);
        Assert.Equal(3, s.steps.Count);
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void The_pan_shakes_only_while_the_stove_is_on_and_comes_to_rest_where_it_stood()
    {
        var s = new Stove();
        // Arms the stove directly, skipping the pieces, which have no part in the shaking.
        s.script.EnableStove();
        s.script.StoveControl();
        var heights = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            s.w.Frames(1);
            heights.Add(s.pan.transform.position.Y);
        }
        // The spread proves that the pan moves at all; the range check then keeps it within
        // ShakeHeight on either side of its resting height of 0, with 1e-5 allowed for rounding.
        Assert.True(heights.Max() - heights.Min() > 0.02f);
        Assert.All(heights, y => Assert.InRange(y, -DragControl.ShakeHeight - 1e-5f, DragControl.ShakeHeight + 1e-5f));
        Assert.Equal(3f, s.pan.transform.position.X);

        s.w.Seconds(DragControl.CookSeconds + 0.1f);
        s.script.StoveControl();
        s.w.Frames(3);
        // Compared without a tolerance: the pan must return to its exact height, or small errors
        // would add up over several cycles.
        Assert.Equal(0f, s.pan.transform.position.Y);
    }

    /// <summary>
    /// On the frying level the contents depend on how often the stove was switched off before: the
    /// first cycle handles 0 to 2, the second 3 to 11, and a third changes nothing. Any other level
    /// name handles all twelve at once, whatever the count; its row is the first two rows joined.
    /// </summary>
    public static TheoryData<string, int, int[], int[]> CookingTable() => new()
    {
        // level, earlier switch-offs, faded in, faded out
        { DragControl.FryLevel, 0, new[] { 0 }, new[] { 1, 2 } },
        { DragControl.FryLevel, 1, new[] { 3, 4 }, new[] { 5, 6, 7, 8, 9, 10, 11 } },
        { DragControl.FryLevel, 2, new int[0], new int[0] },
        { "", 0, new[] { 0, 3, 4 }, new[] { 1, 2, 5, 6, 7, 8, 9, 10, 11 } },
        { "", 1, new[] { 0, 3, 4 }, new[] { 1, 2, 5, 6, 7, 8, 9, 10, 11 } },
    };

    [Theory]
    [MemberData(nameof(CookingTable))]
    public void Switching_on_cooks_the_pan_contents_by_the_table_over_five_seconds_while_the_bar_fills(
        string level, int switchOffs, int[] fadedIn, int[] fadedOut)
    {
        var s = new Stove(level);
        // Sets the number of earlier switch-offs by hand, so that a later cycle can be tested
        // without playing those before it.
        s.script.count = switchOffs;
        s.script.EnableStove();
        s.script.StoveControl();

        s.w.Seconds(DragControl.CookSeconds / 2f);
        Assert.InRange(s.bar.transform.localScale.X, 0.4f, 0.6f);
        // Halfway, a fade-in must be near 0.5. One that began from the 0.5 given by the fixture
        // would already stand at about 0.75, so this range shows that the contents are set to 0
        // before they fade in.
        foreach (var i in fadedIn) Assert.InRange(ToolWorld.RenderAlpha(s.contents[i]), 0.3f, 0.7f);
        Assert.False(s.Armed);

        // Stops 0.2 seconds before the end: 4.8 of 5 seconds gives a bar of 0.96, and the bar must
        // still be on screen.
        s.w.Seconds(DragControl.CookSeconds / 2f - 0.2f);
        Assert.InRange(s.bar.transform.localScale.X, 0.94f, 1f);
        Assert.True(s.loader.activeSelf);

        // Five seconds after switching on the button is armed again and the bar put away.
        s.w.Seconds(0.3f);
        for (var i = 0; i < 12; i++)
        {
            // Contents in neither list must keep their starting 0.5, so a fade applied to the
            // wrong one is caught as well.
            var expected = fadedIn.Contains(i) ? 1f : fadedOut.Contains(i) ? 0f : 0.5f;
            Assert.Equal(expected, ToolWorld.RenderAlpha(s.contents[i]), 3);
        }
        Assert.True(s.Armed);
        Assert.False(s.loader.activeSelf);
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4f, false)]
    [InlineData(6f, false)]
    public void A_drop_counts_only_strictly_within_four_units_of_the_pan(float distance, bool lands)
    {
        var s = new Stove();
        s.script.EnableDragObj();
        s.w.Seconds(1.1f);
        var piece = s.pieces[0];
        s.script.BeginDragRunObj(piece);
        Assert.Equal(0f, ToolWorld.GroupAlpha(piece));
        Assert.True(s.runObj.activeSelf);
        // The finger is placed straight above the pan, so the distance is exactly the given
        // number. At 4 the piece is already refused.
        s.w.Finger(s.pan.transform.position + new Vector3(0f, distance, 0f));
        s.script.DragRunObj();
        s.script.EndDragPlate();

        Assert.Equal(lands ? 1 : 0, s.script.count1);
        // A landed piece is switched off and its look in the pan switched on; a missed one stays
        // active. Its alpha, set to 0 while the drag image stood in for it, returns in both cases.
        Assert.Equal(!lands, piece.activeSelf);
        Assert.Equal(lands, s.looks[0].activeSelf);
        Assert.Equal(1f, ToolWorld.GroupAlpha(piece));
        Assert.False(s.runObj.activeSelf);
        s.w.Seconds(FlyHome.Duration + 0.1f); // after a miss the piece flies back from where it was let go
        Assert.Equal(new Vector3(-6f, -2f, 0f), piece.transform.position);
        // Either way the hand shows the next piece to take.
        Assert.True(s.hand.activeSelf);
    }

    [Fact]
    public void A_plate_is_carried_as_the_drag_image_and_stays_visible_in_its_place()
    {
        var s = new Stove();
        var own = BakingWorld.Picture("carried_plate");
        s.runObj.GetComponent<Image>()!.sprite = own;
        var plate = s.w.Piece(DragControl.PlateName, new Vector3(-4f, 0f, 0f), s.holder);
        // The plate's picture differs from the drag image's own, so the check below can tell
        // whether the image was replaced.
        plate.GetComponent<Image>()!.sprite = BakingWorld.Picture("plate");

        s.script.BeginDragRunObj(plate);

        Assert.Same(own, BakingWorld.SpriteOf(s.runObj));
        // An ordinary piece turns invisible while it is carried, but one named PlateName stays
        // where it is.
        Assert.Equal(1f, ToolWorld.GroupAlpha(plate));
        Assert.True(plate.activeSelf);
        Assert.True(s.runObj.activeSelf);
        // The image starts at the plate's place before any drag step has run.
        Assert.Equal(plate.transform.position, s.runObj.transform.position);
    }

    [Fact]
    public void A_lid_put_on_the_pot_shows_it_in_place_and_arms_the_stove()
    {
        var s = new Stove();
        var lid = s.pieces[0];
        s.pan.SetActive(false); // the lid in place shows when it lands
        s.script.BeginDragRunObj(lid);
        // One unit from the pan, well within reach. The pan is inactive at this point, yet its
        // position still serves as the target.
        s.w.Finger(new Vector3(3f, 1f, 0f));
        s.script.DragRunObj();
        // The lid has its own end handler. The test does not call EnableStove itself, so the
        // arming follows from this call.
        s.script.EndDragCap();

        Assert.False(lid.activeSelf);
        Assert.True(s.pan.activeSelf);
        Assert.True(s.Armed);
    }

    [Fact]
    public void The_house_ad_picture_is_hidden_at_the_start_and_shown_at_the_level_end()
    {
        var w = new ToolWorld();
        var ad = w.Piece(HouseAdSlot.Name, new Vector3(2f, 2f, 0f));
        // Moved away from its default place first, so the check below shows that the script puts
        // it back.
        ad.transform.anchoredPosition = new Vector2(10f, 10f);
        var next = w.Piece("next", Vector3.Zero, active: false);
        var script = w.Script<DragControl>(s => s.nextBtn = next);
        Assert.False(ad.activeSelf);
        Assert.Equal(ExtensionMethods.HouseAdDefaultPosition, ad.transform.anchoredPosition);

        // Called directly, without any stove cycle before it.
        script.LevelFinished1();
        Assert.True(ad.activeSelf);
        Assert.True(next.activeSelf);
    }

    [Fact]
    public void The_dress_up_button_opens_the_dress_up_scene_directly_or_the_menu_while_it_is_not_built()
    {
        var game = new GameHarness("Sandbox");
        var host = game.engine.CreateObject("stove");
        var script = host.AddComponent<DragControl>();
        script.DishDressup();
        // Gives the requested scene change a few frames to take effect.
        game.Frames(3);

        // Asks the scene source whether the dress-up scene exists and expects the matching
        // outcome, so the test holds both with and without that scene. The fallback is
        // "Selection", and neither way may log an error.
        var built = game.engine.Scenes.Source.Contains(DragControl.DressupScene);
        Assert.Equal(built ? DragControl.DressupScene : "Selection", game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
    }
}
