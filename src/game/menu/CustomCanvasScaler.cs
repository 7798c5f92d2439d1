using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Shrinks a piece of the layout a little on very wide screens (twice as wide as high or more), where it would
/// otherwise run into the screen's edges.
/// </summary>
public sealed class CustomCanvasScaler : Component
{
    public const float WideAspect = 2f;

    public bool Activate = true;
    public float x2 = 0.9f;

    protected override void Awake()
    {
        if (!Activate) return;
        var scale = engine.screen.aspect >= WideAspect ? x2 : 1f;
        transform.localScale = new Vector3(scale, scale, scale);
    }
}
