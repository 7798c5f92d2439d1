namespace Tallowfen.UI.Api;

/// <summary>A whole popup as plain data. <see cref="Callback"/> is the requester's answer, set when it is shown.</summary>
public class PopupData
{
    public PopupButtonData[] Buttons;
    public PopupImageData[] Images;
    public PopupLabelData[] Labels;
    public string? PopupName;
    public Action<PopupButtonType, PopupResultType>? Callback;

    public PopupData(string? popupName, PopupButtonData[]? buttons, PopupImageData[]? images, PopupLabelData[]? labels)
    {
        PopupName = popupName;
        Buttons = buttons ?? Array.Empty<PopupButtonData>();
        Images = images ?? Array.Empty<PopupImageData>();
        Labels = labels ?? Array.Empty<PopupLabelData>();
    }

    public void SetCallback(Action<PopupButtonType, PopupResultType>? callback) => Callback = callback;
}
