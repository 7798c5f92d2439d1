/*
 * Runs whole dress-up scenes in the game harness and checks what the player ends up seeing. In
 * most tests an Autoplayer with a fixed seed does the dressing, and the test steps game time until
 * the player holds still or the scene's own completion flags are set, then reads the chosen
 * pictures. Each such wait has an upper limit, so a scene that never finishes fails with a message
 * instead of hanging. Other tests look at the draw order, at a single drag done by hand, and at
 * the card in the Selection scene that repeats the stored choices.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>The dress-ups in the real game: the self-playing player dresses every part of the grilled chicken through
/// the panels with the choices its seed picks; the room dress-up's panel layout is run-wide state, so these run alone.</summary>
[Collection(DishStateCollection.Name)]
public class DressupSceneTests
{
    private static string[] DressedBy(int seed)
    {
        var game = new GameHarness("GrillChickenDressup");
        var player = Autoplayer.Attach(game.engine, seed);
        // With this set the player stops at the end of the step, which the loop below sees as
        // holdStill; the dressed scene stays open to be read.
        player.holdAtStepEnd = true;
        var dress = game.engine.FindObjectsOfType<DressupManagerNew>().Single();
        // At most 90 game seconds are played, one at a time, ending as soon as the player holds
        // still.
        for (var waited = 0; waited < 90 && !player.holdStill; waited++) game.Seconds(1f);
        Assert.True(player.holdStill, "the next button never showed");
        Assert.True(dress.CheckEnd.TrueForAll(c => c));
        Assert.Empty(game.Errors());
        // A part without a picture becomes an empty string, which the caller rejects for each
        // part.
        return dress.ModelParts.Select(p => p!.GetComponent<Image>()!.sprite?.name ?? "").ToArray();
    }

    [IsolatedFact]
    public void The_player_dresses_every_part_and_its_seed_picks_the_choices()
    {
        var first = DressedBy(3);
        Assert.All(first, name => Assert.NotEqual("", name));
        Assert.StartsWith("grill/plate_", first[0]);
        Assert.StartsWith("grill/glass_", first[4]);
        // The whole scene is played again with the same seed and must give the same pictures in
        // the same order; another seed must change at least one.
        Assert.Equal(first, DressedBy(3));
        Assert.NotEqual(first, DressedBy(8));
    }

    private static string[] SteakDecoratedBy(int seed)
    {
        // The engine's own random source is seeded here as well as the player, so a repeated run
        // can match exactly.
        var game = new GameHarness("steakDecor", e => e.random = new Random(seed));
        var player = Autoplayer.Attach(game.engine, seed);
        player.holdAtStepEnd = true;
        var decor = game.engine.FindObjectsOfType<BeefFinalDecore>().Single();
        for (var waited = 0; waited < 90 && !player.holdStill; waited++) game.Seconds(1f);
        Assert.True(player.holdStill, "the next button never showed");
        Assert.All(decor.CheckArr, c => Assert.Equal(1, c));
        Assert.Empty(game.Errors());
        return decor.MainObj.Select(o => o!.GetComponent<Image>()!.sprite?.name ?? "").ToArray();
    }

    [IsolatedFact]
    public void The_player_puts_a_sauce_a_topping_and_a_side_on_the_steak_and_its_seed_picks_them()
    {
        var first = SteakDecoratedBy(3);
        // Each place shows one of its own category's four looks.
        var looks = new[]
        {
            new[] { "grill/sauce_ketchup", "grill/sauce_mustard", "grill/sauce_pesto", "grill/sauce_garlic" },
            new[] { "food/rosemary", "food/butter_pat", "food/mushroom_fried", "steak/cherry_tomatoes" },
            new[] { "steak/fries", "food/peas_cooked", "food/mashed_potato", "food/roast_vegetables" },
        };
        // Place c is checked against list c only, so a topping that landed in the sauce's place
        // would fail.
        for (var c = 0; c < 3; c++) Assert.Contains(first[c], looks[c]);
        Assert.Equal(first, SteakDecoratedBy(3));
        Assert.NotEqual(first, SteakDecoratedBy(8));
    }

    /// <summary>Objects in the order they are drawn: each before its children, siblings in order.</summary>
    private static List<GameObject> DrawOrder(GameObject root)
    {
        var order = new List<GameObject>();
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            order.Add(o);
            // The stack returns the last pushed object first, so children are pushed from last to
            // first. For a root with children A (holding a1) and B the order comes out as root, A,
            // a1, B.
            for (var i = o.childCount - 1; i >= 0; i--) stack.Push(o.GetChild(i));
        }
        return order;
    }

    [IsolatedFact]
    public void The_room_dress_ups_fixed_dish_is_drawn_over_every_part_and_a_dressed_part_keeps_its_given_size()
    {
        var game = new GameHarness("GrilledSalmonDressUp");
        game.Seconds(1f);
        var dress = game.engine.FindObjectsOfType<DressupManager>().Single();
        var salmon = game.Object("Grilled Salmon");
        // The walk starts two levels above the first part, at an object that must hold both the
        // parts and the salmon, because their places are compared within one list.
        var order = DrawOrder(dress.modelParts[0]!.parent!.parent!);
        Assert.All(dress.modelParts, part => Assert.True(order.IndexOf(part!) < order.IndexOf(salmon), $"{part!.name} is drawn over the salmon"));

        var plate = dress.modelParts[0]!;
        // The size is read before the drag, since dressing replaces the part's picture and must
        // leave this value as it was.
        var given = plate.transform.size;
        var prop = dress.Panel3PropsParent!.GetComponentsInChildren<ObjManager>().First(m => m.btn!.activeSelf).btn!;
        dress.BeginDrag(prop);
        // The prop is put right on the plate between begin and end, so the release counts as a hit
        // without any finger movement.
        prop.transform.position = plate.transform.position;
        dress.EndDrag();
        Assert.NotEqual("kitchen/plate", plate.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(given, plate.transform.size);
        Assert.Empty(game.Errors());
    }

    [IsolatedTheory]
    [InlineData("GrilledSalmonDressUp")]
    [InlineData("GrillChickenDressup")]
    [InlineData("steakDecor")]
    public void Once_everything_is_dressed_no_hint_comes_back_to_a_prop(string scene)
    {
        var game = new GameHarness(scene);
        var player = Autoplayer.Attach(game.engine, seed: 4);
        // Whichever manager the scene uses answers here. The count is tested first because
        // TrueForAll and All are true for an empty list, which would report an unprepared scene as
        // dressed.
        bool Dressed() =>
            game.engine.FindObjectsOfType<DressupManager>().Any(d => d.isPartsCompleted.Count > 0 && d.isPartsCompleted.TrueForAll(c => c))
            || game.engine.FindObjectsOfType<PagedDressup>().Any(d => d.CheckEnd.Count > 0 && d.CheckEnd.TrueForAll(c => c))
            || game.engine.FindObjectsOfType<BeefFinalDecore>().Any(d => d.CheckArr.Count > 0 && d.CheckArr.All(c => c == 1));
        // Steps single frames, up to 90 * 60 = 5400, to stop right when the last part is dressed
        // and before the player can go on.
        for (var waited = 0; waited < 90 * 60 && !Dressed(); waited++) game.Frames(1);
        Assert.True(Dressed(), "the player never dressed every part");
        player.Hold(); // the child stops there, before the done or next button

        // Waits 15 seconds, three times the hint delay, so a hint that is still scheduled has time
        // to show.
        game.Seconds(3f * HintReturnAfter);
        var hand = game.engine.FindObjectsOfType<Image>().Where(i => i.sprite?.name.StartsWith("ui/hand", StringComparison.Ordinal) == true);
        Assert.DoesNotContain(hand, i => i.isActiveAndEnabled);
        Assert.Empty(game.Errors());
    }

    [IsolatedTheory]
    [InlineData("GrilledSalmonDressUp", "Kitchen")]
    [InlineData("NaChosDressUp", "Nachos")]
    public void A_dress_up_card_reads_the_stored_choices_in_the_dress_ups_own_order(string scene, string card)
    {
        var dressUp = new GameHarness(scene);
        // Either kind of manager may hold the list; Single fails the test unless the scene has
        // exactly one between them.
        var stored = dressUp.engine.FindObjectsOfType<DressupManager>().Select(d => d.modelPropsSpr)
            .Concat(dressUp.engine.FindObjectsOfType<PagedDressup>().Select(d => d.ModelPartsSpr)).Single();
        var selection = new GameHarness("Selection");
        var shown = selection.engine.FindObjectsOfType<DressedDishCard>().Single(c => c.room == card || c.levelName == card);
        // The two scenes run in separate engines, so pictures are compared by name. Order and
        // empty entries count too, since a choice is looked up by its position.
        Assert.Equal(stored.Select(s => s?.name), shown.choices.Select(s => s?.name));
    }

    /// <summary>How long the game's help waits before it brings a hint back.</summary>
    private const float HintReturnAfter = 5f;
}
