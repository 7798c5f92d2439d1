/*
 * Collects buttons, images and labels in three lists and copies them into the PopupData that a
 * popup window lays out. The adding calls fill the lists, Build takes the snapshot, and the static
 * factories run that whole chain for the three stock popups. Dispose empties and drops the lists;
 * after that the adding calls change nothing and Build passes on empty arrays.
 */
using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>
/// Assembles a <see cref="PopupData"/> step by step; every adding call returns the builder so calls chain. A
/// missing piece is replaced by its default, so a builder never fails. It may be built more than once.
/// </summary>
public class PopupBuilder : IDisposable
{
    public const string DefaultOkePopupName = "Default - OK";
    public const string DefaultYesNoPopupName = "Default - YesNo";
    public const string DefaultYesNoClosePopupName = "Default - YesNoClose";

    /// <summary>
    /// Dispose sets these lists to null, hence the null checks at each use. Build copies the lists
    /// but not their items, so two popups built from one builder share the same button objects, and
    /// with them the listeners of OnButtonPressed.
    /// </summary>
    public List<PopupButtonData>? buttons = new();
    public List<PopupImageData>? images = new();
    public List<PopupLabelData>? labels = new();
    public string? popupName;
    public bool disposedValue;

    public PopupBuilder AddButton(Action? callback, PopupButtonType buttonType)
    {
        // Oke, and a kind with no case of its own, gets the OK button, which reports Succes.
        var data = buttonType switch
        {
            PopupButtonType.Yes => PopupButtonData.DefaultYesButton(callback),
            PopupButtonType.No => PopupButtonData.DefaultNoButton(callback),
            PopupButtonType.Close => PopupButtonData.DefaultCloseButton(callback),
            _ => PopupButtonData.DefaultOkButton(callback),
        };
        buttons?.Add(data);
        return this;
    }

    public PopupBuilder AddButton(PopupButtonData? data)
    {
        buttons?.Add(data ?? PopupButtonData.DefaultOkButton(null));
        return this;
    }

    public PopupBuilder AddButton(string? name, PopupButtonType buttonType, PopupResultType resultType, Action? callback,
        PopupLabelData? labelData, PopupImageData? imageData, PopupImageData? iconData)
    {
        // The constructor takes the image before the label, the reverse of this method's
        // parameters. Null parts are passed on without a default, and PopupButton.Init then keeps
        // the template's look for them.
        buttons?.Add(new PopupButtonData(name, buttonType, resultType, callback, imageData, labelData, iconData));
        return this;
    }

    public PopupBuilder AddImage(PopupImageType imageType, Sprite? sprite, Color color) =>
        AddImage(new PopupImageData(imageType, sprite, color));

    public PopupBuilder AddImage(PopupImageData? data)
    {
        images?.Add(data ?? new PopupImageData());
        return this;
    }

    /// <summary>
    /// A null message becomes an empty string, so the label is still added to the popup.
    /// </summary>
    public PopupBuilder AddLabel(PopupLabelType labelType, string? message, Color color) =>
        AddLabel(new PopupLabelData(labelType, message ?? "", color));

    public PopupBuilder AddLabel(PopupLabelData? data)
    {
        labels?.Add(data ?? new PopupLabelData());
        return this;
    }

    public PopupBuilder SetPopupName(string? name)
    {
        popupName = name;
        return this;
    }

    /// <summary>The data in insertion order; the requester's callback is left for the runtime to set.</summary>
    public PopupData Build() => new(popupName,
        buttons?.ToArray() ?? Array.Empty<PopupButtonData>(),
        images?.ToArray() ?? Array.Empty<PopupImageData>(),
        labels?.ToArray() ?? Array.Empty<PopupLabelData>());

    public static PopupData DefaultOkePopup(Action? callback, string? title, string? desciption) =>
        WithTexts(new PopupBuilder().SetPopupName(DefaultOkePopupName), title, desciption)
            .AddButton(callback, PopupButtonType.Oke)
            .Build();

    public static PopupData DefaultYesNoPopup(Action? yesCallback, Action? noCallback, string? title, string? desciption) =>
        WithTexts(new PopupBuilder().SetPopupName(DefaultYesNoPopupName), title, desciption)
            .AddButton(yesCallback, PopupButtonType.Yes)
            .AddButton(noCallback, PopupButtonType.No)
            .Build();

    /// <summary>
    /// The window puts the Close button in its corner area and the other two in the buttons area,
    /// Yes before No. closeCallback belongs to the button alone: the back key reports Close to the
    /// window's callback without running it.
    /// </summary>
    public static PopupData DefaultYesNoWithClosePopup(Action? yesCallback, Action? noCallback, Action? closeCallback,
        string? title, string? desciption) =>
        WithTexts(new PopupBuilder().SetPopupName(DefaultYesNoClosePopupName), title, desciption)
            .AddButton(yesCallback, PopupButtonType.Yes)
            .AddButton(noCallback, PopupButtonType.No)
            .AddButton(closeCallback, PopupButtonType.Close)
            .Build();

    private static PopupBuilder WithTexts(PopupBuilder builder, string? title, string? description) => builder
        .AddLabel(PopupLabelType.Title, title, Color.black)
        .AddLabel(PopupLabelType.Description, description, Color.black);

    protected virtual void Dispose(bool disposing)
    {
        if (disposedValue) return;
        // Build handed out arrays of their own, so clearing the lists leaves popups already built
        // as they were.
        buttons?.Clear();
        images?.Clear();
        labels?.Clear();
        buttons = null;
        images = null;
        labels = null;
        disposedValue = true;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    ~PopupBuilder() => Dispose(false);
}
