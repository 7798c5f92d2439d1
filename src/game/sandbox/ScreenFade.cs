using Cookvale.Core;

/// <summary>
/// A curtain over the whole screen: fades in, raises <see cref="onCovered"/> while the screen is hidden (the scene
/// resets behind it), then fades away again.
/// </summary>
public sealed class ScreenFade : Component
{
    public UIGroup? curtain;
    public float fadeTime = 0.35f;
    public SceneEvent onCovered = new();

    [RuntimeState] private bool _running;

    protected override void Awake()
    {
        if (curtain.IsAlive()) curtain!.Hide();
    }

    public void FadeOutAndIn()
    {
        if (_running || !curtain.IsAlive()) return;
        _running = true;
        curtain!.blocksRaycasts = true; // no taps while the screen is changing
        engine.Tweens.Value(gameObject, 0f, 1f, fadeTime, a => curtain.alpha = a).OnComplete(Covered);
    }

    private void Covered()
    {
        onCovered.Invoke();
        engine.Tweens.Value(gameObject, 1f, 0f, fadeTime, a => curtain!.alpha = a).OnComplete(() =>
        {
            curtain!.Hide();
            _running = false;
        });
    }
}
