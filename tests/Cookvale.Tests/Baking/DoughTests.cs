/*
 * Exercises Dough in two ways: by calling Flatten directly to count the growth steps, and through
 * a RollingPin dragged over it. MakeDough and Table build the pieces and step a frame before
 * handing them over, so a test begins with the scripts already running. The pin tests send drag
 * events by hand and then step frames, so that the engine can react to the new position.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Baking;

public class DoughTests
{
    /// <summary>
    /// Loader and bar may stay null, which the tests that look only at growth rely on.
    /// </summary>
    private static Dough MakeDough(Engine e, GameObject? loader = null, GameObject? bar = null)
    {
        var dough = e.Area("Dough", 0f, 0f, size: 2f).AddComponent<Dough>();
        dough._finalScale = new Vector2(2f, 2f);
        dough.Loader = loader;
        dough.fillBar = bar;
        e.Frames(1); // takes its start scale
        return dough;
    }

    /// <summary>
    /// Twenty steps of 0.05 bring the scale from 1 to exactly the final 2, and that alone does not
    /// complete it. The next call still grows the dough, to 2.05, and raises OnComplete.
    /// </summary>
    [Fact]
    public void From_scale_1_to_2_at_0_05_the_dough_completes_on_the_21st_flatten_not_the_20th()
    {
        var e = new Engine();
        var dough = MakeDough(e);
        var completed = dough.OnComplete.Counter();
        for (var i = 0; i < 20; i++) dough.Flatten();
        Assert.Equal(0, completed());
        Assert.Equal(2f, dough.transform.localScale.X, 0.0001f);

        dough.Flatten();
        Assert.Equal(1, completed());
        Assert.Equal(new Vector3(2.05f, 2.05f, 0f), dough.transform.localScale, new ScaleComparer());

        dough.Flatten(); // done: further rolls change nothing
        Assert.Equal(1, completed());
        Assert.Equal(2.05f, dough.transform.localScale.X, 0.0001f);
    }

    [Fact]
    public void The_loader_shows_while_rolling_and_the_bar_reaches_1_at_the_final_size()
    {
        var e = new Engine();
        var loader = e.CreateObject("Loader");
        loader.SetActive(false);
        var bar = e.CreateObject("Bar");
        // The odd Y of 0.5 shows that only X is driven: one roll gives (1.05 - 1) / (2 - 1) = 0.05
        // and Y stays.
        bar.transform.localScale = new Vector3(0f, 0.5f, 1f);
        var dough = MakeDough(e, loader, bar);

        dough.Flatten();
        Assert.True(loader.activeSelf);
        Assert.Equal(new Vector3(0.05f, 0.5f, 1f), bar.transform.localScale, new ScaleComparer());
        for (var i = 0; i < 19; i++) dough.Flatten();
        Assert.Equal(1f, bar.transform.localScale.X, 0.0001f);
        dough.Flatten();
        Assert.False(loader.activeSelf);
    }

    private static (Engine e, Dough dough, RollingPin pin) Table()
    {
        var e = new Engine();
        var dough = MakeDough(e);
        var pin = e.Area("Pin", 4f, 0f, size: 1f).AddComponent<RollingPin>();
        pin._dough = dough;
        pin._snapBack = false;
        e.Frames(1);
        return (e, dough, pin);
    }

    [Fact]
    public void The_pin_flattens_once_per_drag_step_over_the_dough_and_never_while_held_still()
    {
        var (e, dough, pin) = Table();
        pin.OnBeginDrag(Kit.At(4f, 0f));
        pin.OnDrag(Kit.At(0.5f, 0f)); // onto the dough
        e.Frames(6);
        Assert.Equal(1.05f, dough._scale.X, 0.0001f); // several physics steps, one roll

        for (var i = 0; i < 3; i++)
        {
            // The first pass repeats the position 0.5 and still counts as a drag step, so three
            // events add 0.15 to 1.05.
            pin.OnDrag(Kit.At(0.5f + 0.1f * i, 0f));
            e.Frames(2);
        }
        Assert.Equal(1.2f, dough._scale.X, 0.0001f);
    }

    [Fact]
    public void Moving_the_pin_beside_the_dough_or_after_the_drag_ended_does_not_flatten()
    {
        var (e, dough, pin) = Table();
        pin.OnBeginDrag(Kit.At(4f, 0f));
        pin.OnDrag(Kit.At(5f, 0f)); // beside the dough
        e.Frames(4);
        pin.OnEndDrag(Kit.At(5f, 0f));
        pin.transform.position = Vector3.Zero; // put on the dough without dragging
        e.Frames(4);
        Assert.Equal(1f, dough._scale.X);
    }

    [Fact]
    public void A_pin_without_dough_says_so_once()
    {
        var (e, _, pin) = Table();
        pin._dough = null;
        pin.OnBeginDrag(Kit.At(4f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // All three positions lie over the dough's area, so one error means the later steps
            // stay quiet.
            pin.OnDrag(Kit.At(0.1f * i, 0f));
            e.Frames(2);
        }
        Assert.Equal(1, e.log.ErrorCount);
    }

    private sealed class ScaleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that are equal within the tolerance must share a hash code, and a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
