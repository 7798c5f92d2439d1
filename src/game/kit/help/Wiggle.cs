using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A short side-to-side shake about the piece's own angle: "not this one yet". It runs on its own clock rather
/// than as a tween, so the scripts' own tween stops cannot leave the piece tilted, and it always ends at the
/// angle it started from.
/// </summary>
public sealed class Wiggle : Component
{
    public const float Duration = 0.45f;
    public const float Degrees = 9f;
    public const float Shakes = 3f;

    [RuntimeState] private float _left;
    [RuntimeState] private Vector3 _restAngles;

    public bool isPlaying => _left > 0f;

    /// <summary>Reference pixels across above which the shake gets smaller: an oven door shakes less than a cherry.</summary>
    public const float SmallPiece = 200f;

    [RuntimeState] private float _degrees = Degrees;

    public void Play()
    {
        if (!isPlaying) _restAngles = transform.localEulerAngles;
        var (min, max) = transform.rect;
        var across = MathF.Max(max.X - min.X, max.Y - min.Y);
        _degrees = across > SmallPiece ? Degrees * SmallPiece / across : Degrees;
        _left = Duration;
    }

    /// <summary>Puts the piece back at its resting angle at once.</summary>
    public void Finish()
    {
        if (isPlaying) Rest();
    }

    private void Rest()
    {
        _left = 0f;
        transform.localEulerAngles = _restAngles;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        _left -= engine.time.deltaTime;
        if (_left <= 0f)
        {
            Rest();
            return;
        }
        var t = 1f - _left / Duration;
        var angle = _degrees * (1f - t) * MathF.Sin(t * Shakes * 2f * MathF.PI);
        transform.localEulerAngles = _restAngles + new Vector3(0f, 0f, angle);
    }

    protected override void OnDisable() => Finish();
}
