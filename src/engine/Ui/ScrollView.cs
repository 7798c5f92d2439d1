using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A window onto content larger than itself: drag to scroll, let go and it glides to a stop. The content never
/// leaves the viewport's edges (a hard stop, no rubber band); content smaller than the viewport sits at its top
/// left. Positions are normalised 0..1 per axis: 0 shows the left or bottom end, 1 the right or top end.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Speeds below this many units a second count as stopped.</summary>
    public const float StopSpeed = 1f;

    public GameObject? content;

    /// <summary>What the content is seen through and clipped to; the scroll view's own object when left empty.</summary>
    public GameObject? viewport;

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Keeps moving after the finger lets go.</summary>
    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Viewport units one wheel notch scrolls, while the pointer is over the viewport. A view that
    /// scrolls only sideways turns the wheel into a sideways scroll (towards the user shows what lies right).</summary>
    public float wheelStep = 120f;

    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    /// <summary>Raised with the normalised position whenever the content moved during a frame.</summary>
    public readonly SceneEvent<Vector2> onValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastPointer;
    private Vector2 _dragMovedThisFrame;
    private Vector2 _lastReported = new(float.NaN, float.NaN);
    private Scrollbar? _listeningHorizontal;
    private Scrollbar? _listeningVertical;
    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;

    /// <summary>The object drawing is clipped to.</summary>
    internal GameObject ClipObject => viewport ?? gameObject;

    /// <summary>Scrolling speed in viewport units a second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public bool isDragging => _dragging;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>How much of the content lies beyond the viewport along each axis, in viewport units (0 where
    /// it all shows, so there is nothing to scroll).</summary>
    public Vector2 overflow => GetBounds(out var cMin, out var cMax, out var vMin, out var vMax)
        ? Vector2.Max(Vector2.Zero, (cMax - cMin) - (vMax - vMin))
        : Vector2.Zero;

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void Awake()
    {
        _onHorizontalBar = v => horizontalNormalizedPosition = v;
        _onVerticalBar = v => verticalNormalizedPosition = v;
    }

    protected internal override void OnEnable()
    {
        engine.ui.AddClipper(this);
        ListenToScrollbars();
    }

    protected internal override void OnDisable()
    {
        engine.ui.RemoveClipper(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnDestroy()
    {
        _listeningHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar!);
        _listeningVertical?.onValueChanged.RemoveListener(_onVerticalBar!);
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData data)
    {
        if (content == null) return;
        if (!engine.ui.ScreenToLocal(ClipObject, data.position, out _lastPointer)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragMovedThisFrame = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || content == null) return;
        if (!engine.ui.ScreenToLocal(ClipObject, data.position, out var now)) return;
        var delta = now - _lastPointer;
        _lastPointer = now;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        var before = ContentMin();
        MoveContent(delta);
        Clamp();
        _dragMovedThisFrame += ContentMin() - before;
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    // ---- the frame ----

    protected internal override void LateUpdate()
    {
        ListenToScrollbars();
        if (content == null) return;
        var dt = engine.time.unscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0f) _velocity = Vector2.Lerp(_velocity, _dragMovedThisFrame / dt, 0.5f);
            _dragMovedThisFrame = Vector2.Zero;
        }
        else if (_velocity != Vector2.Zero && dt > 0f)
        {
            if (!inertia) _velocity = Vector2.Zero;
            else
            {
                if (!horizontal) _velocity.X = 0f;
                if (!vertical) _velocity.Y = 0f;
                MoveContent(_velocity * dt);
                _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                if (_velocity.LengthSquared() < StopSpeed * StopSpeed) _velocity = Vector2.Zero;
            }
        }
        ApplyWheel();
        Clamp();
        UpdateScrollbars();
        var now = normalizedPosition;
        if (now != _lastReported)
        {
            var first = float.IsNaN(_lastReported.X);
            _lastReported = now;
            if (!first) onValueChanged.Invoke(now);
        }
    }

    private void ApplyWheel()
    {
        var notches = engine.input.wheelDelta;
        if (notches == 0f || _dragging || !(wheelStep > 0f)) return;
        if (!engine.ui.ScreenToLocal(ClipObject, engine.input.pointerPosition, out var local)) return;
        var (min, max) = ClipObject.transform.rect;
        if (local.X < min.X || local.X > max.X || local.Y < min.Y || local.Y > max.Y) return;
        _velocity = Vector2.Zero;
        var step = notches * wheelStep;
        // The wheel turned towards the user reads on: down the page, or on to the right.
        MoveContent(vertical ? new Vector2(0f, -step) : horizontal ? new Vector2(step, 0f) : Vector2.Zero);
    }

    // ---- geometry, in the viewport's own plane ----

    /// <summary>The content's bounds and the viewport's rectangle, both in the viewport's plane.</summary>
    private bool GetBounds(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        (viewMin, viewMax) = ClipObject.transform.rect;
        contentMin = contentMax = default;
        return content != null && UiPlanes.BoundsIn(content, ClipObject, out contentMin, out contentMax);
    }

    private Vector2 ContentMin() => GetBounds(out var min, out _, out _, out _) ? min : Vector2.Zero;

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float GetNormalized(int axis)
    {
        if (!GetBounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 0f;
        var hidden = Axis(cMax - cMin, axis) - Axis(vMax - vMin, axis);
        if (hidden <= 0f) return 0f;
        return Math.Clamp((Axis(vMin, axis) - Axis(cMin, axis)) / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (float.IsNaN(value)) { log.Write($"ScrollView on '{name}': ignored a scroll position that is not a number"); return; }
        if (!GetBounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        var hidden = Axis(cMax - cMin, axis) - Axis(vMax - vMin, axis);
        if (hidden <= 0f) return;
        var wantedMin = Axis(vMin, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        var shift = wantedMin - Axis(cMin, axis);
        MoveContent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
    }

    /// <summary>Keeps the content over the viewport; stops the glide on an axis that hit an edge.</summary>
    private void Clamp()
    {
        if (!GetBounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        var shift = Vector2.Zero;
        if (horizontal) shift.X = ClampShift(cMin.X, cMax.X, vMin.X, vMax.X, alignToMax: false);
        if (vertical) shift.Y = ClampShift(cMin.Y, cMax.Y, vMin.Y, vMax.Y, alignToMax: true);
        if (shift == Vector2.Zero) return;
        MoveContent(shift);
        if (shift.X != 0f) _velocity.X = 0f;
        if (shift.Y != 0f) _velocity.Y = 0f;
    }

    private static float ClampShift(float cMin, float cMax, float vMin, float vMax, bool alignToMax)
    {
        const float tolerance = 1e-3f;
        var hidden = (cMax - cMin) - (vMax - vMin);
        if (hidden <= 0f)
        {
            var s = alignToMax ? vMax - cMax : vMin - cMin;
            return MathF.Abs(s) > tolerance ? s : 0f;
        }
        if (cMin > vMin + tolerance) return vMin - cMin;
        if (cMax < vMax - tolerance) return vMax - cMax;
        return 0f;
    }

    /// <summary>Moves the content by a step given in the viewport's plane.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (content != null) UiPlanes.MoveBy(content, ClipObject, viewDelta);
    }

    // ---- scrollbars ----

    private void ListenToScrollbars()
    {
        if (_onHorizontalBar == null || _onVerticalBar == null) return;
        if (_listeningHorizontal != horizontalScrollbar)
        {
            _listeningHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar);
            _listeningHorizontal = horizontalScrollbar;
            _listeningHorizontal?.onValueChanged.AddListener(_onHorizontalBar);
        }
        if (_listeningVertical != verticalScrollbar)
        {
            _listeningVertical?.onValueChanged.RemoveListener(_onVerticalBar);
            _listeningVertical = verticalScrollbar;
            _listeningVertical?.onValueChanged.AddListener(_onVerticalBar);
        }
    }

    private void UpdateScrollbars()
    {
        if (horizontalScrollbar == null && verticalScrollbar == null) return;
        if (!GetBounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        var contentSize = cMax - cMin;
        var viewSize = vMax - vMin;
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.size = contentSize.X > 0f ? Math.Clamp(viewSize.X / contentSize.X, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = contentSize.Y > 0f ? Math.Clamp(viewSize.Y / contentSize.Y, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }
}
