/*
 * Plays the "Easter1" scene through the harness, moving the brush between paint pots and the
 * regions of the egg, and checks colours, arrows, the hint hand and the Next Button. Painting
 * takes two steps: touching a pot colours the brush tip, and touching a region then gives it the
 * tip's colour. The hint hand's current target, hand.to, says where to go next, so two tests
 * follow it until the button is found.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Objectives;

public class EggPaintingSceneTests
{
    private static readonly string[] Regions =
        { "top", "mid", "bot", "1.1", "1.2", "1.3", "2.1", "2.2", "2.3", "3.1", "3.2", "3.3" };

    [Fact]
    public void Dipping_the_brush_and_touching_a_band_paints_it_and_moves_the_arrows()
    {
        var game = new GameHarness("Easter1");
        var brush = game.Object("Brush");
        var tip = game.Object("Brush Tip").GetComponent<Image>()!;
        var pot = game.Object("Blue Pot");
        game.Drag(game.ScreenPointOf(brush), game.ScreenPointOf(pot));
        game.Seconds(0.3f);
        Assert.Equal(pot.GetComponent<PaintColor>()!.color, tip.color);
        Assert.NotNull(game.engine.Find("Arrow To Egg"));

        var mid = game.Object("mid");
        game.Drag(game.ScreenPointOf(brush), game.ScreenPointOf(mid));
        game.Seconds(0.3f);
        Assert.Equal(tip.color, mid.GetComponent<Image>()!.color);
        Assert.NotNull(game.engine.Find("Arrow To Pots"));
        // Find serves as the visibility check: it returned this arrow after the dip and gives null
        // once the band is painted.
        Assert.Null(game.engine.Find("Arrow To Egg"));
        Assert.Null(game.engine.Find("Next Button"));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Following_the_hint_hand_paints_all_twelve_regions_then_hides_the_hand_and_shows_next()
    {
        var game = new GameHarness("Easter1");
        var brush = game.Object("Brush");
        var hand = game.Object("Hint Hand").GetComponent<LoopingHint>()!;
        // The hand's target is read anew for each drag, since it moves on after a touch. Twelve
        // regions at one dip and one stroke each make 24 moves; the limit of 40 leaves room for
        // repeats and still ends the loop if the button never appears.
        for (var move = 0; move < 40 && game.engine.Find("Next Button") == null; move++)
        {
            Assert.True(hand.gameObject.activeSelf, "the hand should show until the egg is done");
            game.Drag(game.ScreenPointOf(brush), game.ScreenPointOf(hand.to!));
            game.Seconds(0.2f);
        }
        // An alpha of exactly 0.99 marks a region as unpainted, so a different value shows that
        // the brush reached it.
        foreach (var region in Regions)
            Assert.NotEqual(0.99f, game.Object(region).GetComponent<Image>()!.color.a);
        Assert.NotNull(game.engine.Find("Next Button"));
        Assert.False(hand.gameObject.activeSelf);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_brush_already_holding_the_colour_of_the_pot_next_in_turn_is_sent_to_another_pot_and_the_egg_gets_done()
    {
        var game = new GameHarness("Easter1");
        var brush = game.Object("Brush");
        var tip = game.Object("Brush Tip").GetComponent<Image>()!;
        var hand = game.Object("Hint Hand").GetComponent<LoopingHint>()!;
        var pots = game.engine.FindObjectsOfType<PaintHint>().Single().pots;
        var shown = hand.to!;
        // The remainder wraps from the last pot to the first: with three pots and the hand at
        // index 2, (2 + 1) % 3 gives 0.
        var nextInTurn = pots[(pots.IndexOf(shown) + 1) % pots.Count]!;

        // The brush is dipped where the hand shows and brushes past the next pot in turn before it paints the band
        // the hand then shows: the brush holds that pot's colour already when the hand looks for the next pot.
        var paint = brush.GetComponent<PaintObjective>()!;
        paint.OnTriggerEnter2D(shown.GetComponent<Collider2D>()!);
        game.Seconds(0.2f);
        paint.OnTriggerEnter2D(nextInTurn.GetComponent<Collider2D>()!);
        paint.OnTriggerEnter2D(hand.to!.GetComponent<Collider2D>()!);
        game.Seconds(0.2f);
        Assert.Equal(nextInTurn.GetComponent<PaintColor>()!.color, tip.color);
        Assert.NotNull(hand.to);
        // A target without a PaintColor yields null here, which differs from a colour and passes;
        // only a pot of the colour already held fails.
        Assert.NotEqual(tip.color, hand.to!.GetComponent<PaintColor>()?.color);

        for (var move = 0; move < 40 && game.engine.Find("Next Button") == null; move++)
        {
            game.Drag(game.ScreenPointOf(brush), game.ScreenPointOf(hand.to!));
            game.Seconds(0.2f);
        }
        Assert.NotNull(game.engine.Find("Next Button"));
        Assert.Empty(game.Errors());
    }
}
