using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The bonbon box through its real scenes: the mold and chocolate picked and piped in one scene reach the
/// decorating scene only through that scene's save, the decorations reach the box, every later scene and the
/// card rebuild the same box with its toppings (which lie on no food area there, so must not vanish), and a
/// topping dropped beside the box leaves it.
/// </summary>
[Collection(DishStateCollection.Name)]
public class BonbonSceneTests
{
    [IsolatedFact]
    public void The_mold_and_chocolate_piped_in_reach_the_decorating_step_and_the_decorations_reach_the_box()
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Bonbons2");
        Nav.ReachScene(game, "Bonbons2");
        game.Seconds(1f);
        game.Tap(game.CentreOf(game.Object("Heart Mold")));
        game.Seconds(0.5f);
        game.Tap(game.CentreOf(game.Object("White Chocolate")));
        game.Seconds(0.6f);
        // a first stroke to the far corner, out of the hint's order; then the hint always shows an empty cavity
        Pipe(game, game.Object("heart4"));
        Assert.True(game.Object("heart4").GetComponent<Image>()!.enabled);
        for (var strokes = 0; strokes < 6 && game.engine.Find("Next Button") == null; strokes++)
        {
            var hinted = game.Object("Hint Hand").GetComponent<LoopingHint>()!.to!;
            Assert.False(hinted.GetComponent<Image>()!.enabled, $"the hint points at the full cavity '{hinted.name}'");
            Pipe(game, hinted);
        }
        Assert.All(Shells(game, "Heart Bonbons"), shell => Assert.True(shell.enabled));
        Assert.Null(game.engine.Find("Hint Hand"));
        game.Tap(game.CentreOf(game.Object("Next Button")));

        Nav.ReachScene(game, "Bonbons3");
        game.Frames(1);
        AssertBox(game, "heart", "white", top: null, swirl: null);
        game.Seconds(1f);
        game.Tap(game.CentreOf(game.Object("White Drizzle")));
        game.Seconds(0.5f);
        game.Tap(game.CentreOf(game.Object("Banana Swirl")));
        game.Seconds(1f);
        game.Tap(game.CentreOf(game.Object("Next Button")));

        Nav.ReachScene(game, "Bonbons4");
        game.Frames(1);
        AssertBox(game, "heart", "white", top: "bonbons/top_white", swirl: "bonbons/swirl_banana");
        Assert.Equal((MoldType.Heart, ChocolateType.White, 2, 1),
            (BonbonsStorage.MoldTypeUsed, BonbonsStorage.ChocolateTypeUsed, BonbonsStorage.ChocolateTop, BonbonsStorage.Swirl));
        Assert.Empty(game.Errors());
    }

    // the scene that rebuilds the box | whether it shows toppings
    public static TheoryData<string, bool> Rebuilders => new()
    {
        { "Bonbons3", false },
        { "Bonbons4", true },
        { "Bonbons5", true },
        { "Selection", true },
    };

    [IsolatedTheory]
    [MemberData(nameof(Rebuilders))]
    public void A_saved_box_is_rebuilt_with_one_mold_its_decorations_and_toppings_that_stay(string scene, bool toppings)
    {
        DishFixture.CleanRun();
        BonbonsStorage.MoldTypeUsed = MoldType.Flower;
        BonbonsStorage.ChocolateTypeUsed = ChocolateType.Dark;
        BonbonsStorage.ChocolateTop = 0;
        BonbonsStorage.Swirl = 3;
        BonbonsStorage.AddTopping(DishFixture.Record("cherry", -170f, 85f));
        BonbonsStorage.AddTopping(DishFixture.Record("sprinkles", 170f, -85f));
        BonbonsStorage.Save();
        var game = new GameHarness(scene);
        Nav.ReachScene(game, scene);
        game.Frames(1); // the loader has run before the first frame is drawn
        AssertBox(game, "flower", "dark", top: null, swirl: "bonbons/swirl_strawberry");

        game.Seconds(1f); // long past a restored topping's food check
        Assert.Equal(2, BonbonsStorage.Toppings.Count);
        if (!toppings) return;
        var container = game.engine.FindObjectsOfType<LoadBonbons>().Single()._container!;
        var pieces = container.GetComponentsInChildren<Topping>().ToList();
        Assert.Equal(BonbonsStorage.Toppings, pieces.Select(p => p.Record));
        Assert.Equal([new Vector3(-170f, 85f, 0f), new Vector3(170f, -85f, 0f)], pieces.Select(p => p.transform.localPosition));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_topping_dropped_beside_the_box_leaves_it_and_the_finished_box_and_card_show_the_one_kept()
    {
        DishFixture.CleanRun();
        BonbonsStorage.MoldTypeUsed = MoldType.Round;
        BonbonsStorage.ChocolateTypeUsed = ChocolateType.Milk;
        BonbonsStorage.Save();
        var game = new GameHarness("Bonbons4");
        Nav.ReachScene(game, "Bonbons4");
        game.Seconds(1f); // the trays slide in
        var box = game.CentreOf(game.Object("Bonbon Box"));
        game.Drag(game.CentreOf(game.Object("Cherry")), box + new Vector2(-60f, -30f));
        game.Seconds(0.3f);
        game.Drag(game.CentreOf(game.Object("Sprinkles")), new Vector2(640f, 30f)); // onto the table below the box
        game.Seconds(0.3f);
        Assert.Single(BonbonsStorage.Toppings);
        Assert.Single(DishCards.PiecesOn(game));
        Assert.Equal("food/cherry_topping", BonbonsStorage.Toppings[0].unCooked?.name);
        var kept = BonbonsStorage.Toppings.Select(r => r.position).ToList();

        game.Tap(game.CentreOf(game.Object("Next Button")));
        Nav.ReachScene(game, "Bonbons5");
        game.Seconds(1f);
        Assert.Equal(kept, DishCards.PiecesOn(game).Select(t => t.transform.localPosition));
        game.Tap(game.CentreOf(game.Object("Next Button")));
        Nav.ReachScene(game, "Selection");
        game.Frames(3);
        DishCards.AssertShowsMade(game, "Bonbons1 Tile", kept);
        Assert.Empty(game.Errors());
    }

    private static void Pipe(GameHarness game, GameObject cavity)
    {
        game.Drag(game.ScreenPointOf(game.Object("Piping Bag")), game.CentreOf(cavity));
        game.Seconds(0.3f);
    }

    private static List<Image> Shells(GameHarness game, string mold) =>
        game.Object(mold).GetComponent<Mold>()!.Chocolates.Select(c => c!).ToList();

    /// <summary>Only the stored mold shows, in the stored chocolate, with the top and swirl chosen (null: none).</summary>
    private static void AssertBox(GameHarness game, string shape, string chocolate, string? top, string? swirl)
    {
        var shown = game.engine.FindObjectsOfType<Mold>().Select(m => m.gameObject.name).ToList();
        Assert.Equal([$"{char.ToUpperInvariant(shape[0])}{shape[1..]} Bonbons"], shown);
        foreach (var shell in Shells(game, shown[0]))
        {
            Assert.Equal($"bonbons/bonbon_{shape}_{chocolate}", shell.sprite?.name);
            AssertDecoration(shell, "Top", top);
            AssertDecoration(shell, "Swirl", swirl);
        }
    }

    private static void AssertDecoration(Image shell, string part, string? picture)
    {
        var decoration = shell.gameObject.FindPath(shell.gameObject.name + part)!;
        Assert.Equal(picture != null, decoration.activeSelf);
        if (picture != null) Assert.Equal(picture, decoration.GetComponent<Image>()!.sprite?.name);
    }
}
