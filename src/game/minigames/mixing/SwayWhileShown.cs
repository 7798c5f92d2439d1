using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Rocks its object gently back and forth while it is shown: a jar pouring, a whisk stirring. Stops with the
/// object, so a pour that ends simply hides it. On the idle beat (<see cref="onIdleBeat"/>: steam over a finished
/// dish) it sways there and back once per beat and rests between, as the screen's other idle motions do.
/// </summary>
public sealed class SwayWhileShown : Component
{
    /// <summary>Degrees to each side of the resting angle.</summary>
    public float angle = 12f;

    /// <summary>Seconds from one side to the other.</summary>
    public float halfPeriod = 0.35f;

    /// <summary>Sway once on each <see cref="IdleBeat"/> and rest between, rather than rock on and on.</summary>
    public bool onIdleBeat;

    [RuntimeState] private Vector3 _rest;
    [RuntimeState] private bool _measured;

    protected override void OnEnable()
    {
        if (!_measured)
        {
            _rest = transform.localEulerAngles;
            _measured = true;
        }
        if (onIdleBeat) return;
        transform.localEulerAngles = _rest + new Vector3(0f, 0f, -angle);
        engine.Tweens.Rotate(gameObject, _rest + new Vector3(0f, 0f, angle), halfPeriod)
            .SetEase(Ease.InOutSine).SetLoops(LoopMode.PingPong);
    }

    protected override void Update()
    {
        if (!onIdleBeat) return;
        var k = IdleBeat.Progress(engine.time.time);
        var sway = k < 1f ? angle * MathF.Sin(2f * MathF.PI * k) : 0f;
        transform.localEulerAngles = _rest + new Vector3(0f, 0f, sway);
    }

    protected override void OnDisable()
    {
        engine.Tweens.Stop(gameObject, TweenKind.Rotate);
        transform.localEulerAngles = _rest;
    }
}
