/*
 * Tests the swipe-to-cut boards, SpaghettiCut and GrilledCheeseCut, through their common base
 * SwipeCut. Board wires one kind of script to a scene, and Play picks the kind by name so that a
 * single test body can run on both. A run starts with clickKnife, which takes up the knife and
 * shows the second look; each cutChick then moves the food one look on until the last. The boards
 * report the end differently, and CompleteReaction turns the sandwich board's done flag into an
 * event.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class SwipeCutTests
{
    /// <summary>A board with its knives, food, cut line, arrow and next button; the food has <c>sprites</c> looks.</summary>
    internal sealed class Board<T> where T : SwipeCut, new()
    {
        public readonly StoveWorld w = new();
        public readonly T cut;
        public readonly GameObject knife, knife2, food, line, arrow, next;

        public Board(int sprites, bool arrowActive = true)
        {
            knife = w.Piece("knife", 5f, -3f);
            knife2 = w.Piece("knife2", 5f, -3f, active: false);
            food = w.Piece("food");
            line = w.Piece("line", active: false);
            arrow = w.Piece("arrow", 5f, -2f, active: arrowActive);
            // The arrow and the next button start invisible by alpha, so a later alpha of 1 can
            // only come from the script.
            arrow.setAlpha(0f);
            next = w.Piece("next");
            next.GetComponent<UIGroup>()!.Hide();
            cut = w.Script<T>(c =>
            {
                c.knife = knife;
                c.knife2 = knife2;
                c.cChick = food;
                c.cChickSp = Enumerable.Range(0, sprites).Select(i => (Sprite?)BakingWorld.Picture($"look{i}")).ToList();
                c.Hit1 = line;
                c.Arrow = [arrow];
                c.next = next;
                c.cam = w.camera;
            });
        }

        public string Look => BakingWorld.SpriteOf(food)!.name;
    }

    /// <summary>
    /// The sandwich board reports its end by the done flag, the other by the next button's alpha. A
    /// CompleteReaction clears done when it reads it, so this answer holds only while no watcher
    /// runs on the board.
    /// </summary>
    internal static bool Finished(SwipeCut cut) => cut switch
    {
        GrilledCheeseCut g => g.done,
        _ => cut.next!.GetComponent<UIGroup>()!.alpha == 1f,
    };

    /// <summary>
    /// Three sprites are the shortest run, with a single pass; five give three passes.
    /// </summary>
    public static TheoryData<string, int> Kinds() => new()
    {
        { nameof(SpaghettiCut), 3 }, { nameof(SpaghettiCut), 5 },
        { nameof(GrilledCheeseCut), 3 }, { nameof(GrilledCheeseCut), 5 },
    };

    /// <summary>
    /// Board needs its script type at compile time, so the name is turned into a type here; a name
    /// other than SpaghettiCut gets the sandwich board. The look is passed as a function because it
    /// must be read anew after each pass.
    /// </summary>
    private static void Play(string kind, int sprites, Action<SwipeCut, GameObject, GameObject, Func<string>> run)
    {
        if (kind == nameof(SpaghettiCut))
        {
            var b = new Board<SpaghettiCut>(sprites);
            run(b.cut, b.line, b.knife, () => b.Look);
            Assert.Empty(b.w.Errors());
        }
        else
        {
            var b = new Board<GrilledCheeseCut>(sprites);
            run(b.cut, b.line, b.knife, () => b.Look);
            Assert.Empty(b.w.Errors());
        }
    }

    /// <summary>
    /// With five sprites, taking the knife shows look1 and three passes show look2, look3 and
    /// look4. cCount then stays at 4, the last index, however many passes follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_n_sprites_the_food_is_finished_after_n_minus_two_passes_and_further_passes_change_nothing(string kind, int sprites)
    {
        Play(kind, sprites, (cut, line, knife, look) =>
        {
            cut.clickKnife();
            Assert.Equal("look1", look());
            Assert.False(knife.activeSelf);
            Assert.True(line.activeSelf);

            for (var pass = 1; pass <= sprites - 2; pass++)
            {
                Assert.False(Finished(cut));
                cut.cutChick();
                Assert.Equal($"look{pass + 1}", look());
            }
            Assert.True(Finished(cut));
            // The cut line goes out with the last cut, and a pass that still comes reads nothing past the end.
            Assert.False(line.activeSelf);
            cut.cutChick();
            cut.cutChick();
            Assert.Equal($"look{sprites - 1}", look());
            Assert.Equal(sprites - 1, cut.cCount);
        });
    }

    /// <summary>
    /// A five-sprite board is finished by its third pass, and the four further passes must not set
    /// done again.
    /// </summary>
    [Fact]
    public void The_sandwich_board_raises_its_completion_once_however_many_passes_follow_the_last_cut()
    {
        var b = new Board<GrilledCheeseCut>(5);
        var completions = 0;
        var watcher = b.w.Script<CompleteReaction>(r => r._cut = b.cut);
        watcher._onComplete.AddListener(() => completions++);
        b.cut.clickKnife();
        for (var pass = 0; pass < 3; pass++)
        {
            b.cut.cutChick();
            // One frame after each pass gives the watcher its turn to read the flag.
            b.w.Frames(1);
        }
        Assert.Equal(1, completions);
        Assert.False(b.cut.done); // read and cleared
        for (var pass = 0; pass < 4; pass++)
        {
            b.cut.cutChick();
            b.w.Frames(1);
        }
        Assert.Equal(1, completions);
        Assert.Equal("look4", b.Look);
    }

    [Fact]
    public void A_completion_watcher_without_a_board_says_so_once_and_the_frames_go_on()
    {
        var w = new StoveWorld();
        w.Script<CompleteReaction>(_ => { });
        // Thirty frames give a message repeated per frame ample chance to show up; Assert.Single
        // fails on a second one.
        w.Frames(30);
        Assert.Single(w.engine.log.Lines, l => l.Contains("no board to watch"));
    }

    [Fact]
    public void The_arrow_on_the_knife_shows_by_its_alpha_for_the_chicken_and_by_switching_it_on_for_the_sandwich()
    {
        var chicken = new Board<SpaghettiCut>(4);
        Assert.Equal(1f, StoveWorld.Alpha(chicken.arrow));
        // This arrow starts switched off, whereas the chicken's starts active with alpha 0, so
        // each board has to use its own way of showing it.
        var sandwich = new Board<GrilledCheeseCut>(4, arrowActive: false);
        Assert.True(sandwich.arrow.activeSelf);

        chicken.cut.clickKnife();
        sandwich.cut.clickKnife();
        Assert.False(chicken.arrow.activeSelf);
        Assert.False(sandwich.arrow.activeSelf);
    }

    /// <summary>
    /// The expected Z is the camera's -100 plus the script's depth: 100 gives 0 and 10 gives -90.
    /// </summary>
    [Theory]
    [InlineData(nameof(SpaghettiCut), 0f)]      // depth 100 from a camera at z = -100
    [InlineData(nameof(GrilledCheeseCut), -90f)] // depth 10
    public void The_knife_rides_under_the_finger_only_once_taken_up_and_at_its_scripts_depth(string kind, float z)
    {
        Play(kind, 4, (cut, _, _, _) =>
        {
            cut.dragChick(); // a drag over the food before the knife is taken brings no knife along
            Assert.False(cut.knife2!.activeSelf);
            cut.clickKnife();
            // The world point is turned into screen coordinates so that the finger lands on a
            // known place. X and Y must come back as 2 and 1 at both depths, which requires a
            // projection that does not scale with depth.
            var screen = cut.cam!.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
            cut.engine.input.SimulateMove(new Vector2(screen.X, screen.Y));
            // The simulated move is followed by one engine step before the drag reads the finger.
            cut.engine.Step(BakingWorld.Frame);
            cut.dragChick();
            var p = cut.knife2!.transform.position;
            Assert.True(cut.knife2.activeSelf);
            // Rounding to three decimals removes the small errors of the trip to the screen and
            // back.
            Assert.Equal(new Vector3(2f, 1f, z), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
        });
    }
}
