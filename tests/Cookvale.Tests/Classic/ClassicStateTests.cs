/*
 * Checks the static state in Cook that the classic dishes share: its launch values, the values
 * Final.reStart leaves, the donut extras D4 records, and how the Final scene displays a finished
 * run. AllMade fills that state as if the dishes were done, so a later reset has something to
 * undo. Some tests build bare objects on DishFixture's engine and step it by hand, while the final
 * table test loads its real scene through GameHarness. Each test ends with Cook.ResetClassic so
 * that its values do not stay in the static fields.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Classic;

/// <summary>The classic kitchen's run state: its start values, what the final table's restart puts back, and
/// the donut's record of its free extras.</summary>
[Collection(DishStateCollection.Name)]
public class ClassicStateTests
{
    /// <summary>
    /// Advances the engine by whole frames of fixed length, which keeps hook timing the same from
    /// run to run.
    /// </summary>
    private static void Step(Engine engine, int frames = 1)
    {
        for (var i = 0; i < frames; i++) engine.Step(DishFixture.Frame);
    }

    /// <summary>Every counter and flag a finished run leaves set, as the three dishes and the meal set them.</summary>
    private static void AllMade()
    {
        Cook.Level = [1, 1, 1];
        Cook.bunNo = 1; Cook.donutNo = 3; Cook.bCount = 4; Cook.dCount = 5; Cook.eye = 1; Cook.lines = 1;
        Cook.toyNo = 1; Cook.fry = 1; Cook.cool = 1;
        Cook.pipeStat = 1; Cook.umberStat = 1; Cook.fruitStat = 1; Cook.fruit2Stat = 1;
        Cook.soup[0] = DishFixture.Picture("red bowl");
        Cook.donut[0] = DishFixture.Picture("pink donut");
    }

    // field | value at launch | value after the final table's restart
    public static TheoryData<string, int, int> Counters => new()
    {
        { "bunNo", 3, 0 },
        { "donutNo", 2, 0 },
        { "bCount", 0, 0 }, { "dCount", 0, 0 }, { "eye", 0, 0 }, { "lines", 0, 0 },
        { "toyNo", 0, 0 }, { "fry", 0, 0 }, { "cool", 0, 0 },
        { "pipeStat", 0, 0 }, { "umberStat", 0, 0 }, { "fruitStat", 0, 0 }, { "fruit2Stat", 0, 0 },
    };

    /// <summary>
    /// Reads a static field by name, hence the null instance. The field must be public; a misspelt
    /// name in the table ends in a null reference.
    /// </summary>
    private static int Counter(string field) => (int)typeof(Cook).GetField(field)!.GetValue(null)!;

    /// <summary>
    /// Runs both ways back for one field per case. They differ only for bunNo, 3 against 0, and
    /// donutNo, 2 against 0; the other rows expect 0 from both.
    /// </summary>
    [IsolatedTheory]
    [MemberData(nameof(Counters))]
    public void Each_counter_starts_at_its_launch_value_and_the_restart_sets_it_to_its_own(string field, int atLaunch, int afterRestart)
    {
        // Fills the state first, so a reset that skips a field leaves a wrong value instead of
        // passing by luck.
        AllMade();
        Cook.ResetClassic();
        Assert.Equal(atLaunch, Counter(field));
        Assert.Equal([0, 0, 0], Cook.Level);

        AllMade();
        var f = new DishFixture();
        AllMade(); // the fixture's clean run must not stand in for the restart
        var final = f.engine.CreateObject("table").AddComponent<Final>();
        // Two frames let the new component go through its start hook before reStart is called on
        // it.
        Step(f.engine, 2);
        final.reStart();
        Assert.Equal(afterRestart, Counter(field));
        Assert.Equal([0, 0, 0], Cook.Level);
        // The pictures the child chose stay until a new pass replaces them.
        Assert.Equal("red bowl", Cook.soup[0]!.name);
        Assert.Equal("pink donut", Cook.donut[0]!.name);
        Cook.ResetClassic();
    }

    /// <summary>
    /// The pair 50 and 51 pins the limit: the fifty-first piece is the first to be dropped, and 75
    /// shows that a larger excess changes nothing more.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(50, 50)]
    [InlineData(51, 50)]
    [InlineData(75, 50)]
    public void The_donut_records_its_extras_in_order_and_keeps_at_most_fifty(int onTheDonut, int kept)
    {
        var f = new DishFixture();
        Cook.ResetClassic();
        var bound = f.engine.CreateObject("Bound");
        for (var i = 0; i < onTheDonut; i++)
        {
            var piece = f.engine.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), bound);
            piece.tag = ClassicExtras.Tag;
            piece.AddComponent<Image>().sprite = DishFixture.Picture("sweet " + i);
            // The place follows from the index, so sweet 4 must be recorded at (4, -4, 0) and a
            // mix-up of order shows.
            piece.transform.localPosition = new Vector3(i, -i, 0f);
        }
        var eye = f.engine.CreateObject("Eye");
        eye.AddComponent<Image>();
        eye.AddComponent<UIGroup>();
        eye.transform.localPosition = new Vector3(7f, 8f, 0f);
        var deco = f.engine.CreateObject("deco").AddComponent<D4>();
        deco.Eye = eye;
        Step(f.engine, 2);

        // The step needs two nextStep calls. After the first and 40 frames Level[1] is still 0;
        // the second marks the donut as done.
        deco.nextStep();
        Step(f.engine, 40);
        Assert.Equal(0, Cook.Level[1]);
        deco.nextStep();

        Assert.Equal(kept, Cook.dCount);
        for (var i = 0; i < kept; i++)
        {
            Assert.Equal("sweet " + i, Cook.dItems[i]!.name);
            Assert.Equal(new Vector3(i, -i, 0f), Cook.dPos[i]);
        }
        Assert.Equal(1, Cook.Level[1]);
        // The eye object's local position is recorded apart from the extras and does not count
        // towards dCount.
        Assert.Equal(new Vector3(7f, 8f, 0f), Cook.eyePos);
        Assert.Equal(0, f.engine.log.ErrorCount);
        Cook.ResetClassic();
    }

    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_final_table_shows_the_three_dishes_as_made_and_its_done_button_starts_them_over(int eyes)
    {
        Cook.ResetClassic();
        AllMade();
        // AllMade set bCount to 4 without giving any burger pictures, so the meal's fields go back
        // to 0 and Burger Extras must stay empty.
        Cook.fry = 0; Cook.cool = 0; Cook.bCount = 0; Cook.toyNo = 0;
        // The eye picture is set in both cases, so with eyes at 0 the flag alone has to keep it
        // hidden.
        Cook.eye = eyes; Cook.donutEye[0] = DishFixture.Picture("googly");
        Cook.eyePos = new Vector3(12f, 50f, 0f);
        Cook.donutCream[0] = DishFixture.Picture("mint cream");
        Cook.lines = 1; Cook.donutCone[0] = DishFixture.Picture("red lines");
        // The count must match the slots filled below, since the table is expected to lay exactly
        // that many extras.
        Cook.dCount = 2;
        Cook.dItems[0] = DishFixture.Picture("star"); Cook.dPos[0] = new Vector3(-40f, 20f, 0f);
        Cook.dItems[1] = DishFixture.Picture("heart"); Cook.dPos[1] = new Vector3(30f, -10f, 0f);
        var game = new GameHarness("Final");
        game.Seconds(1.5f);

        Assert.Equal("red bowl", game.Object("Soup").GetComponent<Image>()!.sprite!.name);
        Assert.Equal("pink donut", game.Object("Donut").GetComponent<Image>()!.sprite!.name);
        Assert.Equal("mint cream", game.Object("Cream").GetComponent<Image>()!.sprite!.name);
        Assert.True(Seen(game.Object("Cone Lines")));
        var eye = game.Object("Eyes");
        Assert.Equal(eyes == 1, Seen(eye));
        if (eyes == 1) Assert.Equal(Cook.eyePos, eye.transform.localPosition);
        var extras = game.Object("Donut Extras").children.ToList();
        Assert.Equal(["star", "heart"], extras.Select(e => e.GetComponent<Image>()!.sprite!.name));
        Assert.Equal([Cook.dPos[0], Cook.dPos[1]], extras.Select(e => e.transform.localPosition));
        Assert.Empty(game.Object("Burger Extras").children);

        game.Tap(game.CentreOf(game.Object("Done Button")));
        // Leaves time for the change of scene; by then Level is cleared and Selection is the
        // active scene.
        game.Seconds(3f);
        Assert.Equal([0, 0, 0], Cook.Level);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
        Cook.ResetClassic();
    }

    /// <summary>
    /// An object without a UIGroup counts as visible; with one, its alpha must be above one half.
    /// </summary>
    private static bool Seen(GameObject o) => o.GetComponent<UIGroup>() is not { } g || g.alpha > 0.5f;
}
