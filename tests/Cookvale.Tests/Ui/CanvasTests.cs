/*
 * Tests where a Canvas places itself and its children, and how the scaler turns the screen size
 * into a scale factor. A camera-space canvas sits in front of the main camera at 1/72 world unit
 * per canvas unit; an overlay canvas, or one with no camera, works in screen units. Most tests use
 * a UiScene of 1280 × 720, while those about a late or missing camera build a bare Engine. Layout
 * is read after a stepped frame, as that is when a canvas follows its camera.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class CanvasTests
{
    [Fact]
    public void A_camera_space_canvas_puts_its_children_at_real_world_positions_on_z_0()
    {
        var ui = new UiScene(cameraAt: new Vector3(3f, 2f, -100f));
        var child = ui.Rect("star", new Vector2(72f, -144f), new Vector2(10f, 10f));
        ui.Frames(1);

        var canvasAt = ui.CanvasObject.transform.position;
        Assert.Equal(new Vector3(3f, 2f, 0f), canvasAt);
        Assert.Equal(1f / 72f, ui.CanvasObject.transform.localScale.X, 6);
        Assert.Equal(new Vector2(1280f, 720f), ui.CanvasObject.transform.size);

        // At 72 canvas units to a world unit the offset (72, -144) is (1, -2), and from the canvas
        // at (3, 2) that gives (4, 0).
        var world = child.transform.position;
        Assert.Equal(4f, world.X, 4);
        Assert.Equal(0f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        // The pointer's world point (depth 100 through the camera) lands on the same spot.
        var screen = ui.Engine.ui.LocalToScreen(child, Vector2.Zero);
        var back = ui.Camera.ScreenToWorldPoint(new Vector3(screen, 100f));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(0f, back.Z, 4);
    }

    [Fact]
    public void A_canvas_made_before_the_camera_is_in_front_of_it_by_the_first_frame_without_complaint()
    {
        var e = new Engine { BuildDrawList = true };
        var canvasObject = e.CreateObject("Canvas");
        // Added while there is no camera yet. The complaint about a missing one has to wait for
        // the first frame, by which time the camera below exists.
        canvasObject.AddComponent<Canvas>();
        var cameraObject = e.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.localPosition = new Vector3(1f, 2f, -100f);
        cameraObject.AddComponent<Camera>();
        e.Step(1f / 60f);
        Assert.Equal(new Vector3(1f, 2f, 0f), canvasObject.transform.position);
        Assert.DoesNotContain(e.log.Lines, l => l.Contains("there is none", StringComparison.Ordinal));
    }

    [Fact]
    public void A_canvas_follows_a_moving_camera()
    {
        var ui = new UiScene();
        ui.Frames(1);
        ui.CameraObject.transform.localPosition = new Vector3(-5f, 1f, -100f);
        ui.Frames(1);
        Assert.Equal(new Vector3(-5f, 1f, 0f), ui.CanvasObject.transform.position);
    }

    /// <summary>
    /// The ratios are taken against 1280 × 720 and blended as powers. For 1280 × 1440 they are 1
    /// and 2, and halfway gives √2, where a plain average would give 1.5. For 640 × 1440 they are
    /// 0.5 and 2, which cancel out to 1 rather than 1.25.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(640, 1440, 0.5f, 1f)]
    public void The_scaler_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        var ui = new UiScene();
        ui.Scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.Scaler.ScaleFactorFor(width, height), 4);
    }

    [Fact]
    public void A_scaler_switched_off_keeps_the_layout_and_switched_on_again_recomputes_it()
    {
        var ui = new UiScene();
        ui.Frames(1);
        ui.Scaler.enabled = false;
        ui.Engine.screen.Resize(2560, 1440);
        ui.Frames(1);
        Assert.Equal(1f, ui.Canvas.scaleFactor);

        // Switching the scaler on recomputes at once, with no frame in between: twice the screen
        // gives factor 2, and 2560 / 2 keeps the canvas 1280 wide.
        ui.Scaler.enabled = true;
        Assert.Equal(2f, ui.Canvas.scaleFactor);
        Assert.Equal(new Vector2(1280f, 720f), ui.CanvasObject.transform.size);
    }

    [Fact]
    public void An_overlay_canvas_uses_screen_units_from_the_origin()
    {
        var ui = new UiScene();
        ui.Canvas.renderMode = CanvasRenderMode.ScreenOverlay;
        var corner = ui.Rect("corner", Vector2.Zero, new Vector2(20f, 20f));
        // Anchoring both ends at (1, 1) pins the centre to the top right corner of the screen.
        // Only a quarter of the 20 × 20 picture is on screen, so the hit below is tested 5 units
        // inside the corner.
        corner.transform.anchorMin = corner.transform.anchorMax = new Vector2(1f, 1f);
        corner.AddComponent<Image>();
        ui.Frames(1);

        Assert.Equal(Vector3.Zero, ui.CanvasObject.transform.position);
        Assert.Equal(1280f, corner.transform.position.X, 3);
        Assert.Equal(720f, corner.transform.position.Y, 3);
        Assert.Equal(new[] { "corner" }, ui.HitNamesAt(new Vector2(1275f, 715f)));
        var cmd = ui.Draw()[0];
        Assert.Equal(new Vector2(1270f, 710f), cmd.p0);
        Assert.Equal(new Vector2(1290f, 730f), cmd.p2);
    }

    [Fact]
    public void Without_a_camera_a_canvas_draws_in_screen_units_and_says_so_once()
    {
        var e = new Engine();
        var canvasObject = e.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var o = e.CreateObject("dot", canvasObject);
        // Made straight from the engine, so it has to be turned into a rect by hand before
        // anchoredPosition and sizeDelta apply.
        o.transform.isRect = true;
        o.transform.anchoredPosition = Vector2.Zero;
        o.transform.sizeDelta = new Vector2(10f, 10f);
        o.AddComponent<Image>();
        e.Step(1f / 60f);
        // A second frame, to catch a message that would repeat each frame.
        e.Step(1f / 60f);
        var hits = new List<GameObject>();
        // With no camera the dot sits in the middle of the default 1280 × 720 screen and can still
        // be hit there.
        e.ui.RaycastAll(new Vector2(640f, 360f), hits);
        Assert.Equal(new[] { o }, hits);
        Assert.Single(e.log.Lines, l => l.Contains("no main camera", StringComparison.Ordinal) ||
                                        l.Contains("there is none", StringComparison.Ordinal));
    }
}
