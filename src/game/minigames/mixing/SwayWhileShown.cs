using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Rocks its object gently back and forth while it is shown: a jar pouring, a whisk stirring. Stops with the
/// object, so a pour that ends simply hides it.
/// </summary>
public sealed class SwayWhileShown : Component
{
    /// <summary>Degrees to each side of the resting angle.</summary>
    public float angle = 12f;

    /// <summary>Seconds from one side to the other.</summary>
    public float halfPeriod = 0.35f;

    [RuntimeState] private Vector3 _rest;
    [RuntimeState] private bool _measured;

    protected override void OnEnable()
    {
        if (!_measured)
        {
            _rest = transform.localEulerAngles;
            _measured = true;
        }
        transform.localEulerAngles = _rest + new Vector3(0f, 0f, -angle);
        engine.Tweens.Rotate(gameObject, _rest + new Vector3(0f, 0f, angle), halfPeriod)
            .SetEase(Ease.InOutSine).SetLoops(LoopMode.PingPong);
    }

    protected override void OnDisable()
    {
        engine.Tweens.Stop(gameObject, TweenKind.Rotate);
        transform.localEulerAngles = _rest;
    }
}
