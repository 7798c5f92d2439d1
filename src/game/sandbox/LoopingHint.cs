using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The hint hand: it slides from where a piece lies to where it belongs, again and again, until hidden.
/// </summary>
public sealed class LoopingHint : Component
{
    public GameObject? from;
    public GameObject? to;
    public float travelTime = 1.4f;

    /// <summary>Pause at the start of each pass, so the child sees where the hand begins.</summary>
    public float restTime = 0.3f;

    [RuntimeState] private Action<float>? _follow;
    [RuntimeState] private Vector3 _start;
    [RuntimeState] private Vector3 _end;
    [RuntimeState] private float _lastPass;

    protected override void OnEnable() => Aim();

    protected override void OnDisable() => engine.Tweens.Stop(gameObject);

    /// <summary>Starts the hand again from the piece toward the target.</summary>
    public void Aim()
    {
        engine.Tweens.Stop(gameObject); // a delayed new slide would otherwise share the delay with the old one
        if (!ReadEnds()) return;
        transform.position = _start;
        // One looping tween for every pass, so a hand left showing costs nothing from frame to frame.
        _follow ??= Follow;
        _lastPass = 0f;
        engine.Tweens.Value(gameObject, 0f, 1f, restTime + travelTime, _follow).SetLoops(LoopMode.Restart);
    }

    /// <summary>Every pass reads both ends again: a piece still sliding in on its tray, or still lying where it
    /// was dropped when this hand was switched on, is followed to where it rests.</summary>
    private bool ReadEnds()
    {
        if (!from.IsAlive() || !to.IsAlive())
        {
            log.Error($"LoopingHint on '{name}': its start or end object is missing");
            return false;
        }
        var start = from!.transform.position;
        var end = to!.transform.position;
        _start = new Vector3(start.X, start.Y, 0f);
        _end = new Vector3(end.X, end.Y, 0f);
        return true;
    }

    /// <summary><paramref name="pass"/> runs 0..1 over one pass: resting at the piece, then sliding.</summary>
    private void Follow(float pass)
    {
        var wrapped = pass < _lastPass;
        _lastPass = pass;
        if (wrapped && !ReadEnds())
        {
            engine.Tweens.Stop(gameObject);
            return;
        }
        var moving = pass * (restTime + travelTime) - restTime;
        var along = travelTime > 0f ? Math.Clamp(moving / travelTime, 0f, 1f) : moving >= 0f ? 1f : 0f;
        transform.position = Vector3.Lerp(_start, _end, EaseCurves.Evaluate(Ease.InOutSine, along));
    }

    public void Hide() => gameObject.SetActive(false);
    public void Show() => gameObject.SetActive(true);
}
