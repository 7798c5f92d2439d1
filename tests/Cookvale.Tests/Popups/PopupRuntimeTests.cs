/*
 * Drives popups through a stepped engine, from the request to the answer. PopupFixture wraps an
 * engine: Show files a request with PopupHandler, Frames lets the runner work, and Press or
 * ReleaseBack closes the open window, after which the answer lands in reports. The handler's
 * machinery holds a queue of waiting popups, one runner with the current window, and pools from
 * which windows, buttons, labels and pictures are reused. The tests check the order of popups and
 * answers, where parts are placed, that reuse leaves nothing behind, and how null arguments,
 * failing answers, missing templates and scene loads are handled.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Popups;

/// <summary>An engine with the game's real assets (so the real popup templates) and no scene of the game.</summary>
internal sealed class PopupFixture
{
    public readonly Engine engine = new();
    /// <summary>
    /// Answers in the order they came. The name is read when the answer arrives, and a popup
    /// without one is stored as an empty string.
    /// </summary>
    public readonly List<(string popup, PopupButtonType type, PopupResultType result)> reports = new();

    public PopupFixture()
    {
        // Installed before anything asks for the popup machinery, which logs each template it
        // cannot find and goes on without it.
        GameHarness.Assets.Install(engine);
        Frames(1);
    }

    /// <summary>
    /// Asking for this sets the machinery up if the engine has none yet, so a test that needs an
    /// untouched engine must not read it, nor Current, beforehand.
    /// </summary>
    public PopupHandler.Machinery Machinery => PopupHandler.For(engine);

    public PopupBase? Current => Machinery.runner.current;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(GameHarness.Frame);
    }

    public void Show(PopupData data) =>
        PopupHandler.Show(engine, data, (t, r) => reports.Add((data.PopupName ?? "", t, r)));

    public static PopupData Named(string name, PopupData data)
    {
        data.PopupName = name;
        return data;
    }

    /// <summary>
    /// Looks at direct children only and keeps their order. A null area gives an empty list, the
    /// same as an area with no matching child.
    /// </summary>
    public static List<T> PartsIn<T>(GameObject? area) where T : class
    {
        var parts = new List<T>();
        if (area == null) return parts;
        foreach (var child in area.children)
            if (child.GetComponent<T>() is { } part) parts.Add(part);
        return parts;
    }

    /// <summary>Presses a button of the open popup the way a tap does: through the engine button.</summary>
    public void Press(PopupButtonType type)
    {
        var window = Current ?? throw new InvalidOperationException("no popup is open");
        // Close buttons sit in their own corner area, so both areas are searched. First throws if
        // the popup has no button of that kind.
        var all = PartsIn<PopupButton>(window.buttonsContainer).Concat(PartsIn<PopupButton>(window.closeButtonContainer));
        var button = all.First(b => b.data.ButtonType == type);
        button.ButtonComponent!.onClick.Invoke();
    }

    public void ReleaseBack()
    {
        // The key is down for one frame and up for the next, so that a step of the engine sees
        // both states.
        engine.input.SetBack(true);
        Frames(1);
        engine.input.SetBack(false);
        Frames(1);
    }
}

public class PopupRuntimeTests
{
    [Fact]
    public void Popups_asked_for_back_to_back_are_shown_one_at_a_time_in_order_the_next_on_a_later_frame()
    {
        var f = new PopupFixture();
        f.Show(PopupFixture.Named("first", PopupBuilder.DefaultOkePopup(null, "One", "")));
        f.Show(PopupFixture.Named("second", PopupBuilder.DefaultYesNoPopup(null, null, "Two", "")));
        // Five frames show that the second popup waits for an answer, not for time.
        f.Frames(5);

        Assert.Equal("first", f.Current!.PopupName);
        Assert.True(f.Current.canvas!.enabled);
        Assert.Equal(1, f.Machinery.queue.Count);

        f.Press(PopupButtonType.Oke);
        // Closing and reporting happen inside the press, before another frame; the next popup
        // needs a frame to open.
        Assert.Null(f.Current);
        Assert.Equal(new[] { ("first", PopupButtonType.Oke, PopupResultType.Succes) }, f.reports);

        f.Frames(1);
        Assert.Equal("second", f.Current!.PopupName);
        f.Press(PopupButtonType.No);
        f.Frames(2);

        Assert.Equal(("second", PopupButtonType.No, PopupResultType.Unsucces), f.reports[^1]);
        Assert.Null(f.Current);
        Assert.False(f.Machinery.runner.isEnabled);
    }

    [Fact]
    public void A_pressed_button_runs_its_own_action_before_the_requester_hears_the_result()
    {
        var f = new PopupFixture();
        var order = new List<string>();
        var data = PopupBuilder.DefaultYesNoPopup(() => order.Add("yes action"), () => order.Add("no action"), "", "");
        // Called directly, not through the fixture, so that the answer goes into the same list as
        // the actions and the order can be compared.
        PopupHandler.Show(f.engine, data, (t, r) => order.Add($"answer {t} {r}"));
        f.Frames(1);

        f.Press(PopupButtonType.Yes);

        Assert.Equal(new[] { "yes action", "answer Yes Succes" }, order);
    }

    [Fact]
    public void The_back_key_closes_the_open_popup_once_as_a_close_and_the_next_release_reaches_no_one()
    {
        var f = new PopupFixture();
        // This popup has no close button, yet the back key answers as Close with Unsucces.
        f.Show(PopupFixture.Named("question", PopupBuilder.DefaultYesNoPopup(null, null, "", "")));
        f.Frames(1);
        var window = f.Current!;

        f.ReleaseBack();
        // The second release finds no open window, so it must add no second report.
        f.ReleaseBack();

        Assert.Equal(new[] { ("question", PopupButtonType.Close, PopupResultType.Unsucces) }, f.reports);
        Assert.False(window.isEnabled);
        Assert.False(window.canvas!.enabled);
        Assert.Null(f.Current);
    }

    [Fact]
    public void A_close_button_goes_to_the_corner_and_the_others_to_the_buttons_area_in_data_order()
    {
        var f = new PopupFixture();
        // With Close in the middle of the data, the sorting must go by kind and not by position,
        // and No and Yes must keep their order.
        var data = new PopupBuilder()
            .AddButton(null, PopupButtonType.No)
            .AddButton(null, PopupButtonType.Close)
            .AddButton(null, PopupButtonType.Yes)
            .Build();
        f.Show(data);
        f.Frames(1);

        var window = f.Current!;
        Assert.Equal(new[] { PopupButtonType.No, PopupButtonType.Yes },
            PopupFixture.PartsIn<PopupButton>(window.buttonsContainer).Select(b => b.data.ButtonType));
        Assert.Equal(new[] { PopupButtonType.Close },
            PopupFixture.PartsIn<PopupButton>(window.closeButtonContainer).Select(b => b.data.ButtonType));
        var caption = PopupFixture.PartsIn<PopupButton>(window.buttonsContainer)[1].buttonText!.TextComponent!;
        Assert.Equal("YES", caption.text);
    }

    [Fact]
    public void A_close_button_fills_its_corner_and_used_again_as_an_ordinary_button_has_its_own_size_back()
    {
        var f = new PopupFixture();
        f.Show(new PopupBuilder().AddButton(null, PopupButtonType.Close).Build());
        f.Frames(1);
        var window = f.Current!;
        var close = Assert.Single(PopupFixture.PartsIn<PopupButton>(window.closeButtonContainer));
        Assert.Equal(window.closeButtonContainer!.transform.size, close.transform.size);
        f.Press(PopupButtonType.Close);

        f.Show(new PopupBuilder().AddButton(null, PopupButtonType.Oke).Build());
        f.Frames(2);

        var ok = Assert.Single(PopupFixture.PartsIn<PopupButton>(window.buttonsContainer));
        // It is the very object that filled the corner, taken from the pool again, so its size
        // must be reset to the template's sizeDelta.
        Assert.Same(close, ok);
        Assert.Equal(f.Machinery.popupButtonTemplate!.transform.sizeDelta, ok.transform.size);
    }

    [Fact]
    public void Whether_a_popup_is_showing_is_known_without_setting_anything_up()
    {
        var f = new PopupFixture();
        Assert.False(PopupHandler.IsShowing(f.engine));
        // Asking must not create the runner object as a side effect.
        Assert.Null(f.engine.Find(PopupHandler.RunnerObjectName));

        // No frame is stepped between Show and Press: with nothing else open, the popup does not
        // wait for the next frame.
        f.Show(PopupBuilder.DefaultOkePopup(null, "", ""));
        Assert.True(PopupHandler.IsShowing(f.engine));
        f.Press(PopupButtonType.Oke);
        Assert.False(PopupHandler.IsShowing(f.engine));
    }

    [Fact]
    public void Titles_go_to_the_title_area_description_labels_and_pictures_below_and_button_pictures_are_ignored()
    {
        var f = new PopupFixture();
        var tint = new Color(0.9f, 0.8f, 0.7f, 1f);
        // The image type picks the place: Description becomes a picture in the description area,
        // Body recolours the window's own picture, and Button is dropped. The tint differs from
        // white, so a body left in plain white would fail the test.
        var data = new PopupBuilder()
            .AddLabel(PopupLabelType.Title, "Hello", Color.black)
            .AddLabel(PopupLabelType.Description, "Line", Color.black)
            .AddImage(PopupImageType.Button, null, Color.black)
            .AddImage(PopupImageType.Description, null, Color.white)
            .AddImage(PopupImageType.Body, null, tint)
            .AddButton(null, PopupButtonType.Oke)
            .Build();
        f.Show(data);
        f.Frames(1);
        var window = f.Current!;

        Assert.Equal(new[] { "Hello" }, PopupFixture.PartsIn<PopupLabel>(window.titleContainer).Select(l => l.data.Message));
        Assert.Equal(new[] { "Line" }, PopupFixture.PartsIn<PopupLabel>(window.descriptionContainer).Select(l => l.data.Message));
        Assert.Single(PopupFixture.PartsIn<PopupImage>(window.descriptionContainer));
        Assert.Equal(tint, window.bodyImage!.ImageComponent!.color);
        Assert.NotNull(window.bodyImage.ImageComponent.sprite); // no sprite in the data keeps the window's drawing
    }

    [Fact]
    public void A_returned_window_is_reused_for_the_next_popup_without_the_old_texts_and_buttons()
    {
        var f = new PopupFixture();
        f.Show(PopupBuilder.DefaultYesNoWithClosePopup(null, null, null, "Old title", "Old text"));
        f.Frames(1);
        var first = f.Current!;
        f.Press(PopupButtonType.Close);

        f.Show(PopupBuilder.DefaultOkePopup(null, "New title", "New text"));
        f.Frames(1);

        // The same window comes back, so its former labels and buttons must be gone before it is
        // filled again.
        Assert.Same(first, f.Current);
        Assert.Equal(new[] { "New title" }, PopupFixture.PartsIn<PopupLabel>(first.titleContainer).Select(l => l.data.Message));
        Assert.Equal(new[] { "New text" }, PopupFixture.PartsIn<PopupLabel>(first.descriptionContainer).Select(l => l.data.Message));
        Assert.Equal(new[] { PopupButtonType.Oke },
            PopupFixture.PartsIn<PopupButton>(first.buttonsContainer).Select(b => b.data.ButtonType));
        Assert.Empty(PopupFixture.PartsIn<PopupButton>(first.closeButtonContainer));
    }

    [Fact]
    public void Showing_popups_again_and_again_makes_no_new_windows_buttons_labels_or_pictures()
    {
        var f = new PopupFixture();
        PopupData Next() => new PopupBuilder()
            .AddLabel(PopupLabelType.Title, "Again", Color.black)
            .AddLabel(PopupLabelType.Description, "and again", Color.black)
            .AddImage(PopupImageType.Description, null, Color.white)
            .AddButton(null, PopupButtonType.Yes).AddButton(null, PopupButtonType.No).AddButton(null, PopupButtonType.Close)
            .Build();

        void ShowAndClose(int i)
        {
            f.Show(Next());
            f.Frames(1);
            // Even rounds end with a button, odd ones with the back key, so both ways of closing
            // must hand the parts back.
            if (i % 2 == 0) f.Press(PopupButtonType.Yes);
            else f.ReleaseBack();
            f.Frames(1);
        }

        // The first round fills the pools; the counts taken after it are the limit for the thirty
        // rounds that follow.
        ShowAndClose(0);
        var m = f.Machinery;
        var made = (m.popupPool.MadeCount, m.popupButtonPool.MadeCount, m.popupLabelPool.MadeCount, m.popupImagePool.MadeCount);
        var objects = f.engine.ObjectCount;

        for (var i = 1; i <= 30; i++) ShowAndClose(i);

        Assert.Equal(made, (m.popupPool.MadeCount, m.popupButtonPool.MadeCount, m.popupLabelPool.MadeCount, m.popupImagePool.MadeCount));
        // One window, three buttons (yes, no, close), two labels (title, description) and one
        // picture.
        Assert.Equal((1, 3, 2, 1), made);
        Assert.Equal(objects, f.engine.ObjectCount);
        Assert.Equal(31, f.reports.Count);
    }

    [Fact]
    public void Missing_arguments_are_named_in_the_error()
    {
        var f = new PopupFixture();
        var m = f.Machinery;
        // The casts choose between the overloads for data and builder, since a bare null would fit
        // both.
        Assert.Equal("popupData", Assert.Throws<ArgumentNullException>(() => PopupHandler.Show(f.engine, (PopupData)null!, null)).ParamName);
        Assert.Equal("popupBuilder", Assert.Throws<ArgumentNullException>(() => PopupHandler.Show(f.engine, (PopupBuilder)null!, null)).ParamName);
        Assert.Equal("popupData", Assert.Throws<ArgumentNullException>(() => m.queue.Enqueue((PopupData)null!)).ParamName);
        Assert.Equal("popupBuilder", Assert.Throws<ArgumentNullException>(() => m.queue.Enqueue((PopupBuilder)null!)).ParamName);
        Assert.Equal("popupPool", Assert.Throws<ArgumentNullException>(
            () => new PopupQueue(null!, m.popupButtonPool, m.popupImagePool, m.popupLabelPool)).ParamName);
        Assert.Equal("popupLabelPool", Assert.Throws<ArgumentNullException>(
            () => new PopupQueue(m.popupPool, m.popupButtonPool, m.popupImagePool, null!)).ParamName);
    }

    [Fact]
    public void A_failing_answer_is_logged_and_the_next_popup_still_comes()
    {
        var f = new PopupFixture();
        // The exception is thrown inside the press. It must be caught and logged there, or Press
        // would fail the test and the waiting popup would not open.
        PopupHandler.Show(f.engine, PopupBuilder.DefaultOkePopup(null, "", ""), (_, _) => throw new InvalidOperationException("boom"));
        f.Show(PopupFixture.Named("after", PopupBuilder.DefaultOkePopup(null, "", "")));
        f.Frames(1);

        f.Press(PopupButtonType.Oke);
        f.Frames(1);

        Assert.Equal("after", f.Current!.PopupName);
        Assert.Contains(f.engine.log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void The_window_template_gives_the_four_areas_the_body_picture_and_a_canvas_that_starts_hidden()
    {
        // Taken straight from the pool and not shown, so this is the state in which a window
        // waits.
        var window = new PopupFixture().Machinery.popupPool.Dequeue();

        foreach (var (area, name) in new[]
                 {
                     (window.titleContainer, PopupBase.TitleContainerName),
                     (window.descriptionContainer, PopupBase.DescriptionContainerName),
                     (window.buttonsContainer, PopupBase.ButtonsContainerName),
                     (window.closeButtonContainer, PopupBase.CloseButtonContainerName),
                 })
        {
            Assert.NotNull(area);
            // Comparing the parent as well makes sure the area is a direct child of this window,
            // not of the template or another window.
            Assert.Equal((name, window.gameObject), (area!.name, area.parent!));
        }
        Assert.NotNull(window.bodyImage);
        Assert.False(window.canvas!.enabled);
        Assert.False(window.isEnabled);
    }

    [Fact]
    public void Without_the_templates_each_missing_one_is_logged_once_and_a_popup_still_opens_and_answers()
    {
        var engine = new Engine();
        engine.Step(GameHarness.Frame);
        var heard = new List<(PopupButtonType, PopupResultType)>();

        PopupHandler.Show(engine, PopupBuilder.DefaultYesNoPopup(null, null, "", ""), (t, r) => heard.Add((t, r)));
        // Nobody listens to this second popup, so the one answer heard belongs to the first. A
        // null requester is allowed.
        PopupHandler.Show(engine, PopupBuilder.DefaultOkePopup(null, "", ""), null);
        engine.input.SetBack(true);
        engine.Step(GameHarness.Frame);
        engine.input.SetBack(false);
        engine.Step(GameHarness.Frame);

        Assert.Equal(new[] { (PopupButtonType.Close, PopupResultType.Unsucces) }, heard);
        // Single fails on zero lines and on two. The quotes keep 'Popup' from also matching 'Popup
        // - Button'.
        foreach (var name in new[] { "Popup", "Popup - Button", "Popup - Image", "Popup - Label" })
            Assert.Single(engine.log.Lines, l => l.Contains($"the template '{name}' is missing"));
    }

    [Fact]
    public void An_open_popup_stays_on_screen_across_a_scene_load()
    {
        var h = new GameHarness("Sandbox");
        h.Seconds(2);
        PopupHandler.Show(h.engine, PopupBuilder.DefaultOkePopup(null, "Stay", ""), null);
        h.Frames(1);
        // Kept from before the load, so the checks below are about the same window and not one
        // opened anew.
        var window = PopupHandler.For(h.engine).runner.current!;

        h.engine.Scenes.LoadScene("Sandbox");
        h.Frames(3);

        Assert.True(window.IsAlive());
        Assert.True(window.isEnabled);
        Assert.Equal(new[] { "Stay" }, PopupFixture.PartsIn<PopupLabel>(window.titleContainer).Select(l => l.data.Message));
    }
}
