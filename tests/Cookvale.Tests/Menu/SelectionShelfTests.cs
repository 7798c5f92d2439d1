/*
 * Checks the recipe shelf on the real selection screen: the cards' size, scenes and lack of words,
 * the ways of moving the shelf, and the place it returns to after a recipe. OnTheShelf starts each
 * test at the left end, and Cards, OnScreen and InFullView measure in screen coordinates what a
 * child would see. The shelf's place is kept between scenes in the static
 * CommonManager.selectionShelfPosition, so it is reset before each start and the class joins
 * RunStateCollection.
 */
using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Menu;

/// <summary>The selection screen's shelf: every card big enough and reachable by a child's swipe or the wheel,
/// and the shelf where the child left it after a recipe.</summary>
[Collection(RunStateCollection.Name)]
public class SelectionShelfTests
{
    private static GameHarness OnTheShelf()
    {
        CommonManager.selectionShelfPosition = 0f;
        var game = new GameHarness("Selection");
        // One second lets the screen settle before anything is measured.
        game.Seconds(1f);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        return game;
    }

    private static ScrollView Shelf(GameHarness game) => game.Object("Shelf").GetComponent<ScrollView>()!;

    /// <summary>
    /// Cards on switched-off objects are left out, so the counts and the first and last card
    /// concern what is really on the shelf.
    /// </summary>
    private static List<RecipeCard> Cards(GameHarness game) =>
        game.engine.FindObjectsOfType<RecipeCard>().Where(c => c.gameObject.activeInHierarchy).ToList();

    /// <summary>The card's corners on the screen.</summary>
    private static (Vector2 low, Vector2 high) OnScreen(GameHarness game, GameObject obj)
    {
        var (min, max) = obj.transform.rect;
        return (game.engine.ui.LocalToScreen(obj, min), game.engine.ui.LocalToScreen(obj, max));
    }

    private static bool InFullView(GameHarness game, GameObject card)
    {
        var (low, high) = OnScreen(game, card);
        var (vLow, vHigh) = OnScreen(game, game.Object("Shelf"));
        // A card counts as in view when all of it lies within the shelf on both axes. Half a pixel
        // of slack absorbs rounding.
        return low.X >= vLow.X - 0.5f && high.X <= vHigh.X + 0.5f && low.Y >= vLow.Y - 0.5f && high.Y <= vHigh.Y + 0.5f;
    }

    [IsolatedFact]
    public void Every_card_opens_a_built_scene_with_a_picture_and_no_word_and_is_big_enough_for_a_child()
    {
        var game = OnTheShelf();
        var cards = Cards(game);
        Assert.True(cards.Count >= 14, $"only {cards.Count} cards on the shelf");
        Assert.DoesNotContain(cards, c => c.SceneName is "Sandbox" or "Lasagne2");
        // Distinct scene names mean that no two cards lead to the same recipe.
        Assert.Equal(cards.Count, cards.Select(c => c.SceneName).Distinct().Count());
        foreach (var card in cards)
        {
            Assert.True(game.engine.Scenes.Source.Contains(card.SceneName), $"card '{card.name}' opens '{card.SceneName}', which is not built");
            Assert.NotNull(card.picture);
            // Inactive labels are searched too, so a word that is hidden for now would also fail.
            Assert.All(card.gameObject.GetComponentsInChildren<Label>(includeInactive: true), l => Assert.Equal("", l.text));
            var (low, high) = OnScreen(game, card.gameObject);
            Assert.True(high.X - low.X >= 96f && high.Y - low.Y >= 96f, $"card '{card.name}' is {high - low} on the screen");
        }
        // The shelf stays clear of the top bar's buttons.
        var (_, shelfTop) = OnScreen(game, game.Object("Shelf"));
        // Y grows upwards on the screen, so the shelf's upper corner has to lie at or below the
        // lower corner of the home button, give or take one unit.
        var (homeLow, _) = OnScreen(game, game.Object("Home Button"));
        Assert.True(shelfTop.Y <= homeLow.Y + 1f, $"the shelf reaches {shelfTop.Y}, over the home button at {homeLow.Y}");
        Assert.Empty(game.Errors());
    }

    [IsolatedTheory]
    [InlineData("swipe")]
    [InlineData("wheel")]
    [InlineData("arrow")]
    public void Each_way_of_moving_the_shelf_reaches_the_last_card_and_comes_back_to_the_first(string how)
    {
        var game = OnTheShelf();
        var shelf = Shelf(game);
        var cards = Cards(game);
        var first = cards.OrderBy(c => OnScreen(game, c.gameObject).low.X).First().gameObject;
        var last = cards.OrderBy(c => OnScreen(game, c.gameObject).low.X).Last().gameObject;
        Assert.True(InFullView(game, first));
        Assert.False(InFullView(game, last), "the shelf should hold more cards than one screen shows");
        var arrows = game.Object("Shelf").GetComponent<RecipeShelf>()!;
        // At the left end there is nothing to go back to, so the back arrow is off; at the right
        // end the same holds for the other arrow.
        Assert.False(arrows.previousArrow!.activeSelf);

        Move(game, how, towardsTheEnd: true);
        Assert.True(InFullView(game, last), $"{how}: the last card is still out of view at {shelf.horizontalNormalizedPosition}");
        Assert.Equal(1f, shelf.horizontalNormalizedPosition, 2);
        Assert.False(arrows.nextArrow!.activeSelf);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name); // a swipe over the cards opens none

        Move(game, how, towardsTheEnd: false);
        Assert.True(InFullView(game, first));
        Assert.Equal(0f, shelf.horizontalNormalizedPosition, 2);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Repeats one kind of movement eight times, which is meant to be more than enough to reach the
    /// end. Rounds after that push against the end and must not move the shelf past it.
    /// </summary>
    private static void Move(GameHarness game, string how, bool towardsTheEnd)
    {
        var centre = game.CentreOf(game.Object("Shelf"));
        for (var i = 0; i < 8; i++)
        {
            switch (how)
            {
                case "swipe":
                    var sideways = new Vector2(towardsTheEnd ? -220f : 220f, 0f);
                    // The content follows the finger, so going on means swiping left: sideways is
                    // -220, and the drag runs from 220 right of the centre to 220 left of it, 440
                    // in all.
                    game.Drag(centre - sideways, centre + sideways, frames: 20);
                    break;
                case "wheel":
                    // The pointer rests over the shelf without pressing, so that the wheel turns
                    // this view.
                    game.engine.input.SetPointer(centre, false);
                    game.engine.input.AddWheel(towardsTheEnd ? -3f : 3f);
                    game.Frames(1);
                    break;
                default:
                    var arrow = game.engine.Find(towardsTheEnd ? "Shelf On" : "Shelf Back");
                    // An arrow may be gone once its end is reached; the round then just waits.
                    if (arrow != null) game.Tap(game.CentreOf(arrow));
                    break;
            }
            // Lets the movement come to rest before the next round or the caller's measurements.
            game.Seconds(1.5f);
        }
    }

    [IsolatedFact]
    public void The_shelf_opens_where_the_child_left_it_when_a_recipe_ends()
    {
        Nav.FreshRun();
        var game = OnTheShelf();
        var shelf = Shelf(game);
        shelf.horizontalNormalizedPosition = 1f;
        game.Frames(2);
        // Open the card at the right end, then come back as a finished recipe does.
        var last = Cards(game).OrderBy(c => OnScreen(game, c.gameObject).low.X).Last();
        game.Tap(game.CentreOf(last.gameObject));
        Nav.ReachScene(game, last.SceneName, 5f);
        Nav.SwitchIn(game, last.SceneName).LoadLevel("Selection");
        Nav.ReachScene(game, "Selection", 5f);
        game.Frames(3);
        // The shelf is fetched again because the scene was loaded anew; the variable above belongs
        // to the earlier screen.
        Assert.Equal(1f, Shelf(game).horizontalNormalizedPosition, 2);
        Assert.True(InFullView(game, Cards(game).Single(c => c.SceneName == last.SceneName).gameObject));
    }

    [IsolatedFact]
    public void The_self_playing_player_swipes_to_a_card_out_of_view_and_opens_it()
    {
        var game = OnTheShelf();
        var last = Cards(game).OrderBy(c => OnScreen(game, c.gameObject).low.X).Last().SceneName;
        Autoplayer.Attach(game.engine, seed: 3, road: last);
        // Allows up to 1800 frames and stops as soon as the recipe's scene is active. If the
        // player does not get there, the assertion below fails instead of the test hanging.
        for (var i = 0; i < 60 * 30 && game.engine.Scenes.activeScene.name != last; i++) game.Frames(1);
        Assert.Equal(last, game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
    }
}
