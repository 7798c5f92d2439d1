using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.UI.Impl;

/// <summary>
/// Builds small screens in code (developer overlays, the simulated ad card) the way scene files lay out UI:
/// a top-level canvas with a scaler, and rectangles placed by anchors in reference units.
/// </summary>
public static class CodeUi
{
    public static GameObject Canvas(Engine engine, string name, int sortOrder, GameObject? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.transform.isRect = true;
        obj.AddComponent<Canvas>().sortOrder = sortOrder;
        obj.AddComponent<CanvasScaler>();
        return obj;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent (0..1 each way), its pivot on
    /// the same point, moved by <paramref name="offset"/> reference units.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = parent.engine.CreateObject(name, parent);
        var t = obj.transform;
        t.isRect = true;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.pivot = anchor;
        t.anchoredPosition = offset;
        t.sizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var obj = parent.engine.CreateObject(name, parent);
        var t = obj.transform;
        t.isRect = true;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero; // becoming a rectangle kept the old spot; centre it in the parent
        return obj;
    }

    public static Image Picture(GameObject obj, Color color, Sprite? sprite = null, bool takesTaps = true)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = takesTaps;
        return image;
    }

    public static Label Text(GameObject obj, string text, float fontSize, Color color, TextAlign alignment = TextAlign.Center)
    {
        var label = obj.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with a coloured face and a caption filling it.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Color face, string caption, float fontSize, Color captionColor, Action onClick)
    {
        var obj = Rect(parent, name, anchor, offset, size);
        Picture(obj, face);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Text(Fill(obj, name + " Caption"), caption, fontSize, captionColor);
        return button;
    }
}
