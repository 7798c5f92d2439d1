using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>Which of the ready-made popups a <see cref="PopupRequest"/> asks for.</summary>
public enum PopupKind
{
    Oke = 0,
    YesNo = 1,
    YesNoClose = 2,
}

/// <summary>
/// Lets a scene ask a question through a popup without code: a button calls <see cref="Open"/>, and the answer
/// comes back as one of two scene events (a yes or OK, or anything else: no, the close button, the back key).
/// </summary>
public sealed class PopupRequest : Component
{
    public PopupKind kind = PopupKind.YesNo;
    public string title = "";
    public string description = "";

    /// <summary>Shown above the description; for children the picture says what the question is about.</summary>
    public Sprite? picture;

    public SceneEvent onSucces = new();
    public SceneEvent onUnsucces = new();

    [RuntimeState] private Action<PopupButtonType, PopupResultType>? _answered;

    public void Open()
    {
        var data = kind switch
        {
            PopupKind.Oke => PopupBuilder.DefaultOkePopup(null, title, description),
            PopupKind.YesNoClose => PopupBuilder.DefaultYesNoWithClosePopup(null, null, null, title, description),
            _ => PopupBuilder.DefaultYesNoPopup(null, null, title, description),
        };
        if (picture != null)
            data.Images = new[] { new PopupImageData(PopupImageType.Description, picture) };
        PopupHandler.Show(engine, data, _answered ??= Answered);
    }

    private void Answered(PopupButtonType buttonType, PopupResultType resultType)
    {
        // The popup outlives scenes; the scene that asked may be gone by the time the child answers.
        if (!this.IsAlive()) return;
        if (resultType == PopupResultType.Succes) onSucces.Invoke();
        else onUnsucces.Invoke();
    }
}
