using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Tools;

/// <summary>
/// The bare engine of the oven tests with a main camera, so the drag-tool scripts can follow a finger: a drag
/// step is the finger moved to a world point for one frame, then the script's own drag operation.
/// </summary>
internal sealed class ToolWorld : BakingWorld
{
    public ToolWorld()
    {
        var cam = engine.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 0f, -100f);
        cam.AddComponent<Camera>();
    }

    /// <summary>Puts the finger over a world point (on the UI plane) and runs one frame.</summary>
    public void Finger(Vector3 world)
    {
        var screen = engine.mainCamera!.WorldToScreenPoint(world);
        engine.input.SimulateMove(new Vector2(screen.X, screen.Y));
        Frames(1);
    }

    public GameObject Piece(string name, Vector3 at, GameObject? parent = null, bool active = true) =>
        Piece(name, at.X, at.Y, parent, active);

    public static float RenderAlpha(GameObject o) => o.GetComponent<Image>()!.renderAlpha;

    public static float GroupAlpha(GameObject o) => o.GetComponent<UIGroup>()!.alpha;
}
