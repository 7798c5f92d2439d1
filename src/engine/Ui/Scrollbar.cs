using System.Numerics;

namespace Cookvale.Core;

public enum ScrollbarDirection { LeftToRight, BottomToTop }

/// <summary>
/// A bar with a handle that shows, and sets, a position 0..1. Linked to a <see cref="ScrollView"/> it follows the
/// content, and dragging or tapping along it scrolls the content.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _value;

    /// <summary>The moving part, laid out over the bar's rectangle.</summary>
    public GameObject? handle;

    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;

    /// <summary>Length of the handle as a share of the bar, 0..1.</summary>
    public float size = 0.2f;

    public bool interactable = true;

    public readonly SceneEvent<float> onValueChanged = new();

    [Configured]
    public float value
    {
        get => _value;
        set
        {
            var v = Clean(value);
            if (v == _value) return;
            _value = v;
            PlaceHandle();
            if (Awoken) onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float newValue)
    {
        _value = Clean(newValue);
        PlaceHandle();
    }

    private static float Clean(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    protected internal override void OnEnable() => PlaceHandle();

    protected internal override void LateUpdate() => PlaceHandle();

    public void OnPointerDown(PointerEventData data) => FollowPointer(data);
    public void OnBeginDrag(PointerEventData data) => FollowPointer(data);
    public void OnDrag(PointerEventData data) => FollowPointer(data);

    private void FollowPointer(PointerEventData data)
    {
        if (!interactable || !UiGroups.IsInteractable(gameObject)) return;
        if (!engine.ui.ScreenToLocal(gameObject, data.position, out var local)) return;
        var (min, max) = transform.rect;
        var along = direction == ScrollbarDirection.LeftToRight ? (local.X - min.X, max.X - min.X) : (local.Y - min.Y, max.Y - min.Y);
        var track = along.Item2 * (1f - Math.Clamp(size, 0f, 1f));
        if (track <= 0f) return;
        // The handle's centre follows the finger.
        value = (along.Item1 - along.Item2 * Math.Clamp(size, 0f, 1f) * 0.5f) / track;
    }

    private void PlaceHandle()
    {
        if (handle == null) return;
        var t = handle.transform;
        t.isRect = true;
        var s = Math.Clamp(size, 0f, 1f);
        var start = _value * (1f - s);
        if (direction == ScrollbarDirection.LeftToRight)
        {
            t.anchorMin = new Vector2(start, 0f);
            t.anchorMax = new Vector2(start + s, 1f);
        }
        else
        {
            t.anchorMin = new Vector2(0f, start);
            t.anchorMax = new Vector2(1f, start + s);
        }
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }
}
