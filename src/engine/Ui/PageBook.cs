using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A small picture book: one page shown at a time (or two facing pages), turned with a quick squash: the book
/// narrows to nothing, the page changes, and it widens again. Turning past <see cref="lastFlippablePage"/> or
/// while a turn is under way does nothing, so a child hammering the arrow cannot skip pages.
/// </summary>
public sealed class PageBook : Component
{
    public List<GameObject> pages = new();

    /// <summary>Shows pages in pairs: the current page and the one after it.</summary>
    public bool twoFacing;

    /// <summary>The last page a turn may reach; below 0 means the last page of the book.</summary>
    public int lastFlippablePage = -1;

    public int startPage;

    /// <summary>Seconds a whole turn takes (narrowing and widening).</summary>
    public float flipDuration = 0.3f;

    /// <summary>What is squashed during a turn; the book itself when left empty.</summary>
    public GameObject? flipTarget;

    /// <summary>Raised when a turn has finished, or when the page was set directly.</summary>
    public readonly SceneEvent<PageBook> onFlip = new();

    private int _currentPage;
    private bool _flipping;
    private float _elapsed;
    private int _targetPage;
    private bool _swapped;
    private float _baseScaleX;

    public int currentPage
    {
        get => _currentPage;
        set
        {
            var page = ClampPage(value, report: true);
            FinishFlipQuietly();
            if (page == _currentPage) { ShowPages(); return; }
            _currentPage = page;
            ShowPages();
            onFlip.Invoke(this);
        }
    }

    public bool isFlipping => _flipping;

    private int Step => twoFacing ? 2 : 1;

    /// <summary>The last page a turn can reach (the book's last page unless <see cref="lastFlippablePage"/> stops
    /// it earlier).</summary>
    public int LastReachable
    {
        get
        {
            var last = pages.Count - 1;
            return lastFlippablePage >= 0 ? Math.Min(lastFlippablePage, last) : last;
        }
    }

    public bool CanFlipNext => !_flipping && _currentPage + Step <= LastReachable;
    public bool CanFlipPrevious => !_flipping && _currentPage - Step >= 0;

    protected internal override void Awake()
    {
        _currentPage = ClampPage(startPage, report: true);
        ShowPages();
    }

    public void FlipNext()
    {
        if (CanFlipNext) BeginFlip(_currentPage + Step);
    }

    public void FlipPrevious()
    {
        if (CanFlipPrevious) BeginFlip(_currentPage - Step);
    }

    private void BeginFlip(int target)
    {
        if (!isActiveAndEnabled || !(flipDuration > 0f))
        {
            currentPage = target;
            return;
        }
        _flipping = true;
        _elapsed = 0f;
        _swapped = false;
        _targetPage = target;
        _baseScaleX = Target.transform.localScale.X;
    }

    private GameObject Target => flipTarget ?? gameObject;

    protected internal override void Update()
    {
        if (!_flipping) return;
        _elapsed += engine.time.unscaledDeltaTime;
        var half = flipDuration * 0.5f;
        if (!_swapped && _elapsed >= half)
        {
            _swapped = true;
            _currentPage = _targetPage;
            ShowPages();
        }
        var squash = _elapsed < half ? 1f - _elapsed / half : Math.Min(1f, (_elapsed - half) / half);
        SetScaleX(_baseScaleX * squash);
        if (_elapsed < flipDuration) return;
        _flipping = false;
        SetScaleX(_baseScaleX);
        onFlip.Invoke(this);
    }

    protected internal override void OnDisable() => FinishFlipQuietly();

    private void FinishFlipQuietly()
    {
        if (!_flipping) return;
        _flipping = false;
        _currentPage = _targetPage;
        SetScaleX(_baseScaleX);
        ShowPages();
    }

    private void SetScaleX(float x)
    {
        var t = Target.transform;
        var s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
    }

    private void ShowPages()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page == null) continue;
            var shown = i == _currentPage || (twoFacing && i == _currentPage + 1);
            if (page.activeSelf != shown) page.SetActive(shown);
        }
    }

    private int ClampPage(int page, bool report)
    {
        if (pages.Count == 0) return 0;
        if (page >= 0 && page < pages.Count) return page;
        if (report) log.Write($"PageBook on '{name}': page {page} does not exist (0..{pages.Count - 1}); using the nearest");
        return Math.Clamp(page, 0, pages.Count - 1);
    }
}
