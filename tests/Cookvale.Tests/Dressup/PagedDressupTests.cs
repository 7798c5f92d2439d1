/*
 * Exercises the paged dress-ups, where a child picks a part in panel 2 and drags a choice from
 * panel 3 onto the model. Wardrobe builds the panels, buttons and model parts by hand and runs one
 * frame, and its Dress method plays the child's moves. Choices are numbered across the parts,
 * eight to a part, so part 3 owns 24 to 31, and a picture's name is its list's prefix plus that
 * number. The tests on stored choices run two engines on one store or file, so the first must have
 * saved before the second is built.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;
using KitDressup = Cookvale.Utilities.DressupManager;

namespace Cookvale.Tests.Dressup;

/// <summary>A paged dress-up of eight parts with eight choices each, on a bare engine whose preferences may be a
/// file, so a test can start the game again on what the first run stored.</summary>
internal sealed class Wardrobe<T> where T : PagedDressup, new()
{
    /// <summary>
    /// Counts the parts only; the choices per part are the literal 8 in the sprite lists and in
    /// Dress, so this constant alone does not change both.
    /// </summary>
    public const int Parts = 8;
    public readonly StoveWorld w;
    public readonly T d;

    /// <summary>
    /// The panels and the hidden button template exist before the script is set up, configure runs
    /// last in the set-up and so overrides the defaults, and one frame passes before a test looks
    /// at the result.
    /// </summary>
    public Wardrobe(IPreferenceStore? store = null, Action<T>? configure = null)
    {
        w = new StoveWorld(store);
        var panel2 = w.Piece("panel2");
        var template = w.Piece("partButton", parent: panel2, active: false);
        d = w.Script<T>(m =>
        {
            m.Panel2 = panel2;
            m.Panel3 = w.Piece("panel3");
            m.Panel2Btn = template;
            m.DoneBtn = w.Piece("done", active: false);
            m.Morebtn = w.Piece("more", active: false);
            m.NextBtn = w.Piece("next", active: false);
            m.RunObj = w.Piece("runObj", active: false);
            m.ModelParts = Enumerable.Range(0, Parts).Select(i => (GameObject?)w.Piece($"part{i}", -7f + 2f * i, 3f)).ToList();
            m.Panel3Btns = w.Pieces("choice", 4, 6f, -3f);
            m.Panel2PrevNextBtns = w.Pieces("p2arrow", 2);
            m.Panel3PrevNextBtns = w.Pieces("p3arrow", 2);
            m.Panel2BtnSpr = Sprites("icon", Parts);
            // One flat list holds eight pictures for each of the eight parts, so a choice number
            // from 0 to 63 indexes it directly. The prefixes m, p and top tell the lists apart in
            // the assertions.
            m.ModelPartsSpr = Sprites("m", Parts * 8);
            m.panel3partsSprs = Sprites("p", Parts * 8);
            m.ExtraTopPartsSpr1 = Sprites("top", Parts * 8);
            m.DropSnd = w.Sound("drop");
            m.RwdP = w.engine.CreateObject("sparkle").AddComponent<ParticleEffect>();
            configure?.Invoke(m);
        });
        w.Frames(1);
    }

    public static List<Sprite?> Sprites(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => (Sprite?)BakingWorld.Picture($"{prefix}{i}")).ToList();

    /// <summary>
    /// Indexes the full list of part buttons, not the page on show, so a test can press a part on
    /// the hidden page without turning to it.
    /// </summary>
    public GameObject PartButton(int i) => d.Panel2Btns[i]!;

    public IEnumerable<string> ShownPartButtons() => d.Panel2Btns.Where(b => b!.activeSelf).Select(b => b!.name);

    public IEnumerable<string> ShownChoices() => d.Panel3Btns.Where(b => b!.activeSelf).Select(b => b!.name);

    public static string Look(GameObject? o) => BakingWorld.SpriteOf(o!)?.name ?? "";

    /// <summary>Chooses the part, pages to the choice and drags it: onto the part, or to <paramref name="missBy"/>
    /// beside it.</summary>
    public void Dress(int part, int choice, float missBy = 0f)
    {
        d.Panel2ButtonClick(PartButton(part));
        // Four choices make a page: choice 30 of part 3 gives (30 - 24) / 4 = 1, one step on,
        // while choice 25 gives 0 and stays on the first page.
        var page = (choice - part * 8) / 4;
        for (var p = 0; p < page; p++) d.Panel3BtnPrevNext(1);
        // The buttons are reused from page to page and bear the choice number as their name; with
        // the wrong page open, First throws and the test ends here.
        var button = d.Panel3Btns.First(b => b!.name == choice.ToString());
        d.BeginDragButton(button);
        var at = d.ModelParts[part]!.transform.position;
        w.FingerAt(at.X + missBy, at.Y);
        d.OnDrag();
        d.EndDragButton();
    }
}

public class PagedDressupTests
{
    /// <summary>
    /// The slide index holds the first button of each page and, last, the total: 0, 4, 8 stands for
    /// the pages 0 to 3 and 4 to 7. An argument of 1 turns forward and 0 turns back.
    /// </summary>
    [Fact]
    public void The_part_buttons_are_made_from_the_template_and_shown_a_page_at_a_time_with_the_arrows_that_lead_on()
    {
        var r = new Wardrobe<DressupManagerNew>();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"PartBtn-{i}"), r.d.Panel2Btns.Select(b => b!.name));
        Assert.All(r.d.Panel2Btns, b => Assert.Equal(r.d.Panel2!, b!.parent));
        Assert.Equal(new[] { 0, 4, 8 }, r.d.Panel2SlideIndex);
        Assert.Equal(new[] { "PartBtn-0", "PartBtn-1", "PartBtn-2", "PartBtn-3" }, r.ShownPartButtons());
        Assert.False(r.d.Panel2PrevNextBtns[0]!.activeSelf);
        Assert.True(r.d.Panel2PrevNextBtns[1]!.activeSelf);

        r.d.Panel2BtnPrevNext(1);
        Assert.Equal(new[] { "PartBtn-4", "PartBtn-5", "PartBtn-6", "PartBtn-7" }, r.ShownPartButtons());
        Assert.True(r.d.Panel2PrevNextBtns[0]!.activeSelf);
        Assert.False(r.d.Panel2PrevNextBtns[1]!.activeSelf);
        r.d.Panel2BtnPrevNext(1); // past the last page stays there
        Assert.Equal(1, r.d.Panel2Count);
        Assert.Equal(4, r.ShownPartButtons().Count());

        r.d.Panel2BtnPrevNext(0);
        Assert.Equal("PartBtn-0", r.ShownPartButtons().First());
        Assert.False(r.d.Panel2PrevNextBtns[0]!.activeSelf);
        Assert.True(r.d.Panel2PrevNextBtns[1]!.activeSelf);
        r.d.Panel2BtnPrevNext(7);
        Assert.Empty(r.ShownPartButtons());
    }

    /// <summary>
    /// The first choice is part * 8 + page * 4: part 7 on page 1 gives 56 + 4 = 60, so that page
    /// ends at 63, the last choice.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 4)]
    [InlineData(1, 0, 8)]
    [InlineData(1, 1, 12)]
    [InlineData(7, 1, 60)]
    public void Each_page_of_a_part_shows_its_own_four_choices(int part, int page, int first)
    {
        var r = new Wardrobe<DressupManagerNew>();
        r.d.Panel2ButtonClick(r.PartButton(part));
        Assert.True(r.d.Panel3!.activeSelf);
        if (page == 1) r.d.Panel3BtnPrevNext(1);
        var expected = Enumerable.Range(first, 4).ToArray();
        Assert.Equal(expected.Select(i => i.ToString()), r.ShownChoices());
        Assert.Equal(expected.Select(i => $"m{i}"), r.d.Panel3Btns.Select(Wardrobe<DressupManagerNew>.Look));
        Assert.Equal(page == 1, r.d.Panel3PrevNextBtns[0]!.activeSelf);
        Assert.Equal(page == 0, r.d.Panel3PrevNextBtns[1]!.activeSelf);
    }

    /// <summary>
    /// The happy sound is left null, so finishing the look has to work without one.
    /// </summary>
    [Fact]
    public void A_part_dressed_twice_counts_once_and_only_every_part_dressed_finishes_the_look()
    {
        var r = new Wardrobe<DressupManagerNew>(configure: m => m.Happysnd = null);
        // Part 3 stands at x -1, so the finger lets go at 1.5, only 0.5 from part 4 at 1. The
        // count of one finished flag further down shows that the neighbour was not dressed by it
        // either.
        r.Dress(3, 25, missBy: 2.5f);
        Assert.False(r.d.RunObj!.activeSelf);
        Assert.False(r.d.CheckEnd[3]);
        Assert.Equal("", Wardrobe<DressupManagerNew>.Look(r.d.ModelParts[3]));

        r.Dress(3, 25);
        r.Dress(3, 30);
        // The dropped picture comes from the p list, although the button showed the m picture of
        // the same number.
        Assert.Equal("p30", Wardrobe<DressupManagerNew>.Look(r.d.ModelParts[3]));
        Assert.Equal(1, r.d.CheckEnd.Count(c => c));
        Assert.True(r.d.DropSnd!.isPlaying);
        for (var part = 0; part < 8; part++)
            if (part != 3 && part != 6) r.Dress(part, part * 8);
        Assert.False(r.d.DoneBtn!.activeSelf);
        r.Dress(6, 50);
        Assert.True(r.d.DoneBtn.activeSelf);
        Assert.True(r.d.Morebtn!.activeSelf);
        Assert.True(r.d.RwdP!.isPlaying);

        r.d.LevelFinished1();
        Assert.False(r.d.DoneBtn.activeSelf);
        Assert.False(r.d.Panel2!.activeSelf);
        Assert.False(r.d.Panel3!.activeSelf);
        Assert.True(r.d.NextBtn!.activeSelf);
        Assert.Empty(r.w.Errors());
    }

    /// <summary>
    /// Part 4 carries a picture from the top list, except in DressupManagerNew on the level Grill
    /// Dressup, where it takes the p list; KitDressup keeps the top list on that level too. Part 2
    /// is carried at half size.
    /// </summary>
    [Theory]
    [InlineData(false, "Dress", 4, "top33", 1f)]
    [InlineData(false, "Grill Dressup", 4, "p33", 1f)]
    [InlineData(true, "Grill Dressup", 4, "top33", 1f)]
    [InlineData(false, "Dress", 2, "p33", 0.5f)]
    [InlineData(true, "Dress", 3, "p33", 1f)]
    public void The_floating_copy_shows_the_part_four_top_sprite_by_the_rules_of_each_dress_up_and_part_two_small(
        bool twin, string level, int part, string carried, float scale)
    {
        PagedDressup d = twin
            ? new Wardrobe<KitDressup>(configure: m => m.LevelName = level).d
            : new Wardrobe<DressupManagerNew>(configure: m => m.LevelName = level).d;
        d.Panel2ButtonClick(d.Panel2Btns[part]);
        d.CurPartID = part; // the choice 33 is carried as part `part` would carry it
        var button = d.Panel3Btns[0]!;
        // The picture number is read from the button's name, so renaming is enough to carry 33,
        // even for parts 2 and 3, whose own choices are 16 to 23 and 24 to 31.
        button.name = "33";
        d.BeginDragButton(button);
        Assert.True(d.RunObj!.activeSelf);
        Assert.Equal(carried, Wardrobe<DressupManagerNew>.Look(d.RunObj));
        Assert.Equal(scale, d.RunObj.transform.localScale.X);
        Assert.Equal(button.transform.position, d.RunObj.transform.position);
    }

    /// <summary>
    /// The next part is the lowest undressed one, not the one after the part just dressed: after
    /// part 2 it is still 0, and after 0, 1 and 3 it is 4.
    /// </summary>
    [Fact]
    public void With_a_hint_hand_each_dressed_part_opens_the_next_undressed_one_on_its_page_and_the_hand_shows_its_first_choice()
    {
        var r = new Wardrobe<DressupManagerNew>(configure: m => m.Hand = m.engine.CreateObject("hand"));
        var hand = r.d.Hand!;
        Assert.Equal(0, r.d.CurPartID);
        Assert.True(r.d.Panel3!.activeSelf);
        Assert.True(hand.activeSelf);
        Assert.True(Vector3.Distance(r.d.Panel3Btns[0]!.transform.position, hand.transform.position) < 0.5f); // on its way from there

        r.Dress(2, 17); // the child may pick any part; part 0 is still the next undressed one
        Assert.Equal(0, r.d.CurPartID);
        for (var part = 0; part < 4; part++)
            if (part != 2) r.Dress(part, part * 8 + 1);
        Assert.Equal(4, r.d.CurPartID); // on the second page of parts
        // Nothing in this test turns the part page, so the dress-up must have done it itself to
        // bring part 4 into view.
        Assert.Equal(1, r.d.Panel2Count);
        Assert.Equal(new[] { "32", "33", "34", "35" }, r.ShownChoices());
        Assert.True(hand.activeSelf);
        for (var part = 4; part < 8; part++) r.Dress(part, part * 8);
        Assert.False(hand.activeSelf);
        Assert.True(r.d.DoneBtn!.activeSelf);
        Assert.Empty(r.w.Errors());
    }

    /// <summary>
    /// The dress-up is cut down to one part, so a single drop finishes the look. ModelParts and
    /// CheckEnd are shortened together because they run in parallel, one flag per part.
    /// </summary>
    [Fact]
    public void Only_the_game_dress_up_greets_the_finished_look_with_its_happy_sound()
    {
        var happy = new Wardrobe<DressupManagerNew>(configure: m => m.Panel2BtnSpr = m.Panel2BtnSpr.Take(1).ToList());
        happy.d.ModelParts = happy.d.ModelParts.Take(1).ToList();
        happy.d.CheckEnd = new List<bool> { false };
        happy.d.Happysnd = happy.w.Sound("happy");
        happy.Dress(0, 2);
        Assert.True(happy.d.Happysnd.isPlaying);
        Assert.True(happy.d.DoneBtn!.activeSelf);
    }

    /// <summary>
    /// The second run builds its own store from the file and drags nothing, so the pictures it
    /// shows can only come from the choices the first run stored.
    /// </summary>
    [Fact]
    public void Stored_choices_come_back_on_the_model_when_the_game_starts_again_on_the_same_data_folder_also_without_panels()
    {
        var dir = Directory.CreateTempSubdirectory("dressup");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            var first = new Wardrobe<DressupManagerNew>(new FilePreferenceStore(file, new Log()), m => m.SaveSpriteMode = true);
            first.Dress(0, 5);
            first.Dress(2, 20);
            // The key is the name Dress, the part number and DRESSUP, and the value is the choice
            // counted across the parts. The default -1 tells a missing entry from choice 0.
            Assert.Equal(5, first.w.engine.prefs.GetInt("Dress0DRESSUP", -1));
            first.w.engine.Shutdown();

            var again = new Wardrobe<DressupManagerNew>(new FilePreferenceStore(file, new Log()), m =>
            {
                m.SaveSpriteMode = true;
                m.isFakeDressup = true;
                m.HavingExtraParts = true;
                m.ExtraModelParts1 = new List<GameObject?> { null, null, null }; // gaps are passed over
            });
            Assert.Equal("m5", Wardrobe<DressupManagerNew>.Look(again.d.ModelParts[0]));
            Assert.Equal("m20", Wardrobe<DressupManagerNew>.Look(again.d.ModelParts[2]));
            Assert.Equal("", Wardrobe<DressupManagerNew>.Look(again.d.ModelParts[1]));
            Assert.True(again.d.ModelParts[0]!.activeSelf);
            Assert.Empty(again.d.Panel2Btns); // the look only: no panels to dress with
            Assert.False(again.d.Panel2!.activeSelf);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The extra lists run parallel to the model parts, so the piece for part 1 sits at index 1,
    /// behind a null for part 0. Choice 9 is looked up in ExtraPartsSpr1 for the first list and in
    /// the model sprites for the third.
    /// </summary>
    [Fact]
    public void Stored_choices_dress_the_extra_parts_the_first_list_with_its_own_sprites_the_others_with_the_model_sprites()
    {
        var store = new MemoryPreferenceStore();
        var r = new Wardrobe<DressupManagerNew>(store, m =>
        {
            m.SaveSpriteMode = true;
            m.HavingExtraParts = true;
            m.ExtraPartsSpr1 = Wardrobe<DressupManagerNew>.Sprites("x", 64);
        });
        var extra1 = new List<GameObject?> { null, r.w.Piece("sleeve1") };
        var extra3 = new List<GameObject?> { null, r.w.Piece("sleeve3") };
        r.d.ExtraModelParts1 = extra1;
        r.d.ExtraModelParts3 = extra3;
        r.Dress(1, 9);
        Assert.Equal("x9", Wardrobe<DressupManagerNew>.Look(extra1[1]));
        Assert.Equal("m9", Wardrobe<DressupManagerNew>.Look(extra3[1]));

        // The pictures are wiped while the store keeps choice 9, so what StartDressup brings back
        // comes from the store and not from the drop.
        Cook.changeSprite(extra1[1], null);
        Cook.changeSprite(extra3[1], null);
        r.d.StartDressup();
        Assert.Equal("x9", Wardrobe<DressupManagerNew>.Look(extra1[1]));
        Assert.Equal("m9", Wardrobe<DressupManagerNew>.Look(extra3[1]));
    }

    /// <summary>
    /// With 64 sprites the valid choices are 0 to 63, so 64 is the first past the end and -7 lies
    /// below the range. Part 1 holds a good 9 to show that one bad entry does not stop the others
    /// from coming back.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(64)]
    [InlineData(-7)]
    public void A_stored_choice_this_scene_has_no_sprite_for_is_no_choice_and_is_named_once(int stored)
    {
        var store = new MemoryPreferenceStore();
        var seed = new Engine(new EngineOptions { PreferenceStore = store });
        seed.prefs.SetInt("Dress0DRESSUP", stored);
        seed.prefs.SetInt("Dress1DRESSUP", 9);
        seed.prefs.Save();
        var r = new Wardrobe<DressupManagerNew>(store, m =>
        {
            m.SaveSpriteMode = true;
            m.HavingExtraParts = true;
            m.ExtraModelParts2 = new List<GameObject?> { null };
        });
        r.d.ExtraModelParts2[0] = r.w.Piece("extra");
        Assert.Equal("", Wardrobe<DressupManagerNew>.Look(r.d.ModelParts[0]));
        Assert.Equal("m9", Wardrobe<DressupManagerNew>.Look(r.d.ModelParts[1]));
        Assert.Single(r.w.engine.log.Lines, l => l.Contains($"stored choice {stored} under Dress0DRESSUP"));
        Assert.Equal(PagedDressup.NoChoice, r.d.StoredChoice(0));
        Assert.Empty(r.w.Errors());
    }

    [Fact]
    public void Reset_all_forgets_only_this_dress_up_stored_choices_and_keeps_the_rest_of_the_app_preferences()
    {
        var store = new MemoryPreferenceStore();
        var seed = new Engine(new EngineOptions { PreferenceStore = store });
        // Nachos0DRESSUP is shaped like this dress-up's own keys but begins with another name, so
        // a reset that went by the ending alone would be caught.
        var kept = new Dictionary<string, int> { ["SFXSound"] = 0, ["UserAge"] = 5, ["UserAgeVerified"] = 1, ["PersonalizedAdsSetting"] = 0, ["Nachos0DRESSUP"] = 3 };
        foreach (var (k, v) in kept) seed.prefs.SetInt(k, v);
        seed.prefs.SetInt("Dress0DRESSUP", 4);
        seed.prefs.SetInt("Dress7DRESSUP", 60);
        seed.prefs.Save();

        var r = new Wardrobe<DressupManagerNew>(store, m =>
        {
            m.ResetAll = true;
            m.SaveSpriteMode = true;
        });
        // The default -100 matches no kept value, so a deleted entry cannot pass for one stored as
        // 0.
        foreach (var (k, v) in kept) Assert.Equal(v, r.w.engine.prefs.GetInt(k, -100));
        Assert.False(r.w.engine.prefs.HasKey("Dress0DRESSUP"));
        Assert.False(r.w.engine.prefs.HasKey("Dress7DRESSUP"));
        // A bare part 0 means the reset came before the restoring; the other way round, the stored
        // choice 4 would still show.
        Assert.Equal("", Wardrobe<DressupManagerNew>.Look(r.d.ModelParts[0]));
        Assert.Contains(r.w.engine.log.Lines, l => l.Contains("ResetAll"));
    }
}
