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

    [RuntimeState] private Action? _nextPass;

    protected override void OnEnable() => Aim();

    protected override void OnDisable() => engine.Tweens.Stop(gameObject);

    /// <summary>Starts the hand again from the piece toward the target.</summary>
    public void Aim()
    {
        if (!from.IsAlive() || !to.IsAlive())
        {
            log.Error($"LoopingHint on '{name}': its start or end object is missing");
            return;
        }
        engine.Tweens.Stop(gameObject); // a delayed new slide would otherwise share the delay with the old one
        var start = from!.transform.position;
        var end = to!.transform.position;
        transform.position = new Vector3(start.X, start.Y, 0f);
        // Every pass reads both ends again: a piece still sliding in on its tray, or still lying where it was
        // dropped when this hand was switched on, is followed to where it rests.
        _nextPass ??= Aim;
        engine.Tweens.Move(gameObject, new Vector3(end.X, end.Y, 0f), travelTime)
            .SetEase(Ease.InOutSine).SetDelay(restTime).OnComplete(_nextPass);
    }

    public void Hide() => gameObject.SetActive(false);
    public void Show() => gameObject.SetActive(true);
}
