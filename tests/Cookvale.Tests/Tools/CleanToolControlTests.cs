/*
 * Drives the rubbing tool through its drag handlers and checks what happens to the spots, the bar
 * and the completion event. The Rub fixture builds the objects, configures the script while its
 * tool is inactive, then switches the tool on and waits for it to appear. Its helpers play one
 * whole gesture each: begin, a finger move and a drag call per step, then the end. Fading goes by
 * drag steps and not by time, so the number of steps fixes the expected alphas; only the laying of
 * the paste needs the clock to run.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Tools;

/// <summary>
/// Progress is the mean share of work done over the spots, and the bar shows it as its X scale.
/// With three spots and one of them half rubbed, that is 0.5 / 3, or about 0.167. The step
/// completes once progress reaches 0.98, so a little may be left over at that moment.
/// </summary>
public class CleanToolControlTests
{
    /// <summary>The tool (carrying the script) at (0, -3), spots along y = 1, a bar, and, when asked, paste dabs
    /// under a parent at (0, 3) with the layers they reveal and an applicator at (-6, -3).</summary>
    private sealed class Rub
    {
        public readonly ToolWorld w = new();
        public readonly CleanToolControl script;
        public readonly GameObject tool, loader, bar, hand, arrow;
        public readonly List<GameObject> spots = new(), under = new(), dabs = new(), bloods = new();
        public readonly GameObject? pasteParent, applicator, animShamp, finger;
        /// <summary>
        /// Counts calls of OnComplete, so that a test can tell one completion from a repeated one.
        /// </summary>
        public int completions;

        /// <summary>
        /// The order matters: the scene objects come first, then the script on an inactive tool,
        /// then the default settings, then the test's own changes, and only then the activation. A
        /// setting made in configure therefore overrides the defaults and is in place when the
        /// script starts.
        /// </summary>
        public Rub(int spotCount, Action<CleanToolControl>? configure = null, bool paste = false, bool spotsUnder = false)
        {
            for (var i = 0; i < spotCount; i++)
            {
                // Spots stand 2 units apart, twice the default hitValue of 1, so a tip held over
                // one spot leaves its neighbours alone.
                spots.Add(w.Piece($"spot{i}", new Vector3(-4f + 2f * i, 1f, 0f)));
                if (spotsUnder) under.Add(w.Piece($"under{i}", new Vector3(-4f + 2f * i, 1f, 0f)));
            }
            loader = w.Piece("loader", new Vector3(0f, 4f, 0f), active: false);
            bar = w.Piece("bar", new Vector3(0f, 4f, 0f), loader);
            hand = w.Piece("hand", Vector3.Zero, active: false);
            arrow = w.Piece("arrow", Vector3.Zero, active: false);
            if (paste)
            {
                pasteParent = w.Piece("dabs", new Vector3(0f, 3f, 0f));
                var bloodParent = w.Piece("bloods", new Vector3(0f, 3f, 0f));
                for (var i = 0; i < 3; i++)
                {
                    var dab = w.Piece($"dab{i}", new Vector3(-1f + i, 3f, 0f), pasteParent);
                    dab.transform.localScale = Vector3.Zero; // the applicator lays each one
                    dabs.Add(dab);
                    var blood = w.Piece($"blood{i}", new Vector3(-1f + i, 3f, 0f), bloodParent);
                    // The revealed layers start invisible, so any alpha above 0 was put there by
                    // the rubbing.
                    blood.setAlpha(0f);
                    bloods.Add(blood);
                }
                applicator = w.Piece("applicator", new Vector3(-6f, -3f, 0f));
                animShamp = w.Piece("animShamp", Vector3.Zero, active: false);
                finger = w.Piece("finger", Vector3.Zero, active: false);
            }
            tool = w.Piece("tool", new Vector3(0f, -3f, 0f), active: false);
            script = tool.AddComponent<CleanToolControl>();
            script.dust = spots.Cast<GameObject?>().ToList();
            script.dust1 = under.Cast<GameObject?>().ToList();
            script.loader = loader;
            script.bar = bar;
            script.hand = hand;
            script.arrow = arrow;
            script.hitValue = 1f;
            // A quarter per drag step: four steps clear a full spot.
            script.fadeValue = 0.25f;
            script.defaultStart = true;
            script.shamppastParent = pasteParent;
            // Without paste the bloods list is empty and indexing it would throw, hence the
            // condition.
            script.bloodParent = paste ? bloods[0].parent : null;
            script.animShamp = animShamp;
            script.runObj = finger;
            script.OnComplete.AddListener(() => completions++);
            configure?.Invoke(script);
            tool.SetActive(true);
            w.Seconds(1.1f); // the tool pops in
        }

        /// <summary>One stroke of the tool through the points (one drag step each).</summary>
        public void Stroke(params Vector3[] path)
        {
            // The finger is moved before each onDrag so that the handler sees the new position.
            // One point means one fade step, and repeating a point rubs the same place again.
            script.BeginDrag();
            foreach (var p in path)
            {
                w.Finger(p);
                script.onDrag();
            }
            script.EndDrag();
        }

        /// <summary>Rubs spot <paramref name="i"/> with <paramref name="steps"/> drag steps over it.</summary>
        public void Scrub(int i, int steps) => Stroke(Enumerable.Repeat(spots[i].transform.position, steps).ToArray());

        /// <summary>
        /// Rubs a dab through the separate finger handlers; the tool's own BeginDrag is never
        /// called, so the tool is not picked up.
        /// </summary>
        public void FingerRub(int dab, int steps)
        {
            script.BeginDragfinger();
            for (var k = 0; k < steps; k++)
            {
                w.Finger(dabs[dab].transform.position);
                script.onDragFinger();
            }
            script.EndDragFinger();
        }

        /// <summary>
        /// Carries the applicator to the middle of the paste area and lets go. This only starts the
        /// laying of the dabs; the caller has to let time pass to see them grow.
        /// </summary>
        public void DropApplicator()
        {
            script.BeginDragShamp(applicator);
            w.Finger(pasteParent!.transform.position);
            script.onDragShamp();
            script.EndDragShamp();
        }
    }

    [Theory]
    [InlineData(20, false)] // half a spot of 20 left: 97.5 %
    [InlineData(25, true)]  // half a spot of 25 left: 98 %
    public void The_step_completes_at_98_percent_and_clears_every_spot(int spotCount, bool completes)
    {
        var r = new Rub(spotCount, s => s.fadeValue = 0.5f);
        // The other spots are already clear, so a single step of 0.5 on spot 0 decides the
        // outcome: 19.5 / 20 = 0.975 falls short, while 24.5 / 25 = 0.98 is just enough, which
        // shows that the limit itself counts.
        for (var i = 1; i < spotCount; i++) r.spots[i].setAlpha(0f);
        r.Scrub(0, 1);

        Assert.Equal(completes ? 1 : 0, r.completions);
        // On completion the remaining half of the spot is removed as well; otherwise it stays at
        // the 0.5 the step left.
        Assert.Equal(completes ? 0f : 0.5f, ToolWorld.GroupAlpha(r.spots[0]));
        Assert.Equal(!completes, r.script.isCleanStart);
        Assert.Equal(!completes, r.loader.activeSelf);
        if (!completes) Assert.Equal(0.975f, r.bar.transform.localScale.X, 4);
        // The tool is back at its place straight after the stroke, whether or not the step was
        // completed.
        Assert.Equal(new Vector3(0f, -3f, 0f), r.tool.transform.position);
    }

    [Fact]
    public void Strokes_rub_only_the_spots_within_reach_of_the_tip_and_the_hand_shows_the_next_spot_after_each()
    {
        var r = new Rub(3);
        Assert.True(r.hand.activeSelf);
        // Two steps of 0.25 take the middle spot to 0.5, and the spots on either side stay full
        // because they are out of reach.
        r.Scrub(1, 2);
        Assert.Equal(new[] { 1f, 0.5f, 1f }, r.spots.Select(ToolWorld.GroupAlpha));
        Assert.Equal(0.5f / 3f, r.bar.transform.localScale.X, 4);
        Assert.True(r.hand.activeSelf);

        // Four steps are enough for any spot. The middle one needs only two by now, so this also
        // rubs a spot that is already clear, which must do no harm. The last step on the last spot
        // brings the completion, since 2.75 / 3 before it is still below 0.98.
        for (var i = 0; i < 3; i++) r.Scrub(i, 4);
        Assert.Equal(1, r.completions);
        Assert.False(BakingWorld.Touchable(r.tool));
        // Not live any more: another stroke is ignored.
        r.spots[0].setAlpha(1f);
        r.Scrub(0, 4);
        Assert.Equal(1f, ToolWorld.GroupAlpha(r.spots[0]));
        Assert.Empty(r.w.Errors());
    }

    [Fact]
    public void In_adding_mode_the_coating_grows_in_while_the_layer_under_it_fades()
    {
        var r = new Rub(2, s => s.isPlusMode = true, spotsUnder: true);
        // The coating has to start at nothing in this mode, whereas the fixture creates spots
        // fully visible.
        r.spots.ForEach(s => s.setAlpha(0f));
        r.Scrub(0, 2);
        Assert.Equal(new[] { 0.5f, 0f }, r.spots.Select(ToolWorld.GroupAlpha));
        Assert.Equal(new[] { 0.5f, 1f }, r.under.Select(ToolWorld.GroupAlpha));
        // Progress counts the coating laid on: (0.5 + 0) / 2 = 0.25.
        Assert.Equal(0.25f, r.bar.transform.localScale.X, 4);

        r.Scrub(0, 2);
        r.Scrub(1, 4);
        Assert.Equal(1, r.completions);
        // Adding mode keeps what was laid on.
        Assert.Equal(new[] { 1f, 1f }, r.spots.Select(ToolWorld.GroupAlpha));
    }

    [Fact]
    public void One_drag_that_reaches_98_percent_completes_the_step_once_even_with_more_spots_under_the_tip()
    {
        // Two coating spots in reach of the tip wherever it is, both nearly full: the first one completes the
        // step, and the rest of the same drag step (and the drag's later steps) must not complete it again.
        var r = new Rub(2, s => { s.isPlusMode = true; s.fadeValue = 0.03f; s.hitValue = 6f; });
        // At 0.97 each the mean is below the limit. One step of 0.03 fills the first spot and
        // gives (1 + 0.97) / 2 = 0.985, so the limit is passed while the second spot is still to
        // be handled in the same call.
        r.spots.ForEach(s => s.setAlpha(0.97f));
        r.Stroke(new Vector3(-3f, 1f, 0f), new Vector3(-3f, 1f, 0f), new Vector3(-3f, 1f, 0f));
        Assert.Equal(1, r.completions);
    }

    [Fact]
    public void Finger_rubbing_fades_the_dabs_and_lays_in_the_layers_they_reveal()
    {
        // Dabs lie only 1 unit apart, so the reach is cut to 0.6 to keep the finger on a single
        // dab.
        var r = new Rub(3, s => { s.fadeValue = 0.5f; s.hitValue = 0.6f; }, paste: true);
        r.FingerRub(0, 1);
        Assert.Equal(new[] { 0.5f, 1f, 1f }, r.dabs.Select(ToolWorld.GroupAlpha));
        Assert.Equal(new[] { 0.5f, 0f, 0f }, r.bloods.Select(ToolWorld.GroupAlpha));
        // The dabs stand at 0.5, 1 and 1. Their mean alpha, about 0.833, becomes the scale of the
        // spot, and the bar shows the rest, about 0.167: the spot shrinks as the paste is rubbed
        // away.
        var mean = 2.5f / 3f;
        Assert.Equal(mean, r.spots[0].transform.localScale.X, 4);
        Assert.Equal(1f - mean, r.bar.transform.localScale.X, 4);
        Assert.True(r.hand.activeSelf);

        // With the step above, each dab now gets its two steps of 0.5, and the revealed layers end
        // fully visible.
        r.FingerRub(0, 1);
        r.FingerRub(1, 2);
        r.FingerRub(2, 2);
        Assert.Equal(1, r.completions);
        Assert.Equal(new[] { 1f, 1f, 1f }, r.bloods.Select(ToolWorld.GroupAlpha));
        // The tool was never picked up, so the finger's completion leaves it where it stands.
        Assert.Equal(new Vector3(0f, -3f, 0f), r.tool.transform.position);
    }

    [Fact]
    public void Finger_rubbing_that_goes_on_after_98_percent_completes_the_step_only_once()
    {
        // The step completes with a trace of paste left; the same finger rubbing it away must not complete it again.
        var r = new Rub(3, s => { s.fadeValue = 0.5f; s.hitValue = 0.6f; }, paste: true);
        r.dabs[0].setAlpha(0f);
        r.dabs[1].setAlpha(0f);
        // The first step leaves 0.02 on the last dab, so the mean is about 0.007 and progress
        // about 0.993: complete, with something still to rub. The second step takes off that
        // trace, which is where a second completion could arise.
        r.dabs[2].setAlpha(0.52f);
        r.FingerRub(2, 3);
        Assert.Equal(1, r.completions);
        // A new drag after the completed one must not count either.
        r.FingerRub(2, 2);
        Assert.Equal(1, r.completions);
    }

    [Fact]
    public void Rubbing_first_then_the_paste_phase_lays_every_dab_and_only_then_completes()
    {
        var r = new Rub(1, s => s.cleanId = CleanToolControl.PasteAfterRubbing, paste: true);
        // The fixture sets only the parent of the dabs; the script fills this list from it, in
        // child order.
        Assert.Equal(r.dabs.Cast<GameObject?>(), r.script.shampPastes);
        // Dropped before the rubbing is done, the applicator is not taken.
        r.DropApplicator();
        Assert.True(r.applicator!.activeSelf);
        Assert.False(r.animShamp!.activeSelf);

        // Clears the only spot. In this variant that opens the paste phase instead of completing
        // the step, and the arrow moves to the first dab.
        r.Scrub(0, 4);
        Assert.Equal(0, r.completions);
        Assert.True(r.arrow.activeSelf);
        Assert.Equal(r.dabs[0].transform.position, r.arrow.transform.position);

        r.DropApplicator();
        // The applicator is hidden through its alpha while the animated one plays in its place,
        // and gets its alpha back when the laying is over.
        Assert.Equal(0f, ToolWorld.GroupAlpha(r.applicator));
        Assert.True(r.animShamp.activeSelf);
        // After 0.8 seconds the first dab is fully grown and the third has not begun, which shows
        // that they are laid one after another.
        r.w.Seconds(0.8f);
        Assert.Equal(1f, r.dabs[0].transform.localScale.X, 3);
        Assert.Equal(0f, r.dabs[2].transform.localScale.X, 3);
        Assert.Equal(0, r.completions);

        r.w.Seconds(3.5f);
        Assert.All(r.dabs, d => Assert.Equal(1f, d.transform.localScale.X, 3));
        Assert.Equal(1, r.completions);
        Assert.False(r.animShamp.activeSelf);
        Assert.Equal(1f, ToolWorld.GroupAlpha(r.applicator));
        Assert.False(r.script.isCleanStart);
        Assert.Empty(r.w.Errors());
    }

    [Fact]
    public void Picking_takes_off_the_spots_in_reach_when_the_tool_is_let_go_and_completes_with_the_last()
    {
        var r = new Rub(3, s => s.cleanId = CleanToolControl.PickingVariant);
        void Pick(int i)
        {
            // A single drag step per pick. Both let-go handlers run, EndDragZoom before EndDrag,
            // and the spot is taken away whole: it is deactivated, not faded by degrees.
            r.script.BeginDrag();
            r.w.Finger(r.spots[i].transform.position);
            r.script.onDrag();
            r.script.EndDragZoom();
            r.script.EndDrag();
        }

        Pick(0);
        Assert.False(r.spots[0].activeSelf);
        Assert.Equal(1f, ToolWorld.GroupAlpha(r.spots[1]));
        // Progress counts removed spots, one of three here, so the step can complete only with the
        // third.
        Assert.Equal(1f / 3f, r.bar.transform.localScale.X, 4);
        Pick(1);
        Assert.Equal(0, r.completions);
        Pick(2);
        Assert.Equal(1, r.completions);
    }

    [Fact]
    public void Behind_its_popup_the_tool_waits_for_the_popup_and_ignores_drags_until_then()
    {
        // The popup is assigned in configure because the script must know of it when the tool is
        // activated.
        var r = new Rub(1, s => s.myPopup = s.engine.CreateObject("popup"));
        Assert.True(r.script.myPopup!.activeSelf);
        Assert.False(r.script.isCleanStart);
        r.Scrub(0, 4);
        Assert.Equal(1f, ToolWorld.GroupAlpha(r.spots[0]));

        // ShowTool is the call that makes the tool live. The same four steps that did nothing
        // before now complete the step, without any waiting in between.
        r.script.ShowTool();
        r.Scrub(0, 4);
        Assert.Equal(1, r.completions);
    }

    [Fact]
    public void The_house_ad_picture_is_hidden_when_the_tool_starts_and_shown_at_the_level_end()
    {
        // Built without the Rub fixture, because the ad picture has to exist before the tool is
        // activated and looks for it.
        var w = new ToolWorld();
        var ad = w.Piece(HouseAdSlot.Name, Vector3.Zero);
        var tool = w.Piece("tool", Vector3.Zero, active: false);
        var script = tool.AddComponent<CleanToolControl>();
        script.defaultStart = true;
        tool.SetActive(true);
        w.Frames(1);
        Assert.False(ad.activeSelf);
        // Called directly, so the picture's return is tested apart from any rubbing.
        script.LevelFinished1();
        Assert.True(ad.activeSelf);
    }
}
