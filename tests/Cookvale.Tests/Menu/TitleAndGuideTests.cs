/*
 * Plays the title screen and the guide book as whole scenes through GameHarness, using taps and
 * elapsed time, and expects no logged errors. The page in CommonManager and the flag in
 * OmeletteStorage are static and outlive a harness, so the tests set the values they depend on
 * before a scene starts. The guide test relies on the same fact: it leaves the scene, returns, and
 * expects the new book to open at the remembered page.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Menu;

/// <summary>The title screen's life and the guide book that remembers its page for the run.</summary>
[Collection(RunStateCollection.Name)]
public class TitleAndGuideTests
{
    [IsolatedFact]
    public void The_play_button_comes_after_two_seconds_and_the_rays_turn_clockwise_a_ray_a_beat_resting_between()
    {
        var game = Nav.StartAndReach("Home");
        var play = game.Object("Play Button");
        var rays = game.Object("Sun Rays");
        var group = play.GetComponent<UIGroup>()!;
        // The two checks stand on either side of the two seconds: hidden at 1.5, shown and
        // touchable at 2.5.
        game.Seconds(1.5f);
        Assert.False(group.interactable, "the play button must not take a tap before it shows");
        Assert.Equal(0f, group.alpha);
        game.Seconds(1f);
        Assert.True(group.interactable && group.blocksRaycasts);
        Assert.Equal(1f, group.alpha);
        game.Seconds(1f);
        Assert.Equal(1f, play.transform.localScale.X, 2); // popped in and settled

        // Over two whole beats, wherever they start: two rays' turn clockwise, never back, and still most frames.
        var frames = (int)MathF.Round(2f * IdleBeat.Period / GameHarness.Frame);
        var angle = rays.transform.localEulerAngles.Z;
        var turnedFrom = angle;
        int still = 0, backwards = 0;
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            // Clockwise turning lowers Z, so a larger reading than in the last frame is a turn
            // back and an equal one is a rest. This needs an angle that does not wrap during the
            // measured frames.
            var now = rays.transform.localEulerAngles.Z;
            if (now == angle) still++;
            else if (now > angle) backwards++;
            angle = now;
        }
        Assert.Equal(0, backwards);
        // A window of two full periods holds two steps wherever in a beat it begins, so the test
        // need not line up with the beat.
        Assert.Equal(2f * MainMenu.CircleStep, angle - turnedFrom, 1);
        Assert.True(still > frames / 2, $"the rays rested in only {still} of {frames} frames");
        Assert.Empty(game.Errors());
    }

    private static PageBook Book(GameHarness game) => game.Object("Book").GetComponent<PageBook>()!;

    /// <summary>
    /// Waits 0.6 seconds after the tap so that the page turn is over before the next tap or check.
    /// </summary>
    private static void Turn(GameHarness game, string arrow)
    {
        game.Tap(game.CentreOf(game.Object(arrow)));
        game.Seconds(0.6f);
    }

    [IsolatedFact]
    public void The_guide_turns_its_pages_hides_the_arrows_at_its_ends_and_opens_again_where_it_was_left()
    {
        Nav.FreshRun();
        CommonManager.currentPage = 0;
        var game = new GameHarness("Guide");
        game.Seconds(1f);
        var book = Book(game);
        Assert.Equal(0, book.currentPage);
        Assert.Null(game.engine.Find("Page Back"));
        // Starting at page 0, this taps exactly LastReachable times. One more would look for an
        // arrow that is hidden by then.
        for (var i = 0; i < book.LastReachable; i++) Turn(game, "Page On");
        Assert.Equal(book.LastReachable, book.currentPage);
        Assert.Null(game.engine.Find("Page On"));
        Assert.NotNull(game.engine.Find("Page Back"));
        Turn(game, "Page Back");
        var left = book.currentPage;
        Assert.Equal(left, CommonManager.currentPage);

        Nav.SwitchIn(game, "Guide").LoadLevel("Selection");
        Nav.ReachScene(game, "Selection", 3f);
        game.Tap(game.CentreOf(game.Object("Guide Button")));
        Nav.ReachScene(game, "Guide", 5f);
        game.Seconds(0.5f);
        // The book is looked up again because the scene was loaded anew. The page left is
        // LastReachable - 1, for example 3 of 4, which is why both arrows must show.
        Assert.Equal(left, Book(game).currentPage);
        Assert.NotNull(game.engine.Find("Page Back"));
        Assert.NotNull(game.engine.Find("Page On"));
        Assert.Empty(game.Errors());
        CommonManager.currentPage = 0;
    }

    [IsolatedFact]
    public void Opening_the_guide_clears_the_omelette_and_the_back_key_there_asks_nothing()
    {
        // The flag is raised first so that finding it false afterwards proves that opening the
        // scene cleared it.
        OmeletteStorage.IsInitialized = true;
        var game = new GameHarness("Guide");
        game.Seconds(0.5f);
        Assert.False(OmeletteStorage.IsInitialized);
        Assert.Empty(OmeletteStorage.Toppings);
        Assert.False(LeaveRecipeQuestion.HasDishInProgress("Guide"));
        Assert.Empty(game.Errors());
    }
}
