/*
 * Covers two unrelated scripts, each with a small world class that builds its scene. PourMilkshake
 * runs when Pour is called: it colours the milkshake, plays the filling state and locks the jug,
 * and once waitTime is over it shows the filled state, stops the sound and frees the jug.
 * LasagneDecor needs no call; once created it grows the plate, then the picture, then shows the
 * buttons. The tests step the clock to just before and just after each change.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Baking;

public class PourMilkshakeTests
{
    private static readonly Color Strawberry = new(1f, 0.55f, 0.7f, 1f);

    private sealed class GlassWorld : BakingWorld
    {
        public readonly Animator glass;
        public readonly Image milk;
        public readonly AudioSource pouring;
        public readonly DragReaction jug;
        public readonly PourMilkshake pour;

        public GlassWorld(float waitTime = 0.3f)
        {
            var glassObject = Piece("Glass", 2f, 0f);
            glass = glassObject.AddComponent<Animator>();
            foreach (var state in new[] { "Idle", PourMilkshake.FillingState, PourMilkshake.FilledState })
                glass.states.Add(new AnimatorState { name = state, clip = new AnimationClip { name = state, length = 1f } });
            // Resting in a third state lets a test tell a glass that never started from one that
            // is filling or full.
            glass.defaultState = "Idle";
            milk = Piece("Milkshake", 2f, 0f, glassObject).GetComponent<Image>()!;
            pouring = Sound("pour");
            jug = Piece("Jug", -3f, 0f).AddComponent<DragReaction>();
            pour = Script<PourMilkshake>(p =>
            {
                p.anim = glass;
                p.colour = Strawberry;
                p.milkShake = milk;
                p.audioToEnd = pouring;
                p.waitTime = waitTime;
                p.dragReaction = jug;
            });
            // Letting the jug go is what starts a pour. The sound is started here by hand, because
            // the tests only expect the script to stop it.
            jug.EndDrag.AddListener(pour.Pour);
            pouring.Play();
        }

        /// <summary>The finger takes the jug and moves it to (x, y).</summary>
        public void MoveJug(float x, float y)
        {
            // No OnEndDrag is sent, so moving the jug does not pour by itself; a test that wants
            // the pour sends the release too.
            var at = new PointerEventData { worldPosition = new Vector3(x, y, 0f) };
            jug.OnBeginDrag(at);
            jug.OnDrag(at);
        }
    }

    [Fact]
    public void Pouring_colours_the_milkshake_and_fills_the_glass_then_shows_it_full_and_stops_the_sound()
    {
        var w = new GlassWorld();
        w.MoveJug(1f, 2f);
        w.jug.OnEndDrag(new PointerEventData { worldPosition = new Vector3(1f, 2f, 0f) });
        Assert.Equal(Strawberry, w.milk.color);
        Assert.Equal(PourMilkshake.FillingState, w.glass.currentStateName);
        Assert.True(w.pour.isFilling);
        Assert.True(w.pouring.isPlaying);

        // The wait is 0.3 seconds, so the glass is still filling at 0.25 and must be full at 0.35.
        w.Seconds(0.25f);
        Assert.Equal(PourMilkshake.FillingState, w.glass.currentStateName);
        w.Seconds(0.1f);
        Assert.Equal(PourMilkshake.FilledState, w.glass.currentStateName);
        Assert.False(w.pouring.isPlaying);
        Assert.False(w.pour.isFilling);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }

    [Fact]
    public void The_jug_cannot_be_dragged_while_the_glass_fills_and_can_again_afterwards()
    {
        var w = new GlassWorld();
        var home = w.jug.transform.localPosition;
        w.pour.Pour();
        Assert.False(w.jug.ActiveState);
        w.Seconds(0.15f);
        // Halfway through the wait the jug ignores both the grab and the move, so it stays at
        // home. The same gesture works at 0.35 seconds, after the lock is lifted.
        w.MoveJug(0f, 3f);
        Assert.Equal(home, w.jug.transform.localPosition);

        w.Seconds(0.2f);
        Assert.True(w.jug.ActiveState);
        w.MoveJug(0f, 3f);
        Assert.Equal(new Vector3(0f, 3f, 0f), w.jug.transform.position);
    }

    /// <summary>
    /// The second call restarts the wait. The first pour alone would end at 0.3 seconds, but the
    /// second starts at 0.2 and ends at 0.5, so the glass is still filling at 0.4 and full at 0.55.
    /// The jug stays locked until that later end.
    /// </summary>
    [Fact]
    public void A_pour_asked_for_again_while_filling_fills_the_glass_once_after_the_latest_wait()
    {
        var w = new GlassWorld();
        w.pour.Pour();
        w.Seconds(0.2f);
        w.pour.Pour();
        w.Seconds(0.2f);
        Assert.Equal(PourMilkshake.FillingState, w.glass.currentStateName);
        Assert.False(w.jug.ActiveState);
        w.Seconds(0.15f);
        Assert.Equal(PourMilkshake.FilledState, w.glass.currentStateName);
        Assert.True(w.jug.ActiveState);
    }

    [Fact]
    public void Without_its_glass_and_jug_the_pour_is_one_set_up_line_and_no_fault()
    {
        var w = new BakingWorld();
        var p = w.Script<PourMilkshake>(_ => { });
        p.Pour();
        w.Seconds(0.5f);
        var line = Assert.Single(w.engine.log.Lines, l => l.Contains("not set in the scene"));
        // The whole line is compared, so the names and their order are fixed. A missing audioToEnd
        // is not reported, which makes the sound optional.
        Assert.Equal("PourMilkshake on 'PourMilkshake': not set in the scene: anim, milkShake, dragReaction", line);
        Assert.Equal(1, w.engine.log.ErrorCount);
    }
}

public class LasagneDecorTests
{
    private sealed class PresentWorld : BakingWorld
    {
        public readonly GameObject plate, text;
        public readonly GameObject? ad, next, more;

        public PresentWorld(bool withPlate = true, bool withText = true, bool withAd = true, bool withNext = true,
            bool withMore = true)
        {
            plate = Piece("Plate");
            // Starts well below full size, so a scale of one later proves that the plate was
            // grown.
            plate.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            text = Piece("Yummy", 0f, 3f);
            // These three are optional and start inactive, so finding one active means that the
            // script switched it on.
            ad = withAd ? Piece("housead300x250", active: false) : null;
            next = withNext ? Piece("Next Button", active: false) : null;
            more = withMore ? Piece("More Button", active: false) : null;
            Script<LasagneDecor>(d =>
            {
                d.plate = withPlate ? plate : null;
                d.txtImg = withText ? text : null;
                d.AD = ad;
                d.nextBtn = next;
                d.moreBtn = more;
            });
        }
    }

    [Fact]
    public void The_plate_grows_then_the_picture_then_the_level_end_buttons_appear()
    {
        var w = new PresentWorld();
        Assert.False(w.text.activeSelf);
        // Just before the plate is done it must be at least 0.9 of full size with the picture
        // still hidden. The next 0.15 seconds end 0.05 past GrowTime, when the picture has only
        // begun to grow, hence its limit of 0.1.
        w.Seconds(LasagneDecor.GrowTime - 0.1f);
        Assert.False(w.text.activeSelf);
        Assert.InRange(w.plate.transform.localScale.X, 0.9f, 1f);

        w.Seconds(0.15f);
        Assert.Equal(Vector3.One, w.plate.transform.localScale);
        Assert.True(w.text.activeSelf);
        Assert.InRange(w.text.transform.localScale.X, 0f, 0.1f);
        Assert.False(w.next!.activeSelf);

        w.Seconds(LasagneDecor.GrowTime);
        Assert.Equal(Vector3.One, w.text.transform.localScale);
        Assert.True(w.next.activeSelf);
        Assert.True(w.ad!.activeSelf);
        Assert.True(w.more!.activeSelf);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }

    /// <summary>
    /// One row has no buttons and the others have just one each, so no button may depend on another
    /// being there. A missing one reads as false through the null check.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Missing_level_end_buttons_are_fine(bool ad, bool next, bool more)
    {
        var w = new PresentWorld(withAd: ad, withNext: next, withMore: more);
        w.Seconds(2f * LasagneDecor.GrowTime + 0.1f);
        Assert.Equal(0, w.engine.log.ErrorCount);
        Assert.Equal(next, w.next?.activeSelf ?? false);
        Assert.Equal(ad, w.ad?.activeSelf ?? false);
        Assert.Equal(more, w.more?.activeSelf ?? false);
    }

    [Theory]
    [InlineData(false, true, "plate")]
    [InlineData(true, false, "txtImg")]
    public void Without_its_plate_or_picture_it_says_so_once_and_still_reaches_its_buttons(bool plate, bool text,
        string missing)
    {
        var w = new PresentWorld(withPlate: plate, withText: text);
        // Allows the full two growth steps even though one has nothing to grow; the sequence must
        // go on to the buttons all the same.
        w.Seconds(2f * LasagneDecor.GrowTime + 0.1f);
        Assert.Equal(1, w.engine.log.ErrorCount);
        // This matches a complete log line, so it also proves that no other name is reported as
        // missing.
        Assert.Contains($"LasagneDecor on 'LasagneDecor': not set in the scene: {missing}", w.engine.log.Lines);
        Assert.True(w.next!.activeSelf);
    }
}
