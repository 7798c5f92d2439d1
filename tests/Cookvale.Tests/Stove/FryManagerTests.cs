/*
 * Drives a FryManager in a small StoveWorld, with three pieces by default. Taps are sent straight
 * to MeatClick, and time is moved on with the world's Seconds. The Pan fixture creates the
 * objects, assigns them to the script's fields and counts how often NextStep runs. The tests
 * follow two paths: tapping pieces until they are cooked, with the arrows as hints, and the switch
 * that turns the stove on and off.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Stove;

public class FryManagerTests
{
    private sealed class Pan
    {
        public readonly StoveWorld w = new();
        public readonly FryManager fry;
        public readonly Func<int> nextSteps;
        public readonly GameObject button, arrow, smoke, tool, loadbar, bar;

        public Pan(int pieces = 3)
        {
            button = w.Piece("switch", 5f, 0f);
            // The switch starts untouchable, so a test can see EnableStove arm it.
            button.EnableDrag(false);
            arrow = w.Piece("arrow", 0f, 3f, active: false);
            smoke = w.Piece("smoke", active: false);
            tool = w.Piece("tongs", active: false);
            loadbar = w.Piece("loadbar", active: false);
            bar = w.Piece("bar", parent: loadbar);
            bar.SetScale(0f, 1f, 1f);
            var cooked = w.Pieces("cooked", pieces, active: false);
            // Cooked pieces start invisible; a counted tap makes one a twentieth more opaque and
            // shrinks its raw twin by as much.
            cooked.setAlpha(0f);
            fry = w.Script<FryManager>(f =>
            {
                f.btn = button;
                f.btnsprs = new List<Sprite?> { BakingWorld.Picture("switch off"), BakingWorld.Picture("switch on") };
                f.arrow = arrow;
                f.arrows = w.Pieces("hint", pieces, y: 1f, active: false);
                f.fryP = smoke;
                f.fryObjs = cooked;
                f.fryDummyObjs = w.Pieces("raw", pieces);
                f.dragTool1 = tool;
                f.loadbar = loadbar;
                f.bar = bar;
                f.dropSnd = w.Sound("tap");
            });
            // Calling nextSteps returns how many times NextStep has run so far.
            nextSteps = fry.NextStep.Counter();
        }

        public float RawScale(int i) => fry.fryDummyObjs[i]!.transform.localScale.X;
    }

    /// <summary>
    /// The bar shows counted taps out of 60. In the row 0:27 1:20 2:13, 60 taps are made but seven
    /// go to a piece already full, so 53 count and the bar stands at 53/60.
    /// </summary>
    [Theory]
    // taps per piece, in order (piece:count), then the bar and how many times the step ran
    [InlineData("0:20 1:20 2:20", 1f, 1)]
    [InlineData("0:20 1:20", 2f / 3f, 0)]
    [InlineData("0:20 1:20 2:19", 59f / 60f, 0)]
    [InlineData("0:20 1:20 2:20 1:5 2:1", 1f, 1)]   // taps after the end change nothing
    [InlineData("0:27 1:20 2:13", 2f / 3f + 13f / 60f, 0)] // a full piece stops counting: no early finish
    [InlineData("0:27 1:20 2:20", 1f, 1)]
    public void Twenty_taps_cook_a_piece_and_the_step_completes_once_when_every_piece_is_cooked(string taps, float bar, int steps)
    {
        var p = new Pan();
        p.fry.EnableMeatClick();
        foreach (var run in taps.Split(' '))
        {
            var parts = run.Split(':');
            for (var k = 0; k < int.Parse(parts[1]); k++) p.fry.MeatClick(int.Parse(parts[0]));
        }
        Assert.Equal(bar, p.bar.transform.localScale.X, 4);
        Assert.Equal(steps, p.nextSteps());
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(p.RawScale(i), 0f, 1f); // never turned inside out
            Assert.InRange(StoveWorld.Alpha(p.fry.fryObjs[i]), 0f, 1f);
        }
        Assert.Equal(steps == 0, p.loadbar.activeSelf);
        // A piece that is full stays touchable until the whole step completes; in the row 0:20
        // 1:20 that is piece 0.
        Assert.Equal(steps == 0, BakingWorld.Touchable(p.fry.fryObjs[0]!));
    }

    [Fact]
    public void A_tap_hides_its_pieces_arrow_and_moves_the_look_from_raw_to_cooked_by_a_twentieth()
    {
        var p = new Pan();
        p.fry.EnableMeatClick();
        Assert.All(p.fry.arrows, a => Assert.True(a!.activeSelf));
        p.fry.MeatClick(1);
        Assert.False(p.fry.arrows[1]!.activeSelf);
        Assert.True(p.fry.arrows[0]!.activeSelf);
        // One tap out of 20: alpha goes from 0 to 0.05 and the raw scale from 1 to 0.95.
        Assert.Equal(0.05f, StoveWorld.Alpha(p.fry.fryObjs[1]), 5);
        Assert.Equal(0.95f, p.RawScale(1), 5);
        Assert.Equal(1f, p.RawScale(0));
        Assert.True(p.fry.dropSnd!.isPlaying);
    }

    [Fact]
    public void Arming_the_pieces_again_leaves_out_the_cooked_ones()
    {
        var p = new Pan();
        p.fry.EnableMeatClick();
        for (var k = 0; k < FryManager.TapsPerPiece; k++) p.fry.MeatClick(0);
        p.fry.EnableMeatClick(); // the switch arms the pieces on every press
        Assert.False(p.fry.arrows[0]!.activeSelf);
        Assert.True(p.fry.arrows[1]!.activeSelf);
        Assert.True(BakingWorld.Touchable(p.fry.fryObjs[1]!));
    }

    [Fact]
    public void Five_seconds_without_a_tap_bring_back_the_arrows_of_the_pieces_not_yet_cooked()
    {
        var p = new Pan();
        p.fry.EnableMeatClick();
        for (var k = 0; k < FryManager.TapsPerPiece; k++) p.fry.MeatClick(0);
        p.fry.MeatClick(1);
        p.fry.MeatClick(2);
        // No time passes during the taps, so this stops 0.2 s short of the wait, and the next step
        // ends 0.1 s past it.
        p.w.Seconds(FryManager.HintAgainAfter - 0.2f);
        Assert.All(p.fry.arrows, a => Assert.False(a!.activeSelf));
        p.w.Seconds(0.3f);
        Assert.Equal([false, true, true], p.fry.arrows.Select(a => a!.activeSelf));

        // Both pieces already had one tap, so the twentieth tap of this loop is surplus and is
        // ignored.
        for (var k = 0; k < FryManager.TapsPerPiece; k++) { p.fry.MeatClick(1); p.fry.MeatClick(2); }
        p.w.Seconds(FryManager.HintAgainAfter + 0.5f);
        Assert.All(p.fry.arrows, a => Assert.False(a!.activeSelf)); // a cooked pan asks for nothing
    }

    /// <summary>
    /// The indexes just outside 0 to 2 on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_tap_on_a_piece_the_pan_does_not_have_is_one_error(int n)
    {
        var p = new Pan();
        p.fry.MeatClick(n);
        Assert.Equal(1, p.w.engine.log.ErrorCount);
        Assert.Equal(0f, p.fry.scaleVal);
    }

    [Fact]
    public void The_switch_lights_the_pan_rearms_three_seconds_later_and_then_puts_the_stove_out()
    {
        var p = new Pan();
        p.fry.EnableStove();
        Assert.True(p.arrow.activeSelf);
        // The arrow began at (0, 3) and was moved to the switch at (5, 0).
        Assert.Equal(p.button.transform.position, p.arrow.transform.position);
        Assert.True(BakingWorld.Touchable(p.button));

        p.fry.StoveControl();
        Assert.True(p.fry.isStoveOn);
        Assert.True(p.smoke.activeSelf);
        Assert.All(p.fry.fryObjs, c => Assert.True(c!.activeSelf));
        Assert.Equal(0f, StoveWorld.Alpha(p.fry.fryObjs[0])); // shown at the alpha they have
        Assert.Equal("switch on", BakingWorld.SpriteOf(p.button)!.name);
        Assert.False(p.arrow.activeSelf);
        Assert.False(BakingWorld.Touchable(p.button));

        // These two steps end 2.9 s and 3.1 s after the press, on either side of the three-second
        // wait.
        p.w.Seconds(2.9f);
        Assert.False(BakingWorld.Touchable(p.button));
        p.w.Seconds(0.2f);
        Assert.True(BakingWorld.Touchable(p.button));
        Assert.True(p.arrow.activeSelf);

        // No piece has been tapped, so this press turns the stove off because it is on, not
        // because the food is cooked.
        p.fry.StoveControl();
        Assert.False(p.fry.isStoveOn);
        Assert.False(p.smoke.activeSelf);
        Assert.True(p.tool.activeSelf);
        Assert.Equal("switch off", BakingWorld.SpriteOf(p.button)!.name);
        Assert.Empty(p.w.Errors());
    }
}
