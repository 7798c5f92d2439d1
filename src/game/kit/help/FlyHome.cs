using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A piece dropped where it does not belong flies back to its place with a little overshoot, instead of
/// jumping there. The script that sent it home already counts it as home: if anything else moves it meanwhile,
/// or a finger takes it again, the flight ends at once where the piece belongs.
/// </summary>
public sealed class FlyHome : Component
{
    public const float Duration = 0.4f;

    [RuntimeState] private Vector3 _from;
    [RuntimeState] private Vector3 _home;
    [RuntimeState] private Vector3 _lastSet;
    [RuntimeState] private float _elapsed = -1f;

    public bool isFlying => _elapsed >= 0f;

    /// <summary>Starts the flight from a local point back to the piece's home (its local position now).</summary>
    public void Begin(Vector3 fromLocal)
    {
        _home = transform.localPosition;
        _from = fromLocal;
        _elapsed = 0f;
        Set(_from);
    }

    public void Finish()
    {
        if (!isFlying) return;
        _elapsed = -1f;
        if (transform.localPosition == _lastSet) transform.localPosition = _home;
    }

    protected override void Update()
    {
        if (!isFlying) return;
        if (transform.localPosition != _lastSet)
        {
            _elapsed = -1f; // moved by someone else: theirs is the last word
            return;
        }
        _elapsed += engine.time.deltaTime;
        if (_elapsed >= Duration)
        {
            Finish();
            return;
        }
        Set(Vector3.Lerp(_from, _home, BackOut(_elapsed / Duration)));
    }

    protected override void OnDisable() => Finish();

    private void Set(Vector3 local)
    {
        transform.localPosition = local;
        _lastSet = transform.localPosition;
    }

    /// <summary>Eases out past the end and settles back: the bounce of a piece landing in its place.</summary>
    internal static float BackOut(float t)
    {
        const float Overshoot = 1.9f;
        var u = t - 1f;
        return 1f + u * u * ((Overshoot + 1f) * u + Overshoot);
    }
}
