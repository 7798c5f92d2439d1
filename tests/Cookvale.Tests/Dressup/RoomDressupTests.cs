/*
 * Exercises the room dress-up, where a child drags props from the slots of panel 3 onto the parts
 * of a model. Room builds the panel, slots and parts by hand; a test opens a part with
 * ShowPanel3Props, or lets the hint hand open it, and then calls Drop, which does not open the
 * part itself. Props are numbered across the parts, eight to a part, so prop17 is the second prop
 * of part 2. The layout lives in static CommonManager fields, while a kept look passes between two
 * Rooms through the preference store they share.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Dressup;

/// <summary>The room dress-up shares its panel layout in run-wide state, so its tests run alone, each from a fresh
/// launch's state; each room's look is stored with the preferences of the test's own engine.</summary>
[Collection(DishStateCollection.Name)]
public class RoomDressupTests
{
    private sealed class Room
    {
        public const int PropsPerPart = 8;
        public readonly StoveWorld w;
        public readonly DressupManager d;
        public readonly List<GameObject> buttons = new();

        /// <summary>
        /// Configure runs last in the set-up, so it may read what was set before it, such as
        /// modelParts, and override it. One frame then passes before a test acts.
        /// </summary>
        public Room(Action<DressupManager>? configure = null, int slots = 4, int parts = 3, IPreferenceStore? store = null)
        {
            w = new StoveWorld(store);
            var panel3 = w.Piece("panel3");
            panel3.transform.size = new Vector2(300f, 700f);
            var slotsParent = w.Piece("slots", parent: panel3);
            for (var i = 0; i < slots; i++)
            {
                var slot = w.Piece($"slot{i}", parent: slotsParent);
                var button = w.Piece($"prop{i}", 6f, 2f - i, parent: slot);
                slot.AddComponent<ObjManager>().btn = button;
                buttons.Add(button);
            }
            d = w.Script<DressupManager>(m =>
            {
                m.panel2 = w.Piece("panel2", active: false);
                m.panel3 = panel3;
                m.Panel3PropsParent = slotsParent;
                m.p3BtnUp = w.Piece("up", active: false);
                m.p3BtnDown = w.Piece("down");
                m.nextBtn = w.Piece("next", active: false);
                m.btnSnd = w.Sound("click");
                m.revealSnd = w.Sound("reveal");
                m.modelParts = Enumerable.Range(0, parts).Select(i => (GameObject?)w.Piece($"part{i}", -6f + 3f * i, 0f)).ToList();
                m.panel3PropsCount = PropsPerPart;
                // Each digit is the size of one group of props: 44 shows a part's eight props as
                // two groups of four, which fits the four slots built by default.
                m.p3Groups = Enumerable.Repeat("44", parts).ToList();
                m.propsGaps = Enumerable.Repeat(10f, parts).ToList();
                m.IndividualPropSize = Enumerable.Repeat(100, parts).ToList();
                m.modelPropsSpr = Enumerable.Range(0, parts * PropsPerPart).Select(i => (Sprite?)BakingWorld.Picture($"prop{i}")).ToList();
                m.dressPartIds = Enumerable.Range(0, parts).ToList();
                configure?.Invoke(m);
            });
            w.Frames(1);
        }

        /// <summary>
        /// Once a group is shown, a button bears its prop number as its name, so the tests compare
        /// with 8 or 9 and not with the prop0 it was built as.
        /// </summary>
        public IEnumerable<string> Shown() => buttons.Where(b => b.activeSelf).Select(b => b.name);

        /// <summary>Drags the slot's prop onto the part (or <paramref name="missBy"/> beside it).</summary>
        public void Drop(int slot, int part, float missBy = 0f)
        {
            // The slot counts within the group on show, so the prop depends on the part opened
            // before: slot 3 of part 2 is 16 + 3, prop19.
            var prop = buttons[slot];
            var home = prop.transform.position;
            d.BeginDrag(prop);
            var at = d.modelParts[part]!.transform.position;
            w.FingerAt(at.X + missBy, at.Y);
            d.OnDrag();
            d.EndDrag();
            Assert.Equal(home, prop.transform.position);
        }

        public static string Look(GameObject? o) => BakingWorld.SpriteOf(o!)?.name ?? "";
    }

    /// <summary>
    /// The static layout would carry over from one test to the next. xUnit creates the class anew
    /// for each test case, so the reset comes before the test body.
    /// </summary>
    public RoomDressupTests() => CommonManager.ResetDressup();

    /// <summary>
    /// Part 1 starts at prop 8, so 332 gives 8 to 10, 11 to 13 and 14 to 15. Groups count from 0,
    /// and a step past the last leaves curP3GID at 2. The down arrow is switched off in configure
    /// so that opening the part has to switch it on.
    /// </summary>
    [IsolatedFact]
    public void The_group_string_332_shows_three_three_and_two_props_each_group_starting_after_the_last()
    {
        var r = new Room(m =>
        {
            m.p3Groups[1] = "332";
            m.p3BtnDown!.SetActive(false);
        });
        r.d.ShowPanel3Props(1);
        Assert.True(r.d.p3BtnDown!.activeSelf);
        Assert.True(r.d.panel3!.activeSelf);
        Assert.Equal(new[] { "8", "9", "10" }, r.Shown());
        Assert.Equal("prop9", Room.Look(r.buttons[1]));
        Assert.False(r.d.p3BtnUp!.activeSelf);
        r.d.ShowPanel3Props(DressupManager.NextGroup);
        Assert.Equal(new[] { "11", "12", "13" }, r.Shown());
        Assert.True(r.d.p3BtnUp.activeSelf);
        Assert.True(r.d.p3BtnDown.activeSelf);
        r.d.ShowPanel3Props(DressupManager.NextGroup);
        Assert.Equal(new[] { "14", "15" }, r.Shown());
        Assert.False(r.d.p3BtnDown.activeSelf);
        r.d.ShowPanel3Props(DressupManager.NextGroup); // there is no fourth group
        Assert.Equal(2, r.d.curP3GID);
        r.d.ShowPanel3Props(DressupManager.PreviousGroup);
        r.d.ShowPanel3Props(DressupManager.PreviousGroup);
        Assert.Equal(new[] { "8", "9", "10" }, r.Shown());
        Assert.True(r.d.p3BtnDown.activeSelf); // back on the first group, the way down shows again
        Assert.False(r.d.p3BtnUp.activeSelf);
        Assert.Equal(new[] { 8, 9, 10 }, r.buttons.Take(3).Select(b => b.parent!.GetComponent<ObjManager>()!.myID));
    }

    [IsolatedFact]
    public void The_manual_layout_centres_the_column_of_props_with_the_part_gap()
    {
        var r = new Room(m => m.p3Groups[0] = "3");
        r.d.ShowPanel3Props(0);
        // three pictures 64 high with gaps of 10: the column is 212 high, centred on its parent
        var ys = r.buttons.Take(3).Select(b => b.parent!.transform.anchoredPosition.Y).ToArray();
        // Half of 212 less half a picture puts the first centre at 106 - 32 = 74, and each next
        // one lies 64 + 10 = 74 lower.
        Assert.Equal(new[] { 74f, 0f, -74f }, ys);
    }

    /// <summary>
    /// With isAdditionlDressup one dressed part brings the next button, and noOfPartCompleted is
    /// still 0 after two good drops. Without it the three parts are all needed, and the second drop
    /// on part 0 leaves the count at 1.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_dressed_twice_counts_once_and_the_next_button_needs_every_part_unless_one_is_enough(bool additional)
    {
        var r = new Room(m => m.isAdditionlDressup = additional);
        r.d.ShowPanel3Props(0);
        // Part 0 stands at x -6, so the finger lets go at -3.5, nearer to part 1 at -3, and part 0
        // must stay bare.
        r.Drop(1, 0, missBy: 2.5f);
        Assert.Equal("", Room.Look(r.d.modelParts[0]));
        Assert.False(r.d.nextBtn!.activeSelf);
        r.Drop(1, 0);
        Assert.Equal("prop1", Room.Look(r.d.modelParts[0]));
        Assert.True(r.d.revealSnd!.isPlaying);
        Assert.Equal(additional, r.d.nextBtn.activeSelf);
        r.Drop(2, 0);
        Assert.Equal(additional ? 0 : 1, r.d.noOfPartCompleted);
        r.d.ShowPanel3Props(1);
        r.Drop(0, 1);
        Assert.Equal(additional, r.d.nextBtn.activeSelf);
        r.d.ShowPanel3Props(2);
        r.Drop(3, 2);
        Assert.True(r.d.nextBtn.activeSelf);
        Assert.Equal("prop19", Room.Look(r.d.modelParts[2]));
    }

    /// <summary>
    /// keepPartSize counts only when the part has a size: 200 by 80 stays, while 0 by 0 falls back
    /// to the picture's 64 by 64, as without the flag.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, 200f, 80f, 64f, 64f)]
    [InlineData(true, 200f, 80f, 200f, 80f)]
    [InlineData(true, 0f, 0f, 64f, 64f)]
    public void A_dressed_part_keeps_the_size_the_scene_gave_it_when_asked_and_otherwise_takes_its_pictures(bool keep,
        float w, float h, float expectedW, float expectedH)
    {
        var r = new Room(m => m.keepPartSize = keep);
        r.d.modelParts[0]!.transform.size = new Vector2(w, h);
        r.d.ShowPanel3Props(0);
        r.Drop(1, 0);
        Assert.Equal("prop1", Room.Look(r.d.modelParts[0]));
        Assert.True(r.d.modelParts[0]!.activeSelf);
        Assert.Equal(new Vector2(expectedW, expectedH), r.d.modelParts[0]!.transform.size);
    }

    /// <summary>
    /// The first Room writes in isSpriteSetMode and the second reads in isSpriteGetMode. Names
    /// match by exact case, so kitchen is as unknown as Garden: a line is logged and nothing comes
    /// back later.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Kitchen", true)]
    [InlineData("StoryRoom", true)]
    [InlineData("Garden", false)]
    [InlineData("kitchen", false)]
    public void A_room_keeps_its_look_for_a_later_scene_and_a_name_that_is_no_room_keeps_nothing(string room, bool kept)
    {
        var stored = new MemoryPreferenceStore();
        var first = new Room(m => { m.levelMode = room; m.isSpriteSetMode = true; }, store: stored);
        first.d.ShowPanel3Props(2);
        first.Drop(1, 2);
        Assert.Equal(kept, first.w.engine.log.Lines.All(l => !l.Contains("is not one of the rooms")));

        var later = new Room(m =>
        {
            m.levelMode = room;
            m.isSpriteGetMode = true;
            m.modelPartImgs = Enumerable.Range(0, 3).Select(i => (Image?)m.modelParts[i]!.GetComponent<Image>()).ToList();
        }, store: stored);
        Assert.Equal(kept ? "prop17" : "", Room.Look(later.d.modelParts[2]));
        Assert.Equal("", Room.Look(later.d.modelParts[0]));
        // Checks the keys of the other rooms, so a look filed under the wrong room is caught; for
        // an unknown name this covers the whole list of rooms.
        Assert.All(CommonManager.Rooms.Where(n => n != room), n =>
            Assert.All(Enumerable.Range(0, 3), part => Assert.False(later.w.engine.prefs.HasKey(CommonManager.RoomKey(n, part)!))));
    }

    /// <summary>
    /// The next part is the lowest undressed one, so dressing part 2 first leaves part 0 next. Prop
    /// 0 is barred from dragging, so the hand must start from slot 1.
    /// </summary>
    [IsolatedFact]
    public void With_a_hint_hand_the_first_undressed_part_opens_and_the_hand_carries_a_draggable_prop_to_it()
    {
        var r = new Room(m =>
        {
            m.Hand = m.engine.CreateObject("hand");
            m.nonDragableIds = new List<int> { 0 };
        });
        Assert.Equal(0, r.d.curPartID);
        Assert.True(r.d.Hand!.activeSelf);
        var handAt = r.d.Hand.transform.position;
        Assert.True(Vector3.Distance(r.buttons[1].transform.position, handAt) < Vector3.Distance(r.buttons[0].transform.position, handAt),
            "the hand starts at the first prop that can be dragged, not at the one that stays put");
        r.d.ShowPanel3Props(2);
        r.Drop(1, 2); // another part dressed first: part 0 is still the next
        Assert.Equal(0, r.d.curPartID);
        r.Drop(1, 0);
        Assert.Equal(1, r.d.curPartID);
        r.d.ShowPanel3Props(1);
        r.Drop(2, 1);
        Assert.True(r.d.nextBtn!.activeSelf);
        Assert.False(r.d.Hand.activeSelf);
    }

    /// <summary>
    /// The list holds prop numbers, not slots: slot 2 is locked while it shows prop 2 and free
    /// again with prop 10. Drop calls BeginDrag directly, so the dress-up's own drag methods have
    /// to refuse the prop.
    /// </summary>
    [IsolatedFact]
    public void Props_listed_as_not_draggable_are_shown_but_stay_in_the_panel()
    {
        var r = new Room(m => m.nonDragableIds = new List<int> { 2 });
        r.d.ShowPanel3Props(0);
        Assert.Contains("2", r.Shown());
        Assert.False(BakingWorld.Touchable(r.buttons[2]));
        r.Drop(2, 0);
        Assert.Equal("", Room.Look(r.d.modelParts[0]));
        r.d.ShowPanel3Props(1); // filling panel 3 again makes every slot draggable before the list applies
        Assert.True(BakingWorld.Touchable(r.buttons[2]));
    }

    /// <summary>
    /// Part 1 has an under-layer, which shows beneath while the new picture fills from 0 to 1 over
    /// FillTime, then takes prop8 and hides. Part 0 has a null in that list and pops in by scale
    /// instead. The waits run 0.05 seconds past the end so that the closing step has happened.
    /// </summary>
    [IsolatedFact]
    public void A_part_with_an_under_layer_is_filled_over_the_old_look_which_then_takes_the_new_one_and_hides()
    {
        var r = new Room(m =>
        {
            m.dressPartIds = new List<int>();
            m.modelPartsDummy = new List<GameObject?> { null, UnderLayer(m, "under1") };
        });
        r.d.ShowPanel3Props(1);
        r.Drop(0, 1);
        var under = r.d.modelPartsDummy[1]!;
        Assert.True(under.activeSelf);
        Assert.Equal(0f, r.d.modelParts[1]!.GetComponent<Image>()!.fillAmount, 2);
        r.w.Seconds(DressupManager.FillTime + 0.05f);
        Assert.Equal(1f, r.d.modelParts[1]!.GetComponent<Image>()!.fillAmount, 3);
        Assert.False(under.activeSelf);
        Assert.Equal("prop8", Room.Look(under));
        r.d.ShowPanel3Props(0);
        r.Drop(0, 0);
        r.w.Seconds(DressupManager.PopTime + 0.05f);
        Assert.Equal(1f, r.d.modelParts[0]!.transform.localScale.X, 3); // popped in
    }

    /// <summary>
    /// Takes the engine from the script because it is called inside configure, before the test has
    /// its Room. The layer starts inactive, so finding it active after the drop proves that the
    /// drop switched it on.
    /// </summary>
    private static GameObject UnderLayer(DressupManager m, string name)
    {
        var o = m.engine.CreateObject(name);
        o.AddComponent<UIGroup>();
        o.AddComponent<Image>();
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// With runObjHitVal at 1.5, the drop on the part's centre makes a copy of the template and the
    /// one 1.6 beside it makes none. When the sticker is moved later, letting go 3 away sends it
    /// back, while 1 away it stays on the part.
    /// </summary>
    [IsolatedFact]
    public void Stickers_are_copies_on_the_sticker_part_that_may_be_moved_on_it_and_are_counted_at_the_end()
    {
        var r = new Room(m =>
        {
            m.isRuntimeObjCreateMode = true;
            m.runtimeObjPartId = 2;
            m.runObjHitVal = 1.5f;
            m.Dropsnd = m.btnSnd;
        });
        var template = r.w.Piece("sticker", active: false);
        template.SetScale(0.8f);
        r.d.extra = template;
        r.d.ShowPanel3Props(2);
        r.Drop(0, 2);
        r.Drop(1, 2, missBy: 1.6f);
        var part = r.d.modelParts[2]!;
        var sticker = Assert.Single(part.children);
        Assert.True(sticker.activeSelf);
        Assert.Equal("prop16", Room.Look(sticker));
        Assert.Equal(0.8f, sticker.transform.localScale.X);
        Assert.True(r.d.isPartsCompleted[2]);

        var home = sticker.transform.position;
        r.d.BeginDragDublicateObj(sticker);
        r.w.FingerAt(part.transform.position.X + 3f, 0f);
        r.d.OnDragDublicateObj();
        r.d.EndDragDublicateObj();
        Assert.Equal(home, sticker.transform.position);
        r.d.BeginDragDublicateObj(sticker);
        r.w.FingerAt(part.transform.position.X + 1f, 0f);
        r.d.OnDragDublicateObj();
        r.d.EndDragDublicateObj();
        Assert.NotEqual(home, sticker.transform.position);

        r.d.LevelFinished();
        Assert.Equal(1, CommonManager.objCount);
        Assert.Empty(r.w.Errors());
    }

    /// <summary>
    /// A bar value near 1 is the top of the list and near 0 the bottom: 0.9 leaves just the down
    /// arrow, 0.1 just the up arrow, and the values between show both.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0.9f, false, true)]
    [InlineData(0.7f, true, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.3f, true, true)]
    [InlineData(0.1f, true, false)]
    public void The_scroll_arrows_follow_the_bar_except_just_after_an_arrow_jumped_the_list(float v, bool up, bool down)
    {
        var r = new Room(m =>
        {
            m.isScrollAvailable = true;
            m.p2BtnUp = m.engine.CreateObject("p2up");
            m.p2BtnDown = m.engine.CreateObject("p2down");
            m.panel2Content = m.engine.CreateObject("content");
            m.panel2Content.transform.isRect = true;
        });
        r.d.Scroll2(v);
        Assert.Equal((up, down), (r.d.p2BtnUp!.activeSelf, r.d.p2BtnDown!.activeSelf));

        r.d.ShowPanel2Content(1);
        Assert.Equal(DressupManager.Panel2ContentBottom, r.d.panel2Content!.transform.anchoredPosition.Y);
        Assert.Equal((true, false), (r.d.p2BtnUp.activeSelf, r.d.p2BtnDown.activeSelf));
        // On its own 0.9 would give just the down arrow; until ScrollRest has passed the bar is
        // ignored, so the arrows stay as the jump set them.
        r.d.Scroll2(0.9f);
        Assert.Equal((true, false), (r.d.p2BtnUp.activeSelf, r.d.p2BtnDown.activeSelf));
        r.w.Seconds(DressupManager.ScrollRest + 0.05f);
        r.d.Scroll2(v);
        Assert.Equal((up, down), (r.d.p2BtnUp.activeSelf, r.d.p2BtnDown.activeSelf));
        r.d.ShowPanel2Content(0);
        Assert.Equal(0f, r.d.panel2Content.transform.anchoredPosition.Y);
    }

    [IsolatedTheory]
    [InlineData(700f)]
    [InlineData(200f)]
    [InlineData(80f)]
    [InlineData(10f)]
    public void The_automatic_layout_stacks_four_buttons_and_a_panel_too_short_for_them_stops_shrinking_at_width_one(float panelHeight)
    {
        var r = new Room(m => m.AutoButtonPosition = true);
        // The layout is worked out when a part is shown, so the height must be set before
        // ShowPanel3Props.
        CommonManager.panel3!.transform.size = new Vector2(300f, panelHeight);
        r.d.ShowPanel3Props(0);
        var sizes = CommonManager.Btns.Select(b => b!.transform.size).ToArray();
        Assert.All(sizes, s => Assert.True(s.X >= 1f && s.Y >= 0f && float.IsFinite(s.Y), $"size {s}"));
        Assert.All(CommonManager.Btns, b => Assert.True(float.IsFinite(b!.transform.localPosition.Y)));
        Assert.True(float.IsFinite(CommonManager.btnSpace));
        var room = panelHeight - CommonManager.PanelMargin;
        // A remainder of 4 is one unit of height for each of the four buttons. From there up the
        // buttons must fit and stand btnSpace apart; below it their width is held at exactly 1.
        if (room - CommonManager.LeastSpacing >= 4f)
        {
            Assert.True(CommonManager.btnHeight <= room - CommonManager.LeastSpacing);
            var ys = CommonManager.Btns.Select(b => b!.transform.localPosition.Y).ToArray();
            // The gap runs from the lower edge of one button, its centre minus half its height, to
            // the upper edge of the next, its centre plus half, so overlapping buttons would give
            // a negative value.
            for (var i = 1; i < 4; i++)
                Assert.Equal(CommonManager.btnSpace, ys[i - 1] - sizes[i - 1].Y / 2f - (ys[i] + sizes[i].Y / 2f), 3);
        }
        else Assert.All(sizes, s => Assert.Equal(1f, s.X));
        if (panelHeight == 700f) Assert.Equal(new Vector2(130f, 130f), sizes[0]);
    }
}
