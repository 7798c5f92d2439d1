/*
 * Drives the whole game with simulated back presses and taps to check which open thing answers
 * each press. At starts a fresh run in a given scene, PressBack sends one full press, and Panel
 * and WindowShown read the exit panel's state and its window. Outside a recipe a press with
 * nothing open toggles the panel; in the middle of one it raises the leave question instead. The
 * tests wait half a second after a press before judging the panel, and they share run state, so
 * they belong to one collection.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Menu;

/// <summary>The lasting exit panel on the back key, and the rule that one press does one thing: whatever is
/// open on top takes the press, the exit panel only when nothing else is open.</summary>
[Collection(RunStateCollection.Name)]
public class ExitPanelTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two separate presses.
    /// </summary>
    private static void PressBack(GameHarness game)
    {
        game.engine.input.SetBack(true);
        game.Frames(1);
        game.engine.input.SetBack(false);
        game.Frames(1);
    }

    /// <summary>
    /// The run state is reset before the harness is built, so the game starts from it. The second
    /// of settling and the scene check make a wrong start fail here rather than in a later
    /// assertion.
    /// </summary>
    private static GameHarness At(string scene, bool desktop = false)
    {
        Nav.FreshRun();
        var game = desktop ? GameHarness.WithDesktopServices(scene) : new GameHarness(scene);
        game.Seconds(1f);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        return game;
    }

    /// <summary>
    /// Fails on none as well as on two, so each use also checks that scene changes have not doubled
    /// the panel.
    /// </summary>
    private static ExitPanelNew Panel(GameHarness game) => Assert.Single(game.engine.FindObjectsOfType<ExitPanelNew>());

    /// <summary>
    /// A window that is not found counts as not shown, the same as one that is inactive or under an
    /// inactive parent.
    /// </summary>
    private static bool WindowShown(GameHarness game) => game.engine.Find("ExitWindow") is { activeInHierarchy: true };

    [IsolatedTheory]
    [InlineData("Home")]
    [InlineData("Selection")]
    [InlineData("Pizza5")] // a recipe's last scene: the dish is done, nothing to ask
    public void The_back_key_brings_the_panel_in_and_a_second_press_takes_it_out(string scene)
    {
        var game = At(scene);
        Assert.False(Panel(game).PanelIn);
        PressBack(game);
        game.Seconds(0.5f);
        Assert.True(Panel(game).PanelIn);
        Assert.True(WindowShown(game));
        PressBack(game);
        game.Seconds(0.5f);
        Assert.False(Panel(game).PanelIn);
        Assert.False(WindowShown(game));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_panel_lasts_across_scenes_as_one_and_its_cross_takes_it_out()
    {
        var game = At("Home");
        var panel = Panel(game);
        Nav.SwitchIn(game, "Home").LoadLevel("Selection");
        Nav.ReachScene(game, "Selection", 3f);
        // The same instance, not merely another panel: it was carried over from Home to Selection.
        Assert.Same(panel, Panel(game));
        PressBack(game);
        game.Seconds(0.5f);
        game.Tap(game.CentreOf(game.Object("Exit Stay")));
        game.Seconds(0.5f);
        Assert.False(panel.PanelIn);
        Assert.False(WindowShown(game));
        Assert.False(game.engine.QuitRequested);
        PressBack(game);
        game.Seconds(0.5f);
        game.Tap(game.CentreOf(game.Object("Exit Door")));
        Assert.True(game.engine.QuitRequested);
    }

    public static TheoryData<string> OpenThings() => new() { "leave question", "review card", "parent gate" };

    [IsolatedTheory]
    [MemberData(nameof(OpenThings))]
    public void One_press_closes_what_is_open_on_top_and_leaves_the_exit_panel_out(string what)
    {
        var game = what switch
        {
            "leave question" => At("Waffles1"),
            "review card" => At("Selection", desktop: true),
            _ => At("Home"),
        };
        // Kept as a function because it is asked twice, before and after the press, and must look
        // at the engine afresh each time.
        Func<bool> open;
        switch (what)
        {
            case "leave question":
                game.Tap(game.CentreOf(game.Object("Menu Button")));
                game.Frames(3);
                open = () => PopupHandler.IsShowing(game.engine);
                break;
            case "review card":
                // The cast holds only with the desktop services, which is why this case starts its
                // game with desktop set to true.
                var review = (ReviewDialog)game.engine.platform.review;
                review.LaunchReviewFlow(review.RequestReviewFlow().result!);
                game.Frames(2);
                open = () => game.engine.Find(ReviewDialog.RootName) != null;
                break;
            default:
                ParentGate.Ask(game.engine, () => { });
                game.Frames(2);
                open = () => ParentGate.Open(game.engine) != null;
                break;
        }
        Assert.True(open(), $"the {what} should be open");

        PressBack(game);
        game.Seconds(0.5f);
        Assert.False(open(), $"the {what} should have closed");
        Assert.False(Panel(game).PanelIn, $"closing the {what} also brought the exit panel in");
        // Guards against one press doing two things, closing what was on top and then raising the
        // leave question as well.
        Assert.False(PopupHandler.IsShowing(game.engine), "the press also asked a question");

        PressBack(game); // nothing else open now: the exit panel's turn (in a recipe: the question's)
        game.Seconds(0.5f);
        Assert.True(what == "leave question" ? PopupHandler.IsShowing(game.engine) : Panel(game).PanelIn);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void In_the_middle_of_a_recipe_the_press_asks_whether_to_leave_and_the_open_panel_closes_first()
    {
        var game = At("Waffles1");
        PressBack(game);
        game.Frames(3);
        Assert.True(PopupHandler.IsShowing(game.engine));
        Assert.False(Panel(game).PanelIn);

        // An exit panel already in (brought in by its own operation) takes the press before the question.
        PressBack(game);
        game.Seconds(0.5f);
        // Brought in directly, because in the middle of a recipe the back key raises the question
        // and not this panel.
        Panel(game).PanelIn_A();
        game.Seconds(0.5f);
        PressBack(game);
        game.Seconds(0.5f);
        Assert.False(Panel(game).PanelIn);
        Assert.False(PopupHandler.IsShowing(game.engine));
        Assert.Equal("Waffles1", game.engine.Scenes.activeScene.name);
    }
}
