using Cookvale.Core;

/// <summary>Shows or hides its own picture at once, starting hidden.</summary>
public sealed class DisplayHandler : Component
{
    public Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        Display(false);
    }

    public void Display(bool state)
    {
        if (_image == null) return;
        _image.color = Color.white.WithAlpha(state ? 1f : 0f);
    }
}
