/*
 * Tests how ChangedAreas gathers changed pixel rectangles for a partial redraw. Rectangles are
 * added one by one through Of, and the result is read back through the count and indexer by All.
 * The tests check merging by overlap, the limit on the number of areas, and empty input.
 */
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

/// <summary>The rectangles a partly redrawn frame covers: every change inside one, none overlapping, only a few.</summary>
public class ChangedAreasTests
{
    private static ChangedAreas Of(params PixelRect[] rects)
    {
        var areas = new ChangedAreas();
        foreach (var r in rects) areas.Add(r);
        return areas;
    }

    private static List<PixelRect> All(ChangedAreas areas) => Enumerable.Range(0, areas.Count).Select(i => areas[i]).ToList();

    /// <summary>
    /// Shared edges count as inside, so a rectangle lies inside itself.
    /// </summary>
    private static bool Inside(PixelRect inner, PixelRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Fact]
    public void Changes_far_apart_stay_apart_and_overlapping_ones_become_one_chain_and_all()
    {
        // The third rectangle joins the first as 0 to 18, and only that joined area meets the
        // fourth, giving 0 to 26. Pixels is then 100 + 676 = 776.
        var areas = Of(new PixelRect(0, 0, 10, 10), new PixelRect(500, 500, 10, 10), new PixelRect(8, 8, 10, 10), new PixelRect(16, 16, 10, 10));

        // Both sides are sorted by X because the order of the areas is not part of the check.
        Assert.Equal(new[] { new PixelRect(500, 500, 10, 10), new PixelRect(0, 0, 26, 26) }.OrderBy(r => r.X), All(areas).OrderBy(r => r.X));
        Assert.Equal(100 + 26 * 26, areas.Pixels);
    }

    [Fact]
    public void Many_scattered_changes_are_joined_into_a_few_that_still_hold_every_change()
    {
        var changes = Enumerable.Range(0, 40).Select(i => new PixelRect(i * 37 % 1200, i * 53 % 700, 12, 12)).ToArray();

        var areas = Of(changes);

        Assert.InRange(areas.Count, 1, ChangedAreas.MaxAreas);
        Assert.All(changes, c => Assert.Contains(All(areas), a => Inside(c, a)));
        var list = All(areas);
        for (var a = 0; a < list.Count; a++)
            for (var b = a + 1; b < list.Count; b++)
                Assert.True(list[a].Intersect(list[b]).Width == 0 || list[a].Intersect(list[b]).Height == 0, $"{list[a]} overlaps {list[b]}");
    }

    [Fact]
    public void An_empty_change_adds_nothing()
    {
        Assert.Equal(0, Of(new PixelRect(5, 5, 0, 10), new PixelRect(5, 5, 10, 0)).Count);
    }
}
