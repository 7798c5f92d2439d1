using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Input;

/// <summary>
/// Stands in for the UI's hit test: objects take hits over screen rectangles, the one added last on top.
/// Keeps the pointer tests independent of how pictures are laid out.
/// </summary>
internal sealed class HitBoard
{
    private readonly List<(GameObject obj, Vector2 min, Vector2 max)> _rects = new();

    public HitBoard(Engine engine) { engine.input.raycaster = Raycast; }

    public GameObject Add(Engine e, string name, Vector2 min, Vector2 max, GameObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        _rects.Add((o, min, max));
        return o;
    }

    private void Raycast(Vector2 p, List<GameObject> hits)
    {
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            var (o, min, max) = _rects[i];
            if (o.IsAlive() && o.activeInHierarchy && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
                hits.Add(o);
        }
    }
}

/// <summary>Writes "object:Notification" for every pointer notification it hears.</summary>
public class PointerJournal : Component
{
    [RuntimeState] public List<string>? journal;
    protected void Note(string what) => journal?.Add($"{gameObject.name}:{what}");
}

public sealed class TapWatcher : PointerJournal, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData data) => Note("Down");
    public void OnPointerUp(PointerEventData data) => Note("Up");
    public void OnPointerClick(PointerEventData data) => Note("Click");
}

public sealed class DragWatcher : PointerJournal, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData data) => Note("BeginDrag");
    public void OnDrag(PointerEventData data) => Note("Drag");
    public void OnEndDrag(PointerEventData data) => Note("EndDrag");
}

public sealed class HoverWatcher : PointerJournal, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData data) => Note("Enter");
    public void OnPointerExit(PointerEventData data) => Note("Exit");
}

public sealed class AreaWatcher : PointerJournal, IAreaPointerEnterHandler, IAreaPointerExitHandler
{
    public void OnAreaPointerEnter(PointerEventData data) => Note("AreaEnter");
    public void OnAreaPointerExit(PointerEventData data) => Note("AreaExit");
}

public sealed class ThrowingDragHandler : Component, IBeginDragHandler
{
    public void OnBeginDrag(PointerEventData data) => throw new InvalidOperationException("broken handler");
}

internal static class PointerTestKit
{
    public const float Frame = 1f / 60f;

    public static T Watch<T>(this GameObject o, List<string> journal) where T : PointerJournal, new()
    {
        var w = o.AddComponent<T>();
        w.journal = journal;
        return w;
    }

    public static void Frames(this Engine e, int n)
    {
        for (var i = 0; i < n; i++) e.Step(Frame);
    }

    /// <summary>The main camera the game always has: half-height 5 at z = -100, so 72 screen units make one
    /// world unit and the screen's centre (640, 360) looks at the world's origin.</summary>
    public static Camera AddMainCamera(this Engine e)
    {
        var o = e.CreateObject("camera");
        o.tag = Camera.MainCameraTag;
        o.transform.localPosition = new Vector3(0f, 0f, -100f);
        return o.AddComponent<Camera>();
    }

    public static Vector2 ScreenOf(float worldX, float worldY) => new(640f + worldX * 72f, 360f + worldY * 72f);
}
