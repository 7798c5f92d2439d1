using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The selection screen's shelf of recipe cards: a sideways scroll a child swipes (the mouse wheel and a drag
/// move it too), with an arrow at each end that glides it on by most of a screen. The arrow towards an end
/// already reached hides. It opens where the child left it: the position is kept for the run.
/// </summary>
public sealed class RecipeShelf : Component
{
    /// <summary>Share of the visible width one arrow press moves the shelf.</summary>
    public const float ArrowStep = 0.8f;

    public ScrollView? scroll;
    public GameObject? previousArrow;
    public GameObject? nextArrow;

    [RuntimeState] private bool _placed;
    [RuntimeState] private float _restedAt;

    protected override void Awake() => scroll ??= GetComponent<ScrollView>();

    protected override void Start()
    {
        if (scroll?.content == null)
        {
            log.Error($"RecipeShelf on '{name}': no scroll view with its content is configured");
            return;
        }
        // The cards must stand in their places before the kept position means anything.
        var layouts = scroll.content.GetComponentsInChildren<LayoutGroup>(includeInactive: false);
        for (var i = layouts.Count - 1; i >= 0; i--) layouts[i].LayoutNow();
        scroll.horizontalNormalizedPosition = CommonManager.selectionShelfPosition;
        _restedAt = scroll.horizontalNormalizedPosition;
        _placed = true;
        ShowArrows();
    }

    protected override void LateUpdate()
    {
        if (!_placed || scroll == null) return;
        var at = scroll.horizontalNormalizedPosition;
        CommonManager.selectionShelfPosition = at;
        ShowArrows();
        // Where a swipe, the wheel or an arrow left the shelf: the line a run in a window is checked by.
        if (scroll.isDragging || scroll.velocity != Vector2.Zero || MathF.Abs(at - _restedAt) < 0.001f) return;
        _restedAt = at;
        log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Recipe shelf at rest at {at:0.000}"));
    }

    public void ShowNext() => Glide(-1f);

    public void ShowPrevious() => Glide(1f);

    /// <summary>Sets the shelf gliding so that it comes to rest most of a screen further on.</summary>
    private void Glide(float direction)
    {
        if (scroll == null) return;
        var (min, max) = (scroll.viewport ?? scroll.gameObject).transform.rect;
        var distance = (max.X - min.X) * ArrowStep;
        // A glide slowing by the deceleration rate each second covers its start speed divided by -ln(rate).
        var rate = Math.Clamp(scroll.decelerationRate, 0.01f, 0.99f);
        scroll.velocity = new Vector2(direction * distance * -MathF.Log(rate), 0f);
    }

    private void ShowArrows()
    {
        if (scroll == null) return;
        var at = scroll.horizontalNormalizedPosition;
        var scrolls = scroll.overflow.X > 1f;
        SetShown(previousArrow, scrolls && at > 0.01f);
        SetShown(nextArrow, scrolls && at < 0.99f);
    }

    private static void SetShown(GameObject? arrow, bool shown)
    {
        if (arrow != null && arrow.activeSelf != shown) arrow.SetActive(shown);
    }
}
