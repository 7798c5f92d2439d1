/*
 * Checks the parts of the selection screen that depend on what the player has seen or cooked:
 * NewRecipe badges, the boards of MyMenuControl and the classic kitchen's view. Most tests build a
 * component on an inactive object, fill its fields, and then activate it and run a frame or two,
 * because the components read their state when they come up. Two tests start the real selection
 * scene instead. The classic kitchen takes its record from static fields of Cook, so each test
 * that fills them calls Cook.ResetClassic before and after.
 */
using System.Numerics;
using System.Reflection;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Menu;

/// <summary>The selection screen's own pieces: the "new" badges, the boards that stay until a recipe is cooked
/// once, and the classic kitchen's place with its three dishes.</summary>
[Collection(RunStateCollection.Name)]
public class SelectionComponentsTests
{
    /// <summary>
    /// Sets an instance field by name, private or not. A misspelt or renamed field makes GetField
    /// return null, and the test stops here with an exception. Private fields declared in a base
    /// class are not found this way.
    /// </summary>
    private static void Configure(Component c, string field, object? value) =>
        c.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)!.SetValue(c, value);

    /// <summary>A badge on a screen that is shown <paramref name="showings"/> times (the object comes and goes).</summary>
    private static (NewRecipe badge, GameObject picture, List<bool> shown) Showings(MenuFixture f, string name, int limit, int showings)
    {
        var screen = f.engine.CreateObject("screen");
        // The screen is kept inactive until the badge's three fields are set, so the first showing
        // already runs with the right name, limit and picture.
        screen.SetActive(false);
        var picture = f.engine.CreateObject("badge", screen);
        var badge = screen.AddComponent<NewRecipe>();
        Configure(badge, "_name", name);
        Configure(badge, "_seenLimit", limit);
        Configure(badge, "_object", picture);
        var shown = new List<bool>();
        for (var i = 0; i < showings; i++)
        {
            screen.SetActive(true);
            f.Frames(1);
            // Read while the screen is still up and after one frame, so each entry holds what the
            // badge decided for that showing.
            shown.Add(picture.activeSelf);
            screen.SetActive(false);
        }
        return (badge, picture, shown);
    }

    /// <summary>
    /// In the first row the limit is 2 and the screen is shown four times: the counter goes 1, 2,
    /// 3, 4 and the picture is on for the first two. Each row runs past its limit, so IsEnabled is
    /// expected to be false at the end of each.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Turkey", 2, new[] { true, true, false, false })]
    [InlineData("Turkey", 0, new[] { false, false })]
    [InlineData("Turkey", 3, new[] { true, true, true, false, false })]
    public void A_badge_shows_on_the_first_showings_up_to_its_limit_and_its_counter_keeps_growing(string name, int limit, bool[] expected)
    {
        var f = new MenuFixture();
        var (badge, _, shown) = Showings(f, name, limit, expected.Length);
        Assert.Equal(expected, shown);
        Assert.Equal(expected.Length, f.Stored("NewSeenKey_" + name));
        Assert.Equal(expected.Length, badge.SeenAmount);
        Assert.Equal(expected.Length <= limit, badge.IsEnabled);
    }

    [IsolatedFact]
    public void A_badge_without_a_name_counts_under_the_default_key_and_one_without_a_picture_only_counts()
    {
        var f = new MenuFixture(new Dictionary<string, int> { ["NewSeenKey_Default"] = 5 });
        // An empty name falls back to the key ending in Default. The stored 5 is already over the
        // limit of 2, so this showing raises it to 6 and leaves the picture off.
        var (badge, _, shown) = Showings(f, "", 2, 1);
        Assert.Equal("NewSeenKey_Default", badge.GetPrefsKey());
        Assert.Equal("Default", badge.Name);
        Assert.Equal(new[] { false }, shown); // seen five times before this run
        Assert.Equal(6, f.Stored("NewSeenKey_Default"));

        // None of its fields are set, yet it counts under the same default key, which goes from 6
        // to 7.
        var bare = f.engine.CreateObject("bare").AddComponent<NewRecipe>();
        f.Frames(1);
        Assert.Equal(7, f.Stored("NewSeenKey_Default"));
        bare.SetState(true); // nothing to show, nothing to fail
        Assert.DoesNotContain(f.engine.log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    [IsolatedFact]
    public void After_the_samosa_has_been_fried_once_its_board_stays_hidden_and_the_other_boards_stay()
    {
        var f = new MenuFixture(new Dictionary<string, int> { ["MyMenu0"] = 1, ["MyMenu1"] = 0 });
        var holder = f.engine.CreateObject("boards");
        holder.SetActive(false);
        // Boards are matched to the MyMenu marks by index: 0 is marked as cooked and 1 is not. The
        // null entry checks that a missing board is passed over.
        var boards = new List<GameObject?> { f.engine.CreateObject("samosa"), f.engine.CreateObject("other"), null };
        holder.AddComponent<MyMenuControl>().newBoards = boards;
        holder.SetActive(true);
        f.Frames(2);
        Assert.False(boards[0]!.activeSelf);
        Assert.True(boards[1]!.activeSelf);
    }

    [IsolatedFact]
    public void On_the_real_screen_the_samosa_board_follows_its_mark_and_recent_cards_wear_their_badge()
    {
        // The shelf position is static and outlives a game, so it is put back to the start before
        // the screens are built.
        CommonManager.selectionShelfPosition = 0f;
        // Starts a whole new game for each value, since the marks have to be in the preferences
        // before the screen comes up. The checks on the turkey and pizza badges therefore run in
        // both cases.
        bool BoardShown(bool fried)
        {
            var game = new GameHarness("Selection", e =>
            {
                e.prefs.SetInt("MyMenu0", fried ? 1 : 0);
                // A counter at 0 puts the turkey badge at its first showing, whatever its limit of
                // one or more.
                e.prefs.SetInt("NewSeenKey_Turkey", 0);
            });
            game.Seconds(1f);
            Assert.True(game.engine.Find("Turkey1 Tile")!.FindChild("New")!.activeSelf, "a recent recipe's badge");
            Assert.False(game.engine.Find("Pizza1 Tile")!.FindChild("New")!.activeSelf, "an old recipe has none");
            Assert.Empty(game.Errors());
            return game.engine.Find("Samosa3 Tile")!.FindChild("New")!.activeSelf;
        }
        Assert.True(BoardShown(fried: false));
        Assert.False(BoardShown(fried: true));
    }

    // ---- the classic kitchen's place ----

    private sealed class ClassicBoard
    {
        public readonly MenuFixture f = new();
        public readonly cookvale.Selection view;
        public readonly Dictionary<string, GameObject> parts = new();

        /// <summary>
        /// Builds a classic board with one named part for each slot the view shows. The root stays
        /// inactive until Show, so all slots are filled before the view first runs.
        /// </summary>
        public ClassicBoard()
        {
            var root = f.engine.CreateObject("classic");
            root.SetActive(false);
            view = root.AddComponent<cookvale.Selection>();
            GameObject Part(string name, bool hidden = true)
            {
                var o = f.engine.CreateObject(name, root);
                o.AddComponent<Image>().sprite = MenuFixture.Picture(name);
                var g = o.AddComponent<UIGroup>();
                // Parts start invisible and deaf to input unless told otherwise, so a part that is
                // seen later was revealed by the view. The dummies, the two bounds and the extra
                // part start visible.
                if (hidden) { g.alpha = 0f; g.interactable = false; g.blocksRaycasts = false; }
                parts[name] = o;
                return o;
            }
            // The index order is burger, donut, soup, the same as in Cook.Level, and ticks and
            // dummies are matched to the dishes by it.
            view.dummy = [Part("dummy0", false), Part("dummy1", false), Part("dummy2", false)];
            view.Tick = [Part("tick0"), Part("tick1"), Part("tick2")];
            view.next = Part("next");
            (view.fullBurger, view.fries, view.fullDonut, view.Soup) = (Part("burger"), Part("fries"), Part("donut"), Part("soup"));
            (view.Plate, view.Bottom, view.Ham, view.Top) = (Part("plate"), Part("bottom"), Part("ham"), Part("top"));
            (view.bBound, view.dBound) = (Part("bBound", false), Part("dBound", false));
            (view.Fry, view.gColor, view.Pipe, view.Umber, view.Fruit, view.Fruit2, view.Toy) =
                (Part("fry"), Part("glass"), Part("pipe"), Part("umber"), Part("fruit"), Part("fruit2"), Part("toy"));
            (view.Donut, view.Cream, view.Eye, view.coneLine) = (Part("donutBody"), Part("cream"), Part("eye"), Part("cone"));
            view.extra = Part("extra", false);
        }

        public void Show()
        {
            view.gameObject.SetActive(true);
            f.Frames(2);
        }

        /// <summary>
        /// Looks at the part's own group alone; the alpha or active state of its parents plays no
        /// part.
        /// </summary>
        public bool Seen(string name) => parts[name].GetComponent<UIGroup>()!.alpha > 0.5f;
    }

    /// <summary>
    /// For 1, 1, 0 the first two ticks show, the third dummy stays, and the way on is hidden
    /// because the soup is missing.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 1, 0, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(0, 0, 0, false)]
    public void The_way_to_the_final_scene_shows_only_with_all_three_dishes_made(int burger, int donut, int soup, bool nextShown)
    {
        Cook.ResetClassic();
        Cook.Level = [burger, donut, soup];
        var board = new ClassicBoard();
        board.Show();
        Assert.Equal(nextShown, board.Seen("next"));
        // The button must follow in interactable as well as in alpha, or an invisible button could
        // still be pressed.
        Assert.True(board.parts["next"].GetComponent<UIGroup>()!.interactable == nextShown);
        int[] flags = [burger, donut, soup];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(flags[i] == 1, board.Seen("tick" + i));
            Assert.Equal(flags[i] != 1, board.Seen("dummy" + i));
        }
        Assert.Equal(soup == 1, board.Seen("soup"));
        Assert.Equal(0, board.f.engine.log.ErrorCount);
        Cook.ResetClassic();
    }

    [IsolatedFact]
    public void A_burger_recorded_with_three_extras_shows_all_three_at_their_places_and_the_meal_as_it_was_made()
    {
        Cook.ResetClassic();
        Cook.Level[0] = 1;
        var cheese = MenuFixture.Picture("cheese");
        var salad = MenuFixture.Picture("salad");
        // bItems and bPos run in parallel and bCount says how many entries are in use. The cheese
        // comes twice on purpose, so that an extra used again must still get its own object and
        // place.
        Cook.bItems[0] = cheese; Cook.bPos[0] = new Vector3(-1f, 0.5f, 0f);
        Cook.bItems[1] = salad; Cook.bPos[1] = new Vector3(0f, 0.7f, 0f);
        Cook.bItems[2] = cheese; Cook.bPos[2] = new Vector3(1f, 0.9f, 0f);
        Cook.bCount = 3;
        Cook.tPos = new Vector3(0f, 1.4f, 0f);
        Cook.top[0] = MenuFixture.Picture("sesame top");
        // The drink and the fries are each given as a flag of 1 with the picture in slot 0, and
        // the straw has its own flag beside the glass.
        Cook.fry = 1; Cook.fryBox[0] = MenuFixture.Picture("fries box");
        Cook.cool = 1; Cook.glass[0] = MenuFixture.Picture("cola"); Cook.pipeStat = 1; Cook.pipe[0] = MenuFixture.Picture("straw");
        var board = new ClassicBoard();
        board.Show();

        var extras = board.parts["bBound"].children.ToList();
        Assert.Equal(3, extras.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Cook.bPos[i], extras[i].transform.localPosition);
            Assert.Equal(Vector3.One, extras[i].transform.localScale);
            Assert.Same(Cook.bItems[i], extras[i].GetComponent<Image>()!.sprite);
            // An extra's size follows from its picture at 100 units for each world unit, with the
            // scale left at 1.
            Assert.Equal(Cook.bItems[i]!.worldSize * 100, extras[i].transform.size);
        }
        Assert.Equal(Cook.tPos, board.parts["top"].transform.localPosition);
        Assert.Same(Cook.top[0], board.parts["top"].GetComponent<Image>()!.sprite);
        Assert.True(board.Seen("burger") && board.Seen("fries") && board.Seen("fry") && board.Seen("pipe"));
        Assert.Same(Cook.glass[0], board.parts["glass"].GetComponent<Image>()!.sprite);
        // Nothing was recorded for these three, so they must stay as hidden as they were built.
        Assert.False(board.Seen("umber") || board.Seen("toy") || board.Seen("donut"));
        Assert.Empty(board.parts["dBound"].children);
        Cook.ResetClassic();
    }

    [IsolatedFact]
    public void On_the_real_screen_the_classic_board_waits_for_its_scenes()
    {
        var game = new GameHarness("Selection");
        game.Seconds(1f);
        // The board is expected exactly when all four scenes are in the build, so the test holds
        // with or without them.
        var built = new[] { "B1", "D1", "S1", "Final" }.All(game.engine.Scenes.Source.Contains);
        Assert.Equal(built, game.engine.Find("Classic Kitchen") != null);
        Assert.Empty(game.Errors());
    }
}
