using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Impl;

namespace Tallowfen.MoreGames;

/// <summary>Slides (and fades) a tile's picture in from a side when its picture arrives. Runs in real time, so
/// the screen moves even over a paused game.</summary>
public sealed class TweenIn : Component
{
    public bool FadeIn = true;
    public Ease Easing = Ease.OutCubic;
    public float Speed = 0.4f;
    public TweenDirection direction = TweenDirection.Up;
    public float From = 60f;
    public bool DoOnEbable;

    protected override void OnEnable()
    {
        if (DoOnEbable) Animate();
    }

    public void Animate()
    {
        var rest = transform.anchoredPosition;
        var start = direction switch
        {
            TweenDirection.Left => new Vector2(rest.X - From, rest.Y + rest.Y),
            TweenDirection.Right => new Vector2(rest.X + From, rest.Y + rest.Y),
            TweenDirection.Up => new Vector2(rest.X + rest.Y, rest.Y - From),
            TweenDirection.Down => new Vector2(rest.X + rest.Y, rest.Y + From),
            _ => rest,
        };
        transform.anchoredPosition = start;
        engine.Tweens.AnchoredPosition(gameObject, rest, Speed).SetEase(Easing).SetIgnoreTimeScale();
        var image = GetComponent<Image>();
        if (!FadeIn || image == null) return;
        var colour = image.color;
        image.color = new Color(colour.r, colour.g, colour.b, 0f);
        engine.Tweens.Value(gameObject, 0f, 1f, 2f * Speed, a =>
        {
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, a);
        }, TweenKind.Alpha).SetEase(Easing).SetIgnoreTimeScale();
    }
}

/// <summary>Turns a waiting spinner endlessly, one turn per <see cref="Speed"/> seconds.</summary>
public sealed class TweenRotate : Component
{
    public float Speed = 1f;
    public TweenRotationDirection direction = TweenRotationDirection.Clockwise;

    private float _angle;

    protected override void OnEnable() => _angle = transform.localEulerAngles.Z;

    protected override void Update()
    {
        if (Speed <= 0f) return;
        var turn = direction == TweenRotationDirection.Clockwise ? -360f : 360f;
        _angle = (_angle + turn * engine.time.unscaledDeltaTime / Speed) % 360f;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, _angle);
    }
}

/// <summary>Shrinks a pressed button a little and lets it grow back on release.</summary>
public sealed class TweenScale : Component
{
    public float Speed = 1f;
    public float ScaleFactor = 0.8f;
    public Ease Easing = Ease.OutQuad;

    private Tween? _running;

    public void Scale() => To(ScaleFactor);

    public void ScaleBack() => To(1f);

    private void To(float factor)
    {
        _running?.Kill();
        _running = engine.Tweens.Scale(gameObject, new Vector3(factor, factor, 1f), Speed).SetEase(Easing).SetIgnoreTimeScale();
    }
}

/// <summary>Raises its events when pressed and released (typically wired to <see cref="TweenScale"/>).</summary>
public sealed class OnPointerUpDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public SceneEvent PointerDownEvent = new();
    public SceneEvent PointerUpEvent = new();

    public void OnPointerDown(PointerEventData data) => PointerDownEvent.Invoke();

    public void OnPointerUp(PointerEventData data) => PointerUpEvent.Invoke();
}

/// <summary>Kept for scenes that name it; the engine's vertical layout does the work.</summary>
public sealed class VerticalLayoutGroupCustom : Component { }

/// <summary>Opens the single more-games screen when its button is pressed.</summary>
public sealed class MoreGamesUIButton : Component
{
    private Action? _show;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null) { log.Error($"MoreGamesUIButton on '{name}': there is no Button on this object"); return; }
        _show = Show;
        button.onClick.AddListener(_show);
    }

    private void Show() => ParentGate.Ask(engine, () =>
    {
        Tallowfen.Common.TallowfenContext.Use(engine);
        MoreGamesManager.Instance.Show();
    });
}

/// <summary>The selection screen's more-games button: it finds the scene's "MoreGamesManager" when it starts; a
/// tap opens the screen, or does nothing when the scene has none. Without a more-games server there is nothing
/// to show, so the button is not shown either (and takes no taps) until one is set.</summary>
public sealed class MoreButtonClick : Component, IPointerClickHandler
{
    public const string ManagerObjectName = "MoreGamesManager";

    [RuntimeState] public MoreGamesManager? moreManager;
    [RuntimeState] private UIGroup? _group;

    protected override void Start()
    {
        moreManager = engine.Find(ManagerObjectName)?.GetComponent<MoreGamesManager>();
        _group = GetComponent<UIGroup>() ?? gameObject.AddComponent<UIGroup>();
        Update();
    }

    /// <summary>Whether the button is offered: a screen to open and a server to fill it from.</summary>
    public bool isOffered => moreManager.IsAlive() && moreManager!.hasServer;

    // The server can be set while the scene is open (a developer's reference server), so this is looked at
    // every frame rather than once.
    protected override void Update()
    {
        if (_group == null) return;
        var offered = isOffered;
        _group.alpha = offered ? 1f : 0f;
        _group.interactable = offered;
        _group.blocksRaycasts = offered;
    }

    public void OnPointerClick(PointerEventData data) => OnClick();

    /// <summary>The screen is for grown-ups (it leads to the store): it opens behind the parent gate.</summary>
    public void OnClick()
    {
        if (!isOffered) return;
        var manager = moreManager!;
        ParentGate.Ask(engine, manager.Show);
    }
}
