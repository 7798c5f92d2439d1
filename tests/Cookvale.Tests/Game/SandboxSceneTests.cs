/*
 * Plays the Sandbox scene through GameHarness with simulated drags and taps: one run lands the
 * strawberry in the bowl and starts over with the next button, the other misses and sees the piece
 * return. Each run builds its own harness and lets game time pass after a gesture before checking
 * the outcome.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Game;

public class SandboxSceneTests
{
    [Fact]
    public void Dropping_the_strawberry_in_the_bowl_lands_it_shows_next_and_next_starts_over()
    {
        var game = new GameHarness("Sandbox");
        Assert.Equal("Sandbox", game.engine.Scenes.activeScene.name);
        var piece = game.Object("Strawberry");
        var hand = game.Object("Hint Hand");
        Assert.True(game.engine.Tweens.IsTweening(hand), "the hint hand should be gliding");

        var bowl = game.Object("Contents");
        game.Drag(game.ScreenPointOf(piece), game.ScreenPointOf(bowl));
        game.Seconds(1f);

        Assert.True(piece.GetComponent<DragToTarget>()!.landed);
        Assert.Same(bowl, piece.parent);
        Assert.False(hand.activeSelf);
        var next = game.Object("Next Button");
        Assert.Contains("pop", game.engine.audio.RecentPlays);
        Assert.True(game.engine.Find("Sparkles") != null);

        game.Tap(game.ScreenPointOf(next));
        game.Seconds(1.5f);
        // The piece and the hand are the objects fetched before the tap, so starting over has to
        // reset them rather than replace them with new ones.
        Assert.False(piece.GetComponent<DragToTarget>()!.landed);
        Assert.NotSame(bowl, piece.parent);
        Assert.True(hand.activeSelf);
        Assert.Null(game.engine.Find("Next Button"));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_drop_beside_the_bowl_sends_the_strawberry_home()
    {
        var game = new GameHarness("Sandbox");
        var piece = game.Object("Strawberry");
        // Taken before the drag and compared exactly afterwards, so ending merely near the start
        // fails.
        var home = piece.transform.localPosition;
        var start = game.ScreenPointOf(piece);
        game.Drag(start, start + new System.Numerics.Vector2(0f, 250f));
        game.Seconds(1f);
        Assert.False(piece.GetComponent<DragToTarget>()!.landed);
        Assert.Equal(home, piece.transform.localPosition);
        Assert.Empty(game.Errors());
    }
}
