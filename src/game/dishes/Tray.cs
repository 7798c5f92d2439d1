using Cookvale.Core;

/// <summary>
/// A tray of topping buttons that slides in and out through its animator. A tray on the right edge slides the
/// other way, so it plays its own pair of states ("in2", "out2").
/// </summary>
public sealed class Tray : Component
{
    public const string RightIn = "in2";
    public const string RightOut = "out2";

    public bool _showOnStart;
    public bool _right;
    public Animator? _anim;
    public string _in = "in";
    public string _out = "out";
    [RuntimeState] public bool _visable;

    // A tray first switched on by Show() must not hide itself again when its first frame comes.
    [RuntimeState] private bool _shownBeforeStart;
    [RuntimeState] private bool _started;

    // The state names are settled as soon as the tray exists, so a Show() before its first frame plays the
    // right side's slide too.
    protected override void Awake()
    {
        _anim = GetComponent<Animator>() ?? _anim;
        if (!_right) return;
        _in = RightIn;
        _out = RightOut;
    }

    protected override void Start()
    {
        _started = true;
        _visable = _showOnStart;
        if (_showOnStart) Show();
        else if (!_shownBeforeStart) gameObject.SetActive(false);
    }

    public void Show()
    {
        if (!_started) _shownBeforeStart = true;
        _visable = true;
        gameObject.SetActive(true);
        _anim ??= GetComponent<Animator>();
        if (_anim == null)
        {
            log.Error($"Tray on '{name}': there is no animator to slide it with");
            return;
        }
        _anim.Play(_in);
    }

    /// <summary>Slides the tray away; the object stays active.</summary>
    public void Hide()
    {
        _visable = false;
        if (_anim == null)
        {
            log.Error($"Tray on '{name}': there is no animator to slide it with");
            return;
        }
        _anim.Play(_out);
    }
}
