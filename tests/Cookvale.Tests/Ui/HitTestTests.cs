/*
 * Tests which objects a screen point hits and in what order, topmost first. Most tests lay out
 * pictures around the screen centre and ask UiScene for the hits at an offset from it; the later
 * ones send presses and releases through the engine's input, so that hit test and Button are tried
 * together. Objects that answer taps get a touch area of at least 96 across, which is why sizes
 * and offsets here often sit just inside or outside 48 from a centre. Plain pictures are hit on
 * their drawn shape only.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// Pictures are placed relative to the middle of the canvas, so adding a picture's offset to
    /// this point gives its place on the screen.
    /// </summary>
    private static readonly Vector2 Centre = UiScene.ScreenCentre;

    [Fact]
    public void Hits_come_topmost_first_in_draw_order()
    {
        var ui = new UiScene();
        var panel = ui.Picture("panel", Vector2.Zero, new Vector2(400f, 400f));
        ui.Picture("under", Vector2.Zero, new Vector2(100f, 100f), panel.gameObject);
        ui.Picture("over", new Vector2(20f, 0f), new Vector2(100f, 100f), panel.gameObject);

        Assert.Equal(new[] { "over", "under", "panel" }, ui.HitNamesAt(Centre));
        // 150 is inside the panel's half size of 200, but past the children, which end at 50 and
        // 70.
        Assert.Equal(new[] { "panel" }, ui.HitNamesAt(Centre + new Vector2(150f, 150f)));

        // Draw order and hit order must change together, or a tap would go to a picture that is
        // covered by another.
        panel.gameObject.FindChild("under")!.SetAsLastSibling();
        Assert.Equal(new[] { "under", "over", "panel" }, ui.HitNamesAt(Centre));
    }

    /// <summary>
    /// Does nothing on a click; carrying the interface is what marks its object as answering taps
    /// and so gives it the larger touch area.
    /// </summary>
    private sealed class TapListener : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData data) { }
    }

    [Theory]
    [InlineData(40f, 1f, 47f, true)]    // a small button is hit 96 across about its centre
    [InlineData(40f, 1f, 49f, false)]   // ... and no further
    [InlineData(40f, 0.5f, 47f, true)]  // drawn at half size, still 96 on the screen
    [InlineData(150f, 1f, 74f, true)]   // a big one keeps its own size
    [InlineData(150f, 1f, 76f, false)]
    public void A_piece_that_answers_taps_is_hit_at_least_96_across(float size, float scale, float offset, bool hit)
    {
        var ui = new UiScene();
        var button = ui.Picture("button", Vector2.Zero, new Vector2(size, size));
        button.transform.localScale = new Vector3(scale, scale, 1f);
        button.gameObject.AddComponent<TapListener>();
        ui.Picture("plain", new Vector2(300f, 0f), new Vector2(size, size)); // a picture nobody taps keeps its size

        Assert.Equal(hit, ui.HitNamesAt(Centre + new Vector2(offset, 0f)).Contains("button"));
        Assert.Equal(hit, ui.HitNamesAt(Centre + new Vector2(0f, -offset)).Contains("button"));
        // Half the size is 20 or 75, so 47 from its centre is on the plain picture only in the 150
        // cases. The 40 cases show that it gets no margin.
        Assert.Equal(size / 2f > 47f, ui.HitNamesAt(Centre + new Vector2(300f + 47f, 0f)).Contains("plain"));
    }

    [Fact]
    public void A_piece_drawn_larger_than_its_grab_box_is_hit_on_all_of_its_picture()
    {
        var ui = new UiScene();
        var pin = ui.Picture("pin", Vector2.Zero, new Vector2(300f, 60f));
        pin.gameObject.AddComponent<TapListener>();
        // The child is no target itself, but its picture extends the area of the parent that
        // answers the tap.
        var picture = ui.Picture("pin picture", Vector2.Zero, new Vector2(400f, 100f), pin.gameObject);
        picture.raycastTarget = false;

        // Outside the pin's own half size of 150 × 30 and its 48 margin, but inside the child
        // picture's 200 × 50. The hit is reported as the pin, not as the child.
        Assert.Equal(["pin"], ui.HitNamesAt(Centre + new Vector2(190f, 45f)));
        Assert.Empty(ui.HitNamesAt(Centre + new Vector2(210f, 0f)));
    }

    /// <summary>
    /// Three separate ways to reach alpha 0. Hit testing ignores all of them, unlike drawing, which
    /// leaves out a group at alpha 0. Taking an object out of hit tests needs one of the switches
    /// in the tests below.
    /// </summary>
    [Theory]
    [InlineData("colour")]
    [InlineData("group")]
    [InlineData("render")]
    public void A_picture_faded_to_nothing_still_takes_taps(string fade)
    {
        var ui = new UiScene();
        var image = ui.Picture("ghost", Vector2.Zero, new Vector2(100f, 100f));
        switch (fade)
        {
            case "colour": image.color = image.color.WithAlpha(0f); break;
            case "group": image.gameObject.AddComponent<UIGroup>().alpha = 0f; break;
            case "render": image.SetRenderAlpha(0f); break;
        }
        Assert.Equal(new[] { "ghost" }, ui.HitNamesAt(Centre));
    }

    [Theory]
    [InlineData("image disabled")]
    [InlineData("not a target")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("canvas disabled")]
    public void Pictures_that_are_not_showing_or_not_targets_take_no_taps(string how)
    {
        var ui = new UiScene();
        // A bare rect without a picture, so it takes no taps itself and the result can be empty in
        // each case.
        var parent = ui.Rect("parent", Vector2.Zero, new Vector2(300f, 300f));
        var image = ui.Picture("button", Vector2.Zero, new Vector2(100f, 100f), parent);
        switch (how)
        {
            case "image disabled": image.enabled = false; break;
            case "not a target": image.raycastTarget = false; break;
            case "object inactive": image.gameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "canvas disabled": ui.Canvas.enabled = false; break;
        }
        Assert.Empty(ui.HitsAt(Centre));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_taps_through_to_what_lies_below()
    {
        var ui = new UiScene();
        ui.Picture("board", Vector2.Zero, new Vector2(600f, 600f));
        var popup = ui.Picture("popup", Vector2.Zero, new Vector2(300f, 300f));
        ui.Picture("popup button", Vector2.Zero, new Vector2(100f, 100f), popup.gameObject);
        var group = popup.gameObject.AddComponent<UIGroup>();
        Assert.Equal(new[] { "popup button", "popup", "board" }, ui.HitNamesAt(Centre));

        // Acts on the group's own picture and on the button inside it, so the board is all that is
        // left under the point.
        group.blocksRaycasts = false;
        Assert.Equal(new[] { "board" }, ui.HitNamesAt(Centre));

        group.enabled = false; // a switched-off group has no say
        Assert.Equal(3, ui.HitsAt(Centre).Count);

        group.enabled = true;
        // Show has to undo the blocksRaycasts of false set above, and Hide takes the whole popup
        // out of hit tests again.
        group.Show();
        Assert.Equal(3, ui.HitsAt(Centre).Count);
        group.Hide();
        Assert.Equal(new[] { "board" }, ui.HitNamesAt(Centre));
    }

    /// <summary>
    /// A point is inside the diamond while |dx| + |dy| stays below 70.7: 60 + 0 is, 40 + 40 is not.
    /// Without the turn the limits are 50 on each axis, times the scale. The pictures answer no
    /// taps, so no 96 margin blurs these edges.
    /// </summary>
    [Theory]
    // A 100-unit square turned 45° is a diamond reaching 70.7 from its centre along the axes.
    [InlineData(45f, 1f, 60f, 0f, true)]
    [InlineData(45f, 1f, 40f, 40f, false)]
    [InlineData(0f, 1f, 40f, 40f, true)]
    [InlineData(0f, 1f, 60f, 0f, false)]
    [InlineData(0f, 2f, 90f, 0f, true)]
    [InlineData(0f, 2f, 110f, 0f, false)]
    [InlineData(30f, 0.5f, 20f, 0f, true)]
    public void Hits_follow_the_drawn_quad_through_turns_and_scales(float turn, float scale, float dx, float dy, bool hit)
    {
        var ui = new UiScene();
        var image = ui.Picture("card", Vector2.Zero, new Vector2(100f, 100f));
        image.transform.localEulerAngles = new Vector3(0f, 0f, turn);
        image.transform.localScale = new Vector3(scale, scale, 1f);
        Assert.Equal(hit, ui.HitsAt(Centre + new Vector2(dx, dy)).Count == 1);
    }

    [Fact]
    public void A_card_turned_edge_on_takes_no_taps_beside_its_edge()
    {
        var ui = new UiScene();
        var image = ui.Picture("card", Vector2.Zero, new Vector2(100f, 100f));
        // Seen from its edge the card has no width on the screen, so a point only 2 units beside
        // it misses.
        image.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Empty(ui.HitsAt(Centre + new Vector2(2f, 0f)));
        image.transform.localEulerAngles = new Vector3(0f, 60f, 0f); // foreshortened to half its width
        // The cosine of 60° is 0.5, which narrows the half width from 50 to 25: 20 is on the card
        // and 30 is beside it.
        Assert.Single(ui.HitsAt(Centre + new Vector2(20f, 0f)));
        Assert.Empty(ui.HitsAt(Centre + new Vector2(30f, 0f)));
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_takes_no_taps()
    {
        var ui = new UiScene();
        var view = ui.Picture("view", Vector2.Zero, new Vector2(200f, 200f));
        var scroll = view.gameObject.AddComponent<ScrollView>();
        var content = ui.Rect("content", Vector2.Zero, new Vector2(200f, 600f), view.gameObject);
        scroll.content = content;
        ui.Picture("item", new Vector2(0f, 200f), new Vector2(100f, 100f), content);

        // The viewport ends 100 above the centre and the item covers 150 to 250, so the point is
        // on the item but outside the clip.
        Assert.Empty(ui.HitsAt(Centre + new Vector2(0f, 200f)));
        Assert.Equal(new[] { "view" }, ui.HitNamesAt(Centre));

        scroll.enabled = false; // nothing clips any more
        Assert.Equal(new[] { "item" }, ui.HitNamesAt(Centre + new Vector2(0f, 200f)));
    }

    [Fact]
    public void Labels_take_taps_only_when_asked()
    {
        var ui = new UiScene();
        var label = ui.Rect("caption", Vector2.Zero, new Vector2(200f, 50f)).AddComponent<Label>();
        label.text = "Hello";
        // Unlike an Image, a Label is no raycast target by default, so a caption does not take the
        // taps meant for what lies under it.
        Assert.Empty(ui.HitsAt(Centre));
        label.raycastTarget = true;
        Assert.Equal(new[] { "caption" }, ui.HitNamesAt(Centre));
    }

    [Fact]
    public void A_world_picture_is_hit_where_the_camera_shows_it()
    {
        var ui = new UiScene();
        var pan = ui.Engine.CreateObject("pan");
        pan.transform.localPosition = new Vector3(2f, 1f, 0f);
        var image = pan.AddComponent<Image>();
        image.sprite = new Sprite("pan", new Vector2(100f, 100f)); // 1 × 1 world units, no size of its own
        // The camera shows a world unit as 72 screen units. The 1 × 1 pan is thus 72 wide on
        // screen and reaches 36 from its centre: 30 hits, 40 misses.
        var screen = Centre + new Vector2(2f * 72f, 1f * 72f);
        Assert.Equal(new[] { "pan" }, ui.HitNamesAt(screen + new Vector2(30f, -30f)));
        Assert.Empty(ui.HitsAt(screen + new Vector2(40f, 0f)));
    }

    [Fact]
    public void A_tap_through_the_engine_input_reaches_the_topmost_button()
    {
        var ui = new UiScene();
        var back = ui.Picture("back", Vector2.Zero, new Vector2(300f, 300f)).gameObject.AddComponent<Button>();
        var front = ui.Picture("front", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Button>();
        var taps = new List<string>();
        back.onClick.AddListener(() => taps.Add("back"));
        front.onClick.AddListener(() => taps.Add("front"));

        // Press and release each get a frame of their own, so that the input is seen in both
        // states. Both buttons lie under this point and only the front one may click.
        ui.Engine.input.SimulatePress(Centre);
        ui.Frames(1);
        ui.Engine.input.SimulateRelease();
        ui.Frames(1);
        // 120 is past the front button, which ends at 50, and still on the back one, which ends at
        // 150.
        ui.Engine.input.SimulatePress(Centre + new Vector2(120f, 0f));
        ui.Frames(1);
        ui.Engine.input.SimulateRelease();
        ui.Frames(1);

        Assert.Equal(new[] { "front", "back" }, taps);
    }

    /// <summary>
    /// Taps once at a point through the engine's input and returns the names of the given buttons
    /// that clicked, in order. An empty list means that none did. The first frame comes before the
    /// press, so the press meets a scene that has already been laid out.
    /// </summary>
    private static List<string> TapThroughInput(UiScene ui, Vector2 at, params Button[] buttons)
    {
        var taps = new List<string>();
        foreach (var b in buttons)
        {
            var name = b.name;
            b.onClick.AddListener(() => taps.Add(name));
        }
        ui.Frames(1);
        ui.Engine.input.SimulatePress(at);
        ui.Frames(1);
        ui.Engine.input.SimulateRelease();
        ui.Frames(1);
        return taps;
    }

    /// <summary>
    /// The 100 case at 49 guards the release: the press shrinks the picture to 95, so it ends at
    /// 47.5 and even the 96 area ends at 48. A release tested against the shrunken button would
    /// miss and lose the click.
    /// </summary>
    [Theory]
    [InlineData(40f, 47f, true)]    // a small button: 96 across about its centre
    [InlineData(40f, 49f, false)]
    [InlineData(100f, 49f, true)]   // the edge of a larger one, though the press shrinks it under the finger
    [InlineData(200f, 99f, true)]
    [InlineData(200f, 101f, false)]
    public void A_real_tap_presses_a_button_anywhere_on_its_touch_area(float size, float offset, bool pressed)
    {
        // Tries all four sides, each with a new scene so that no press carries over, and names the
        // failing side in the message.
        foreach (var way in new[] { new Vector2(offset, 0f), new Vector2(0f, -offset), new Vector2(-offset, 0f), new Vector2(0f, offset) })
        {
            var ui = new UiScene();
            var button = ui.Picture("button", Vector2.Zero, new Vector2(size, size)).gameObject.AddComponent<Button>();
            Assert.True(pressed == (TapThroughInput(ui, Centre + way, button).Count == 1), $"a tap at {way}");
        }
    }

    /// <summary>
    /// In the first pair 28 is 28 from the left centre and 32 from the right, and at 32 it is the
    /// other way round. In the second, 38 is nearer to the right button at 70 but on the left one's
    /// picture, which ends at 40, so the picture wins. At 46 neither picture is under the point,
    /// and the right one is nearer, 24 against 46.
    /// </summary>
    [Theory]
    // Two small buttons 60 apart: their grown areas meet, the nearer one has the point.
    [InlineData(40f, 60f, 28f, "left")]
    [InlineData(40f, 60f, 32f, "right")]
    // A large one beside a small one drawn after it: a point on the large one's own picture stays the large one's,
    // the small one keeps the rest of its margin.
    [InlineData(80f, 70f, 38f, "left")]
    [InlineData(80f, 70f, 46f, "right")]
    public void Where_touch_areas_meet_a_neighbour_s_own_picture_and_then_the_nearer_button_win(float leftSize, float apart, float at, string tapped)
    {
        var ui = new UiScene();
        var left = ui.Picture("left", Vector2.Zero, new Vector2(leftSize, leftSize)).gameObject.AddComponent<Button>();
        var right = ui.Picture("right", new Vector2(apart, 0f), new Vector2(40f, 40f)).gameObject.AddComponent<Button>();

        // Exactly one hit: the button that loses the point is not listed beneath the winner
        // either.
        Assert.Equal(tapped, Assert.Single(ui.HitNamesAt(Centre + new Vector2(at, 0f))));
        Assert.Equal([tapped], TapThroughInput(ui, Centre + new Vector2(at, 0f), left, right));
    }

    /// <summary>
    /// The rule that a neighbour's own picture beats a margin holds between separate buttons. It
    /// must not apply to a button's own parent, or to a picture that answers no taps, or small
    /// buttons on cards would lose their margin.
    /// </summary>
    [Fact]
    public void A_button_s_margin_over_a_plain_picture_or_its_own_parent_still_takes_the_tap()
    {
        var ui = new UiScene();
        var card = ui.Picture("card", Vector2.Zero, new Vector2(400f, 300f)).gameObject.AddComponent<Button>();
        var badge = ui.Picture("badge", new Vector2(100f, 0f), new Vector2(40f, 40f), card.gameObject).gameObject.AddComponent<Button>();
        ui.Picture("sticker", new Vector2(-100f, 0f), new Vector2(200f, 200f)); // drawn over the card, takes no taps
        var sticker = ui.Engine.Find("sticker")!;
        ui.Picture("mark", new Vector2(0f, 0f), new Vector2(40f, 40f), sticker).gameObject.AddComponent<Button>();

        // The badge sits at 100 with a picture that ends at 120; its margin reaches 148, so it
        // takes 140 ahead of the card under it.
        Assert.Equal(["badge", "card"], ui.HitNamesAt(Centre + new Vector2(140f, 0f)));
        // The mark is centred on the sticker at -100, so -60 is 40 away: past its picture, which
        // ends at 20, but within its margin of 48.
        Assert.Equal(["mark", "sticker", "card"], ui.HitNamesAt(Centre + new Vector2(-60f, 0f)));
    }
}
