using System.Collections;
using System.Globalization;
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// Pokes the game at random, as a toddler would: taps and drags anywhere, taps on whatever can be touched (so it
/// opens recipes from the selection screen and presses the buttons it finds), the back key and (in a window) a
/// new window size now and then (an exit panel the back key brought in it sends away again, never leaving the
/// game), at
/// a set rate and in an order fixed by the seed. It watches for a scene that has got stuck: one whose picture
/// has not changed for <see cref="StuckAfterSeconds"/> of game time while being poked, or one with nothing on the
/// screen a finger can act on and nothing under way that could change that (no step, routine, tween or scene
/// load) for <see cref="IdleStuckSeconds"/>. It lives on a persistent object, so it runs the same headless and in
/// the window.
/// </summary>
public sealed class Monkey
{
    public const float ActionsPerSecond = 4f;
    public const float StuckAfterSeconds = 60f;
    public const int DragFrames = 12;

    /// <summary>How long a scene may have nothing to touch and nothing under way before it counts as stuck: long
    /// enough for a wait a script counts in its own frames to end.</summary>
    public const float IdleStuckSeconds = 10f;

    /// <summary>How often the screen is searched for something to touch.</summary>
    public const float IdleCheckEvery = 0.5f;

    /// <summary>Points this far apart cover the screen: every picture that answers a finger is hit at least
    /// <see cref="UiSystem.MinimumTouchSize"/> across, so one of them lands on it.</summary>
    public const float TouchGridStep = 64f;

    /// <summary>How often, out of 100, each kind of poke is chosen; the rest are taps on something touchable.</summary>
    private const int TapAnywhere = 45, DragAnywhere = 25, BackKey = 3, Resize = 2;

    /// <summary>The window sizes a resize picks from (the window's own minimum up to a large screen).</summary>
    public const int MinWidth = 640, MaxWidth = 1920, MinHeight = 360, MaxHeight = 1080;

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly List<GameObject> _hits = new();
    private readonly List<Image> _touchable = new();
    private readonly List<string> _stuck = new();
    private IEnumerator? _gesture;
    private float _nextActionAt;
    private int _lastPicture;
    private float _samePictureSince;
    private bool _saidStuck;
    private float _nextIdleCheckAt;
    private float? _idleSince;
    private bool _saidIdle;

    private Monkey(Engine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        engine.Scenes.sceneLoaded += (_, _) =>
        {
            _saidStuck = _saidIdle = false;
            _samePictureSince = engine.time.time;
            _idleSince = null;
        };
    }

    /// <summary>Puts a monkey on a persistent object of the engine.</summary>
    public static Monkey Attach(Engine engine, int seed)
    {
        var monkey = new Monkey(engine, seed);
        engine.BuildDrawList = true; // the picture it watches, headless too
        var host = engine.CreateObject("Monkey");
        engine.MarkPersistent(host);
        host.AddComponent<MonkeyDriver>().monkey = monkey;
        return monkey;
    }

    public int Actions { get; private set; }

    /// <summary>Resizes the window, where there is one: set by the launcher for a run in a window.</summary>
    public Action<int, int>? resizeWindow { get; set; }

    /// <summary>One line per scene visit that got stuck: the scene and the game time.</summary>
    public IReadOnlyList<string> Stuck => _stuck;

    /// <summary>The run's one-line account.</summary>
    public string Summary(AutoplayReport report) => string.Create(CultureInfo.InvariantCulture,
        $"monkey: {report.Visits.Count} scene(s) visited, {report.Errors.Count} error(s), {_stuck.Count} stuck, {Actions} pokes, ended in '{report.EndScene}'");

    internal void Frame()
    {
        WatchPicture();
        WatchIdle();
        if (_gesture != null)
        {
            if (_gesture.MoveNext()) return;
            _gesture = null;
        }
        if (_engine.time.unscaledTime < _nextActionAt) return;
        _nextActionAt = _engine.time.unscaledTime + 1f / ActionsPerSecond;
        Actions++;
        // The exit panel's door would end the run: a press of the back key takes the panel away again.
        if (_engine.FindObjectOfType<ExitPanelNew>() is { PanelIn: true })
        {
            Start(Back());
            return;
        }
        var roll = _random.Next(100);
        if (roll < TapAnywhere) Start(Tap(AnyPoint()));
        else if (roll < TapAnywhere + DragAnywhere) Start(PointerScript.DragRoutine(_engine.input, AnyPoint(), AnyPoint(), DragFrames));
        else if (roll < TapAnywhere + DragAnywhere + BackKey) Start(Back());
        else if (roll < TapAnywhere + DragAnywhere + BackKey + Resize && resizeWindow != null)
            resizeWindow(_random.Next(MinWidth, MaxWidth + 1), _random.Next(MinHeight, MaxHeight + 1));
        else Start(Tap(SomethingTouchable() ?? AnyPoint()));
    }

    private void Start(IEnumerator gesture)
    {
        _gesture = gesture;
        if (!_gesture.MoveNext()) _gesture = null;
    }

    private Vector2 AnyPoint() =>
        new((float)_random.NextDouble() * _engine.screen.width, (float)_random.NextDouble() * _engine.screen.height);

    /// <summary>The middle of a picture the finger would hit first there, picked at random; null when none shows.</summary>
    private Vector2? SomethingTouchable()
    {
        _touchable.Clear();
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            if (!image.isActiveAndEnabled || !image.raycastTarget) continue;
            var centre = Centre(image.gameObject);
            _hits.Clear();
            _engine.ui.RaycastAll(centre, _hits);
            if (_hits.Count > 0 && _hits[0] == image.gameObject) _touchable.Add(image);
        }
        if (_touchable.Count == 0) return null;
        return Centre(_touchable[_random.Next(_touchable.Count)].gameObject);
    }

    private Vector2 Centre(GameObject obj)
    {
        var (min, max) = obj.transform.rect;
        return _engine.ui.LocalToScreen(obj, (min + max) * 0.5f);
    }

    private IEnumerator Tap(Vector2 at)
    {
        _engine.input.SimulatePress(at);
        yield return null;
        _engine.input.SimulateRelease();
    }

    private IEnumerator Back()
    {
        _engine.input.SetBack(true);
        yield return null;
        _engine.input.SetBack(false);
    }

    /// <summary>A scene whose picture stays the same while it is poked for a minute is stuck.</summary>
    private void WatchPicture()
    {
        var picture = PictureHash(_engine.drawList);
        if (picture != _lastPicture)
        {
            _lastPicture = picture;
            _samePictureSince = _engine.time.unscaledTime;
            return;
        }
        if (_saidStuck || _engine.time.unscaledTime - _samePictureSince < StuckAfterSeconds) return;
        _saidStuck = true;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"scene '{_engine.Scenes.activeScene.name}': the same picture for {StuckAfterSeconds:0} s (from {_samePictureSince:0.0} s) while being poked");
        _stuck.Add(line);
        _engine.log.Error("Monkey: " + line);
    }

    /// <summary>A scene with nothing a finger can act on and nothing under way for a while is stuck.</summary>
    private void WatchIdle()
    {
        var now = _engine.time.unscaledTime;
        if (_saidIdle || now < _nextIdleCheckAt) return;
        _nextIdleCheckAt = now + IdleCheckEvery;
        if (_engine.HasWorkUnderWay || AnythingToTouch())
        {
            _idleSince = null;
            return;
        }
        _idleSince ??= now;
        if (now - _idleSince.Value < IdleStuckSeconds) return;
        _saidIdle = true;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"scene '{_engine.Scenes.activeScene.name}': nothing to touch and nothing under way for {IdleStuckSeconds:0} s (from {_idleSince.Value:0.0} s)");
        _stuck.Add(line);
        _engine.log.Error("Monkey: " + line);
    }

    /// <summary>Whether a finger put down anywhere on the screen would reach something that answers it.</summary>
    private bool AnythingToTouch()
    {
        var screen = _engine.screen;
        for (var y = TouchGridStep / 2f; y < screen.height; y += TouchGridStep)
            for (var x = TouchGridStep / 2f; x < screen.width; x += TouchGridStep)
            {
                _hits.Clear();
                _engine.ui.RaycastAll(new Vector2(x, y), _hits);
                if (_hits.Count > 0 && UiSystem.TakesFinger(_hits[0])) return true;
            }
        return false;
    }

    private static int PictureHash(DrawList list)
    {
        var hash = new HashCode();
        foreach (ref readonly var c in list.Items)
        {
            hash.Add(c.kind);
            hash.Add(c.sprite?.name);
            hash.Add(c.p0);
            hash.Add(c.p2);
            hash.Add(c.color);
            hash.Add(c.text);
        }
        return hash.ToHashCode();
    }
}

/// <summary>Gives the monkey its frame.</summary>
public sealed class MonkeyDriver : Component
{
    [RuntimeState] public Monkey? monkey;

    protected override void Update() => monkey?.Frame();
}
