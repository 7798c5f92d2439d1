/*
 * These tests exercise two cooking scripts, the scaling and seasoning of a fish and its serving
 * onto a plate, inside a simulated world whose clock moves on only when a test asks. A small
 * fixture per script builds the pieces, fills the script's fields and offers a Drop that calls the
 * begin handler, moves the piece, then calls the end handler. Tests alternate drops with timed
 * waits and assert on what a player would see: active objects, pictures, positions and sounds.
 * Waits are built mostly from the scripts' own constants, so changing a duration there does not by
 * itself break them.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Prep;

public class FishManagerTests
{
    /// <summary>
    /// Lays the three props at x = -6, -4 and -2 on the row y = -3, with the fish at the origin, so
    /// an offset passed to Drop is also the distance from the fish.
    /// </summary>
    private sealed class Board
    {
        public readonly StoveWorld w = new();
        public readonly FishManager fish;
        public readonly GameObject hand, done;

        public Board()
        {
            hand = w.Piece("hand", active: false);
            done = w.Piece("done", active: false);
            var props = Enumerable.Range(0, 3).Select(i => (GameObject?)w.Piece($"{i}", -6f + 2f * i, -3f)).ToList();
            // A scale other than 1 lets the pop-in test tell a prop that was left alone from one
            // that was grown to full size.
            props[FishManager.FirstSeasoning]!.SetScale(0.8f);
            fish = w.Script<FishManager>(f =>
            {
                f.tableitems = props;
                f.Fish = w.Piece("fish", 0f, 0f);
                // Numbered names let Look report which picture is showing: fish0 to fish5 come
                // with the scaling, fish7 with the first seasoning and fish8 with the second.
                f.FishSprs = Enumerable.Range(0, 9).Select(i => (Sprite?)BakingWorld.Picture($"fish{i}")).ToList();
                f.KnifeAnim = w.Piece("scaling", active: false);
                f.Hand = hand;
                f.DoneBtn = done;
                f.GameSounds = new List<AudioSource?> { w.Sound("scrape"), w.Sound("sprinkle") };
            });
        }

        public GameObject Prop(int i) => fish.tableitems[i]!;

        /// <summary>
        /// The piece is moved between the begin and end calls because the release is judged by
        /// where it lies at the end call. The default offset of 1 is inside the reach of 2. The
        /// handlers are called directly, so a prop that is not touchable can be dropped too.
        /// </summary>
        public void Drop(int i, float dx = 1f, float dz = 0f)
        {
            fish.BeginDragItems(Prop(i));
            Prop(i).transform.position = new Vector3(dx, 0f, dz);
            fish.EndDrag();
        }

        /// <summary>
        /// A fish without a picture reads as an empty name, which stands for "nothing has changed
        /// yet" in the scaling test and for a missed drop in the reach test.
        /// </summary>
        public string Look() => BakingWorld.SpriteOf(fish.Fish!)?.name ?? "";

        /// <summary>The knife on the fish, and the scaling through to the first seasoning being offered.</summary>
        public void Scaled()
        {
            w.Seconds(FishManager.NextPropDelay + 0.02f);
            Drop(FishManager.Knife);
            // The first picture comes at ScaleStart and five more intervals bring the sixth; the
            // next prop is offered NextPropDelay after that. The extra 0.1 s absorbs frame
            // rounding.
            w.Seconds(FishManager.ScaleStart + 5 * FishManager.ScaleEvery + FishManager.NextPropDelay + 0.1f);
        }
    }

    [Fact]
    public void The_props_pop_in_except_the_first_seasoning_and_the_knife_is_offered_after_a_second()
    {
        var b = new Board();
        Assert.False(b.hand.activeSelf);
        Assert.All(b.fish.tableitems, t => Assert.False(BakingWorld.Touchable(t!)));
        b.w.Seconds(FishManager.PopTime + 0.05f);
        Assert.Equal(1f, b.Prop(FishManager.Knife).transform.localScale.X, 3);
        Assert.Equal(1f, b.Prop(FishManager.SecondSeasoning).transform.localScale.X, 3);
        // Still at its starting 0.8, which shows the pop-in passed it by.
        Assert.Equal(0.8f, b.Prop(FishManager.FirstSeasoning).transform.localScale.X, 3);
        Assert.True(b.hand.activeSelf);
        Assert.True(BakingWorld.Touchable(b.Prop(FishManager.Knife)));
        Assert.False(BakingWorld.Touchable(b.Prop(FishManager.FirstSeasoning)));
    }

    [Fact]
    public void Scaling_shows_exactly_the_six_fish_pictures_in_order_and_offers_the_first_seasoning_a_second_later()
    {
        var b = new Board();
        b.w.Seconds(FishManager.NextPropDelay + 0.02f);
        b.Drop(FishManager.Knife);
        Assert.False(b.Prop(FishManager.Knife).activeSelf);
        Assert.True(b.fish.KnifeAnim!.activeSelf);
        Assert.True(b.fish.GameSounds[FishManager.ScaleSound]!.isPlaying);

        // Looking after every single frame and noting only changes yields the exact sequence, so a
        // skipped, repeated or misplaced picture fails the comparison. Running for 3 s goes well
        // past the last change, so a seventh picture would be caught, and the seasoning has time
        // to be offered.
        var looks = new List<string>();
        var lastChange = 0f;
        var start = b.w.engine.time.time;
        while (b.w.engine.time.time - start < 3f)
        {
            b.w.Frames(1);
            if (b.Look() == (looks.Count > 0 ? looks[^1] : "")) continue;
            looks.Add(b.Look());
            lastChange = b.w.engine.time.time - start;
        }
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"fish{i}"), looks);
        // The sixth picture is due at 0.5 + 5 × 0.2 = 1.5 s; the upper bound leaves room for frame
        // steps.
        Assert.InRange(lastChange, 1.5f, 1.8f); // 0.5 s, then 0.2 s apart
        Assert.Equal(FishManager.ScaleFrames, b.fish.Cnt);
        Assert.False(b.fish.KnifeAnim.activeSelf);
        Assert.False(b.fish.GameSounds[FishManager.ScaleSound]!.isPlaying);
        // The repeating call must have ended itself, or the picture count would run on past
        // ScaleFrames.
        Assert.False(b.fish.IsScheduled(nameof(FishManager.SpriteChange)));
        Assert.Equal(FishManager.FirstSeasoning, b.fish.OrderId);
        Assert.True(BakingWorld.Touchable(b.Prop(FishManager.FirstSeasoning)));
        Assert.True(b.hand.activeSelf);
    }

    [Fact]
    public void The_seasonings_count_only_in_their_order_each_changing_the_fish_and_the_second_brings_the_done_button()
    {
        var b = new Board();
        b.Scaled();
        b.Drop(FishManager.SecondSeasoning); // out of its turn, even where a scene left it touchable
        // A refused seasoning stays on the table, and the fish keeps its last scaling picture.
        Assert.True(b.Prop(FishManager.SecondSeasoning).activeSelf);
        Assert.Equal("fish5", b.Look());

        b.Drop(FishManager.FirstSeasoning);
        Assert.False(b.Prop(FishManager.FirstSeasoning).activeSelf);
        Assert.Equal("fish7", b.Look());
        // The second seasoning is not offered at once: it becomes touchable only after the delay
        // that follows the first.
        Assert.False(BakingWorld.Touchable(b.Prop(FishManager.SecondSeasoning)));
        b.w.Seconds(FishManager.NextPropDelay + 0.05f);
        Assert.True(BakingWorld.Touchable(b.Prop(FishManager.SecondSeasoning)));

        b.Drop(FishManager.SecondSeasoning);
        Assert.Equal("fish8", b.Look());
        Assert.True(b.done.activeSelf);
        Assert.Empty(b.w.Errors());
    }

    /// <summary>
    /// The distance is measured in x and z together: (1.5, 1.5) is √4.5 ≈ 2.12 away and is refused,
    /// although each part alone is below 2. Exactly 2 is refused as well.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(1.5f, 1.5f, false)] // depth counts here
    public void The_knife_counts_only_strictly_within_two_of_the_fish(float dx, float dz, bool counts)
    {
        var b = new Board();
        b.w.Seconds(FishManager.NextPropDelay + 0.02f);
        b.Drop(FishManager.Knife, dx, dz);
        Assert.Equal(!counts, b.Prop(FishManager.Knife).activeSelf);
        // The knife is back at its place after a hit as well as after a miss; only its active
        // state tells the two apart.
        Assert.Equal(new Vector3(-6f, -3f, 0f), b.Prop(FishManager.Knife).transform.position);
        // Two seconds outlast the 1.5 s of scaling, so a hit has reached fish5, while a miss must
        // still show no picture.
        b.w.Seconds(2f);
        Assert.Equal(counts ? "fish5" : "", b.Look());
    }
}

public class FishFinalTests
{
    /// <summary>
    /// The portion lies exactly on the pan, and one portion object is dragged for both servings.
    /// The plate starts away from Poss so that its slide can be seen.
    /// </summary>
    private sealed class Serving
    {
        public readonly StoveWorld w = new();
        public readonly FishFinal serve;
        public readonly GameObject pan, plate, portion, hand, done;

        public Serving()
        {
            pan = w.Piece("pan", -5f, 0f);
            plate = w.Piece("plate", 2f, 0f);
            portion = w.Piece("portion", -5f, 0f);
            hand = w.Piece("hand", active: false);
            done = w.Piece("done", active: false);
            serve = w.Script<FishFinal>(f =>
            {
                f.HandObjs = new List<GameObject?> { pan, plate };
                f.plateobj = w.Pieces("onPlate", 2, active: false);
                f.Poss = new Vector3(0f, -1f, 0f);
                // Starts far off at (8, 8), so finding it on the plate at the end proves that it
                // was moved there.
                f.FinalPart = w.Piece("sparkle", 8f, 8f, active: false);
                f.Hand = hand;
                f.DoneBtn = done;
                f.GameSounds = new List<AudioSource?> { w.Sound("place"), w.Sound("tada") };
            });
        }

        /// <summary>
        /// The offset is taken from wherever the plate is now, so the helper does not depend on the
        /// plate's starting place.
        /// </summary>
        public void Drop(float dx = 0.5f)
        {
            serve.BeginDrag(portion);
            portion.transform.position = plate.transform.position + new Vector3(dx, 0f, 0f);
            serve.EndDrag();
        }
    }

    [Fact]
    public void The_first_portion_asks_for_the_second_which_sends_the_pan_away_and_slides_the_plate_in_before_the_done_button()
    {
        var s = new Serving();
        Assert.True(s.hand.activeSelf);
        s.Drop();
        Assert.True(s.serve.plateobj[0]!.activeSelf);
        Assert.False(s.serve.plateobj[1]!.activeSelf);
        Assert.True(s.hand.activeSelf);
        // The portion is home at once, without any time passing, ready to be dragged as the second
        // one.
        Assert.Equal(new Vector3(-5f, 0f, 0f), s.portion.transform.position);

        s.Drop();
        Assert.True(s.serve.plateobj[1]!.activeSelf);
        Assert.False(s.hand.activeSelf);
        Assert.False(BakingWorld.Touchable(s.portion));
        s.w.Seconds(FishFinal.PanAwayTime + 0.05f);
        Assert.Equal(0f, s.pan.transform.localScale.X, 3);
        Assert.Equal(0f, s.portion.transform.localScale.X, 3); // the empty pan takes its portion along
        Assert.False(s.done.activeSelf);
        // The waits so far add up to SlideTime - 0.05 s, just before the plate arrives; the next
        // 0.1 s carries the clock just past it.
        s.w.Seconds(FishFinal.SlideTime - FishFinal.PanAwayTime - 0.1f);
        Assert.False(s.done.activeSelf);
        s.w.Seconds(0.1f);
        Assert.Equal(new Vector3(0f, -1f, 0f), s.plate.transform.position);
        Assert.True(s.done.activeSelf);
        Assert.True(s.serve.FinalPart!.activeSelf);
        Assert.Equal(s.plate.transform.position, s.serve.FinalPart.transform.position);
        Assert.True(s.serve.GameSounds[FishFinal.FinishedSound]!.isPlaying);
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void A_third_portion_drop_changes_nothing()
    {
        var s = new Serving();
        s.Drop();
        s.Drop();
        // By now the portion is no longer touchable, but the direct handler call gets past that,
        // so the script's own count has to refuse the drop.
        s.Drop();
        Assert.Equal(FishFinal.Portions, s.serve.CurId);
        s.w.Seconds(FishFinal.SlideTime + 0.1f);
        Assert.True(s.done.activeSelf);
        Assert.Equal(new Vector3(0f, -1f, 0f), s.plate.transform.position);
        Assert.Empty(s.w.Errors());
    }

    /// <summary>
    /// With the plate at x = 2, an offset of 1.99 lands and exactly 2 does not. The portion flies
    /// back in both cases, so CurId and the first piece on the plate are what show the result.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1)]
    [InlineData(2f, 0)]
    public void A_portion_lands_only_strictly_within_two_of_the_plate(float dx, int placed)
    {
        var s = new Serving();
        s.Drop(dx);
        Assert.Equal(placed, s.serve.CurId);
        Assert.Equal(placed == 1, s.serve.plateobj[0]!.activeSelf);
        Assert.Equal(new Vector3(-5f, 0f, 0f), s.portion.transform.position);
    }
}
