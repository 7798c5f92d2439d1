using System.Collections;
using Cookvale.Core;

/// <summary>
/// Fades a cooked picture in over game time (a waffle browning, a ham roasting) and then runs the scene's
/// <see cref="OnCompleted"/>. The fade follows each frame's duration, so it takes as long at any frame rate.
/// </summary>
public sealed class Cooking : Component
{
    public const float Done = 0.99f;

    public Image? _coocked;
    /// <summary>Alpha gained per second.</summary>
    public float _cookSpeed = 0.15f;
    public SceneEvent OnCompleted = new();

    [RuntimeState] public float alpha;
    [RuntimeState] private Routine? _routine;

    public void Cook()
    {
        if (_coocked == null)
        {
            log.Error($"Cooking on '{name}': there is no cooked image to fade in");
            return;
        }
        if (_cookSpeed <= 0f)
        {
            log.Error($"Cooking on '{name}': a cooking speed of {_cookSpeed} would never finish");
            return;
        }
        // A piece the scene keeps hidden (a second slice when there is no filling to cover) has nothing to cook.
        if (!gameObject.activeInHierarchy) return;
        // A second start begins the fade again rather than running two fades and two completions.
        StopRoutine(_routine);
        _routine = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        alpha = 0f;
        Tint();
        while (alpha <= Done)
        {
            yield return null;
            alpha += _cookSpeed * engine.time.deltaTime;
            Tint();
        }
        _routine = null;
        OnCompleted.Invoke();
    }

    private void Tint()
    {
        if (_coocked.IsAlive()) _coocked!.color = new Color(1f, 1f, 1f, Math.Min(alpha, 1f));
    }
}
