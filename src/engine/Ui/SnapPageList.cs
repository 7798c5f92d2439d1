using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A row of pages (the content's active children) that always comes to rest with one page centred. Dragging moves
/// the row; letting go settles on the nearest page with a short ease, and a quick flick moves one page on even
/// when the finger travelled only a little. <see cref="onSelectionEnd"/> tells the page once the row is at rest.
/// </summary>
public sealed class SnapPageList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The row that moves; its active children are the pages.</summary>
    public GameObject? content;

    /// <summary>Seconds the settling ease takes.</summary>
    public float snapDuration = 0.25f;

    /// <summary>Release speed, in the list's own units a second, above which a flick turns the page.</summary>
    public float flickSpeed = 500f;

    /// <summary>The page shown at the start.</summary>
    public int startPage;

    public readonly SceneEvent<int> onSelectionEnd = new();

    private int _currentPage;
    private bool _dragging;
    private int _dragStartPage;
    private Vector2 _lastPointer;
    private float _dragSpeed;
    private bool _snapping;
    private float _snapElapsed;
    private Vector2 _snapFrom;
    private Vector2 _snapTo;

    public int currentPage
    {
        get => _currentPage;
        set => JumpTo(value);
    }

    public bool isSnapping => _snapping;

    public int pageCount
    {
        get
        {
            if (content == null) return 0;
            var n = 0;
            for (var i = 0; i < content.childCount; i++) if (content.GetChild(i).activeSelf) n++;
            return n;
        }
    }

    protected internal override void Start()
    {
        _currentPage = ClampPage(startPage, report: true);
        CentreNow(_currentPage);
    }

    /// <summary>Eases to a page and tells <see cref="onSelectionEnd"/> when there.</summary>
    public void GoTo(int page)
    {
        if (content == null || pageCount == 0)
        {
            log.Write($"SnapPageList on '{name}': GoTo({page}) with no pages");
            return;
        }
        _dragging = false;
        _currentPage = ClampPage(page, report: true);
        BeginSnap(_currentPage);
    }

    /// <summary>Shows a page at once, without an ease or a notification.</summary>
    public void JumpTo(int page)
    {
        _snapping = false;
        _currentPage = ClampPage(page, report: true);
        CentreNow(_currentPage);
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData data)
    {
        if (content == null || !engine.ui.ScreenToLocal(gameObject, data.position, out _lastPointer)) return;
        _dragging = true;
        _snapping = false;
        _dragSpeed = 0f;
        _dragStartPage = _currentPage;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || content == null) return;
        if (!engine.ui.ScreenToLocal(gameObject, data.position, out var now)) return;
        var dx = now.X - _lastPointer.X;
        _lastPointer = now;
        UiPlanes.MoveBy(content, gameObject, new Vector2(dx, 0f));
        var dt = engine.time.unscaledDeltaTime;
        if (dt > 0f) _dragSpeed = _dragSpeed * 0.5f + dx / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!_dragging) return;
        _dragging = false;
        var page = NearestPage();
        if (page == _dragStartPage && MathF.Abs(_dragSpeed) > flickSpeed)
            page = _dragStartPage + (_dragSpeed < 0f ? 1 : -1); // a flick to the left brings the next page
        _currentPage = ClampPage(page, report: false);
        BeginSnap(_currentPage);
    }

    // ---- the frame ----

    protected internal override void LateUpdate()
    {
        if (content == null || _dragging) return;
        if (!_snapping)
        {
            // Pages laid out late or resized still end up centred.
            CentreNow(_currentPage);
            return;
        }
        _snapElapsed += engine.time.unscaledDeltaTime;
        var t = snapDuration > 0f ? Math.Clamp(_snapElapsed / snapDuration, 0f, 1f) : 1f;
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        content.transform.anchoredPosition = Vector2.Lerp(_snapFrom, _snapTo, eased);
        if (t < 1f) return;
        _snapping = false;
        onSelectionEnd.Invoke(_currentPage);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        if (!_snapping || content == null) return;
        _snapping = false;
        content.transform.anchoredPosition = _snapTo;
    }

    // ---- pages ----

    private void BeginSnap(int page)
    {
        if (content == null) return;
        _snapFrom = content.transform.anchoredPosition;
        _snapTo = _snapFrom + ShiftToCentre(page);
        _snapElapsed = 0f;
        _snapping = true;
    }

    private void CentreNow(int page)
    {
        if (content == null) return;
        var shift = ShiftToCentre(page);
        if (MathF.Abs(shift.X) > 1e-4f) content.transform.anchoredPosition += shift;
    }

    /// <summary>The step of the content's own position that brings a page to the centre.</summary>
    private Vector2 ShiftToCentre(int page)
    {
        var p = PageAt(page);
        if (p == null || content == null) return Vector2.Zero;
        var (viewMin, viewMax) = transform.rect;
        if (!UiPlanes.BoundsIn(p, gameObject, out var min, out var max)) return Vector2.Zero;
        var planeShift = new Vector2((viewMin.X + viewMax.X) * 0.5f - (min.X + max.X) * 0.5f, 0f);
        var before = content.transform.anchoredPosition;
        UiPlanes.MoveBy(content, gameObject, planeShift);
        var after = content.transform.anchoredPosition;
        content.transform.anchoredPosition = before;
        return after - before;
    }

    private int NearestPage()
    {
        var best = _currentPage;
        var bestDistance = float.MaxValue;
        var (viewMin, viewMax) = transform.rect;
        var centre = (viewMin.X + viewMax.X) * 0.5f;
        var n = pageCount;
        for (var i = 0; i < n; i++)
        {
            var p = PageAt(i);
            if (p == null || !UiPlanes.BoundsIn(p, gameObject, out var min, out var max)) continue;
            var d = MathF.Abs((min.X + max.X) * 0.5f - centre);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private GameObject? PageAt(int index)
    {
        if (content == null) return null;
        var n = 0;
        for (var i = 0; i < content.childCount; i++)
        {
            var c = content.GetChild(i);
            if (!c.activeSelf) continue;
            if (n == index) return c;
            n++;
        }
        return null;
    }

    private int ClampPage(int page, bool report)
    {
        var n = pageCount;
        if (n == 0) return 0;
        if (page >= 0 && page < n) return page;
        if (report) log.Write($"SnapPageList on '{name}': page {page} does not exist (0..{n - 1}); using the nearest");
        return Math.Clamp(page, 0, n - 1);
    }
}
