using Cookvale.Core;

/// <summary>The colour a paint pot gives the brush that dips into it.</summary>
public sealed class PaintColor : Component
{
    public Color color = Color.white;
}
