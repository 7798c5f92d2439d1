using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// An orthographic camera looking down +z. The main camera (tag "MainCamera") sits at z = -100 with a half-height
/// of 5 world units, so a screen point at depth 100 lands on the world plane z = 0 where UI canvases live.
/// Screen points are in screen units, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>A warm cream: what a scene that names no colour of its own shows behind everything.</summary>
    public static readonly Color DefaultBackground = new(0.98f, 0.94f, 0.86f, 1f);

    public Color backgroundColor = DefaultBackground;

    public float WorldHeight => orthographicSize * 2f;
    public float WorldWidth => WorldHeight * engine.screen.aspect;

    /// <summary>World units per screen unit.</summary>
    public float UnitsPerScreenUnit => WorldHeight / engine.screen.height;

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var s = engine.screen;
        var cam = transform.position;
        var k = UnitsPerScreenUnit;
        return new Vector3(
            cam.X + (screenPoint.X - s.width * 0.5f) * k,
            cam.Y + (screenPoint.Y - s.height * 0.5f) * k,
            cam.Z + screenPoint.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = engine.screen;
        var cam = transform.position;
        var k = 1f / UnitsPerScreenUnit;
        return new Vector3(
            (world.X - cam.X) * k + s.width * 0.5f,
            (world.Y - cam.Y) * k + s.height * 0.5f,
            world.Z - cam.Z);
    }

    /// <summary>The world-to-screen mapping of the x, y plane as a matrix, for drawing.</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var s = engine.screen;
        var cam = transform.position;
        var k = 1f / UnitsPerScreenUnit;
        return Matrix3x2.CreateTranslation(-cam.X, -cam.Y) * Matrix3x2.CreateScale(k)
               * Matrix3x2.CreateTranslation(s.width * 0.5f, s.height * 0.5f);
    }
}

public sealed partial class Engine
{
    /// <summary>The first active camera on an object tagged "MainCamera".</summary>
    public Camera? mainCamera
    {
        get
        {
            foreach (var o in FindAllWithTag(Camera.MainCameraTag))
            {
                var cam = o.GetComponent<Camera>();
                if (cam is { enabled: true }) return cam;
            }
            return null;
        }
    }
}
