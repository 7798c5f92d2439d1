using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Stove;

/// <summary>The baking tests' bare engine with a main camera, so that scripts which follow the finger can be dragged.</summary>
internal sealed class StoveWorld : BakingWorld
{
    public readonly Camera camera;

    public StoveWorld(IPreferenceStore? store = null) : base(store)
    {
        var cam = engine.CreateObject(ExtensionMethods.MainCameraName);
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 0f, -100f);
        camera = cam.AddComponent<Camera>();
    }

    public List<GameObject?> Pieces(string prefix, int n, float x = 0f, float y = 0f, bool active = true) =>
        Enumerable.Range(0, n).Select(i => (GameObject?)Piece($"{prefix}-{i}", x + i, y, active: active)).ToList();

    /// <summary>Puts the finger over a world point and lets a frame pass, so the input has read it.</summary>
    public void FingerAt(float x, float y)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        engine.input.SimulateMove(new Vector2(screen.X, screen.Y));
        Frames(1);
    }

    public static bool Shown(GameObject? o) => o != null && o.activeSelf;

    public static float Alpha(GameObject? o) => o!.GetComponent<UIGroup>()!.alpha;
}
