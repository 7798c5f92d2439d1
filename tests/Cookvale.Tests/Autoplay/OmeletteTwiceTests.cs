using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// Two omelettes in one run, played by the self-playing player through the real scenes: from the card to the
/// served omelette and back, then from the card again. Each served omelette, and the card after it, shows the
/// fillings and the garnish of that omelette only.
/// </summary>
[LongRunning]
public class OmeletteTwiceTests
{
    private const string FoldPlaces = "Fold Places";
    private const string Container = "Toppings";

    /// <summary>What one omelette got and what was shown of it, by picture name.</summary>
    private sealed class Omelette
    {
        public List<string> fillingsPutIn = new();
        public List<string> garnishPutOn = new();
        public List<string> servedFold = new();
        public List<string> servedPlate = new();
        public List<string> cardFold = new();
        public List<string> cardPlate = new();
    }

    /// <summary>The pieces shown under <paramref name="root"/> (or in the whole scene): those lying on their places
    /// along a fold, and those lying in a container, each in the order they lie.</summary>
    private static (List<string> fold, List<string> container) Pieces(Engine engine, GameObject? root = null)
    {
        var fold = new List<string>();
        var container = new List<string>();
        var pieces = engine.FindObjectsOfType<Topping>()
            .Where(t => t.gameObject.activeInHierarchy && t.Record != null && (root == null || t.gameObject.IsDescendantOf(root)));
        foreach (var piece in pieces)
        {
            var name = piece.Record!.unCooked?.name ?? "";
            var parent = piece.gameObject.parent;
            // A filling shows on the fold only when it lies right on its place there.
            if (parent?.parent?.name == FoldPlaces)
            {
                if (Vector3.Distance(piece.transform.position, parent.transform.position) < 0.01f) fold.Add(name);
            }
            else if (parent?.name == Container) container.Add(name);
        }
        return (fold, container);
    }

    [IsolatedFact]
    public void A_second_omelette_in_the_same_run_shows_exactly_its_own_fillings_and_garnish()
    {
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
        var game = new GameHarness("Selection");
        var player = Autoplayer.Attach(game.engine, seed: 4, road: "Omelette1");
        var visited = new List<string>();
        game.engine.Scenes.sceneLoaded += (scene, _) => visited.Add(scene.name);

        var omelettes = new List<Omelette>();
        Omelette? current = null;
        var framesInScene = 0;
        var lastScene = "";
        var returns = 0;
        for (var frame = 0; frame < 60 * 60 * 12 && returns < 2; frame++)
        {
            game.Frames(1);
            Assert.False(player.GaveUp, $"the player gave up in '{game.engine.Scenes.activeScene.name}'");
            var scene = game.engine.Scenes.activeScene.name;
            framesInScene = scene == lastScene ? framesInScene + 1 : 0;
            lastScene = scene;
            if (framesInScene < 10) continue; // the scene's loaders and its first fold have run
            switch (scene)
            {
                case "Omelette1" when current == null:
                    omelettes.Add(current = new Omelette());
                    break;
                case "Omelette2" when current != null:
                    current.fillingsPutIn = Pieces(game.engine).container;
                    break;
                case "Omelette4" when current != null:
                    current.garnishPutOn = Pieces(game.engine).fold.Count > 0 ? Pieces(game.engine).container : new();
                    break;
                case "Omelette5" when current != null:
                    (current.servedFold, current.servedPlate) = Pieces(game.engine);
                    break;
                case "Selection" when current != null && visited.Count >= 2 && visited[^2] == "Omelette5":
                    var card = game.engine.FindObjectOfType<OmeletteMenu>()!;
                    Assert.True(card.complete!.activeInHierarchy, "the card does not show the made omelette");
                    (current.cardFold, current.cardPlate) = Pieces(game.engine, card.gameObject);
                    current = null;
                    returns++;
                    break;
            }
        }

        Assert.Empty(game.Errors());
        Assert.Equal(2, omelettes.Count);
        foreach (var omelette in omelettes)
        {
            Assert.NotEmpty(omelette.fillingsPutIn);
            Assert.NotEmpty(omelette.garnishPutOn);
            Assert.Equal(omelette.fillingsPutIn, omelette.servedFold);
            Assert.Equal(omelette.garnishPutOn.Order(), omelette.servedPlate.Order());
            Assert.Equal(omelette.fillingsPutIn, omelette.cardFold);
            Assert.Equal(omelette.garnishPutOn.Order(), omelette.cardPlate.Order());
        }
        Assert.Equal(omelettes[1].fillingsPutIn.Count, OmeletteStorage.fillingCount);
    }
}
