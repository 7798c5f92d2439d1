using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// A button of a popup. Its face is the <see cref="PopupImage"/> on its own object, its icon one directly under
/// it, its caption the first <see cref="PopupLabel"/> below; a press hands over to the button's data.
/// </summary>
public class PopupButton : ButtonBase
{
    [RuntimeState] public PopupButtonData data = PopupButtonData.DefaultOkButton(null);
    [RuntimeState] public PopupImage? buttonImage;
    [RuntimeState] public PopupImage? buttonIcon;
    [RuntimeState] public PopupLabel? buttonText;

    // The button's own rectangle as the template drew it; a corner place may have stretched it.
    [RuntimeState] private Vector2 _anchorMin, _anchorMax, _pivot, _size;

    protected override void Awake()
    {
        base.Awake();
        engine.MarkPersistent(gameObject);
        (_anchorMin, _anchorMax, _pivot, _size) = (transform.anchorMin, transform.anchorMax, transform.pivot, transform.sizeDelta);
        buttonText = gameObject.GetComponentInChildren<PopupLabel>(includeInactive: true);
        foreach (var image in gameObject.GetComponentsInChildren<PopupImage>(includeInactive: true))
        {
            if (image.gameObject == gameObject) buttonImage ??= image;
            else if (image.gameObject.parent == gameObject) buttonIcon ??= image;
        }
    }

    public void Init(PopupButtonData? buttonData)
    {
        data = buttonData ?? PopupButtonData.DefaultOkButton(null);
        // A part the data leaves out keeps the look the template drew.
        if (data.ButtonText != null) buttonText?.Init(data.ButtonText);
        if (data.ButtonImage != null) buttonImage?.Init(data.ButtonImage);
        if (data.ButtonIcon != null) buttonIcon?.Init(data.ButtonIcon);
        transform.localScale = Vector3.One;
        transform.anchorMin = _anchorMin;
        transform.anchorMax = _anchorMax;
        transform.pivot = _pivot;
        transform.sizeDelta = _size;
    }

    /// <summary>Takes the whole of its area: the close button is as big as the window's corner place for it.</summary>
    public void FillArea()
    {
        transform.anchorMin = Vector2.Zero;
        transform.anchorMax = Vector2.One;
        transform.pivot = new Vector2(0.5f, 0.5f);
        transform.sizeDelta = Vector2.Zero;
        transform.anchoredPosition = Vector2.Zero;
    }

    public override void OnClick() => data.OnClick();
}
