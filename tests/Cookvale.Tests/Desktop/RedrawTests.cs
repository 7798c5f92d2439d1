/*
 * Counts the frames that would have to be drawn, by hooking the engine's draw step and comparing
 * its draw list, letterbox and font with the last remembered frame. On a match the hook counts no
 * redraw; on a mismatch it remembers the new frame and adds one to a counter. Window does this for
 * a small hand-built UI scene, and its tests change something, step frames and look at how far the
 * counter rose. Watched does the same for a running game scene and also measures the longest
 * unbroken rest. It counts only from the moment it is attached, so the tests first let the scene's
 * opening movement pass.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Desktop;
using Cookvale.Tests.Animation;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;
using Cookvale.Tests.Ui;

namespace Cookvale.Tests.Desktop;

/// <summary>
/// The window draws a frame only when it would look different from what is on screen. These run the engine's
/// real frame and draw list, with the window's comparison standing in for the drawing.
/// </summary>
public class RedrawTests
{
    private sealed class Window
    {
        public readonly UiScene Ui = new();
        public readonly Image Background;
        public readonly Image Button;
        public readonly Label Title;
        public readonly GameObject Sparkle;
        public Letterbox Box = Letterbox.Fit(1280, 720, 1280, 720);
        public object? Font = new();
        public int Redraws;
        private readonly ShownFrame _shown = new();

        public Window()
        {
            Background = Ui.Picture("kitchen", Vector2.Zero, new Vector2(1280f, 720f));
            // The textures are bare objects: nothing is painted here, and a test can swap in
            // another object or null to stand for an upload or a release.
            Background.sprite = new Sprite("kitchen", new Vector2(1280f, 720f)) { texture = new object() };
            Button = Ui.Picture("play", new Vector2(0f, -200f), new Vector2(160f, 160f));
            Button.sprite = new Sprite("play", new Vector2(160f, 160f)) { texture = new object() };
            Button.gameObject.AddComponent<Button>();
            Title = Ui.Rect("title", new Vector2(0f, 250f), new Vector2(600f, 100f)).AddComponent<Label>();
            Title.text = "Cookvale";
            Sparkle = Ui.Picture("sparkle", new Vector2(400f, 200f), new Vector2(40f, 40f)).gameObject;

            var e = Ui.Engine;
            e.BuildDrawList = true;
            // Box and Font are read from the fields at each call, so a test that assigns either
            // one changes the very next comparison. The draw list is remembered only on a
            // mismatch, which keeps Redraws equal to the number of differing frames.
            e.DrawHook = () =>
            {
                if (_shown.Matches(e.drawList, Box, Font)) return;
                _shown.Remember(e.drawList, Box, Font);
                Redraws++;
            };
            // Gets the first draws of the new scene over with, so that they don't count towards
            // what a test measures.
            Frames(3);
        }

        /// <summary>
        /// Steps n frames and returns only the redraws among them, as a difference of the running
        /// total, so earlier redraws never leak into a test's count.
        /// </summary>
        public int Frames(int n)
        {
            var before = Redraws;
            for (var i = 0; i < n; i++) Ui.Engine.Step(UiScene.Frame);
            return Redraws - before;
        }
    }

    [Fact]
    public void A_scene_where_nothing_changes_is_not_drawn_again()
    {
        var window = new Window();

        Assert.Equal(0, window.Frames(120));
    }

    private static readonly Dictionary<string, Action<Window>> Changes = new()
    {
        { "a tween", w => w.Ui.Engine.Tweens.Move(w.Sparkle, new Vector3(1f, 1f, 0f), 0.5f) },
        { "a fade", w => w.Ui.Engine.Tweens.Value(w.Sparkle, 1f, 0f, 0.5f, a => w.Sparkle.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, a)) },
        { "an animator", w =>
            {
                var animator = w.Sparkle.AddComponent<Animator>();
                animator.states.Add(Clips.State("twinkle", Clips.MoveX("twinkle", 0.5f, 2f)));
                animator.Play("twinkle");
            } },
        { "a picture upload", w => w.Button.sprite!.texture = new object() },
        { "a picture let go", w => w.Button.sprite!.texture = null },
        { "a press on a button", w =>
            {
                // The press needs a screen position, so the button's local origin is converted
                // first.
                var at = w.Ui.Engine.ui.LocalToScreen(w.Button.gameObject, Vector2.Zero);
                w.Ui.Engine.input.SimulatePress(at);
            } },
        { "a new text", w => w.Title.text = "Cookvale!" },
        { "an object hidden", w => w.Sparkle.SetActive(false) },
        { "the background colour", w => w.Ui.Engine.drawList.background = new Color(0.2f, 0.2f, 0.2f, 1f) },
        { "a new font", w => w.Font = new object() },
        { "a resized window", w => w.Box = Letterbox.Fit(1920, 1080, 1280, 720) },
    };

    /// <summary>
    /// Only the names go to the theory; the test looks the action up again, so each key also labels
    /// its case in the failure messages.
    /// </summary>
    public static TheoryData<string> Wakers => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_change_is_drawn_in_its_frame_and_the_window_is_idle_again_once_it_is_over(string change)
    {
        var window = new Window();
        // The window must be idle before the change, or a leftover redraw could pass for the one
        // the change causes.
        window.Frames(10);

        Changes[change](window);
        var first = window.Frames(1);
        window.Frames(60); // every change here is over within a second
        var after = window.Frames(30);

        Assert.True(first == 1, $"{change}: the frame after it was not drawn");
        Assert.True(after == 0, $"{change}: {after} of 30 frames drawn once it was over");
    }

    [Fact]
    public void A_moving_picture_is_drawn_in_every_frame_it_moves()
    {
        var window = new Window();
        // The move lasts a full second so that it is still under way at the last of the 30 frames;
        // a shorter one would end early and leave still frames.
        window.Ui.Engine.Tweens.Move(window.Sparkle, new Vector3(3f, 0f, 0f), 1f);

        Assert.Equal(30, window.Frames(30));
    }

    [Fact]
    public void A_moved_picture_is_redrawn_where_it_was_and_where_it_is_and_a_new_text_everywhere()
    {
        var window = new Window();
        // A second record is needed because the window's own is overwritten by the hook during the
        // step. This one is never updated, so both comparisons below are against the frame before
        // the sparkle moved.
        var shown = new ShownFrame();
        var e = window.Ui.Engine;
        shown.Remember(e.drawList, window.Box, window.Font);
        var changed = new List<(System.Numerics.Vector2 min, System.Numerics.Vector2 max)>();

        window.Sparkle.transform.anchoredPosition += new Vector2(30f, 0f);
        window.Frames(1);
        Assert.Equal(ShownFrame.Difference.Area, shown.Compare(e.drawList, window.Box, window.Font, changed));
        // One rectangle spans both places. The 40-unit sparkle covered x 1020 to 1060 and now
        // covers 1050 to 1090, with y 540 to 580 throughout, giving (1020, 540) to (1090, 580).
        var (min, max) = Assert.Single(changed);
        Assert.Equal(new Vector2(640f + 400f - 20f, 360f + 200f - 20f), min); // where it was
        Assert.Equal(new Vector2(640f + 430f + 20f, 360f + 200f + 20f), max); // where it is

        window.Title.text = "Hello";
        window.Frames(1);
        Assert.Equal(ShownFrame.Difference.All, shown.Compare(e.drawList, window.Box, window.Font, changed));
    }

    /// <summary>Counts the frames a running game would draw, as the window's comparison judges them, and the
    /// longest run of frames in a row that it would keep.</summary>
    private sealed class Watched
    {
        public int Drawn, LongestStill;
        /// <summary>
        /// Length of the current run of unchanged frames; a drawn frame sets it back to zero.
        /// </summary>
        private int _still;
        private readonly ShownFrame _shown = new();

        public Watched(GameHarness game)
        {
            // Box and font stay fixed for the whole watch, so only the draw list can make a frame
            // count as drawn.
            var box = Letterbox.Fit(1280, 720, 1280, 720);
            var font = new object();
            game.engine.DrawHook = () =>
            {
                if (_shown.Matches(game.engine.drawList, box, font))
                {
                    // The maximum is raised on every still frame, not when a run ends, so a rest
                    // that lasts until the end of the watch counts too.
                    LongestStill = Math.Max(LongestStill, ++_still);
                    return;
                }
                _shown.Remember(game.engine.drawList, box, font);
                Drawn++;
                _still = 0;
            };
        }
    }

    [IsolatedFact]
    public void On_the_selection_screen_the_new_badges_twinkle_now_and_then_and_between_twinkles_nothing_is_drawn()
    {
        var game = new GameHarness("Selection");
        // Makes sure a badge is there and active, so that too few drawn frames later means it
        // stood still, not that it was missing.
        Assert.Contains(game.engine.FindObjectsOfType<Animator>(), a => a.gameObject.name == "New" && a.gameObject.activeInHierarchy);
        game.Seconds(3f); // past the cards popping in
        var watched = new Watched(game);

        game.Seconds(10f);
        Assert.True(watched.Drawn > 60, $"the badges hardly moved: {watched.Drawn} frames drawn in 10 s");
        Assert.True(watched.Drawn < 300, $"{watched.Drawn} of 600 frames drawn: the badges never rest");
        // Ten seconds are 600 frames, so 120 frames in a row are a rest of two seconds. The total
        // alone would not show this, as redraws spread evenly could also stay under 300.
        Assert.True(watched.LongestStill >= 120, $"the longest rest was {watched.LongestStill} frames");
    }

    /// <summary>Screens a child may sit and look at, and whether something on them moves by itself.</summary>
    public static TheoryData<string, bool> ScreensLeftAlone => new()
    {
        { "Home", true },     // the sun rays and the little chef
        { "Guide", false },
        { "Cake5", true },    // a finished dish: its little chef
        { "Spaghetti7", true }, // a finished dish with steam over it
    };

    [IsolatedTheory]
    [MemberData(nameof(ScreensLeftAlone))]
    public void A_screen_left_alone_moves_only_now_and_then_and_between_moves_nothing_is_drawn(string scene, bool moves)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        // The engine is shut down even when an assertion throws.
        try
        {
            game.Seconds(6f); // past the scene's own arrival
            var watched = new Watched(game);

            game.Seconds(12f);
            // The lower bound applies only to screens with something moving by itself; a screen
            // such as Guide may pass with no redraw at all. The two limits after it hold for all,
            // 150 frames being two and a half seconds.
            if (moves) Assert.True(watched.Drawn > 60, $"{scene} hardly moved: {watched.Drawn} frames drawn in 12 s");
            Assert.True(watched.Drawn < 300, $"{scene}: {watched.Drawn} of 720 frames drawn, it never rests");
            Assert.True(watched.LongestStill >= 150, $"{scene}: the longest rest was {watched.LongestStill} frames");
            Assert.Empty(game.Errors());
        }
        finally { game.engine.Shutdown(); }
    }
}
