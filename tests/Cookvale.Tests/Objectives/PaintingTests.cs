/*
 * Checks PaintObjective, the brush, against a pot that carries a PaintColor and regions that carry
 * a PaintObject. Setup builds a board with one red pot, a region for each given name, two arrows
 * and the brush. Several tests then call OnTriggerEnter2D themselves with the collider of the pot
 * or a region, while one moves the brush and leaves the contacts to the engine. Whether a region
 * counts as painted is read from its alpha alone.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Objectives;

public class PaintingTests
{
    private static readonly Color Red = new(0.9f, 0.2f, 0.3f, 1f);

    private sealed record Board(Engine e, PaintObjective brush, Image tip, GameObject[] arrows, GameObject pot,
        List<Image> regions);

    private static Board Setup(params string[] regionNames)
    {
        var e = new Engine();
        var pot = e.Area("redPot", -5f, 0f);
        pot.AddComponent<PaintColor>().color = Red;
        var regions = new List<Image>();
        foreach (var n in regionNames)
        {
            // All regions lie on the same spot, so a real contact would meet all of them at once;
            // the test that uses real contacts therefore asks for a single region.
            var r = e.Area(n, 3f, 0f);
            regions.Add(r.AddComponent<Image>());
            r.AddComponent<PaintObject>();
        }
        var arrows = new[] { e.CreateObject("arrow0"), e.CreateObject("arrow1") };
        var tipObject = e.CreateObject("tip");
        var tip = tipObject.AddComponent<Image>();
        var brush = SequenceObjectiveTests.Dormant<PaintObjective>(e, p =>
        {
            p._paint = tip;
            p._toPaint = regions.Cast<Image?>().ToList();
            p.arrows = arrows;
        });
        brush.gameObject.AddComponent<BoxCollider2D>();
        // After this frame the regions carry the unpainted white that the tests start from.
        e.Frames(1);
        return new Board(e, brush, tip, arrows, pot, regions);
    }

    [Fact]
    public void Regions_start_unpainted_at_alpha_0_99()
    {
        var b = Setup("1.1", "top");
        Assert.All(b.regions, r => Assert.Equal(new Color(1f, 1f, 1f, 0.99f), r.color));
        Assert.False(b.brush.Painted());
        Assert.False(b.brush.isComplete);
    }

    [Fact]
    public void Dipping_in_a_pot_takes_its_colour_and_points_at_the_picture_arrow()
    {
        var b = Setup("2.3");
        b.brush.OnTriggerEnter2D(b.pot.Collider());
        Assert.Equal(Red, b.tip.color);
        Assert.False(b.arrows[0].activeSelf);
        Assert.True(b.arrows[1].activeSelf);
    }

    [Fact]
    public void Touching_a_region_paints_every_region_of_that_name_and_raises_their_paint_events()
    {
        var b = Setup("2.3", "2.3", "1.1");
        var painted = new List<Color>();
        b.regions[1].GetComponent<PaintObject>()!.OnPaintEvent.AddListener(painted.Add);
        b.brush.OnTriggerEnter2D(b.pot.Collider());
        // Only the first "2.3" is touched. The brush finds the second by its name, colours it too
        // and raises its paint event once, while "1.1" keeps its alpha of 0.99.
        b.brush.OnTriggerEnter2D(b.regions[0].gameObject.Collider());

        Assert.Equal(Red, b.regions[0].color);
        Assert.Equal(Red, b.regions[1].color);
        Assert.Equal(0.99f, b.regions[2].color.a);
        Assert.Equal(new[] { Red }, painted);
        Assert.True(b.arrows[0].activeSelf);
        Assert.False(b.arrows[1].activeSelf);
    }

    /// <summary>
    /// The test is for equality, not a threshold: values just below and just above 0.99, and even
    /// 0, count as painted. A paint colour with that very alpha would leave its region looking
    /// unpainted to the objective.
    /// </summary>
    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(0.98f, true)]
    [InlineData(0.991f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void Only_an_alpha_of_exactly_0_99_counts_as_unpainted(float alpha, bool painted)
    {
        var b = Setup("mid", "bot");
        // The first region is painted for certain, so the answer depends on the second one alone.
        b.regions[0].GetComponent<PaintObject>()!.SetColor(Red);
        b.regions[1].GetComponent<PaintObject>()!.SetColor(new Color(0.2f, 0.5f, 0.9f, alpha));
        Assert.Equal(painted, b.brush.Painted());
    }

    [Fact]
    public void Once_every_region_is_painted_the_objective_completes_in_every_frame()
    {
        var b = Setup("top");
        var completions = b.brush.OnComplete.Counter();
        b.brush.OnTriggerEnter2D(b.pot.Collider());
        b.brush.OnTriggerEnter2D(b.regions[0].gameObject.Collider());
        b.e.Frames(3);
        // Completion is checked per frame and is not held back after the first time, so three
        // frames raise the event three times and listeners have to cope with repeats.
        Assert.Equal(3, completions());
    }

    [Fact]
    public void A_brush_without_paint_in_it_paints_nothing_but_still_moves_the_arrows()
    {
        var b = Setup("3.3");
        b.brush._paint = null;
        b.brush.OnTriggerEnter2D(b.regions[0].gameObject.Collider());
        Assert.Equal(0.99f, b.regions[0].color.a);
        Assert.True(b.arrows[0].activeSelf);
    }

    [Fact]
    public void The_brush_meets_pots_and_regions_through_real_trigger_contacts()
    {
        var b = Setup("1.2");
        // The frames between the two moves let the engine notice the overlap with the pot, so the
        // tip is already red when the brush gets to the region. Pot and region are eight units
        // apart, so the brush meets one at a time.
        b.brush.transform.position = b.pot.transform.position;
        b.e.Frames(3);
        b.brush.transform.position = b.regions[0].transform.position;
        b.e.Frames(3);
        Assert.Equal(Red, b.regions[0].color);
        Assert.True(b.brush.isComplete);
    }
}
