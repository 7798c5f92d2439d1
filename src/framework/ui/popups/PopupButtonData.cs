/*
 * Carries what one popup button shows and does, from the code that asks for the popup to the
 * PopupButton that displays it. PopupButton.Init reads the look from here and its click calls
 * OnClick, which runs the button's own action and then raises OnButtonPressed. PopupBase
 * subscribes to that event while the popup is filled and unsubscribes when it cleans up, so the
 * same data can be shown again. The Default factories give ready-made buttons and also serve as
 * the fallback where no data is given.
 */
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// One button of a popup: its look (face, icon, caption), its kind (a <see cref="PopupButtonType.Close"/> button
/// sits in the window's corner), the result it reports and an optional action of its own.
/// </summary>
public class PopupButtonData
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public string? ButtonName;
    public PopupButtonType ButtonType;
    public PopupResultType ResultType;
    public PopupImageData? ButtonImage;
    public PopupImageData? ButtonIcon;
    public PopupLabelData? ButtonText;
    public Action? ButtonCallback;

    /// <summary>Raised on a press, after <see cref="ButtonCallback"/>; the window listens here to close itself.</summary>
    public event Action<PopupButtonType, PopupResultType>? OnButtonPressed;

    /// <summary>
    /// Builds a complete OK button and copies it. The factory goes through the seven-argument
    /// constructor; if it used this one, the two would call each other without end.
    /// </summary>
    public PopupButtonData() : this(DefaultOkButton(null)) { }

    public PopupButtonData(Action? callback) : this(DefaultOkButton(callback)) { }

    /// <summary>A copy of the fields; whoever listened to the original does not hear the copy.</summary>
    public PopupButtonData(PopupButtonData? data)
    {
        // A null source leaves the name, parts and callback null and both enums at their zero
        // value; no OK button is filled in here.
        if (data == null) return;
        ButtonName = data.ButtonName;
        ButtonType = data.ButtonType;
        ResultType = data.ResultType;
        // The copy points to the same image and label objects, so a change made inside one of them
        // shows in both buttons.
        ButtonImage = data.ButtonImage;
        ButtonIcon = data.ButtonIcon;
        ButtonText = data.ButtonText;
        ButtonCallback = data.ButtonCallback;
    }

    public PopupButtonData(string? name, PopupButtonType buttonType, PopupResultType resultType,
        PopupImageData? buttonImage, PopupLabelData? buttonText, PopupImageData? buttonIcon)
        : this(name, buttonType, resultType, null, buttonImage, buttonText, buttonIcon) { }

    public PopupButtonData(string? name, PopupButtonType buttonType, PopupResultType resultType,
        PopupImageData? buttonImage, PopupLabelData? buttonText)
        : this(name, buttonType, resultType, null, buttonImage, buttonText, null) { }

    public PopupButtonData(string? name, PopupButtonType buttonType, PopupResultType resultType, Action? callback,
        PopupImageData? buttonImage, PopupLabelData? buttonText)
        : this(name, buttonType, resultType, callback, buttonImage, buttonText, null) { }

    /// <summary>
    /// The named and the nameless overloads all end here, with null for whatever they leave out.
    /// Nothing is replaced by a default: a null name stays null, and a null image, label or icon
    /// tells PopupButton.Init to leave that part of the template alone.
    /// </summary>
    public PopupButtonData(string? name, PopupButtonType buttonType, PopupResultType resultType, Action? callback,
        PopupImageData? buttonImage, PopupLabelData? buttonText, PopupImageData? buttonIcon)
    {
        ButtonName = name;
        ButtonType = buttonType;
        ResultType = resultType;
        ButtonCallback = callback;
        ButtonImage = buttonImage;
        ButtonText = buttonText;
        ButtonIcon = buttonIcon;
    }

    // Without a name the button is called after its kind ("Yes", "Close", ...).

    public PopupButtonData(PopupButtonType buttonType, PopupResultType resultType,
        PopupImageData? buttonImage, PopupLabelData? buttonText, PopupImageData? buttonIcon)
        : this(buttonType.ToString(), buttonType, resultType, null, buttonImage, buttonText, buttonIcon) { }

    public PopupButtonData(PopupButtonType buttonType, PopupResultType resultType,
        PopupImageData? buttonImage, PopupLabelData? buttonText)
        : this(buttonType.ToString(), buttonType, resultType, null, buttonImage, buttonText, null) { }

    public PopupButtonData(PopupButtonType buttonType, PopupResultType resultType, Action? callback,
        PopupImageData? buttonImage, PopupLabelData? buttonText)
        : this(buttonType.ToString(), buttonType, resultType, callback, buttonImage, buttonText, null) { }

    public PopupButtonData(PopupButtonType buttonType, PopupResultType resultType, Action? callback,
        PopupImageData? buttonImage, PopupLabelData? buttonText, PopupImageData? buttonIcon)
        : this(buttonType.ToString(), buttonType, resultType, callback, buttonImage, buttonText, buttonIcon) { }

    /// <summary>A press: the button's own action first, then whoever listens.</summary>
    public void OnClick()
    {
        // The action runs while the window is still open and its data still set. The event then
        // lets PopupBase report the result and hide, which returns the button to its pool and
        // removes the window's handler. If the action throws, the event is not raised.
        ButtonCallback?.Invoke();
        OnButtonPressed?.Invoke(ButtonType, ResultType);
    }

    /// <summary>
    /// Face, caption and icon are all given, so PopupButton.Init sets up each of them instead of
    /// keeping the template's look. Yes and No differ in face colour, caption and result; Yes
    /// reports Succes.
    /// </summary>
    public static PopupButtonData DefaultYesButton(Action? callback) => new(
        "YES", PopupButtonType.Yes, PopupResultType.Succes, callback,
        new PopupImageData(PopupImageType.Button, null, Green), PopupLabelData.DefaultButtonBlackYesLabel,
        new PopupImageData(PopupImageType.Body, null, Color.white));

    public static PopupButtonData DefaultNoButton(Action? callback) => new(
        "NO", PopupButtonType.No, PopupResultType.Unsucces, callback,
        new PopupImageData(PopupImageType.Button, null, Red), PopupLabelData.DefaultButtonBlackNoLabel,
        new PopupImageData(PopupImageType.Body, null, Color.white));

    /// <summary>
    /// Reports the same pair as the back key, Close with Unsucces, so the window's callback cannot
    /// tell the two apart; only the button runs this callback.
    /// </summary>
    public static PopupButtonData DefaultCloseButton(Action? callback) => new(
        "X", PopupButtonType.Close, PopupResultType.Unsucces, callback,
        new PopupImageData(PopupImageType.Body, null, Color.white), PopupLabelData.DefaultButtonBlackCloseLabel,
        new PopupImageData(PopupImageType.Body, null, Color.white));

    /// <summary>
    /// Each call makes a new object, so buttons that fall back to this default do not share a
    /// callback or listeners.
    /// </summary>
    public static PopupButtonData DefaultOkButton(Action? callback) => new(
        "OK", PopupButtonType.Oke, PopupResultType.Succes, callback,
        new PopupImageData(PopupImageType.Body, null, Color.white), PopupLabelData.DefaultButtonBlackOkLabel,
        new PopupImageData(PopupImageType.Body, null, Color.white));
}
