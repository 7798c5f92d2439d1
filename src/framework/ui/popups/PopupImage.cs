using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>A picture of a popup; pooled, so it survives scene changes with the window it belongs to.</summary>
public class PopupImage : ImageBase
{
    [RuntimeState] public PopupImageData data = new();

    protected override void Awake()
    {
        base.Awake();
        engine.MarkPersistent(gameObject);
    }

    /// <summary>No sprite in the data keeps the drawing the template gave; the colour always applies.</summary>
    public void Init(PopupImageData? imageData)
    {
        data = imageData ?? new PopupImageData();
        if (data.Sprite != null) SetSprite(data.Sprite);
        if (_image != null) _image.color = data.Color;
        transform.localScale = Vector3.One;
    }
}
