/*
 * Plays the waffle recipe up to its first mixed ingredient, then asks to leave by the menu button
 * or the back key and checks each answer. HalfwayThroughTheWaffles returns the running game with
 * its mixing step, AskToLeave raises the question, and Answer finds the picture button to tap. The
 * mixing step's curCount of 1 stands for the dish in progress: staying must keep it, while leaving
 * must reach Selection.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Menu;

/// <summary>In the middle of a recipe the top bar's menu button and the back key ask first, in pictures; the
/// child who stays finds the dish as it was.</summary>
[Collection(RunStateCollection.Name)]
public class LeaveRecipeTests
{
    /// <summary>
    /// Goes in through Home and its scene switch, then drags the first table item into the bowl.
    /// The waits let the step become ready for the drag and then count the item; the assertion
    /// stops a test whose dish never got started.
    /// </summary>
    private static (GameHarness game, MixingStep mixer) HalfwayThroughTheWaffles()
    {
        var game = Nav.StartAndReach("Home");
        Nav.SwitchIn(game, "Home").LoadLevel("Waffles1");
        Nav.ReachScene(game, "Waffles1", 2f);
        game.Seconds(2.5f);
        var mixer = game.Object("Mixing").GetComponent<MixingStep>()!;
        game.Drag(game.ScreenPointOf(mixer.TableItems[0]!), game.ScreenPointOf(game.Object("Bowl")));
        game.Seconds(2f);
        Assert.Equal(1, mixer.curCount);
        return (game, mixer);
    }

    /// <summary>
    /// Anything other than "menu button" means the back key, pressed for one frame. The three
    /// frames afterwards give the question time to show or to close.
    /// </summary>
    private static void AskToLeave(GameHarness game, string how)
    {
        if (how == "menu button") game.Tap(game.ScreenPointOf(game.Object("Menu Button")));
        else
        {
            game.engine.input.SetBack(true);
            game.Frames(1);
            game.engine.input.SetBack(false);
        }
        game.Frames(3);
    }

    /// <summary>
    /// Needs exactly one button of that name to exist and throws otherwise, so call it while the
    /// question is open.
    /// </summary>
    private static PopupButton Answer(GameHarness game, string name) =>
        game.engine.FindObjectsOfType<PopupButton>().Single(b => b.data.ButtonName == name);

    [IsolatedTheory]
    [InlineData("menu button")]
    [InlineData("back key")]
    public void Staying_keeps_the_dish_in_progress(string how)
    {
        var (game, mixer) = HalfwayThroughTheWaffles();
        AskToLeave(game, how);

        Assert.True(PopupHandler.IsShowing(game.engine), "the question should show");
        var popup = game.engine.FindObjectsOfType<PopupBase>().Single(p => p.isEnabled);
        Assert.Equal(LeaveRecipeQuestion.PopupName, popup.PopupName);
        // Pictures only: no word a child would have to read.
        Assert.All(popup.gameObject.GetComponentsInChildren<Label>(includeInactive: false), l => Assert.Equal("", l.text));
        // Left unanswered for three seconds, the question must not leave the recipe by itself.
        game.Seconds(3f);
        Assert.Equal("Waffles1", game.engine.Scenes.activeScene.name);

        game.Tap(game.ScreenPointOf(Answer(game, LeaveRecipeQuestion.StayButtonName).gameObject));
        game.Seconds(3f);
        Assert.False(PopupHandler.IsShowing(game.engine));
        Assert.Equal("Waffles1", game.engine.Scenes.activeScene.name);
        // A reloaded scene would hold a new mixing step, while the old reference could still read
        // 1. Checking the instance first makes the count below mean something.
        Assert.Same(mixer, game.Object("Mixing").GetComponent<MixingStep>());
        Assert.Equal(1, mixer.curCount);
        Assert.Empty(game.Errors());
    }

    [IsolatedTheory]
    [InlineData("menu button")]
    [InlineData("back key")]
    public void The_house_and_tick_leaves_for_the_selection_screen(string how)
    {
        var (game, _) = HalfwayThroughTheWaffles();
        AskToLeave(game, how);
        game.Tap(game.ScreenPointOf(Answer(game, LeaveRecipeQuestion.LeaveButtonName).gameObject));
        Nav.ReachScene(game, "Selection", 5f);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_back_key_answers_an_open_question_as_staying()
    {
        var (game, mixer) = HalfwayThroughTheWaffles();
        AskToLeave(game, "menu button");
        // With the question already open, this second call answers it instead of asking again.
        AskToLeave(game, "back key");
        game.Seconds(3f);
        Assert.False(PopupHandler.IsShowing(game.engine));
        Assert.Equal("Waffles1", game.engine.Scenes.activeScene.name);
        Assert.Equal(1, mixer.curCount);
    }
}
