using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The title screen's life: its three pictures pop in, the play button follows two seconds later (touchable only
/// from then), and the sun-ray circle behind it turns slowly clockwise the whole time.
/// </summary>
public sealed class MainMenu : Component
{
    public const float PlayDelay = 2f;
    public const float PopSpeed = 2f;
    /// <summary>Degrees of one beat's turn, one ray's spacing; clockwise, as seen on the screen.</summary>
    public const float CircleStep = -30f;

    public GameObject? circle;
    public GameObject? obj1;
    public GameObject? obj2;
    public GameObject? obj3;
    public GameObject? play;

    [RuntimeState] private float _circleFrom;
    [RuntimeState] private int _firstBeat;

    protected override void Start()
    {
        Cook.reScale(obj1, PopSpeed);
        Cook.reScale(obj2, PopSpeed);
        Cook.reScale(obj3, PopSpeed);
        _circleFrom = circle != null ? circle.transform.localEulerAngles.Z : 0f;
        _firstBeat = IdleBeat.Beats(engine.time.time);
        StartRoutine(ShowPlay());
    }

    private IEnumerator ShowPlay()
    {
        yield return new WaitForSeconds(PlayDelay);
        Cook.EnableG(play, true);
        Cook.reScale(play, PopSpeed);
    }

    protected override void Update()
    {
        if (circle == null) return;
        var clock = engine.time.time;
        var turns = IdleBeat.Beats(clock) - _firstBeat + IdleBeat.Ease(IdleBeat.Progress(clock));
        var e = circle.transform.localEulerAngles;
        circle.transform.localEulerAngles = new Vector3(e.X, e.Y, _circleFrom + CircleStep * turns);
    }
}
