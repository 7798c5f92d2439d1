using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>
/// Text-style settings for a popup label, gathered for a later look-up by <see cref="values"/>. Building gives a
/// plain default label: the style is not applied to the data, the window's label template carries the look.
/// </summary>
public class PopupLabelBuilder : IDisposable
{
    public string text = "";
    public Color color = Color.black;
    public object? material;
    public bool raycastTarget;
    public float lineSpacing = 1f;
    public bool richText = true;
    public object? font;
    public float fontSize = 32f;
    public string fontStyle = "Normal";
    public TextAlign alignment = TextAlign.Center;
    public bool alignByGeometry;
    public string horizontalOverflow = "Wrap";
    public string verticalOverflow = "Truncate";
    public bool bestFit;
    public int bestMinSize = 10;
    public int bestMaxSize = 40;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public float shadowDistance = 1f;
    public bool shadowUseGraphicAlpha = true;
    public Color outlineColor = new(0f, 0f, 0f, 0.5f);
    public float outlineDistance = 1f;
    public bool outlineUseGraphicAlpha = true;
    public Dictionary<string, string> values = new();
    public bool disposedValue;

    public PopupLabelData Build() => new();

    public void Dispose()
    {
        if (disposedValue) return;
        font = null;
        material = null;
        disposedValue = true;
        GC.SuppressFinalize(this);
    }
}
