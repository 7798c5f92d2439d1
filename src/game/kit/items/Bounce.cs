/*
 * Scales an object between nothing and the width it had when Bounce awoke, using one spring-eased
 * tween for both directions. BounceAwake triggers the pop-in from Start, after Awake has recorded
 * that size.
 */
using System.Numerics;
using Cookvale.Core;

/// <summary>Pops its object in from nothing, or shrinks it away, with a springy scale.</summary>
public sealed class Bounce : Component
{
    public float _speed = 2f;
    public float _scale = 1f;
    [RuntimeState] public Transform? _transform;

    protected override void Awake()
    {
        _transform = transform;
        _scale = transform.localScale.X;
    }

    public void BounceIn()
    {
        // Activation comes before the scale is zeroed, so an Awake it triggers still measures the
        // full size.
        gameObject.SetActive(true);
        transform.localScale = new Vector3(0f, 0f, _scale);
        ScaleTo(_scale);
    }

    public void BounceOut()
    {
        transform.localScale = new Vector3(_scale);
        ScaleTo(0f);
    }

    private void ScaleTo(float size)
    {
        var z = transform.localScale.Z;
        // Speed-based: _speed is a rate rather than a duration, so a larger _scale takes longer.
        engine.Tweens.Scale(gameObject, new Vector3(size, size, z), _speed).SetSpeedBased().SetEase(Ease.Spring);
    }
}

/// <summary>Pops its object in as the scene starts.</summary>
public sealed class BounceAwake : Component
{
    public Bounce? _bounce;

    protected override void Start()
    {
        _bounce = GetComponent<Bounce>();
        if (_bounce == null)
        {
            log.Error($"BounceAwake on '{name}': no Bounce on the object");
            return;
        }
        _bounce.BounceIn();
    }
}
