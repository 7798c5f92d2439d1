using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A piece of the kitchen's scenery that answers a tap with its own little motion and sound: the clock rings, the
/// plant sways, the jars jiggle, the bunting flutters. It runs on its own clock and always comes back to rest as
/// it was, so a tap at any time, again and again, leaves the picture where the room drew it. The scenery lies
/// under every piece of the scene, so a touch on a piece never reaches it.
/// </summary>
public sealed class SceneryTap : Component, IPointerDownHandler
{
    public enum Motion { Ring, Sway, Jiggle, Flutter }

    public Motion motion = Motion.Jiggle;
    public AudioSource? sound;

    [RuntimeState] private float _age = -1f;
    [RuntimeState] private Vector3 _restAngles;
    [RuntimeState] private Vector3 _restScale;

    public bool isMoving => _age >= 0f;

    /// <summary>How long each motion lasts.</summary>
    public static float DurationOf(Motion m) => m switch
    {
        Motion.Ring => 0.8f,
        Motion.Sway => 1.4f,
        Motion.Flutter => 1.2f,
        _ => 0.6f,
    };

    public void OnPointerDown(PointerEventData data) => Play();

    public void Play()
    {
        if (!isMoving)
        {
            _restAngles = transform.localEulerAngles;
            _restScale = transform.localScale;
        }
        _age = 0f;
        sound?.Play();
    }

    protected override void Update()
    {
        if (!isMoving) return;
        _age += engine.time.deltaTime;
        var length = DurationOf(motion);
        if (_age >= length)
        {
            Rest();
            return;
        }
        var k = _age / length;
        var fade = 1f - k;
        var angle = 0f;
        var scale = Vector3.One;
        switch (motion)
        {
            case Motion.Ring: // a quick rattle, as a bell clock shakes on its nail
                angle = 7f * fade * MathF.Sin(_age * 2f * MathF.PI * 11f);
                break;
            case Motion.Sway: // leaning one way and the other from the pot
                angle = 11f * fade * MathF.Sin(k * 2f * MathF.PI * 2f);
                break;
            case Motion.Flutter: // the flags ripple as if a breeze went by
                angle = 2f * fade * MathF.Sin(k * 2f * MathF.PI * 3f);
                scale = new Vector3(1f, 1f + 0.12f * fade * MathF.Sin(k * 2f * MathF.PI * 5f), 1f);
                break;
            default: // squashed and stretched, bouncing on the shelf
                var s = 0.14f * fade * MathF.Sin(k * 2f * MathF.PI * 3f);
                scale = new Vector3(1f + s, 1f - s, 1f);
                break;
        }
        transform.localEulerAngles = _restAngles + new Vector3(0f, 0f, angle);
        transform.localScale = _restScale * scale;
    }

    private void Rest()
    {
        _age = -1f;
        transform.localEulerAngles = _restAngles;
        transform.localScale = _restScale;
    }

    protected override void OnDisable()
    {
        if (isMoving) Rest();
    }
}
