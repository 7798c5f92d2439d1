using Cookvale.Core;

/// <summary>
/// One region of a picture to paint. It starts white with alpha 0.99, which the painting objective reads as
/// "not painted yet"; any real paint colour has another alpha.
/// </summary>
public sealed class PaintObject : Component
{
    public static readonly Color Unpainted = new(1f, 1f, 1f, 0.99f);

    public SceneEvent<Color> OnPaintEvent = new();

    public Image? _image;

    protected override void Start()
    {
        _image ??= GetComponent<Image>();
        if (_image != null) _image.color = Unpainted;
    }

    public void SetColor(Color color)
    {
        _image ??= GetComponent<Image>();
        if (_image == null)
        {
            log.Error($"PaintObject on '{name}': the region has no Image");
            return;
        }
        _image.color = color;
        OnPaintEvent.Invoke(color);
    }
}
