/*
 * Plays the Sandbox scene with taps and drags at screen points and checks the question its Again
 * Button opens. StrawberryInTheBowl moves a piece first, so that Yes has something to undo and No
 * something to leave alone; AskAgain then opens the popup and Tap answers it. The last test drags
 * with the question open.
 */
using System.Numerics;
using Cookvale.Tests.Game;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Popups;

public class SandboxPopupTests
{
    private static PopupBase? OpenWindow(GameHarness h) => PopupHandler.For(h.engine).runner.current;

    private static void AskAgain(GameHarness h)
    {
        h.Tap(h.ScreenPointOf(h.Object("Again Button")));
        h.Frames(2);
    }

    private static void Tap(GameHarness h, PopupButtonType type)
    {
        // Searches the buttons area only, so a corner close button is not found. The tap goes to
        // the screen position, so the window must really take the touch.
        var button = PopupFixture.PartsIn<PopupButton>(OpenWindow(h)!.buttonsContainer).First(b => b.data.ButtonType == type);
        h.Tap(h.ScreenPointOf(button.gameObject));
    }

    private static (GameHarness h, GameObjectPlace piece) StrawberryInTheBowl()
    {
        var h = new GameHarness("Sandbox");
        h.Seconds(2);
        var piece = h.Object("Strawberry");
        var home = piece.transform.position;
        h.Drag(h.ScreenPointOf(piece), h.ScreenPointOf(h.Object("Contents")));
        h.Seconds(1);
        // Without this check a drag that did nothing would let the Yes test pass with the piece
        // still at home.
        Assert.NotEqual(home, piece.transform.position);
        return (h, new GameObjectPlace(piece, home));
    }

    internal readonly record struct GameObjectPlace(Cookvale.Core.GameObject obj, Vector3 home);

    [Fact]
    public void The_again_button_asks_with_a_popup_and_yes_puts_the_strawberry_back()
    {
        var (h, piece) = StrawberryInTheBowl();
        AskAgain(h);
        var window = OpenWindow(h);
        Assert.NotNull(window);
        Assert.True(window!.canvas!.enabled);

        Tap(h, PopupButtonType.Yes);
        h.Seconds(1.5f);

        Assert.Null(OpenWindow(h));
        Assert.False(window.canvas.enabled);
        Assert.Equal(piece.home, piece.obj.transform.position);
        Assert.Empty(h.Errors());
    }

    [Fact]
    public void No_closes_the_question_and_leaves_the_scene_as_it_was()
    {
        var (h, piece) = StrawberryInTheBowl();
        var inBowl = piece.obj.transform.position;
        AskAgain(h);

        Tap(h, PopupButtonType.No);
        h.Seconds(1.5f);

        Assert.Null(OpenWindow(h));
        Assert.Equal(inBowl, piece.obj.transform.position);
        Assert.Empty(h.Errors());
    }

    [Fact]
    public void While_the_question_is_open_the_scene_below_cannot_be_touched()
    {
        var h = new GameHarness("Sandbox");
        h.Seconds(2);
        AskAgain(h);
        var piece = h.Object("Strawberry");
        var home = piece.transform.position;

        h.Drag(h.ScreenPointOf(piece), h.ScreenPointOf(h.Object("Contents")));
        h.Seconds(1);

        Assert.Equal(home, piece.transform.position);
        // The drag must neither move the piece nor dismiss the question.
        Assert.NotNull(OpenWindow(h));
    }
}
