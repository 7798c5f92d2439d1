/*
 * Guards arithmetic that gameplay and layout depend on: repeated float additions, colour alpha,
 * world and local placement, anchored rectangles and camera projection. The placement tests build
 * a small hierarchy on a bare Engine, set local values and read the derived ones back. They
 * compare to a few decimals where rotation or projection brings rounding, and exactly elsewhere.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class NumbersAndPlacementTests
{
    [Fact]
    public void Single_precision_sums_reach_the_thresholds_the_game_expects()
    {
        // Dough flattening: start 1, +0.05 per flatten, done above 2: the 21st flatten, not the 20th.
        var dough = 1f;
        var flattens = 0;
        // Between 1 and 2 each addition of 0.05 rounds down slightly, so twenty of them stop just
        // short of 2 and the 21st passes it. Doubles or a multiplication could give another count.
        while (!(dough > 2f)) { dough += 0.05f; flattens++; }
        Assert.Equal(21, flattens);
        // Frying: 20 taps of 0.05 reach 1.
        var fry = 0f;
        for (var i = 0; i < 20; i++) fry += 0.05f;
        // Tests for at least 1 and not for equality, as a rounded sum need not land exactly on 1.
        Assert.True(fry >= 1f);
    }

    [Fact]
    public void Colours_keep_exact_unclamped_values()
    {
        var c = new Color(1f, 1f, 1f, 0.99f);
        Assert.Equal(0.99f, c.a);
        // Alpha outside 0 to 1 is kept, so code that fades past either end can compare against the
        // true value.
        Assert.Equal(1.5f, c.WithAlpha(1.5f).a);
        Assert.Equal(-0.2f, c.WithAlpha(-0.2f).a);
        Assert.True(Color.TryParseHex("#FF000080", out var red));
        // The last two hex digits are alpha: 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(128f / 255f, red.a);
    }

    [Fact]
    public void World_placement_is_parent_times_local_and_survives_re_parenting()
    {
        var e = new Engine();
        var parent = e.CreateObject("p");
        parent.transform.localPosition = new Vector3(2f, 3f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var child = e.CreateObject("c", parent);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (2,
        // 3), which gives (2, 5).
        var world = child.transform.position;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(5f, world.Y, 4);

        var other = e.CreateObject("o");
        other.transform.localPosition = new Vector3(-1f, -1f, 0f);
        // Keeping the world place means working out a new local one: 2 - (-1) = 3 on the x axis.
        child.SetParent(other, keepWorld: true);
        Assert.Equal(2f, child.transform.position.X, 4);
        Assert.Equal(5f, child.transform.position.Y, 4);
        Assert.Equal(3f, child.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_zero_z_scale_does_not_break_world_placement()
    {
        var e = new Engine();
        var dough = e.CreateObject("dough");
        // A scale of 0 on z cannot be inverted, so turning a world position into a local one could
        // divide by zero and spread NaN.
        dough.transform.localScale = new Vector3(1.5f, 1.5f, 0f);
        var topping = e.CreateObject("topping", dough);
        topping.transform.position = new Vector3(1f, 1f, 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), topping.transform.position);
        Assert.False(float.IsNaN(topping.transform.localPosition.Z));
    }

    [Fact]
    public void Ui_rectangles_follow_their_anchors()
    {
        var e = new Engine();
        var canvas = e.CreateObject("canvas");
        canvas.transform.isRect = true;
        canvas.transform.sizeDelta = new Vector2(1280f, 720f);
        var corner = e.CreateObject("corner", canvas);
        corner.transform.isRect = true;
        corner.transform.anchorMin = corner.transform.anchorMax = new Vector2(1f, 1f);
        corner.transform.sizeDelta = new Vector2(100f, 50f);
        corner.transform.anchoredPosition = new Vector2(-50f, -25f);
        // The canvas reaches 640 and 360 from its centre. The top right anchor sits there, and the
        // offset (-50, -25) leads to (590, 335).
        Assert.Equal(new Vector3(590f, 335f, 0f), corner.transform.localPosition);

        var stretch = e.CreateObject("stretch", canvas);
        stretch.transform.isRect = true;
        stretch.transform.anchorMin = Vector2.Zero;
        stretch.transform.anchorMax = Vector2.One;
        stretch.transform.sizeDelta = new Vector2(-40f, 0f);
        // Under stretched anchors sizeDelta is added to the parent's size: 1280 - 40 = 1240 wide,
        // with the full 720 high.
        Assert.Equal(new Vector2(1240f, 720f), stretch.transform.size);
        stretch.transform.offsetMin = new Vector2(0f, 10f);
        Assert.Equal(new Vector2(0f, 10f), stretch.transform.offsetMin);
    }

    [Fact]
    public void Camera_depth_100_lands_on_world_z_zero()
    {
        var e = new Engine();
        var cam = e.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.localPosition = new Vector3(0f, 0f, -100f);
        var c = cam.AddComponent<Camera>();
        Assert.Same(c, e.mainCamera);
        // The camera stands at z = -100, so a depth of 100 lands on z = 0. The screen's top right
        // corner maps to y = 5 and x = 5 * 1280 / 720, about 8.89.
        var w = c.ScreenToWorldPoint(new Vector3(1280f, 720f, 100f));
        Assert.Equal(new Vector3(5f * 1280f / 720f, 5f, 0f), w);
        var back = c.WorldToScreenPoint(w);
        Assert.Equal(1280f, back.X, 3);
        Assert.Equal(720f, back.Y, 3);
    }
}
