namespace Cookvale.Core;

/// <summary>
/// Text over the object's rectangle; the platform lays out the glyphs. The game is played without reading, so
/// labels are for grown-ups (a parent gate, a credits page) and take no taps unless asked to.
/// </summary>
public sealed class Label : Component, IColorTarget
{
    public string text = "";

    [Configured] public Color color { get; set; } = Color.black;

    /// <summary>Height of a line in canvas units (world units for a label outside a canvas).</summary>
    public float fontSize = 32f;

    public TextAlign alignment = TextAlign.Center;

    public bool raycastTarget;
}
