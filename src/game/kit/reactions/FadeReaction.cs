using Cookvale.Core;

/// <summary>
/// Fades an image in or out while it is the current step. It keeps signalling every frame once the end is
/// reached, so whatever waits on it is sure to hear it, and stops only when switched off.
/// </summary>
public sealed class FadeReaction : Reaction
{
    public bool _fadeIn;
    public Image? image;
    public int _speed = 1;
    public SceneEvent _onComplete = new();
    public float _alpha;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image == null)
        {
            log.Error($"FadeReaction on '{name}': no Image to fade");
            return;
        }
        _alpha = _fadeIn ? 0f : image.color.a;
    }

    protected override void Update()
    {
        if (image == null || !image.isActiveAndEnabled || !ActiveState) return;
        var step = engine.time.deltaTime * _speed;
        if (_fadeIn)
        {
            _alpha += step;
            image.color = Color.white.WithAlpha(_alpha);
            if (image.color.a >= 1f) _onComplete.Invoke();
        }
        else
        {
            _alpha -= step;
            image.color = Color.white.WithAlpha(_alpha);
            if (image.color.a <= 0f) _onComplete.Invoke();
        }
    }
}
