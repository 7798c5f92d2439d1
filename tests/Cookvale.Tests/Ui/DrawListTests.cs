/*
 * Tests the list of draw commands built from the scene: their order, what is left out, and the
 * corners, clips and text sizes they carry. Named gives a picture a sprite with the picture's own
 * name, and DrawnSprites turns the list into those names, so an expected order reads as a list of
 * strings. CanvasRoot adds further top-level canvases beside the one UiScene makes. The last test
 * measures allocation rather than content.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class DrawListTests
{
    /// <summary>
    /// Commands without a sprite, such as clips and plain pictures, appear as their kind in angle
    /// brackets. Each call builds the list anew, so a test can change the scene and ask again.
    /// </summary>
    private static List<string> DrawnSprites(UiScene ui)
    {
        var list = ui.Draw();
        var names = new List<string>();
        foreach (var cmd in list.Items) names.Add(cmd.sprite?.name ?? $"<{cmd.kind}>");
        return names;
    }

    private static Image Named(UiScene ui, string name, GameObject parent, Vector2? at = null)
    {
        var image = ui.Picture(name, at ?? Vector2.Zero, new Vector2(50f, 50f), parent);
        image.sprite = new Sprite(name, new Vector2(50f, 50f));
        return image;
    }

    private static GameObject CanvasRoot(UiScene ui, string name, int sortOrder)
    {
        var root = ui.Engine.CreateObject(name);
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        return root;
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_children_depth_first_with_later_siblings_on_top()
    {
        // The canvases are made in an order that differs from the drawn one, so creation order
        // alone cannot pass: -5 comes first, then the scene's own canvas, then 100. Inside a
        // canvas a parent draws before its children, and panel with its icon before the later
        // sibling badge.
        var ui = new UiScene();
        var loading = CanvasRoot(ui, "loading", 100);
        Named(ui, "spinner", loading);
        var panel = Named(ui, "panel", ui.CanvasObject);
        Named(ui, "panel icon", panel.gameObject);
        Named(ui, "badge", ui.CanvasObject);
        var below = CanvasRoot(ui, "background canvas", -5);
        Named(ui, "sky", below);

        Assert.Equal(new[] { "sky", "panel", "panel icon", "badge", "spinner" }, DrawnSprites(ui));
    }

    [Fact]
    public void World_pictures_draw_before_canvases_of_order_0_and_the_persistent_set_last_among_equals()
    {
        var ui = new UiScene();
        var overlay = CanvasRoot(ui, "fade", 0);
        Named(ui, "fade curtain", overlay);
        // The curtain's canvas has the same order as the scene's own, so being persistent has to
        // decide: it goes on top, as a fade across scene changes needs.
        ui.Engine.MarkPersistent(overlay);
        Named(ui, "hud", ui.CanvasObject);
        // Has no canvas above it, which makes it a world picture. It is created last and still
        // drawn first.
        var pan = ui.Engine.CreateObject("pan");
        pan.AddComponent<Image>().sprite = new Sprite("pan", new Vector2(100f, 100f));

        Assert.Equal(new[] { "pan", "hud", "fade curtain" }, DrawnSprites(ui));
    }

    [Fact]
    public void Hidden_canvases_and_faded_groups_draw_nothing_but_nested_canvases_draw_in_place()
    {
        var ui = new UiScene();
        var first = Named(ui, "first", ui.CanvasObject);
        var nested = ui.Rect("nested", Vector2.Zero, new Vector2(100f, 100f));
        nested.AddComponent<Canvas>().sortOrder = 50; // only top-level canvases are sorted
        Named(ui, "inside nested", nested);
        Named(ui, "last", ui.CanvasObject);
        Assert.Equal(new[] { "first", "inside nested", "last" }, DrawnSprites(ui));

        // The steps from here on build on each other. A nested canvas takes its children with it
        // when disabled, though it had no say in their order.
        nested.GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(new[] { "first", "last" }, DrawnSprites(ui));

        // The object itself stays active and enabled; an alpha of 0 alone is enough to leave it
        // out.
        first.gameObject.AddComponent<UIGroup>().alpha = 0f;
        Assert.Equal(new[] { "last" }, DrawnSprites(ui));

        ui.Canvas.enabled = false;
        Assert.Empty(DrawnSprites(ui));
    }

    [Fact]
    public void Corners_follow_the_picture_through_a_turn()
    {
        var ui = new UiScene();
        var image = ui.Picture("card", Vector2.Zero, new Vector2(100f, 50f));
        image.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var cmd = ui.Draw()[0];
        // A quarter turn to the left: the bottom-left corner ends up at the bottom right.
        Assert.Equal(665f, cmd.p0.X, 3);
        // The bottom left corner (-50, -25) turns into (25, -50), and from the centre (640, 360)
        // that is (665, 310). The opposite corner p2 goes from (50, 25) to (-25, 50), which is
        // (615, 410).
        Assert.Equal(310f, cmd.p0.Y, 3);
        Assert.Equal(615f, cmd.p2.X, 3);
        Assert.Equal(410f, cmd.p2.Y, 3);
    }

    [Fact]
    public void Scroll_view_content_is_drawn_inside_a_clip_of_its_viewport()
    {
        var ui = new UiScene();
        var view = ui.Picture("view", Vector2.Zero, new Vector2(200f, 200f));
        var scroll = view.gameObject.AddComponent<ScrollView>();
        // Twice as high as the view, and a bare rect that adds no command of its own.
        scroll.content = ui.Rect("content", Vector2.Zero, new Vector2(200f, 400f), view.gameObject);
        Named(ui, "item", scroll.content);
        // The view's own picture comes before the clip opens, so only the content is cut. The pop
        // has to follow, or later pictures would be clipped too.
        Assert.Equal(new[] { "<Rect>", "<PushClip>", "item", "<PopClip>" }, DrawnSprites(ui));
        var clip = ui.Draw()[1];
        Assert.Equal(new Vector2(540f, 260f), clip.p0);
        Assert.Equal(new Vector2(740f, 460f), clip.p2);
    }

    [Fact]
    public void Labels_become_text_commands_sized_in_screen_units()
    {
        var ui = new UiScene();
        ui.Engine.screen.Resize(2560, 1440);
        // The frame lets the scaler take up the new size, which makes its factor 2; the font size
        // of 40 then becomes 80 on screen.
        ui.Frames(1);
        var label = ui.Rect("title", Vector2.Zero, new Vector2(300f, 60f)).AddComponent<Label>();
        label.text = "Cookvale";
        label.fontSize = 40f;
        label.alignment = TextAlign.Left;
        var cmd = ui.Draw()[0];
        Assert.Equal(DrawKind.Text, cmd.kind);
        Assert.Equal("Cookvale", cmd.text);
        Assert.Equal(80f, cmd.fontSize, 3);
        Assert.Equal(TextAlign.Left, cmd.align);
    }

    [Fact]
    public void Building_the_list_for_500_objects_allocates_nothing_once_warm()
    {
        var ui = new UiScene();
        var sprite = new Sprite("tile", new Vector2(32f, 32f));
        for (var p = 0; p < 25; p++)
        {
            var panel = ui.Picture($"panel {p}", new Vector2(p * 10f, 0f), new Vector2(200f, 200f));
            panel.gameObject.AddComponent<UIGroup>().alpha = 0.9f;
            for (var i = 0; i < 19; i++)
            {
                var tile = ui.Picture($"tile {p}.{i}", new Vector2(i, i), new Vector2(20f, 20f), panel.gameObject);
                tile.sprite = sprite;
                // Turns 4 of the 19 tiles, so that rotated pictures are part of the measurement as
                // well.
                if (i % 5 == 0) tile.transform.localEulerAngles = new Vector3(0f, 0f, 15f);
            }
        }
        var label = ui.Rect("score", Vector2.Zero, new Vector2(100f, 40f)).AddComponent<Label>();
        label.text = "12";
        var list = new DrawList();
        // Room for more than the 501 pictures and labels, so the list never has to grow while
        // measuring.
        var hits = new List<GameObject>(600);
        // Warm-up: the draw list grows to its full size and the code is compiled here, outside the
        // measured rounds.
        for (var i = 0; i < 5; i++)
        {
            ui.Engine.ui.BuildDrawList(list);
            ui.Engine.ui.RaycastAll(UiScene.ScreenCentre, hits);
        }

        // The least of a few rounds: an allocation of the drawing itself shows in every round, while a stray
        // one the runtime makes on this thread under a loaded test run does not.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 5; i++)
            {
                ui.Engine.ui.BuildDrawList(list);
                ui.Engine.ui.RaycastAll(UiScene.ScreenCentre, hits);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, allocated);
        // 25 panels with 19 tiles each are 500, and the label makes 501. After many builds into
        // the same list this also shows that a build replaces the old commands instead of adding
        // to them.
        Assert.Equal(501, list.Count);
        Assert.NotEmpty(hits);
    }
}
