/*
 * Checks the popup data without an engine: the button, label and image records, and the builder
 * that gathers them into a PopupData. Nothing is drawn here, so presses are made by calling
 * ButtonCallback or OnClick on the data itself. The tests go from single buttons, their
 * constructors and the order of action and event on a press, to the builder's defaults for null
 * pieces, its disposal and the ready-made popups. The default captions are shared objects, so a
 * test that changed one would disturb the others.
 */
using Cookvale.Core;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Popups;

public class PopupModelTests
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The last row is the special one: Alternative has no default button of its own, so asking for
    /// it yields the OK button, and the type comes back as Oke, not Alternative. The other rows get
    /// back the kind they asked for. Yes and Oke count as Succes, No and Close as Unsucces.
    /// </summary>
    [Theory]
    [InlineData(PopupButtonType.Yes, "YES", PopupButtonType.Yes, PopupResultType.Succes, "YES")]
    [InlineData(PopupButtonType.No, "NO", PopupButtonType.No, PopupResultType.Unsucces, "NO")]
    [InlineData(PopupButtonType.Oke, "OK", PopupButtonType.Oke, PopupResultType.Succes, "OK")]
    [InlineData(PopupButtonType.Close, "X", PopupButtonType.Close, PopupResultType.Unsucces, "X")]
    [InlineData(PopupButtonType.Alternative, "OK", PopupButtonType.Oke, PopupResultType.Succes, "OK")]
    public void Adding_a_button_by_kind_adds_the_default_button_of_that_kind_with_the_action(
        PopupButtonType asked, string name, PopupButtonType type, PopupResultType result, string caption)
    {
        var ran = 0;
        // Build must only store the action. If adding or building ran it, the count below would be
        // 2 after the one call made by hand.
        var data = new PopupBuilder().AddButton(() => ran++, asked).Build();

        var button = Assert.Single(data.Buttons);
        Assert.Equal((name, type, result, caption), (button.ButtonName, button.ButtonType, button.ResultType, button.ButtonText!.Message));
        button.ButtonCallback!();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_default_buttons_have_their_faces_icons_and_shared_black_captions()
    {
        var yes = PopupButtonData.DefaultYesButton(null);
        var no = PopupButtonData.DefaultNoButton(null);
        var close = PopupButtonData.DefaultCloseButton(null);
        var ok = PopupButtonData.DefaultOkButton(null);

        Assert.Equal((PopupImageType.Button, Green), (yes.ButtonImage!.ImageType, yes.ButtonImage.Color));
        Assert.Equal((PopupImageType.Button, Red), (no.ButtonImage!.ImageType, no.ButtonImage.Color));
        foreach (var b in new[] { close, ok })
            Assert.Equal((PopupImageType.Body, Color.white), (b.ButtonImage!.ImageType, b.ButtonImage.Color));
        foreach (var b in new[] { yes, no, close, ok })
        {
            Assert.Equal((PopupImageType.Body, (Sprite?)null, Color.white), (b.ButtonIcon!.ImageType, b.ButtonIcon.Sprite, b.ButtonIcon.Color));
            Assert.Equal(Color.black, b.ButtonText!.Color);
        }
        // Captions are the same objects as the static defaults, unlike the buttons, so recolouring
        // one button's caption would recolour it wherever that label is used.
        Assert.Same(PopupLabelData.DefaultButtonBlackYesLabel, yes.ButtonText);
        Assert.Same(PopupLabelData.DefaultButtonBlackCloseLabel, close.ButtonText);
        // Each call is a new button, so a caller changing one does not change the next popup's.
        Assert.NotSame(PopupButtonData.DefaultYesButton(null), yes);
    }

    [Fact]
    public void Label_and_image_data_default_to_their_documented_colours()
    {
        // The two constructors disagree on colour: with no arguments the text is black, with a
        // type and a message it is white.
        var plain = new PopupLabelData();
        Assert.Equal((PopupLabelType.Title, "", Color.black), (plain.LabelType, plain.Message, plain.Color));
        Assert.Equal(Color.white, new PopupLabelData(PopupLabelType.Description, "hi").Color);
        Assert.Equal(Color.white, PopupLabelData.DefaultButtonWhiteNoLabel.Color);
        Assert.Equal("NO", PopupLabelData.DefaultButtonWhiteNoLabel.Message);

        var image = new PopupImageData();
        Assert.Equal((PopupImageType.Body, (Sprite?)null, Color.white), (image.ImageType, image.Sprite, image.Color));
    }

    [Theory]
    [InlineData(PopupButtonType.Close, "Close")]
    [InlineData(PopupButtonType.Oke, "Oke")]
    [InlineData(PopupButtonType.Alternative, "Alternative")]
    public void A_button_made_without_a_name_is_named_after_its_kind(PopupButtonType type, string expected)
    {
        var withCallback = new PopupButtonData(type, PopupResultType.Unsucces, () => { }, new PopupImageData(), new PopupLabelData());
        // This overload takes an icon in place of a callback, so the callback stays null while the
        // name is still derived from the type. The name is the enum member's text, which is why
        // Oke gives "Oke" here although the default OK button is named "OK".
        var withIcon = new PopupButtonData(type, PopupResultType.Unsucces, new PopupImageData(), new PopupLabelData(), new PopupImageData());
        Assert.Equal(expected, withCallback.ButtonName);
        Assert.Equal(expected, withIcon.ButtonName);
        Assert.Null(withIcon.ButtonCallback);
    }

    [Fact]
    public void The_empty_and_callback_constructors_make_an_ok_button_and_a_missing_original_copies_nothing()
    {
        var ran = false;
        var ok = new PopupButtonData(() => ran = true);
        Assert.Equal(("OK", PopupButtonType.Oke, PopupResultType.Succes), (ok.ButtonName, ok.ButtonType, ok.ResultType));
        ok.OnClick();
        Assert.True(ran);
        Assert.Equal("OK", new PopupButtonData().ButtonName);

        // The cast picks the copying constructor. A null original leaves the fields null and does
        // not fall back to the OK button that the empty constructor makes.
        var empty = new PopupButtonData((PopupButtonData?)null);
        Assert.Null(empty.ButtonName);
        Assert.Null(empty.ButtonImage);
        Assert.Null(empty.ButtonText);
    }

    [Fact]
    public void A_press_runs_the_action_then_the_event_and_without_an_action_still_raises_it()
    {
        // Action and event write to one list, so the assertion checks their order as well as that
        // both happened.
        var order = new List<string>();
        var withAction = PopupButtonData.DefaultNoButton(() => order.Add("action"));
        withAction.OnButtonPressed += (t, r) => order.Add($"pressed {t} {r}");
        withAction.OnClick();
        Assert.Equal(new[] { "action", "pressed No Unsucces" }, order);

        var noAction = PopupButtonData.DefaultYesButton(null);
        var heard = new List<(PopupButtonType, PopupResultType)>();
        noAction.OnButtonPressed += (t, r) => heard.Add((t, r));
        noAction.OnClick();
        // The event hands listeners the button's own type and result, here Yes and Succes, even
        // though there is no action to run.
        Assert.Equal(new[] { (PopupButtonType.Yes, PopupResultType.Succes) }, heard);

        PopupButtonData.DefaultOkButton(null).OnClick(); // nobody listens: nothing happens, nothing fails
    }

    [Fact]
    public void A_copied_button_keeps_the_fields_but_not_the_listeners()
    {
        var heard = 0;
        var original = PopupButtonData.DefaultYesButton(() => { });
        original.OnButtonPressed += (_, _) => heard++;

        var copy = new PopupButtonData(original);
        // The copy has the same action but an empty event, so pressing it must not reach the
        // listener added to the original.
        copy.OnClick();

        Assert.Equal(0, heard);
        Assert.Equal((original.ButtonName, original.ButtonType, original.ResultType), (copy.ButtonName, copy.ButtonType, copy.ResultType));
        Assert.Same(original.ButtonImage, copy.ButtonImage);
        Assert.Same(original.ButtonCallback, copy.ButtonCallback);
    }

    [Fact]
    public void The_builder_chains_fills_missing_pieces_with_defaults_and_builds_in_insertion_order_more_than_once()
    {
        var custom = new PopupButtonData("Later", PopupButtonType.Alternative, PopupResultType.Alternative, null, null);
        using var builder = new PopupBuilder();
        // A null label, image or button is not skipped: it takes its place in the order as a
        // default one. So two labels come out, "Hello" and an empty black one, and the null button
        // becomes an OK button between "Later" and "Mine".
        builder.SetPopupName("Question")
            .AddLabel(PopupLabelType.Title, "Hello", Red)
            .AddLabel(null)
            .AddImage(PopupImageType.Description, null, Green)
            .AddImage(null)
            .AddButton(custom)
            .AddButton(null)
            .AddButton("Mine", PopupButtonType.No, PopupResultType.Alternative, null, new PopupLabelData(), null, null);

        var first = builder.Build();
        var second = builder.Build();

        Assert.Equal("Question", first.PopupName);
        Assert.Null(first.Callback);
        Assert.Equal(new[] { "Hello", "" }, first.Labels.Select(l => l.Message));
        Assert.Equal(Color.black, first.Labels[1].Color);
        Assert.Equal(new[] { PopupImageType.Description, PopupImageType.Body }, first.Images.Select(i => i.ImageType));
        Assert.Equal(new[] { "Later", "OK", "Mine" }, first.Buttons.Select(b => b.ButtonName));
        Assert.Null(first.Buttons[1].ButtonCallback);
        Assert.Equal(PopupResultType.Alternative, first.Buttons[2].ResultType);
        // The second build has a list of its own with the same content, so adding to or removing
        // from one popup's buttons leaves the other's alone.
        Assert.NotSame(first.Buttons, second.Buttons);
        Assert.Equal(first.Buttons, second.Buttons);
    }

    [Fact]
    public void Disposing_empties_the_builder_once_and_later_calls_do_nothing()
    {
        var builder = new PopupBuilder().AddButton(null, PopupButtonType.Yes).AddLabel(null);
        builder.Dispose();
        builder.Dispose();

        Assert.True(builder.disposedValue);
        Assert.Null(builder.buttons);
        // The builder's list is null after disposal, yet AddButton still returns the builder for
        // chaining and Build gives an empty list, not null.
        Assert.Empty(builder.AddButton(null).Build().Buttons);
    }

    /// <summary>
    /// Rows hold the expected name, the popup and its button kinds in order. The getter builds new
    /// popups each time it is read.
    /// </summary>
    public static TheoryData<string, PopupData, PopupButtonType[]> ReadyMade => new()
    {
        { "Default - OK", PopupBuilder.DefaultOkePopup(null, "Title", "Text"), new[] { PopupButtonType.Oke } },
        { "Default - YesNo", PopupBuilder.DefaultYesNoPopup(null, null, "Title", "Text"),
            new[] { PopupButtonType.Yes, PopupButtonType.No } },
        { "Default - YesNoClose", PopupBuilder.DefaultYesNoWithClosePopup(null, null, null, "Title", "Text"),
            new[] { PopupButtonType.Yes, PopupButtonType.No, PopupButtonType.Close } },
    };

    [Theory]
    [MemberData(nameof(ReadyMade))]
    public void The_ready_made_popups_have_their_name_buttons_in_order_and_black_title_then_description(
        string name, PopupData data, PopupButtonType[] buttons)
    {
        Assert.Equal(name, data.PopupName);
        Assert.Equal(buttons, data.Buttons.Select(b => b.ButtonType));
        Assert.Equal(new[] { (PopupLabelType.Title, "Title"), (PopupLabelType.Description, "Text") },
            data.Labels.Select(l => (l.LabelType, l.Message)));
        Assert.All(data.Labels, l => Assert.Equal(Color.black, l.Color));
        Assert.Empty(data.Images);
    }

    [Fact]
    public void The_ready_made_popups_carry_each_action_on_its_own_button()
    {
        var ran = new List<string>();
        var data = PopupBuilder.DefaultYesNoWithClosePopup(() => ran.Add("yes"), () => ran.Add("no"), () => ran.Add("close"), "", "");
        // Pressing in data order yields yes, no, close only if no action has landed on a
        // neighbour's button.
        foreach (var button in data.Buttons) button.OnClick();
        Assert.Equal(new[] { "yes", "no", "close" }, ran);
    }
}
