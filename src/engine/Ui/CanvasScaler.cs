using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Keeps a canvas's layout readable on any screen: the canvas is scaled so its reference resolution fits, blending
/// between matching the width (0) and the height (1) in log space, so doubling one side and halving the other
/// meets in the middle. Recomputed every frame it is enabled, which is cheap, so a scaler switched off and on
/// again lays the canvas out anew.
/// </summary>
[SingleOnObject]
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    private bool _warnedBadReference;

    protected internal override void OnEnable() => Apply();
    protected internal override void Update() => Apply();

    /// <summary>Computes the scale factor and places the canvas now.</summary>
    public void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.scaleFactor = ScaleFactorFor(engine.screen.width, engine.screen.height);
        canvas.Place(engine.ui, warnIfNoCamera: false);
    }

    /// <summary>Screen units per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || !(screenWidth > 0f) || !(screenHeight > 0f))
        {
            if (!_warnedBadReference)
                log.Write($"CanvasScaler on '{name}': reference resolution {referenceResolution} cannot be matched; using scale 1");
            _warnedBadReference = true;
            return 1f;
        }
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
