using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Dough that grows flatter with every roll of the pin until it passes its final size; then the step is done
/// and further rolls change nothing. An optional progress bar fills to its own scale 1 at the final size.
/// </summary>
public sealed class Dough : BaseObjective
{
    // Twenty steps of 0.05 from 1 land on 2 only up to float rounding; a dough that has merely reached its final
    // size (within this) has not passed it.
    private const float Rounding = 1e-4f;

    public float _strength = 0.05f;
    public Vector2 _finalScale = new(2f, 2f);
    public GameObject? Loader;
    public GameObject? fillBar;
    [RuntimeState] public Vector2 _scale;

    protected override void Start()
    {
        var s = transform.localScale;
        _scale = new Vector2(s.X, s.Y);
    }

    public void Flatten()
    {
        if (isComplete) return;
        _scale += new Vector2(_strength, _strength);
        transform.localScale = new Vector3(_scale.X, _scale.Y, 0f);
        if (Loader.IsAlive()) Loader!.SetActive(true);
        if (fillBar.IsAlive())
        {
            var bar = fillBar!.transform.localScale;
            fillBar.transform.localScale = new Vector3(_scale.X + (1f - _finalScale.X), bar.Y, bar.Z);
        }
        if (_scale.X <= _finalScale.X + Rounding) return;
        Complete();
        if (Loader.IsAlive()) Loader!.SetActive(false);
    }
}
