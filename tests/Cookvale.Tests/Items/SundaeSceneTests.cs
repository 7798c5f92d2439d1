/*
 * Plays the sundae scene through the full game harness: decorations are dragged from their buttons
 * onto the ice cream, dragged off again, counted, collected by the done button and restored on a
 * later visit. Place makes the drag in screen points and waits past the contact check, so a piece
 * still there afterwards has been accepted. The finished sundae lives in static state that
 * outlasts a game, so the constructor clears it, and the last test can start a second harness and
 * find the pieces again.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Items;

/// <summary>The sundae remembers itself for the run, so every test starts from a run with nothing made.</summary>
[Collection(DishStateCollection.Name)]
public class SundaeSceneTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this clearing runs before every
    /// one.
    /// </summary>
    public SundaeSceneTests() => DishFixture.CleanRun();

    private static GameObject Decorations(GameHarness game) => game.Object("Decorations");

    /// <summary>
    /// Drags from the button to the ice cream's screen point plus an offset in screen units.
    /// Different offsets keep several pieces apart.
    /// </summary>
    private static void Place(GameHarness game, string button, Vector2 offset = default)
    {
        var from = game.ScreenPointOf(game.Object(button));
        game.Drag(from, game.ScreenPointOf(game.Object("Ice Cream")) + offset);
        game.Seconds(0.3f);
    }

    [IsolatedFact]
    public void A_decoration_dropped_on_the_ice_cream_stays_at_half_size_and_the_button_goes_home()
    {
        var game = new GameHarness("IceCream4");
        game.Seconds(1f); // the sundae pops in
        var button = game.Object("Cherry");
        var home = button.transform.localPosition;
        Place(game, "Cherry", new Vector2(30f, 20f));

        var piece = Assert.Single(Decorations(game).children);
        Assert.Equal(0.5f, piece.transform.localScale.X);
        Assert.Equal("icecream/cherry", piece.GetComponent<Image>()!.sprite!.name);
        Assert.True(piece.GetComponent<Item>()!.isTouching);
        // The wait has to outlast FlyHome.Duration, or the button would still be on its way when
        // its position is compared.
        game.Seconds(FlyHome.Duration + 0.1f); // the button flies back to the panel
        Assert.Equal(home, button.transform.localPosition);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_drop_far_from_the_ice_cream_makes_nothing_and_does_not_count()
    {
        var game = new GameHarness("IceCream4");
        game.Seconds(1f);
        var from = game.ScreenPointOf(game.Object("Star"));
        game.Drag(from, new Vector2(120f, 650f));
        game.Seconds(0.3f);
        Assert.Empty(Decorations(game).children);
        // Progress stays at 0 because a drop that makes no piece is not a step.
        Assert.Equal(0, game.Object("Steps").GetComponent<KeepAliveProgressObjective>()!.Progress);
    }

    [IsolatedFact]
    public void Dragging_a_placed_decoration_off_the_ice_cream_removes_it()
    {
        var game = new GameHarness("IceCream4");
        game.Seconds(1f);
        Place(game, "Heart");
        var piece = Assert.Single(Decorations(game).children);
        game.Drag(game.ScreenPointOf(piece), new Vector2(100f, 80f));
        game.Seconds(0.3f);
        Assert.False(piece.IsAlive());
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void Three_decorations_bring_the_done_button_which_collects_their_records_and_leaves()
    {
        var game = new GameHarness("IceCream4");
        game.Seconds(1f);
        Assert.Null(game.engine.Find("Done Button"));
        Place(game, "Cherry", new Vector2(-60f, 0f));
        Place(game, "Star", new Vector2(0f, 40f));
        // Two pieces are not enough: the button is found only after the third one and a further
        // 0.6 s.
        Assert.Null(game.engine.Find("Done Button"));
        Place(game, "Sprinkles", new Vector2(60f, -20f));
        game.Seconds(0.6f);
        var done = game.Object("Done Button");
        var storage = Decorations(game).GetComponent<global::Storage>()!;

        game.Tap(game.ScreenPointOf(done));
        Assert.Equal(3, storage.storage!.items.Count);
        Assert.All(storage.storage.items, r => Assert.Equal(0.5f, r.Scale));
        game.Seconds(3f); // behind the loading screen
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Equal(3, storage.storage.items.Count); // the records outlive the scene
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_saved_sundae_comes_back_with_its_pieces_where_they_lay_on_the_next_visit()
    {
        var game = new GameHarness("IceCream4");
        game.Seconds(1f);
        Place(game, "Cherry", new Vector2(-60f, 0f));
        Place(game, "Star", new Vector2(0f, 40f));
        Place(game, "Sprinkles", new Vector2(60f, -20f));
        game.Seconds(0.6f);
        // ToList copies the names and local positions now, before the tap leaves the scene; a lazy
        // query would read the objects later.
        var placed = Decorations(game).children.Select(c => (c.GetComponent<Image>()!.sprite!.name, c.transform.localPosition)).ToList();
        game.Tap(game.ScreenPointOf(game.Object("Done Button")));
        Assert.True(IceCreamStorage.isInitialized);

        // The second harness has its own engine and objects, so whatever comes back was carried
        // over by the static state.
        var again = new GameHarness("IceCream4");
        again.Seconds(1f);
        var restored = Decorations(again).children;
        // The order is compared too: pieces must come back in the order they had among the
        // children.
        Assert.Equal(placed, restored.Select(c => (c.GetComponent<Image>()!.sprite!.name, c.transform.localPosition)));
        Assert.All(restored, c => Assert.Null(c.GetComponent<Item>())); // pictures only: nothing melts them away
        Assert.Empty(again.Errors());
    }
}
