/*
 * Gives UI tests a small scene to build in and ways to drive and inspect it. The constructor sets
 * up engine, camera and canvas; Rect and Picture then add objects, and Frames advances the engine
 * by fixed steps. HitsAt and Draw query the engine's UI directly and step no frame themselves, so
 * call Frames first when a change needs one to take effect.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

/// <summary>
/// A headless engine with a main camera and one camera-space canvas at 1280 × 720, so one canvas unit is one
/// screen unit and the canvas centre is screen (640, 360).
/// </summary>
internal sealed class UiScene
{
    /// <summary>
    /// A fixed step keeps timed results repeatable: 300 frames are five seconds of engine time,
    /// however long the test really takes.
    /// </summary>
    public const float Frame = 1f / 60f;
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    public UiScene(Vector3? cameraAt = null)
    {
        Engine = new Engine();
        CameraObject = Engine.CreateObject("Main Camera");
        CameraObject.tag = Camera.MainCameraTag;
        CameraObject.transform.localPosition = cameraAt ?? new Vector3(0f, 0f, -100f);
        Camera = CameraObject.AddComponent<Camera>();
        CanvasObject = Engine.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
    }

    public Engine Engine { get; }
    public GameObject CameraObject { get; }
    public Camera Camera { get; }
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }

    /// <summary>A UI object centred on the parent's centre plus <paramref name="at"/> (canvas units).</summary>
    public GameObject Rect(string name, Vector2 at, Vector2 size, GameObject? parent = null)
    {
        // Without a parent the object goes directly under the canvas, so its position counts from
        // the screen's centre.
        var o = Engine.CreateObject(name, parent ?? CanvasObject);
        o.transform.isRect = true;
        o.transform.anchoredPosition = at;
        o.transform.sizeDelta = size;
        return o;
    }

    /// <summary>
    /// Returns the image rather than its object; use its gameObject to add components or children.
    /// </summary>
    public Image Picture(string name, Vector2 at, Vector2 size, GameObject? parent = null) =>
        Rect(name, at, size, parent).AddComponent<Image>();

    public List<GameObject> HitsAt(Vector2 screenPoint)
    {
        var hits = new List<GameObject>();
        Engine.ui.RaycastAll(screenPoint, hits);
        return hits;
    }

    public List<string> HitNamesAt(Vector2 screenPoint) => HitsAt(screenPoint).ConvertAll(h => h.name);

    public DrawList Draw()
    {
        var list = new DrawList();
        Engine.ui.BuildDrawList(list);
        return list;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Press and current position start out equal, so the event begins with no movement; a test
    /// moves it by changing position alone.
    /// </summary>
    public static PointerEventData Pointer(Vector2 at, GameObject? pressHit = null) =>
        new() { position = at, pressPosition = at, pressHit = pressHit };
}
