using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>One picture of a popup: the window's body, a picture in the description, or a button's face.</summary>
public class PopupImageData
{
    public PopupImageType ImageType;
    public Sprite? Sprite;
    public Color Color;

    public PopupImageData() : this(PopupImageType.Body, null, Color.white) { }

    public PopupImageData(PopupImageType imageType, Sprite? sprite) : this(imageType, sprite, Color.white) { }

    public PopupImageData(PopupImageType imageType, Sprite? sprite, Color color)
    {
        ImageType = imageType;
        Sprite = sprite;
        Color = color;
    }
}
