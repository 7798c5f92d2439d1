using System.Collections;
using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// Sizes the cells of the grid layout on the same object so that <see cref="collumns"/> by <see cref="rows"/>
/// cells fill its area. It measures after a short <see cref="delay"/>, once the surrounding layout has settled;
/// until then the cells are empty (0 by 0) rather than showing at a wrong size.
/// </summary>
public sealed class DynamicGrid : Component
{
    public const int defaultCollumns = 1;
    public const int defaultRows = 1;
    public const float defaultDelay = 0.2f;

    /// <summary>Measure again each time the grid becomes active.</summary>
    public bool resizeOnEnable;

    public float delay = defaultDelay;
    public int collumns = defaultCollumns;
    public int rows = defaultRows;

    [RuntimeState] public Transform? rectTransform;
    [RuntimeState] public (Vector2 min, Vector2 max) startRect;
    [RuntimeState] public GridLayout? gridLayout;

    [RuntimeState] private WaitForSeconds? _wait;
    [RuntimeState] private bool _started;

    protected override void Awake()
    {
        rectTransform = transform.isRect ? transform : null;
        if (rectTransform != null) startRect = rectTransform.rect;
        gridLayout = GetComponent<GridLayout>();
        _wait = new WaitForSeconds(delay);
    }

    protected override void Start()
    {
        _started = true;
        SetCellSize(Vector2.Zero);
        StartRoutine(Resize());
    }

    protected override void OnEnable()
    {
        // The first measuring belongs to Start; later activations measure again when asked to.
        if (!_started || !resizeOnEnable) return;
        SetCellSize(Vector2.Zero);
        StartRoutine(Resize());
    }

    public IEnumerator Resize()
    {
        if (rectTransform == null || gridLayout == null) yield break;
        _wait ??= new WaitForSeconds(delay);
        _wait.seconds = delay;
        yield return _wait;
        var size = rectTransform.size;
        var across = Math.Max(1, collumns);
        var down = Math.Max(1, rows);
        SetCellSize(new Vector2(size.X / across, size.Y / down));
    }

    private void SetCellSize(Vector2 cell)
    {
        if (gridLayout == null) return;
        gridLayout.cellSize = cell;
        gridLayout.MarkDirty();
    }
}
