using System.Numerics;
using Cookvale.Core;

/// <summary>A piece that follows the finger; once it leaves what it touched, it is gone.</summary>
public sealed class Drag : Component, ITriggerExitHandler
{
    public GameObject? cam;

    public void onDrag()
    {
        var camera = cam.IsAlive() ? cam!.GetComponent<Camera>() : null;
        if (camera == null)
        {
            log.Error($"Drag on '{name}': no camera to follow the finger with");
            return;
        }
        transform.position = FingerPoint.Under(engine, camera);
    }

    public void OnTriggerExit2D(Collider2D other) => FoodContact.RemoveUnlessExempt(gameObject);
}

/// <summary>The finger's screen point at the UI canvases' depth, as a world point of a camera.</summary>
internal static class FingerPoint
{
    public const float CanvasDepth = 100f;

    public static Vector3 Under(Engine engine, Camera camera)
    {
        var p = engine.input.pointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, CanvasDepth));
    }
}
