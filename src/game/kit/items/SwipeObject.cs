using System.Numerics;
using Cookvale.Core;

/// <summary>A piece that follows the finger through the particle camera; once it leaves what it touched, it is gone.</summary>
public sealed class SwipeObject : Component, ITriggerExitHandler
{
    public const string CameraTag = "Parti";

    public Camera? cam;

    protected override void Start()
    {
        var holder = engine.FindWithTag(CameraTag);
        cam = holder?.GetComponent<Camera>();
        if (cam == null) log.Error($"SwipeObject on '{name}': no camera tagged \"{CameraTag}\" in the scene");
    }

    public void OnDrag()
    {
        if (cam == null)
        {
            log.Error($"SwipeObject on '{name}': no camera tagged \"{CameraTag}\" in the scene");
            return;
        }
        transform.position = FingerPoint.Under(engine, cam);
    }

    /// <summary>Follows the finger in screen units, for pieces drawn straight on the screen.</summary>
    public void OnDrag2()
    {
        var p = engine.input.pointerPosition;
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }

    public void OnTriggerExit2D(Collider2D other) => FoodContact.RemoveUnlessExempt(gameObject);
}
