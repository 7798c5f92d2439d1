using System.Numerics;

namespace Cookvale.Core;

/// <summary>Where children sit across a list: for a vertical list left, centre or right; for a horizontal one
/// bottom, centre or top.</summary>
public enum LayoutAlign { Start, Center, End }

/// <summary>
/// Places the active children of its object. It lays out again in the late step only when something it depends on
/// changed (children added, removed, reordered, shown or hidden, resized, or its own settings and size; a child merely moved by code is left where it was put), found by
/// a cheap fingerprint taken each frame. <see cref="LayoutNow"/> places them at once for code that needs the
/// positions straight away.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;

    /// <summary>Resizes the object to hold its children (the content of a scroll view).</summary>
    public bool fitContent;

    private readonly List<Transform> _active = new();
    private int _fingerprint;
    private bool _dirty = true;

    /// <summary>Lays out again at the next late step even if nothing seems to have changed.</summary>
    public void MarkDirty() => _dirty = true;

    public void LayoutNow()
    {
        _active.Clear();
        for (var i = 0; i < gameObject.childCount; i++)
        {
            var child = gameObject.GetChild(i);
            if (child.activeSelf && !child.isPendingDestroy) _active.Add(child.transform);
        }
        transform.isRect = true;
        try { Arrange(_active); }
        finally { _active.Clear(); }
        _fingerprint = Fingerprint();
        _dirty = false;
    }

    protected internal override void OnEnable() => _dirty = true;

    protected internal override void LateUpdate()
    {
        if (!_dirty && Fingerprint() == _fingerprint) return;
        LayoutNow();
    }

    /// <summary>Places the children given, in order.</summary>
    protected abstract void Arrange(List<Transform> children);

    /// <summary>Adds the settings of the layout that move children when they change.</summary>
    protected virtual void AddSettings(ref HashCode hash)
    {
        hash.Add(paddingLeft);
        hash.Add(paddingRight);
        hash.Add(paddingTop);
        hash.Add(paddingBottom);
        hash.Add(fitContent);
    }

    private int Fingerprint()
    {
        var hash = new HashCode();
        AddSettings(ref hash);
        hash.Add(transform.size);
        for (var i = 0; i < gameObject.childCount; i++)
        {
            var child = gameObject.GetChild(i);
            hash.Add(child.Serial);
            hash.Add(child.activeSelf);
            hash.Add(child.transform.sizeDelta);
        }
        return hash.ToHashCode();
    }

    /// <summary>Pins a child to one anchor point keeping its measured size, so the layout alone decides where it is.</summary>
    protected static Vector2 PinTo(Transform child, Vector2 anchor)
    {
        child.isRect = true;
        var size = child.size;
        child.anchorMin = anchor;
        child.anchorMax = anchor;
        child.sizeDelta = size;
        return size;
    }

    /// <summary>Sets the object's own size along the axes asked for, keeping the other.</summary>
    protected void FitOwnSize(float? width, float? height)
    {
        var s = transform.size;
        transform.size = new Vector2(width ?? s.X, height ?? s.Y);
    }
}

/// <summary>Children in rows of equal cells, left to right and top to bottom; or, with <see cref="rows"/> set, in
/// columns of that many cells, top to bottom and then on to the right (a shelf that grows sideways).</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;

    /// <summary>Cells per row; 0 fits as many as the width holds. Not used when <see cref="rows"/> is set.</summary>
    public int columns;

    /// <summary>Cells per column, filled column by column; 0 fills row by row instead.</summary>
    public int rows;

    /// <summary>The cells per row the last layout used.</summary>
    public int columnCount { get; private set; } = 1;

    protected override void AddSettings(ref HashCode hash)
    {
        base.AddSettings(ref hash);
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(columns);
        hash.Add(rows);
    }

    public int ColumnsFor(float width)
    {
        if (columns > 0) return columns;
        var available = width - paddingLeft - paddingRight;
        var step = cellSize.X + spacing.X;
        if (!(step > 0f)) return 1;
        return Math.Max(1, (int)MathF.Floor((available + spacing.X) / step + 1e-4f));
    }

    protected override void Arrange(List<Transform> children)
    {
        if (rows > 0)
        {
            ArrangeByColumns(children);
            return;
        }
        var cols = ColumnsFor(transform.size.X);
        columnCount = cols;
        for (var i = 0; i < children.Count; i++) PlaceInCell(children[i], col: i % cols, row: i / cols);
        if (!fitContent) return;
        var rowCount = children.Count == 0 ? 0 : (children.Count + cols - 1) / cols;
        var height = paddingTop + paddingBottom + rowCount * cellSize.Y + Math.Max(0, rowCount - 1) * spacing.Y;
        float? width = columns > 0
            ? paddingLeft + paddingRight + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : null;
        FitOwnSize(width, height);
    }

    private void ArrangeByColumns(List<Transform> children)
    {
        columnCount = children.Count == 0 ? 0 : (children.Count + rows - 1) / rows;
        for (var i = 0; i < children.Count; i++)
            PlaceInCell(children[i], col: i / rows, row: i % rows);
        if (!fitContent) return;
        var shownRows = Math.Min(rows, children.Count);
        FitOwnSize(paddingLeft + paddingRight + columnCount * cellSize.X + Math.Max(0, columnCount - 1) * spacing.X,
            paddingTop + paddingBottom + shownRows * cellSize.Y + Math.Max(0, shownRows - 1) * spacing.Y);
    }

    private void PlaceInCell(Transform child, int col, int row)
    {
        PinTo(child, new Vector2(0f, 1f));
        child.sizeDelta = cellSize;
        var cellLeft = paddingLeft + col * (cellSize.X + spacing.X);
        var cellTop = paddingTop + row * (cellSize.Y + spacing.Y);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(cellLeft + p.X * cellSize.X, -cellTop - (1f - p.Y) * cellSize.Y);
    }
}

/// <summary>Children one under another, top first, each keeping its own size.</summary>
public sealed class VerticalListLayout : LayoutGroup
{
    public float spacing;
    public LayoutAlign childAlignment = LayoutAlign.Center;

    protected override void AddSettings(ref HashCode hash)
    {
        base.AddSettings(ref hash);
        hash.Add(spacing);
        hash.Add(childAlignment);
    }

    protected override void Arrange(List<Transform> children)
    {
        var anchorX = childAlignment switch { LayoutAlign.Start => 0f, LayoutAlign.End => 1f, _ => 0.5f };
        var cursor = paddingTop;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = PinTo(child, new Vector2(anchorX, 1f));
            var p = child.pivot;
            var x = childAlignment switch
            {
                LayoutAlign.Start => paddingLeft + p.X * size.X,
                LayoutAlign.End => -paddingRight - (1f - p.X) * size.X,
                _ => (paddingLeft - paddingRight) * 0.5f + (p.X - 0.5f) * size.X,
            };
            child.anchoredPosition = new Vector2(x, -cursor - (1f - p.Y) * size.Y);
            cursor += size.Y + spacing;
        }
        if (!fitContent) return;
        var used = children.Count > 0 ? cursor - spacing : cursor;
        FitOwnSize(null, used + paddingBottom);
    }
}

/// <summary>Children side by side, left first, each keeping its own size.</summary>
public sealed class HorizontalListLayout : LayoutGroup
{
    public float spacing;
    public LayoutAlign childAlignment = LayoutAlign.Center;

    protected override void AddSettings(ref HashCode hash)
    {
        base.AddSettings(ref hash);
        hash.Add(spacing);
        hash.Add(childAlignment);
    }

    protected override void Arrange(List<Transform> children)
    {
        var anchorY = childAlignment switch { LayoutAlign.Start => 0f, LayoutAlign.End => 1f, _ => 0.5f };
        var cursor = paddingLeft;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = PinTo(child, new Vector2(0f, anchorY));
            var p = child.pivot;
            var y = childAlignment switch
            {
                LayoutAlign.Start => paddingBottom + p.Y * size.Y,
                LayoutAlign.End => -paddingTop - (1f - p.Y) * size.Y,
                _ => (paddingBottom - paddingTop) * 0.5f + (p.Y - 0.5f) * size.Y,
            };
            child.anchoredPosition = new Vector2(cursor + p.X * size.X, y);
            cursor += size.X + spacing;
        }
        if (!fitContent) return;
        var used = children.Count > 0 ? cursor - spacing : cursor;
        FitOwnSize(used + paddingRight, null);
    }
}
