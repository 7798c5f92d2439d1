using System.Numerics;
using Cookvale.Core;

/// <summary>Makes its object pop into view with a springy grow each time it is shown.</summary>
public sealed class PopIn : Component
{
    public float time = 0.45f;

    /// <summary>Seconds the object stays hidden before it grows: a reveal that waits for what must come first
    /// (the splash's title waits for the splash picture, and for the letters to be ready to draw).</summary>
    public float delay;
    public AudioSource? sound;

    [RuntimeState] private Vector3 _fullScale;
    [RuntimeState] private bool _measured;

    protected override void Awake()
    {
        _fullScale = transform.localScale;
        _measured = true;
    }

    protected override void OnEnable()
    {
        if (!_measured) return;
        transform.localScale = new Vector3(0f, 0f, _fullScale.Z);
        engine.Tweens.Scale(gameObject, _fullScale, time).SetEase(Ease.Spring).SetDelay(delay);
        sound?.Play();
    }
}
