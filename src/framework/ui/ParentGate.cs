using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>
/// The gate before everything meant for grown-ups (settings, the more-games screen, the review card, links that
/// leave the game): a button held down for <see cref="HoldSeconds"/> while a ring of beads fills. A grown-up
/// reads the line above it and passes in a moment; a child's taps and short presses never fill the ring, and
/// letting go drains it. The cross (or the back key) closes the gate without passing. Passing opens only the
/// one thing asked for: the next adult thing asks again.
/// </summary>
public sealed class ParentGate : Component, IPointerDownHandler, IPointerUpHandler, IBackKeyTaker
{
    public const float HoldSeconds = 3f;
    public const int Beads = 12;
    public const string RootName = "Parent Gate";
    public const string HoldButtonName = "Parent Gate Hold";
    public const string CloseButtonName = "Parent Gate Close";
    public const int SortOrder = 950;

    private static readonly Color Shade = new(0.16f, 0.1f, 0.06f, 0.78f);
    private static readonly Color Ink = new(0.54f, 0.29f, 0.07f, 1f);
    private static readonly Color BeadEmpty = new(1f, 1f, 1f, 0.28f);

    [RuntimeState] private Action? _onPassed;
    [RuntimeState] private Action? _onClosed;
    [RuntimeState] private readonly List<Image> _beads = new();
    [RuntimeState] private bool _holding;
    [RuntimeState] private bool _done;
    [RuntimeState] private bool _backPressedHere;

    /// <summary>How far the ring is filled, 0..1.</summary>
    [RuntimeState] public float progress;

    /// <summary>A finger is on the button.</summary>
    public bool isHeld => _holding && engine.input.pointerDown;

    /// <summary>Opens the gate over the scene; <paramref name="onPassed"/> runs once a grown-up has passed it,
    /// <paramref name="onClosed"/> if it is closed instead. While one gate is open, asking again does nothing.</summary>
    public static ParentGate Ask(Engine engine, Action onPassed, Action? onClosed = null)
    {
        if (Open(engine) is { } open) return open;
        engine.log.Write("Parent gate: asked");
        return Build(engine, onPassed, onClosed);
    }

    /// <summary>The gate on the screen, if any.</summary>
    public static ParentGate? Open(Engine engine) =>
        engine.Find(RootName)?.GetComponentInChildren<ParentGate>(includeInactive: false) is { _done: false } gate ? gate : null;

    public void OnPointerDown(PointerEventData data) => _holding = true;

    public void OnPointerUp(PointerEventData data) => _holding = false;

    public int backKeyLayer => SortOrder;

    public bool wantsBackKey => !_done;

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void Update()
    {
        if (_done) return;
        // Only a back key pressed while the gate shows closes it: the one that opened it is not an answer.
        if (BackKey.PressedFor(engine, this)) _backPressedHere = true;
        if (BackKey.ReleasedFor(engine, this) && _backPressedHere)
        {
            Close();
            return;
        }
        var dt = engine.time.unscaledDeltaTime;
        progress = isHeld
            ? progress + dt / HoldSeconds
            : MathF.Max(0f, progress - 2f * dt / HoldSeconds);
        ShowRing();
        if (progress >= 1f) Pass();
    }

    /// <summary>Closes the gate without passing.</summary>
    public void Close()
    {
        if (_done) return;
        _done = true;
        log.Write("Parent gate: closed");
        Remove();
        _onClosed?.Invoke();
    }

    private void Pass()
    {
        _done = true;
        log.Write("Parent gate: passed");
        Remove();
        _onPassed?.Invoke();
    }

    private void Remove()
    {
        var root = gameObject;
        while (root.parent != null) root = root.parent;
        engine.Destroy(root);
    }

    private void ShowRing()
    {
        var lit = (int)MathF.Floor(progress * Beads + 0.0001f);
        for (var i = 0; i < _beads.Count; i++) _beads[i].color = i < lit ? Color.white : BeadEmpty;
    }

    private static ParentGate Build(Engine engine, Action onPassed, Action? onClosed)
    {
        var sprites = engine.resources.sprites;
        var centre = new Vector2(0.5f, 0.5f);
        var root = CodeUi.Canvas(engine, RootName, SortOrder);
        CodeUi.Picture(CodeUi.Fill(root, "Parent Gate Shade"), Shade); // keeps every tap off the scene below

        var window = CodeUi.Rect(root, "Parent Gate Window", centre, Vector2.Zero, new Vector2(680f, 500f));
        CodeUi.Picture(window, Color.white, sprites.Get("popup/window"));
        CodeUi.Text(CodeUi.Rect(window, "Parent Gate Title", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(560f, 60f)),
            "For grown-ups", 44f, Ink);
        CodeUi.Text(CodeUi.Rect(window, "Parent Gate Line", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(600f, 44f)),
            "Hold the button for 3 seconds", 30f, Ink);

        var ring = CodeUi.Rect(window, "Parent Gate Ring", centre, new Vector2(0f, -4f), new Vector2(300f, 300f));
        var beads = new List<Image>();
        for (var i = 0; i < Beads; i++)
        {
            // Clockwise from the top, as a clock's hand fills it.
            var angle = MathF.PI / 2f - i * 2f * MathF.PI / Beads;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 124f;
            var bead = CodeUi.Rect(ring, "Parent Gate Bead", centre, at, new Vector2(36f, 36f));
            beads.Add(CodeUi.Picture(bead, BeadEmpty, sprites.Get("gate/ring_dot"), takesTaps: false));
        }

        var hold = CodeUi.Rect(ring, HoldButtonName, centre, Vector2.Zero, new Vector2(180f, 180f));
        CodeUi.Picture(hold, Color.white, sprites.Get("gate/hold_button"));
        var gate = hold.AddComponent<ParentGate>();
        gate._onPassed = onPassed;
        gate._onClosed = onClosed;
        gate._beads.AddRange(beads);

        var close = CodeUi.Rect(window, CloseButtonName, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(104f, 104f));
        CodeUi.Picture(close, Color.white, sprites.Get("houseads/close"));
        close.AddComponent<Button>().onClick.AddListener(gate.Close);
        gate.ShowRing();
        return gate;
    }
}
