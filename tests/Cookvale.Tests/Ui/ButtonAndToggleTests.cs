/*
 * Tests Button, Toggle and ToggleGroup by calling their pointer handlers directly, with pointer
 * data made by UiScene, so no input or hit test takes part. The button tests share OneButton,
 * which records clicks in a list, and Tap, which sends press, release and click in that order. The
 * toggle tests set isOn, set it silently or click, and compare what the listeners heard. Where a
 * result is visible only in the picture, a test reads the draw list or the state of the graphic.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class ButtonAndToggleTests
{
    private static (UiScene ui, Button button, List<string> clicks) OneButton()
    {
        var ui = new UiScene();
        var button = ui.Picture("play", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("play"));
        return (ui, button, clicks);
    }

    /// <summary>
    /// Sends all three events to the button with one shared data object, as a real tap would.
    /// pressHit changes only which object the data names as pressed: the button still gets its
    /// calls, but must see from the data that the press belonged elsewhere.
    /// </summary>
    private static void Tap(Button button, GameObject? pressHit = null)
    {
        var data = UiScene.Pointer(UiScene.ScreenCentre, pressHit ?? button.gameObject);
        button.OnPointerDown(data);
        button.OnPointerUp(data);
        button.OnPointerClick(data);
    }

    [Fact]
    public void A_press_and_release_on_the_button_clicks_it_once()
    {
        var (_, button, clicks) = OneButton();
        Tap(button);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void Configured_calls_run_before_listeners_added_at_run_time()
    {
        var (ui, button, clicks) = OneButton();
        var target = ui.Engine.CreateObject("target");
        var recorder = target.AddComponent<ClickRecorder>();
        recorder.into = clicks;
        // OneButton has already added its listener, so this call is the later of the two and still
        // runs first: the order goes by kind, not by time of adding.
        button.onClick.AddCall(new PersistentCall(target, nameof(ClickRecorder.Heard)));
        Tap(button);
        Assert.Equal(new[] { "configured", "play" }, clicks);
    }

    [Fact]
    public void A_release_without_a_press_on_this_button_does_not_click()
    {
        var (ui, button, clicks) = OneButton();
        var elsewhere = ui.Picture("other", new Vector2(300f, 0f), new Vector2(100f, 100f)).gameObject;

        button.OnPointerClick(UiScene.Pointer(UiScene.ScreenCentre, button.gameObject)); // no press at all
        Tap(button, pressHit: elsewhere);                                               // pressed somewhere else
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_became_a_drag_does_not_click()
    {
        var (_, button, clicks) = OneButton();
        var data = UiScene.Pointer(UiScene.ScreenCentre, button.gameObject);
        button.OnPointerDown(data);
        // The same data object is used for press and release, so clearing the flag in between is
        // what the button sees when a drag has taken over the press.
        data.eligibleForClick = false;
        button.OnPointerUp(data);
        button.OnPointerClick(data);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("own group")]
    [InlineData("parent group")]
    public void A_button_that_does_not_respond_ignores_taps_and_shows_the_disabled_tint(string off)
    {
        var (ui, button, clicks) = OneButton();
        var parent = ui.Rect("menu", Vector2.Zero, new Vector2(500f, 500f));
        // All three cases run under this parent, so that only the switched-off part differs
        // between them.
        button.gameObject.SetParent(parent, keepWorld: false);
        switch (off)
        {
            case "button": button.interactable = false; break;
            case "own group": button.gameObject.AddComponent<UIGroup>().interactable = false; break;
            case "parent group": parent.AddComponent<UIGroup>().interactable = false; break;
        }
        Tap(button);
        ui.Frames(1);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());
        // The menu is a bare rect and draws nothing, so the first command is the button's picture.
        // Its own alpha is 1, which leaves the tint's alpha as the drawn one.
        Assert.Equal(button.disabledTint.a, ui.Draw()[0].color.a, 4);
    }

    [Fact]
    public void A_held_button_shrinks_and_comes_back_to_its_size_on_release()
    {
        var (_, button, _) = OneButton();
        button.transform.localScale = new Vector3(2f, 2f, 1f);
        var data = UiScene.Pointer(UiScene.ScreenCentre, button.gameObject);
        button.OnPointerDown(data);
        Assert.True(button.isPressed);
        // The press multiplies the button's own scale by 0.95, and 2 × 0.95 is 1.9. The release
        // must bring back exactly the scale from before the press, hence the comparison without
        // tolerance below.
        Assert.Equal(1.9f, button.transform.localScale.X, 5);
        button.OnPointerUp(data);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.transform.localScale);
        Assert.Equal(1f, button.targetImage!.color.a); // tints never overwrite the colour
    }

    [Fact]
    public void A_toggle_notifies_only_when_its_value_really_changes()
    {
        var ui = new UiScene();
        var toggle = ui.Picture("sound", Vector2.Zero, new Vector2(50f, 50f)).gameObject.AddComponent<Toggle>();
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        // Step by step: off to off is silent, on is heard, on again is silent, the silent set
        // turns it off unheard, off again is silent, and the click turns it on and is heard. That
        // leaves two notifications, both true.
        toggle.isOn = false;
        toggle.isOn = true;
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        toggle.OnPointerClick(UiScene.Pointer(UiScene.ScreenCentre));

        Assert.Equal(new[] { true, true }, heard);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_listener_that_sets_the_toggle_back_does_not_loop()
    {
        var ui = new UiScene();
        var toggle = ui.Picture("t", Vector2.Zero, new Vector2(50f, 50f)).gameObject.AddComponent<Toggle>();
        var calls = 0;
        toggle.onValueChanged.AddListener(v =>
        {
            calls++;
            // Runs inside the notification for true and sets the value to false. The change holds
            // but is not announced again; otherwise the two values would call each other without
            // end.
            toggle.isOn = !v;
        });
        toggle.isOn = true;
        Assert.Equal(1, calls);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void The_graphic_shows_while_on()
    {
        var ui = new UiScene();
        var tick = ui.Rect("tick", Vector2.Zero, new Vector2(10f, 10f));
        var toggleObject = ui.Rect("t", Vector2.Zero, new Vector2(50f, 50f));
        // The toggle is added and given its graphic while its object is inactive, so it first
        // becomes active with the graphic in place. That activation hides the tick to match the
        // toggle being off.
        toggleObject.SetActive(false);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.graphic = tick;
        toggleObject.SetActive(true);
        Assert.False(tick.activeSelf);
        toggle.isOn = true;
        Assert.True(tick.activeSelf);
        // The silent set skips the listeners but must still update the graphic, or the tick would
        // show a wrong state.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(tick.activeSelf);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_at_a_time()
    {
        var ui = new UiScene();
        var group = ui.CanvasObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var o = ui.Rect($"t{i}", new Vector2(i * 60f, 0f), new Vector2(50f, 50f));
            // Inactive until group and listener are set, so that the toggle already has its group
            // when it becomes active.
            o.SetActive(false);
            toggles[i] = o.AddComponent<Toggle>();
            toggles[i].group = group;
            var name = o.name;
            toggles[i].onValueChanged.AddListener(v => heard.Add($"{name}={v}"));
            o.SetActive(true);
        }
        toggles[0].isOn = true;
        toggles[2].isOn = true;
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(toggles, t => t.isOn));
        // Turning t2 on first turns t0 off, and t0's listener hears that before t2 reports its own
        // change. Listeners that act on the new choice can count on the old one being cleared.
        Assert.Equal(new[] { "t0=True", "t0=False", "t2=True" }, heard);

        toggles[2].OnPointerClick(UiScene.Pointer(UiScene.ScreenCentre)); // the chosen one stays chosen
        Assert.True(toggles[2].isOn);
        Assert.Same(toggles[2], group.ActiveToggle());
    }
}

public class ClickRecorder : Component
{
    /// <summary>
    /// Set by the test to the list that the button's plain listener also writes to, so one list
    /// shows the order of both. While it is null, Heard does nothing.
    /// </summary>
    [RuntimeState] public List<string>? into;
    public void Heard() => into?.Add("configured");
}
