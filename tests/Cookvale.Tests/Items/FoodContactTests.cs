/*
 * Covers what happens to food pieces and finger followers when they lose contact with an area, and
 * how the two dragging components place their objects. The removal tests come in pairs: an
 * ordinary name is removed, while the name "Extra" stays under the same steps. Some trigger exits
 * are called by hand, which tests the reaction without relying on real movement.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Items;

public class FoodContactTests
{
    /// <summary>
    /// The piece starts on the food, and the three frames let the contact be noticed before the
    /// test begins; isTouching is expected to be true from then on.
    /// </summary>
    private static (Engine e, DetectObjectFood piece, GameObject food) Setup(string pieceName)
    {
        var e = new Engine();
        var food = e.Area("pizza", 0f, 0f, size: 3f, tag: "Food");
        var piece = e.Area(pieceName, 0.5f, 0f, size: 0.4f).AddComponent<DetectObjectFood>();
        e.Frames(3);
        return (e, piece, food);
    }

    [Theory]
    [InlineData("Olive", false)]
    [InlineData("Extra", true)]
    public void A_piece_dragged_off_the_food_is_removed_unless_it_is_an_extra(string name, bool stays)
    {
        var (e, piece, _) = Setup(name);
        Assert.True(piece.isTouching);
        piece.transform.localPosition = new Vector3(6f, 0f, 0f);
        e.Frames(3);
        Assert.Equal(stays, piece.gameObject.IsAlive());
    }

    [Theory]
    [InlineData("Olive", false)]
    [InlineData("Extra", true)]
    public void A_piece_dropped_beside_the_food_is_removed_a_moment_after_the_check(string name, bool stays)
    {
        var e = new Engine();
        var piece = e.Area(name, 6f, 0f, size: 0.4f).AddComponent<DetectObjectFood>();
        // The piece has never touched any food. The check does not remove it at once: it is still
        // alive after three frames and gone after a further 0.1 s.
        piece.CheckHit();
        e.Frames(3);
        Assert.True(piece.gameObject.IsAlive());
        e.Seconds(0.1f);
        Assert.Equal(stays, piece.gameObject.IsAlive());
    }

    [Fact]
    public void A_piece_on_the_food_survives_the_check_and_other_areas_do_not_count()
    {
        var (e, piece, _) = Setup("Olive");
        var plate = e.Area("plate", 20f, 20f);
        // The plate has no "Food" tag and lies far away. If leaving it cleared the contact, the
        // check that follows would remove the piece.
        piece.OnTriggerExit2D(plate.Collider());
        piece.CheckHit();
        e.Seconds(0.2f);
        Assert.True(piece.gameObject.IsAlive());
    }

    [Theory]
    [InlineData("Crumb", false)]
    [InlineData("Extra", true)]
    public void Finger_followers_vanish_when_they_leave_any_area(string name, bool stays)
    {
        var e = new Engine();
        var zone = e.Area("zone", 0f, 0f);
        var follower = e.Area(name, 0f, 0f, size: 0.3f);
        var swipe = follower.AddComponent<Drag>();
        e.Frames(1);
        // The zone is given no tag, so here any area counts, unlike the food check, which ignores
        // the plate.
        swipe.OnTriggerExit2D(zone.Collider());
        e.Frames(1);
        Assert.Equal(stays, follower.IsAlive());
    }

    [Fact]
    public void Drag_puts_its_object_under_the_finger_through_the_given_camera()
    {
        var e = new Engine();
        var camera = e.AddMainCamera();
        var drag = e.Add<Drag>("crumb");
        drag.cam = camera.gameObject;
        e.input.SetPointer(Kit.ScreenOf(2f, -1f), true);
        e.Frames(1);
        drag.onDrag();
        Assert.Equal(2f, drag.transform.position.X, 3);
        Assert.Equal(-1f, drag.transform.position.Y, 3);
    }

    [Fact]
    public void SwipeObject_uses_the_particle_camera_and_without_one_says_so()
    {
        var e = new Engine();
        // Created while no camera is tagged "Parti", so its first frame logs one error. Dragging
        // it afterwards must not add a second.
        var lone = e.Add<SwipeObject>("star");
        e.Frames(1);
        Assert.Equal(1, e.log.ErrorCount);
        lone.OnDrag2();
        Assert.Equal(1, e.log.ErrorCount);

        var particles = e.CreateObject("particle camera");
        particles.tag = "Parti";
        particles.transform.localPosition = new Vector3(0f, 0f, -100f);
        var cam = particles.AddComponent<Camera>();
        // Created after the tagged camera, so that the camera is there to be found.
        var swipe = e.Add<SwipeObject>("sparkle");
        e.input.SetPointer(new Vector2(100f, 200f), true);
        e.Frames(1);
        Assert.Same(cam, swipe.cam);
        swipe.transform.position = new Vector3(0f, 0f, 4f);
        swipe.OnDrag2();
        // X and Y are the pointer's screen coordinates, taken over without conversion to world
        // units, and the object keeps its own z of 4.
        Assert.Equal(new Vector3(100f, 200f, 4f), swipe.transform.position);
    }
}
