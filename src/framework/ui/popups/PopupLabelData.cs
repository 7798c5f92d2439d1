/*
 * Holds one popup text as plain, mutable fields that PopupLabel.Init reads when it puts the
 * message and colour on the text component. The shorter constructors pass their defaults to the
 * three-argument one, so every instance is filled there.
 */
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>One text of a popup: where it goes (title, description, button caption), what it says, its colour.</summary>
public class PopupLabelData
{
    // Shared by every default button; callers read them and never change them.
    public static readonly PopupLabelData DefaultButtonBlackYesLabel = new(PopupLabelType.Button, "YES", Color.black);
    public static readonly PopupLabelData DefaultButtonBlackNoLabel = new(PopupLabelType.Button, "NO", Color.black);
    public static readonly PopupLabelData DefaultButtonBlackCloseLabel = new(PopupLabelType.Button, "X", Color.black);
    public static readonly PopupLabelData DefaultButtonBlackOkLabel = new(PopupLabelType.Button, "OK", Color.black);
    public static readonly PopupLabelData DefaultButtonWhiteYesLabel = new(PopupLabelType.Button, "YES", Color.white);
    public static readonly PopupLabelData DefaultButtonWhiteNoLabel = new(PopupLabelType.Button, "NO", Color.white);
    public static readonly PopupLabelData DefaultButtonWhiteCloseLabel = new(PopupLabelType.Button, "X", Color.white);
    public static readonly PopupLabelData DefaultButtonWhiteOkLabel = new(PopupLabelType.Button, "OK", Color.white);

    public PopupLabelType LabelType;
    public string Message;
    public Color Color;

    /// <summary>
    /// PopupLabel.Init falls back on this empty black title when it is given null, and
    /// PopupLabelBuilder.Build returns it too.
    /// </summary>
    public PopupLabelData() : this(PopupLabelType.Title, "", Color.black) { }

    /// <summary>
    /// Without a colour the text is white, unlike the black of the parameterless constructor.
    /// </summary>
    public PopupLabelData(PopupLabelType labelType, string message) : this(labelType, message, Color.white) { }

    public PopupLabelData(PopupLabelType labelType, string message, Color color)
    {
        LabelType = labelType;
        // Null becomes empty text, so Message starts out non-null.
        Message = message ?? "";
        Color = color;
    }
}
