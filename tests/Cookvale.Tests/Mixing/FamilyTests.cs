/*
 * Checks where the variants of the mixing step depart from their common flow: sounds chosen by
 * level, tools, start and end buttons, and what closes the step. MixFixture builds a mixer with a
 * given number of items, and its callback fills in the variant's fields and creates extra objects
 * in the mixer's engine. Tests then usually call Begin, carry items with Pour or DropItem, and let
 * time pass. Results are read from object states, touchability, completions and the list of recent
 * sounds. The tables of sounds and sparkles mostly ask the choosing method directly, without
 * pouring.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Mixing;

public class LevelBranchTests
{
    [Fact]
    public void Steak_brings_its_plate_and_the_steak_leaves_the_table_for_good()
    {
        GameObject? plate = null;
        var f = new MixFixture<MixingManager>(3, m =>
        {
            m.levelName = "steak";
            plate = m.engine.CreateObject("plate");
            m.Dummyplate = plate;
        });
        // The plate was created active, so finding it inactive here shows that the mixer hid it
        // during setup. Begin brings it back.
        Assert.False(plate!.activeSelf);
        f.Begin();
        Assert.True(plate.activeSelf);
        f.Pour(0);
        f.Pour(1);
        // Item 1 is the one that vanishes after its pour on this level; item 0 was poured as well
        // and stays on the table.
        Assert.False(f.items[1].activeSelf);
        Assert.True(f.items[0].activeSelf);
    }

    [Fact]
    public void G2_starts_the_water_sound_a_moment_after_the_first_drop_and_stops_it_when_the_pour_ends()
    {
        var f = new MixFixture<MixingManager>(2, m => m.levelName = "G2");
        var water = f.Sound("water");
        // The level picks sounds by their place in this list, so the water must sit in slot 1.
        f.mixer.mixSounds = new List<AudioSource?> { f.Sound("mix"), water, f.Sound("last") };
        f.Begin();
        f.DropItem(0);
        // The delay is checked from both sides: no water after six frames, but water within a
        // further 0.2 seconds.
        f.Frames(6);
        Assert.DoesNotContain("water", f.engine.audio.RecentPlays);
        f.Seconds(0.2f);
        Assert.Contains("water", f.engine.audio.RecentPlays);
        Assert.True(water.isPlaying);
        // A full PourTime more is certain to pass the end of the pour, where the water has to
        // stop.
        f.Seconds(MixFixture<MixingManager>.PourTime);
        Assert.False(water.isPlaying);
    }

    /// <summary>
    /// The same item can sound different on another level, and a null row means the pour is silent.
    /// The empty level name has no sounds at all.
    /// </summary>
    [Theory]
    [InlineData("G1", 0, "s0")]
    [InlineData("G1", 1, "s3")]
    [InlineData("G1", 4, "s2")]
    [InlineData("G1", 5, null)]
    [InlineData("G2", 3, "s0")]
    [InlineData("G2", 6, "s2")]
    [InlineData("", 0, null)]
    public void Pour_sounds_follow_the_level(string level, int item, string? sound)
    {
        var f = new MixFixture<MixingManager>(7, m => m.levelName = level);
        f.mixer.mixSounds = Enumerable.Range(0, 4).Select(i => (AudioSource?)f.Sound($"s{i}")).ToList();
        // Setting the count and the end by hand makes the tested item the next one without pouring
        // those before it. Seven items cover the highest index used, 6.
        f.mixer.curCount = item;
        f.mixer.endIndx = 7;
        f.mixer.ShowNextItem();
        // Clears what was played up to now, so the list compared below holds the sounds of this
        // drop alone.
        f.engine.audio.ClearRecentPlays();
        f.DropItem(item);
        f.Frames(2);
        if (sound == null) Assert.Empty(f.engine.audio.RecentPlays);
        else Assert.Equal(new[] { sound }, f.engine.audio.RecentPlays);
    }
}

public class MemberTests
{
    [Fact]
    public void BeefMix_plays_the_drop_sound_and_the_tool_sound_and_locks_a_jar_whose_spoonful_was_carried()
    {
        GameObject? spoonful = null;
        var f = new MixFixture<BeefMix>(2, m =>
        {
            m.MixingToolID = 1;
            spoonful = m.engine.CreateObject("spoonful");
            spoonful.AddComponent<UIGroup>();
            // The lists run in parallel: item 0 has a spoonful to carry and item 1 has none. It is
            // the jar with the spoonful that must be locked after its pour.
            m.DragItems = new List<GameObject?> { spoonful, null };
        });
        f.mixer.mixSounds = Enumerable.Range(0, 4).Select(i => (AudioSource?)f.Sound($"s{i}")).ToList();
        f.Begin();
        f.Pour(0);
        Assert.False(f.Touchable(0));
        f.Pour(1);
        f.Frames(1);
        // The whole list is compared, so Begin and the two pours together must play exactly these
        // two sounds, in this order.
        Assert.Equal(new[] { "s2", "s3" }, f.engine.audio.RecentPlays);
    }

    /// <summary>
    /// An item number means nothing without its level: 1 sparkles on "Buger2" but not on "Buger7",
    /// and an empty level name sparkles on nothing.
    /// </summary>
    [Theory]
    [InlineData("Buger2", 1, true)]
    [InlineData("Buger2", 3, false)]
    [InlineData("Buger3", 5, true)]
    [InlineData("Buger7", 6, true)]
    [InlineData("Buger7", 1, false)]
    [InlineData("", 1, false)]
    public void MixingManager2_sparkles_on_the_contents_its_level_names(string level, int item, bool sparkles) =>
        Assert.Equal(sparkles, MixingManager2.RevealsOnSettle(level, item));

    [Fact]
    public void MixingManager2_starts_from_the_stove_button_and_ends_when_it_is_pressed_again()
    {
        GameObject? stove = null, arrow = null;
        var f = new MixFixture<MixingManager2>(2, m =>
        {
            stove = m.engine.CreateObject("stove");
            // The stove starts untouchable and the arrow hidden, so that finding them otherwise
            // later is the mixer's doing.
            stove.AddComponent<UIGroup>().interactable = false;
            arrow = m.engine.CreateObject("arrow");
            arrow.SetActive(false);
            m.btn = stove;
            m.Arrow = new List<GameObject?> { arrow };
        });
        f.mixer.oilSound = new List<AudioSource?> { f.Sound("oil0"), f.Sound("oil1") };
        f.Seconds(2f);
        Assert.True(arrow!.activeSelf);
        Assert.Equal(stove!.transform.position, arrow.transform.position);
        Assert.Equal(0f, f.ScaleOf(0)); // nothing starts by itself

        f.mixer.OnStoveButton(stove);
        Assert.False(arrow.activeSelf);
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        // Pouring the last item does not complete this variant. It makes the stove touchable
        // again, and the second press is what counts as the end.
        Assert.Equal(0, f.completions);
        Assert.True(stove.GetComponent<UIGroup>()!.interactable);
        // The arrow returns with a delay, which the next test uses to press the stove before the
        // arrow shows.
        f.Seconds(1.1f);
        Assert.True(arrow.activeSelf);

        f.mixer.OnStoveButton(stove);
        Assert.Equal(1, f.completions);
    }

    [Fact]
    public void MixingManager2_stove_turned_off_before_its_arrow_shows_stays_off_and_completes_once()
    {
        GameObject? stove = null, arrow = null;
        var f = new MixFixture<MixingManager2>(1, m =>
        {
            stove = m.engine.CreateObject("stove");
            stove.AddComponent<UIGroup>();
            arrow = m.engine.CreateObject("arrow");
            arrow.SetActive(false);
            m.btn = stove;
            m.Arrow = new List<GameObject?> { arrow };
        });
        f.mixer.oilSound = new List<AudioSource?> { f.Sound("oil0") };
        f.Seconds(2f);
        f.mixer.OnStoveButton(stove);
        f.Begin();
        f.Pour(0);

        f.mixer.OnStoveButton(stove); // at once, before the arrow comes back
        // Waits well past the arrow's delay, so an arrow still on its way or a second completion
        // would have shown up by now.
        f.Seconds(2f);

        Assert.Equal(1, f.completions);
        Assert.False(arrow!.activeSelf);
        Assert.False(stove!.GetComponent<UIGroup>()!.interactable);
    }

    [Fact]
    public void MixingManager3_done_hides_the_mass_carries_the_bowl_and_then_shows_the_next_process()
    {
        GameObject? spoons = null, target = null, process = null;
        var f = new MixFixture<MixingManager3>(1, m =>
        {
            spoons = m.engine.CreateObject("spoons");
            spoons.SetActive(false);
            target = m.engine.CreateObject("target");
            target.transform.position = new Vector3(4f, 1f, 0f);
            process = m.engine.CreateObject("process");
            process.SetActive(false);
            m.SpoonsObjs = spoons;
            // The object to carry is the bowl itself, so the fixture's bowl can be checked at the
            // target's position.
            m.BowlMove = m.Bowl;
            m.BowlMovepos = target;
            m.Step3process = process;
        });
        // Nothing is poured here; the mass is switched on by hand to give the done button
        // something to hide.
        f.mixed.SetActive(true);
        f.mixer.DoneClickEvt();
        Assert.True(spoons!.activeSelf);
        Assert.False(f.mixed.activeSelf);
        // The spoons and the hidden mass are checked at once, but the bowl needs time to travel,
        // and the next process appears after it has arrived.
        f.Seconds(1.1f);
        Assert.Equal(target!.transform.position, f.bowl.transform.position);
        Assert.True(process!.activeSelf);
    }

    /// <summary>
    /// The mode changes what an item number means: item 0 sounds like water in the plain mode and
    /// like flour in "Masala".
    /// </summary>
    [Theory]
    [InlineData("", 0, "water")]
    [InlineData("", 1, "flour")]
    [InlineData("", 4, "flour")]
    [InlineData("", 2, null)]
    [InlineData("Masala", 8, "flour")]
    [InlineData("Masala", 15, "water")]
    [InlineData("Masala", 1, null)]
    [InlineData("Masala", 0, "flour")]
    public void DonutMixing_pour_sounds_follow_the_mode(string mode, int item, string? sound)
    {
        var f = new MixFixture<DonutMixing>(1, m => m.levelMode = mode);
        f.mixer.waterSnd = f.Sound("water");
        f.mixer.FlourSnd = f.Sound("flour");
        // The item number is passed straight in, so 15 works with a fixture of one item. For a
        // silent item the ?. skips the rest of the chain and gives null, which matches the null
        // rows.
        Assert.Equal(sound, f.mixer.PourSoundFor(item)?.clip!.name);
    }

    [Fact]
    public void DonutMixing_burner_starts_the_step_and_after_the_last_set_ends_the_level()
    {
        GameObject? burner = null, next = null;
        var off = new Sprite("off", new Vector2(10f, 10f));
        var on = new Sprite("on", new Vector2(10f, 10f));
        var f = new MixFixture<DonutMixing>(1, m =>
        {
            // Keeps the step from starting by itself, so the burner press is what brings in the
            // first item.
            m.isOnStart = false;
            burner = m.engine.CreateObject("burner");
            burner.AddComponent<UIGroup>();
            burner.AddComponent<Image>();
            next = m.engine.CreateObject("next");
            next.SetActive(false);
            m.btn = burner;
            // Slot 0 is the picture for off and slot 1 the one for on; the test follows the burner
            // through both.
            m.btnSprs = new List<Sprite?> { off, on };
            m.nextBtn = next;
        });
        f.Seconds(2f);
        Assert.Equal(0f, f.ScaleOf(0));
        f.mixer.BtnControl();
        Assert.Same(on, burner!.GetComponent<Image>()!.sprite);
        Assert.False(burner.GetComponent<UIGroup>()!.interactable);
        // Gives the first item time to appear after the press, before it is poured.
        f.Seconds(1.1f);
        f.Pour(0);
        // The burner is locked while the step runs and freed by the last pour. The next button
        // waits for the second press.
        Assert.True(burner.GetComponent<UIGroup>()!.interactable);
        Assert.False(next!.activeSelf);
        f.mixer.BtnControl();
        Assert.Same(off, burner.GetComponent<Image>()!.sprite);
        Assert.True(next.activeSelf);
    }

    [Fact]
    public void DonutMixing_shows_the_emptied_cup_when_a_pour_ends()
    {
        var empty = new Sprite("cup_empty", new Vector2(50f, 60f));
        // Slot i holds the emptied picture for item i. Item 0 alone is poured, so item 1 keeps
        // having no picture.
        var f = new MixFixture<DonutMixing>(2, m => m.cupSprs = new List<Sprite?> { empty, null });
        f.Begin();
        f.Pour(0);
        Assert.Same(empty, f.items[0].GetComponent<Image>()!.sprite);
        Assert.Null(f.items[1].GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// Levels "One" and "Two" share the sounds but not the numbering: item 5 is "mix" on the first
    /// and "scratch" on the second. An unlisted item, such as 6 on "Two", or the level "Cake" gives
    /// silence.
    /// </summary>
    [Theory]
    [InlineData("One", 0, "flour")]
    [InlineData("One", 1, "scratch")]
    [InlineData("One", 3, "drop")]
    [InlineData("One", 5, "mix")]
    [InlineData("Two", 0, "boil")]
    [InlineData("Two", 3, "boil")]
    [InlineData("Two", 5, "scratch")]
    [InlineData("Two", 6, null)]
    [InlineData("Cake", 0, null)]
    public void LasangeMix_pour_sounds_follow_the_level(string level, int item, string? sound)
    {
        var f = new MixFixture<LasangeMix>(1, m => m.LevelName = level);
        f.mixer.FlourSnd = f.Sound("flour");
        f.mixer.scratchSnd = f.Sound("scratch");
        f.mixer.dropSnd = f.Sound("drop");
        f.mixer.mixSnd = f.Sound("mix");
        f.mixer.boilSnd = f.Sound("boil");
        Assert.Equal(sound, f.mixer.PourSoundFor(item)?.clip!.name);
    }

    [Fact]
    public void LasangeMix_final_drag_carries_the_dish_to_the_pot_and_ends_the_level()
    {
        GameObject? dish = null, full = null, next = null;
        var f = new MixFixture<LasangeMix>(1, m =>
        {
            dish = m.engine.CreateObject("dish");
            dish.transform.position = new Vector3(-5f, 0f, 0f);
            dish.SetActive(false);
            full = m.engine.CreateObject("full");
            full.SetActive(false);
            next = m.engine.CreateObject("next");
            next.SetActive(false);
            m.dragObj = dish;
            m.dragObjEnd = full;
            // The drag's hand is the same object as the mixer's arrow, so the fixture's hand shows
            // whether the final drag was offered.
            m.hand = m.HandArrow;
            m.nextBtn = next;
        });
        f.Begin();
        f.Pour(0);
        Assert.True(dish!.activeSelf);
        Assert.True(f.hand.activeSelf);

        // Moving the dish between begin and end stands for the finger's path. The radius itself
        // does not count as a hit: at 2 the dish snaps back to where it began, and at 1.5 it
        // lands.
        f.mixer.beginDragMold(dish);
        dish.transform.position = new Vector3(2f, 0f, 0f); // exactly the mold radius: a miss
        f.mixer.EndDragMold();
        Assert.True(dish.activeSelf);
        Assert.Equal(new Vector3(-5f, 0f, 0f), dish.transform.position);

        f.mixer.beginDragMold(dish);
        dish.transform.position = new Vector3(1.5f, 0f, 0f);
        f.mixer.EndDragMold();
        Assert.False(dish.activeSelf);
        Assert.True(full!.activeSelf);
        Assert.True(next!.activeSelf);
    }

    [Fact]
    public void LasangeMix_candy_lets_the_child_pick_a_flavour_and_then_starts_cooking()
    {
        CallJournal? calls = null;
        GameObject? popup = null;
        var f = new MixFixture<LasangeMix>(11, m =>
        {
            m.isCandy = true;
            // The first set ends after two items, so pouring items 0 and 1 opens the popup. Eleven
            // items are needed because the choices reach index 10.
            m.ItemSeperator = new List<int> { 2, 9 };
            popup = m.engine.CreateObject("popup");
            popup.SetActive(false);
            m.popup = popup;
            // The journal records by name the calls it receives, which lets the test see that the
            // cooking event was raised, and raised once.
            calls = m.engine.CreateObject("journal").AddComponent<CallJournal>();
            m.StartCookingFn.AddCall(new PersistentCall(calls.gameObject, nameof(CallJournal.Cooking)));
        });
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        Assert.True(popup!.activeSelf);
        Assert.True(f.Touchable(6));
        Assert.True(f.Touchable(10));
        f.Seconds(LasangeMix.PopTime);
        for (var i = LasangeMix.FirstChoice; i <= LasangeMix.LastChoice; i++)
            Assert.Equal(1f, f.items[i].transform.localScale.X, 3); // the choices show, not only take a touch

        f.DropItem(8);
        // Taking flavour 8 locks the others at once, before its pour has ended, so a second
        // flavour cannot be picked.
        Assert.False(f.Touchable(6));
        f.Seconds(MixFixture<LasangeMix>.PourTime);
        Assert.Equal(new[] { "Cooking" }, calls!.calls);
        Assert.Equal(2, f.mixer.curCount); // a choice is not counted
        Assert.True(f.mixer.isComplete);
    }

    [Fact]
    public void LasangeMix_cake_ends_with_the_mold_panel_and_the_done_button()
    {
        GameObject? panel = null, done = null;
        var f = new MixFixture<LasangeMix>(1, m =>
        {
            m.isCake = true;
            panel = m.engine.CreateObject("panel");
            panel.SetActive(false);
            done = m.engine.CreateObject("done");
            done.SetActive(false);
            m.panel2 = panel;
            m.doneBtn = done;
        });
        f.Begin();
        f.Pour(0);
        // The closing takes about a second: the bowl shrinks to nothing, and the mold panel and
        // done button are shown by the end of it.
        f.Seconds(1.1f);
        Assert.True(panel!.activeSelf);
        Assert.True(done!.activeSelf);
        Assert.Equal(0f, f.bowl.transform.localScale.X, 3);
    }
}
