/*
 * Exercises two ways of turning pages: SnapPageList, which slides a row until one page is centred,
 * and PageBook, which shows and hides page objects. The builders ThreePages and Book set up a
 * scene and collect the page numbers reported by onSelectionEnd or onFlip, so tests can check both
 * where a turn ended and how often it was announced. Drags are fed straight to the handlers in the
 * order begin, drag, end, and ui.Frames then lets the movement play out.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class PagingTests
{
    /// <summary>A 400-wide window over a row of three 400-wide pages.</summary>
    private static (UiScene ui, SnapPageList list, GameObject content, List<int> settled) ThreePages()
    {
        var ui = new UiScene();
        var view = ui.Picture("pages", Vector2.Zero, new Vector2(400f, 300f));
        var list = view.gameObject.AddComponent<SnapPageList>();
        var content = ui.Rect("row", Vector2.Zero, new Vector2(1200f, 300f), view.gameObject);
        content.transform.pivot = new Vector2(0f, 0.5f);
        for (var i = 0; i < 3; i++)
        {
            var page = ui.Picture($"page {i}", new Vector2(200f + 400f * i, 0f), new Vector2(400f, 300f), content);
            // Anchored to the row's left middle, the x offsets 200, 600 and 1000 count from that
            // edge, so three 400-wide pages fill the 1200 units without gaps.
            page.transform.anchorMin = page.transform.anchorMax = new Vector2(0f, 0.5f);
        }
        list.content = content;
        var settled = new List<int>();
        list.onSelectionEnd.AddListener(settled.Add);
        ui.Frames(1);
        return (ui, list, content, settled);
    }

    private static float PageCentreOnScreen(UiScene ui, GameObject content, int page) =>
        ui.Engine.ui.LocalToScreen(content.transform.GetChildObject(page), Vector2.Zero).X;

    [Fact]
    public void The_first_page_starts_centred()
    {
        var (ui, _, content, settled) = ThreePages();
        Assert.Equal(640f, PageCentreOnScreen(ui, content, 0), 3);
        // Centring the first page is setup and not a selection, so listeners must hear nothing.
        Assert.Empty(settled);
    }

    [Fact]
    public void A_drag_past_half_a_page_settles_on_the_next_page_and_says_so_once()
    {
        var (ui, list, content, settled) = ThreePages();
        var data = UiScene.Pointer(UiScene.ScreenCentre);
        list.OnBeginDrag(data);
        // Moving 250 to the left is more than half of a 400-wide page, which makes page 1 the
        // nearest. The same data object is changed and passed on again, as one pointer would be.
        data.position = UiScene.ScreenCentre - new Vector2(250f, 0f);
        list.OnDrag(data);
        list.OnEndDrag(data);
        ui.Frames(5);
        Assert.True(list.isSnapping);
        // The event belongs to the end of the slide, not to the release, so nothing may be
        // reported while isSnapping is true.
        Assert.Empty(settled);
        ui.Frames(60);

        Assert.Equal(new[] { 1 }, settled);
        Assert.Equal(1, list.currentPage);
        Assert.Equal(640f, PageCentreOnScreen(ui, content, 1), 2);
    }

    [Theory]
    [InlineData(1, 2f, 25, 0)]   // slow and short: back to where it was
    [InlineData(1, 50f, 1, 1)]   // a quick flick to the left turns to the next page
    [InlineData(-1, 50f, 1, 0)]  // flicking right on the first page has nowhere to go
    public void A_short_drag_stays_unless_it_was_a_flick(int leftward, float stepPerFrame, int frames, int page)
    {
        var (ui, list, _, settled) = ThreePages();
        var data = UiScene.Pointer(UiScene.ScreenCentre);
        list.OnBeginDrag(data);
        for (var i = 0; i < frames; i++)
        {
            // Both leftward cases cover the same 50 units, 25 * 2 or 1 * 50, far less than half a
            // page, so only speed tells them apart. The frame after each move supplies the time
            // that speed is measured over.
            data.position -= new Vector2(leftward * stepPerFrame, 0f);
            list.OnDrag(data);
            ui.Frames(1);
        }
        list.OnEndDrag(data);
        ui.Frames(60);
        Assert.Equal(page, list.currentPage);
        // Settling is reported even when the page has not changed, so the slow drag and the flick
        // to the right both give a single 0.
        Assert.Equal(new[] { page }, settled);
    }

    [Fact]
    public void Go_to_eases_to_the_page_and_a_page_that_does_not_exist_is_clamped_with_a_note()
    {
        var (ui, list, content, settled) = ThreePages();
        list.GoTo(2);
        ui.Frames(60);
        Assert.Equal(640f, PageCentreOnScreen(ui, content, 2), 2);
        list.GoTo(7);
        ui.Frames(60);
        // Page 7 is clamped to 2, the page already shown, and the request still ends in a report,
        // hence the second 2.
        Assert.Equal(new[] { 2, 2 }, settled);
        Assert.True(ui.Engine.log.Contains("page 7 does not exist"));
    }

    private static (UiScene ui, PageBook book, List<GameObject> pages, List<int> flips) Book(int count, bool twoFacing = false)
    {
        var ui = new UiScene();
        var bookObject = ui.Rect("book", Vector2.Zero, new Vector2(600f, 400f));
        var pages = new List<GameObject>();
        for (var i = 0; i < count; i++) pages.Add(ui.Rect($"page {i}", Vector2.Zero, new Vector2(300f, 400f), bookObject));
        // The object is switched off while the component is added, so PageBook first becomes
        // active with its pages and twoFacing already set.
        bookObject.SetActive(false);
        var book = bookObject.AddComponent<PageBook>();
        book.pages = pages;
        book.twoFacing = twoFacing;
        bookObject.SetActive(true);
        var flips = new List<int>();
        // Stores currentPage as it is when the event fires, so the list also proves that the page
        // was changed before listeners were told.
        book.onFlip.AddListener(b => flips.Add(b.currentPage));
        ui.Frames(1);
        return (ui, book, pages, flips);
    }

    /// <summary>
    /// Turns the pages' own active flags into a string, one character per page in order: "..xx."
    /// means that pages 2 and 3 of five are on.
    /// </summary>
    private static string Shown(List<GameObject> pages) =>
        string.Concat(pages.ConvertAll(p => p.activeSelf ? "x" : "."));

    [Fact]
    public void Flipping_squashes_the_book_changes_the_page_and_tells_once_when_done()
    {
        var (ui, book, pages, flips) = Book(4);
        Assert.Equal("x...", Shown(pages));
        book.FlipNext();
        book.FlipNext(); // ignored: a turn is under way
        ui.Frames(6);
        // Six frames land in the middle of the turn, where the width is squashed. Later the scale
        // has to be exactly 1, because a small remainder would stay on the book after the turn.
        Assert.True(book.transform.localScale.X < 1f);
        ui.Frames(30);

        Assert.Equal(new[] { 1 }, flips);
        Assert.Equal(".x..", Shown(pages));
        Assert.Equal(1f, book.transform.localScale.X);
        Assert.False(book.isFlipping);
    }

    [Fact]
    public void Turns_stop_at_the_last_flippable_page_and_the_first_page()
    {
        var (ui, book, _, flips) = Book(4);
        // The limit is below the real last page, 3, so the second FlipNext is refused by
        // lastFlippablePage and not by the page count. Refused turns, including FlipPrevious on
        // page 0, raise no event.
        book.lastFlippablePage = 1;
        book.FlipPrevious();
        ui.Frames(30);
        book.FlipNext();
        ui.Frames(30);
        book.FlipNext();
        ui.Frames(30);
        Assert.Equal(1, book.currentPage);
        Assert.Equal(new[] { 1 }, flips);
    }

    [Fact]
    public void Facing_pages_turn_two_at_a_time()
    {
        var (ui, book, pages, flips) = Book(5, twoFacing: true);
        Assert.Equal("xx...", Shown(pages));
        book.FlipNext();
        ui.Frames(30);
        Assert.Equal("..xx.", Shown(pages));
        // Assigning currentPage skips the turning movement: the pages switch and onFlip fires
        // before any frame runs. Page 4 has no partner among five pages, so it is shown alone.
        book.currentPage = 4;
        Assert.Equal("....x", Shown(pages));
        Assert.Equal(new[] { 2, 4 }, flips);
    }
}

/// <summary>
/// Lets the tests go from a Transform to a child's GameObject by index, the form that LocalToScreen
/// is given.
/// </summary>
internal static class TransformTestExtensions
{
    public static GameObject GetChildObject(this Transform t, int index) => t.gameObject.GetChild(index);
}
