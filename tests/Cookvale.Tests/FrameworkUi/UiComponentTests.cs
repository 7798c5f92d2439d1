/*
 * Exercises the UI component bases by placing them next to engine widgets on a fresh in-memory
 * engine and driving the widgets directly, with no simulated pointer. The small subclasses record
 * what reaches them, so a test can compare those records with what outside subscribers heard. The
 * button and toggle tests never step the engine, so the effects they check have to happen within
 * the call itself. The grid tests do step it, at 60 frames a second, because the cell size is set
 * only after a delay.
 */
using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Cookvale.Tests.FrameworkUi;

public sealed class CountingButton : ButtonBase
{
    /// <summary>
    /// Raised once per OnClick, so it separates a press that reached the subclass from one that
    /// only reached the widget.
    /// </summary>
    [RuntimeState] public int reactions;
    public override void OnClick() => reactions++;
}

public sealed class PlainToggle : ToggleBase
{
    [RuntimeState] public List<bool> heard = new();
    public override void OnValueChanged(bool isOn) => heard.Add(isOn);
}

public class UiComponentTests
{
    /// <summary>
    /// Adds the engine Button before the CountingButton. A base added with no widget beside it logs
    /// an error, so keep the widget first. Both are returned because tests press the widget but
    /// read results from the wrapper.
    /// </summary>
    private static (Engine engine, GameObject obj, CountingButton button, Button engineButton) MakeButton()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Button");
        var engineButton = obj.AddComponent<Button>();
        var button = obj.AddComponent<CountingButton>();
        return (engine, obj, button, engineButton);
    }

    [Fact]
    public void A_press_runs_the_reaction_then_the_clicked_event_once_even_after_the_button_was_hidden_and_shown()
    {
        var (_, obj, button, engineButton) = MakeButton();
        var order = new List<string>();
        // The text is built when the event fires, not when subscribing, so it captures the order:
        // "clicked after 1" means OnClick had already run, while the reverse order would give
        // "clicked after 0".
        button.SubscribeClicked(() => order.Add($"clicked after {button.reactions}"));

        // Two hide and show rounds would expose a listener that is added on each show but not
        // removed on each hide, as one press would then count more than once.
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        engineButton.onClick.Invoke();

        Assert.Equal(1, button.reactions);
        Assert.Equal(new[] { "clicked after 1" }, order);
    }

    [Fact]
    public void A_hidden_button_does_not_react_and_a_click_in_code_does()
    {
        var (_, obj, button, engineButton) = MakeButton();
        var clicked = 0;
        button.SubscribeClicked(() => clicked++);
        obj.SetActive(false);
        // Invoking onClick on the widget skips any visibility check of the engine's input, so only
        // the wrapper's own listening decides whether the press counts.
        engineButton.onClick.Invoke();
        Assert.Equal(0, button.reactions);

        // The object is still inactive here: Click takes effect regardless, and runs both the
        // reaction and the subscribers.
        button.Click();
        Assert.Equal(1, button.reactions);
        Assert.Equal(1, clicked);

        button.UnsubscribeClicked(() => clicked++); // a different delegate: nothing changes
        obj.SetActive(true);
        engineButton.onClick.Invoke();
        // One from Click and one from this press; the first lambda is still subscribed, since
        // delegates made by separate lambda expressions do not match here.
        Assert.Equal(2, clicked);
    }

    [Fact]
    public void Toggling_twice_returns_the_state_and_tells_subscribers_both_times()
    {
        var (_, _, button, _) = MakeButton();
        var heard = new List<bool>();
        button.SubscribeStateChanged(heard.Add);
        // Read rather than assumed, so the test holds for either starting state; with a start of
        // true, subscribers must hear false and then true.
        var start = button.State;
        button.Toggle();
        button.Toggle();
        Assert.Equal(start, button.State);
        Assert.Equal(new[] { !start, start }, heard);
    }

    [Fact]
    public void Switching_the_state_off_disables_the_component_so_presses_are_not_heard()
    {
        var (_, _, button, engineButton) = MakeButton();
        var heard = new List<bool>();
        button.SubscribeStateChanged(heard.Add);
        // A single call must do three things: clear enabled, tell subscribers once, and stop
        // presses. The object itself stays active, unlike in the hiding tests.
        button.SetState(false);
        Assert.False(button.enabled);
        Assert.Equal(new[] { false }, heard);
        engineButton.onClick.Invoke();
        Assert.Equal(0, button.reactions);

        button.SetState(true);
        engineButton.onClick.Invoke();
        Assert.Equal(1, button.reactions);
    }

    [Fact]
    public void A_base_without_its_engine_widget_logs_one_line_and_does_nothing()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Bare");
        var button = obj.AddComponent<CountingButton>();
        obj.AddComponent<TextBase>().SetText("ignored");
        // One error from each of the two bases. SetText has already run by now, so it must not
        // have added a third.
        Assert.Equal(2, engine.log.ErrorCount);
        button.Click();
        Assert.Equal(1, button.reactions);
    }

    [Fact]
    public void The_toggle_base_tells_its_subscribers_only_when_the_subclass_passes_the_change_on()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Toggle");
        var toggle = obj.AddComponent<Toggle>();
        var wrapper = obj.AddComponent<PlainToggle>();
        var told = new List<bool>();
        wrapper.SubscribeValueChanged(told.Add);
        // Changes the widget itself, so an empty list afterwards shows that the wrapper's
        // subscribers are not reached from the widget. Calling ValueChanged by hand is what
        // reaches them.
        toggle.isOn = true;
        Assert.Empty(told); // not connected by the base
        wrapper.ValueChanged(true);
        Assert.Equal(new[] { true }, told);
        Assert.Same(toggle, wrapper.ToggleComponent);
    }

    [Fact]
    public void Image_and_text_bases_set_their_widgets()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Picture");
        var image = obj.AddComponent<Image>();
        var label = obj.AddComponent<Label>();
        var imageBase = obj.AddComponent<SpriteSetter>();
        var textBase = obj.AddComponent<TextBase>();
        var sprite = new Sprite("test/one", new Vector2(10f, 10f));
        imageBase.SetSprite(sprite);
        textBase.SetText("Hello");
        Assert.Same(sprite, image.sprite);
        Assert.Equal("Hello", label.text);
    }

    /// <summary>
    /// Adds nothing of its own, so the test sees only what ImageBase does.
    /// </summary>
    public sealed class SpriteSetter : ImageBase { }
}

public class DynamicGridTests
{
    /// <summary>
    /// Builds a grid of the given area under a 1280 by 720 canvas. The counts and the flag are set
    /// after AddComponent but before any Step, so work delayed to later frames sees them.
    /// </summary>
    private static (Engine engine, GameObject grid, DynamicGrid dynamic, GridLayout layout) MakeGrid(
        int columns, int rows, Vector2 area, bool resizeOnEnable = false)
    {
        var engine = new Engine();
        var canvas = engine.CreateObject("Canvas");
        canvas.transform.isRect = true;
        canvas.transform.sizeDelta = new Vector2(1280f, 720f);
        var grid = engine.CreateObject("Grid", canvas);
        grid.transform.isRect = true;
        grid.transform.sizeDelta = area;
        var layout = grid.AddComponent<GridLayout>();
        var dynamic = grid.AddComponent<DynamicGrid>();
        dynamic.collumns = columns;
        dynamic.rows = rows;
        dynamic.resizeOnEnable = resizeOnEnable;
        return (engine, grid, dynamic, layout);
    }

    private static void Seconds(Engine engine, float s)
    {
        // Rounds up to whole frames, so at least the asked time passes: 0.1 s is 6 steps and 0.4 s
        // is 24.
        for (var i = 0; i < (int)MathF.Ceiling(s * 60f); i++) engine.Step(1f / 60f);
    }

    /// <summary>
    /// Each cell is the area divided by the counts: 300 by 200 in 3 columns and 2 rows gives 100 by
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 300f, 200f, 100f, 100f)]
    [InlineData(4, 1, 400f, 90f, 100f, 90f)]
    [InlineData(0, 2, 300f, 200f, 300f, 100f)] // no columns counts as one
    public void Cells_fill_the_area_after_the_delay_and_are_empty_until_then(int columns, int rows, float w, float h,
        float cellW, float cellH)
    {
        var (engine, _, _, layout) = MakeGrid(columns, rows, new Vector2(w, h));
        Seconds(engine, 0.1f);
        Assert.Equal(Vector2.Zero, layout.cellSize);
        // Adds to the earlier 0.1 s, so the delay must end between 0.1 and 0.3 s after the start.
        Seconds(engine, 0.2f);
        Assert.Equal(new Vector2(cellW, cellH), layout.cellSize);
    }

    /// <summary>
    /// The width shrinks from 300 to 150 with 3 columns: measuring again gives 50, keeping the
    /// first result gives 100.
    /// </summary>
    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 100f)]
    public void Shown_again_it_measures_again_only_when_asked(bool resizeOnEnable, float expectedWidth)
    {
        var (engine, grid, _, layout) = MakeGrid(3, 2, new Vector2(300f, 200f), resizeOnEnable);
        Seconds(engine, 0.4f);
        grid.SetActive(false);
        // Resized while hidden, so the new width can only be picked up by showing the grid again.
        grid.transform.sizeDelta = new Vector2(150f, 200f);
        grid.SetActive(true);
        Seconds(engine, 0.4f);
        Assert.Equal(expectedWidth, layout.cellSize.X);
    }
}
