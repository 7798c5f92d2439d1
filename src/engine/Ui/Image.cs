using System.Numerics;

namespace Cookvale.Core;

public enum FillMethod
{
    None,
    /// <summary>Fills from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Fills from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at an edge: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

/// <summary>
/// A picture on a rectangle, or a flat tinted panel when it has no sprite. Its colour is kept exactly as written;
/// what is drawn is the colour with its alpha times <see cref="renderAlpha"/> times the alphas of the groups above.
/// Alpha never decides hits: a fully faded picture still takes taps while <see cref="raycastTarget"/> is on.
/// </summary>
public sealed class Image : Component, IColorTarget, ISpriteTarget
{
    private float _fillAmount = 1f;
    private float _renderAlpha = 1f;
    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeIgnoresTimeScale;

    /// <summary>The picture, compared by identity; none draws a flat rectangle in <see cref="color"/>.</summary>
    [Configured] public Sprite? sprite { get; set; }

    /// <summary>Stored exactly as written: alphas above 1 or below 0 read back unchanged.</summary>
    [Configured] public Color color { get; set; } = Color.white;

    public bool raycastTarget = true;

    /// <summary>Draws the sprite at its own proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for what each number means.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;

    /// <summary>How much of the picture shows, 0..1.</summary>
    [Configured]
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A fade kept apart from the colour and the groups, driven by <see cref="CrossFadeAlpha"/>.</summary>
    public float renderAlpha => _renderAlpha;

    /// <summary>A cross-fade is under way.</summary>
    public bool isCrossFading => _fading;

    /// <summary>A button's pressed or disabled tint, multiplied in when drawing so the colour itself stays as written.</summary>
    internal Color StateTint = Color.white;

    /// <summary>The alpha this picture is drawn with: colour × render alpha × every group above.</summary>
    public float effectiveAlpha => color.a * _renderAlpha * UiGroups.EffectiveAlpha(gameObject);

    /// <summary>Sets the render alpha at once, ending any cross-fade.</summary>
    public void SetRenderAlpha(float alpha)
    {
        _fading = false;
        _renderAlpha = alpha;
    }

    /// <summary>Fades the render alpha to <paramref name="target"/> over <paramref name="duration"/> seconds, replacing a
    /// fade under way. Zero duration, or a picture that is not showing, takes the end value at once.</summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale)
    {
        if (!(duration > 0f) || !isActiveAndEnabled)
        {
            SetRenderAlpha(target);
            return;
        }
        _fading = true;
        _fadeFrom = _renderAlpha;
        _fadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeIgnoresTimeScale = ignoreTimeScale;
    }

    protected internal override void LateUpdate()
    {
        if (!_fading) return;
        _fadeElapsed += _fadeIgnoresTimeScale ? engine.time.unscaledDeltaTime : engine.time.deltaTime;
        var t = _fadeElapsed / _fadeDuration;
        if (t >= 1f)
        {
            _renderAlpha = _fadeTo;
            _fading = false;
            return;
        }
        _renderAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
    }

    // A picture switched off mid-fade shows the end of it when it comes back.
    protected internal override void OnDisable()
    {
        if (!_fading) return;
        _renderAlpha = _fadeTo;
        _fading = false;
    }

    /// <summary>Sizes the rectangle to the sprite: under a canvas 100 canvas units per sprite unit, in the world one
    /// world unit per sprite unit.</summary>
    public void SetNativeSize()
    {
        if (sprite == null)
        {
            log.Write($"Image on '{name}': SetNativeSize needs a sprite; the size is kept");
            return;
        }
        var underCanvas = gameObject.GetComponentInParent<Canvas>() != null;
        transform.size = underCanvas ? sprite.pixelSize * 100f / sprite.pixelsPerUnit : sprite.worldSize;
    }

    /// <summary>The rectangle the picture covers in its own plane, before any fill. A world picture with no size of
    /// its own takes its sprite's size around the sprite's pivot.</summary>
    internal void GetDrawnRect(bool underCanvas, out Vector2 min, out Vector2 max)
    {
        (min, max) = transform.rect;
        var s = sprite;
        if (s == null) return;
        if (!underCanvas && max.X - min.X == 0f && max.Y - min.Y == 0f)
        {
            var size = s.worldSize;
            min = -s.pivot * size;
            max = min + size;
            return;
        }
        if (!preserveAspect || s.pixelSize.X <= 0f || s.pixelSize.Y <= 0f) return;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        if (w <= 0f || h <= 0f) return;
        var spriteAspect = s.pixelSize.X / s.pixelSize.Y;
        var centre = (min + max) * 0.5f;
        if (w / h > spriteAspect) w = h * spriteAspect;
        else h = w / spriteAspect;
        var half = new Vector2(w, h) * 0.5f;
        min = centre - half;
        max = centre + half;
    }
}
