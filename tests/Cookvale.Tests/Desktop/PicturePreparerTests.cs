using System.Numerics;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class PicturePreparerTests
{
    /// <summary>A preparer over a few small drawings, with the graphics card stood in for.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly DrawingFolder _folder = new();
        private readonly Dictionary<string, Sprite> _sprites = new();
        private readonly Dictionary<string, SpriteDefinition> _definitions = new();

        public Rig(long budget = long.MaxValue, params string[] names) : this(budget, 600, names) { }

        /// <summary>With a picture cache on disk when <paramref name="keepOnDisk"/>.</summary>
        public Rig(bool keepOnDisk, params string[] names) : this(long.MaxValue, 600, names, keepOnDisk) { }

        public Rig(long budget, long unusedFrames, params string[] names) : this(budget, unusedFrames, names, false) { }

        /// <summary>With a game area of <paramref name="screenSize"/> reference units.</summary>
        public Rig(Vector2 screenSize, params string[] names) : this(long.MaxValue, 600, names, false, screenSize) { }

        private Rig(long budget, long unusedFrames, string[] names, bool keepOnDisk, Vector2? screenSize = null)
        {
            var path = _folder.Write("quadrants", DrawingFolder.Quadrants);
            foreach (var name in names) AddDrawing(name, path);
            Maker = new PictureMaker(keepOnDisk ? new PictureCache(_folder.CacheDir, Log) : null, Log);
            Preparer = new PicturePreparer(
                n => _sprites.GetValueOrDefault(n), n => _definitions.GetValueOrDefault(n),
                Maker, Uploader, Log,
                // Uploads are counted here, never timed: the time budget per frame is off so a busy machine cannot
                // stop a frame's uploads early.
                new PicturePreparerOptions
                {
                    WorkerCount = 2,
                    TextureBudgetBytes = budget,
                    UploadMillisecondsPerFrame = double.MaxValue,
                    UnusedFramesBeforeRelease = unusedFrames,
                    FramesBeforeReducing = 5,
                    CompactAfterScene = false,
                    ScreenSize = screenSize ?? new Vector2(1280f, 720f),
                });
        }

        public Log Log { get; } = new();
        public FakeUploader Uploader { get; } = new();
        public PictureMaker Maker { get; }
        public PicturePreparer Preparer { get; }

        public Sprite this[string name] => _sprites[name];

        public void AddDrawing(string name, string path)
        {
            var definition = Sprites.Definition(path, new Vector2(40f, 20f), name: name);
            _definitions[name] = definition;
            _sprites[name] = SpriteFactory.Create(definition);
        }

        public Sprite AddRuntimeSprite(string name, int width, int height, byte[] pixels)
        {
            var sprite = new Sprite(name, new Vector2(width, height)) { pixels = pixels };
            _sprites[name] = sprite;
            return sprite;
        }

        /// <summary>Asks for the pictures, waits for the background threads and uploads them all.</summary>
        public void Ready(params string[] names) => Ready(new NamesPlan(names));

        public void Ready(NamesPlan plan)
        {
            var preparation = Preparer.Begin(plan);
            Assert.True(SpinWait.SpinUntil(() => { Preparer.UploadPending(100); return preparation.IsDone; },
                TimeSpan.FromSeconds(30)), "the pictures were not made");
        }

        /// <summary>Waits for the background threads; the limit only guards against a hang.</summary>
        public void WaitForMade(int count) =>
            Assert.True(SpinWait.SpinUntil(() => Preparer.WaitingForUpload >= count, TimeSpan.FromSeconds(30)),
                $"only {Preparer.WaitingForUpload} of {count} pictures were made");

        public void AddDrawing(string name, string file, string svg) => AddDrawing(name, _folder.Write(file, svg));

        public int FilesOnDisk => Directory.Exists(_folder.CacheDir) ? Directory.GetFiles(_folder.CacheDir).Length : 0;

        public void Dispose()
        {
            Preparer.Dispose();
            _folder.Dispose();
        }
    }

    [Fact]
    public void Scene_pictures_are_made_in_the_background_and_uploaded_on_the_main_thread_a_few_at_a_time()
    {
        using var rig = new Rig(names: ["a", "b", "c"]);
        var preparation = rig.Preparer.Begin(new NamesPlan("a", "b", "c"));

        rig.WaitForMade(3);
        Assert.Equal(0f, preparation.Progress);
        Assert.False(preparation.IsDone);
        Assert.Null(rig["a"].texture);

        Assert.Equal(1, rig.Preparer.UploadPending(1));
        Assert.Equal(1f / 3f, preparation.Progress, 3);
        Assert.False(preparation.IsDone);

        rig.Preparer.UploadPending(10);
        Assert.True(preparation.IsDone);
        Assert.Equal(1f, preparation.Progress);
        Assert.All(new[] { "a", "b", "c" }, n => Assert.IsType<PictureTexture>(rig[n].texture));
        Assert.All(rig.Uploader.UploadThreads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        Assert.All(rig.Uploader.CameWithLevels, Assert.True); // the smaller levels were made in the background too
    }

    [Fact]
    public void No_copy_of_a_pictures_pixels_is_kept_once_it_is_on_the_card()
    {
        using var rig = new Rig(names: ["a", "b", "c"]);
        rig.Ready("a", "b", "c");

        // The picture threads now wait for their next job, each still holding its last one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(6, rig.Uploader.HandedPixels.Count);
        Assert.All(rig.Uploader.HandedPixels, pixels => Assert.False(pixels.IsAlive));
    }

    [Fact]
    public void The_textures_of_each_upload_round_are_settled_together_and_none_twice()
    {
        using var rig = new Rig(names: ["a", "b", "c"]);
        rig.Preparer.Begin(new NamesPlan("a", "b", "c"));
        rig.WaitForMade(3);

        rig.Preparer.UploadPending(2);
        rig.Preparer.UploadPending(10);
        rig.Preparer.UploadPending(10); // nothing left: nothing to settle

        Assert.Equal(new[] { 2, 1 }, rig.Uploader.Settled.Select(batch => batch.Length));
        var settled = rig.Uploader.Settled.SelectMany(batch => batch).Order();
        Assert.Equal(new[] { "a", "b", "c" }.Select(n => ((PictureTexture)rig[n].texture!).Id).Order(), settled);
    }

    /// <summary>One frame of a scene that draws each sprite at the given size in screen units (one unit one pixel).</summary>
    private static void Frame(Rig rig, params (Sprite sprite, float width, float height)[] drawn)
    {
        var list = new DrawList();
        foreach (var (sprite, w, h) in drawn)
            list.Add(new DrawCommand
            {
                kind = DrawKind.Sprite,
                sprite = sprite,
                uv = new Vector4(0f, 0f, 1f, 1f),
                p0 = new Vector2(0f, 0f),
                p1 = new Vector2(w, 0f),
                p2 = new Vector2(w, h),
                p3 = new Vector2(0f, h),
            });
        rig.Preparer.BeginFrame();
        rig.Preparer.UploadPending(100);
        rig.Preparer.NoteDrawnSizes(list, 1f);
    }

    private static int WidthOf(Sprite sprite) => ((PictureTexture)sprite.texture!).Width;

    /// <summary>Frames until <paramref name="done"/>; the limit only guards against a hang.</summary>
    private static void FramesUntil(Rig rig, Func<bool> done, params (Sprite, float, float)[] drawn) =>
        Assert.True(SpinWait.SpinUntil(() => { Frame(rig, drawn); return done(); }, TimeSpan.FromSeconds(30)), "it never came");

    [Fact]
    public void A_picture_the_scene_draws_small_is_made_at_the_size_drawn_and_at_full_size_again_once_drawn_larger()
    {
        using var rig = new Rig(names: ["card", "big", "hidden"]);
        rig.Ready("card", "big", "hidden");
        var card = rig["card"];

        // The pictures are 40 x 20; the card is shown at a quarter of that, the big one whole, the hidden one not.
        FramesUntil(rig, () => WidthOf(card) < 40, (card, 10f, 5f), (rig["big"], 40f, 20f));
        Assert.Equal((20, 10), (WidthOf(card), ((PictureTexture)card.texture!).Height)); // room to hop: half, not a quarter
        Assert.Equal(40, WidthOf(rig["big"]));
        Assert.Equal(40, WidthOf(rig["hidden"]));
        Assert.Single(rig.Log.Lines, l => l.StartsWith("1 pictures drawn at half their size or less", StringComparison.Ordinal));

        // Shown larger than it is made now (a zoom, a page turned): it comes at full size again.
        FramesUntil(rig, () => WidthOf(card) == 40, (card, 40f, 20f));
        for (var i = 0; i < 20; i++) Frame(rig, (card, 40f, 20f));
        Assert.Equal(40, WidthOf(card));
    }

    [Fact]
    public void The_next_scene_waits_for_a_reduced_picture_at_full_size()
    {
        using var rig = new Rig(names: ["card", "other"]);
        rig.Ready("card");
        var card = rig["card"];
        FramesUntil(rig, () => WidthOf(card) < 40, (card, 10f, 5f));

        var next = rig.Preparer.Begin(new NamesPlan("card", "other"));
        Assert.False(next.IsDone);
        FramesUntil(rig, () => next.IsDone);
        Assert.Equal(40, WidthOf(card));
    }

    [Fact]
    public void A_picture_drawn_well_beyond_its_size_is_made_at_the_size_drawn_and_one_drawn_a_little_larger_stays()
    {
        using var rig = new Rig(names: ["plate", "popping"]);
        rig.Ready("plate", "popping");
        var plate = rig["plate"];

        // The pictures are 40 x 20; the plate is stretched over 96 x 46, the other pops a little past its size.
        FramesUntil(rig, () => WidthOf(plate) > 40, (plate, 96f, 46f), (rig["popping"], 48f, 24f));
        Assert.Equal((114, 57), (WidthOf(plate), ((PictureTexture)plate.texture!).Height)); // 2.4 times: 2.83
        for (var i = 0; i < 20; i++) Frame(rig, (plate, 96f, 46f), (rig["popping"], 48f, 24f));
        Assert.Equal(114, WidthOf(plate)); // drawn at 0.84 of what it holds now: neither reduced nor grown again
        Assert.Equal(40, WidthOf(rig["popping"]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pictures_of_objects_switched_off_wait_on_disk_and_go_on_the_card_in_the_frame_they_are_first_drawn(bool keepOnDisk)
    {
        string[] all = ["table", "cake", "plate", "cherry"];
        using var rig = new Rig(keepOnDisk, "table");
        foreach (var (name, colour) in new[] { ("cake", "#FFE0A0"), ("plate", "#FFFFFF"), ("cherry", "#D02030") })
            rig.AddDrawing(name, name, DrawingFolder.White.Replace("#FFFFFF", colour, StringComparison.Ordinal));
        rig.Ready(new NamesPlan(all) { Dormant = ["cake", "plate", "cherry"] });

        if (!keepOnDisk)
        {
            // Read back from nowhere, a picture would have to be drawn while the frame waits: all go up as before.
            Assert.All(all, n => Assert.NotNull(rig[n].texture));
            return;
        }
        Assert.NotNull(rig["table"].texture);
        Assert.All(new[] { "cake", "plate", "cherry" }, n => Assert.Null(rig[n].texture));
        Assert.Equal((1, 4, 4), (rig.Uploader.Uploads, rig.FilesOnDisk, rig.Maker.RasterizedCount));

        // The cake and its plate are switched on: both are drawn in the frame they first show in.
        var list = new DrawList();
        foreach (var name in new[] { "table", "cake", "plate" })
            list.Add(new DrawCommand { kind = DrawKind.Sprite, sprite = rig[name], uv = new Vector4(0f, 0f, 1f, 1f) });
        rig.Preparer.MakeSwitchedOnNow(list);
        Assert.NotNull(rig["cake"].texture);
        Assert.NotNull(rig["plate"].texture);
        Assert.Null(rig["cherry"].texture);
        Assert.Equal((3, 4), (rig.Uploader.Uploads, rig.Maker.RasterizedCount)); // read back, not drawn again
        Assert.Single(rig.Log.Lines, l => l.StartsWith("2 pictures of objects switched on were put on the card at once", StringComparison.Ordinal));

        // Nothing more to do for them: the next frames make nothing.
        rig.Preparer.MakeSwitchedOnNow(list);
        Assert.Equal(3, rig.Uploader.Uploads);
        Assert.Equal(1, rig.Preparer.DormantCount);
    }

    [Theory]
    [InlineData("Pictures", true)]
    [InlineData("Another scene", false)]
    public void Pictures_the_showing_scene_has_not_drawn_for_a_while_wait_on_disk_until_it_does(string showing, bool putBack)
    {
        using var rig = new Rig(keepOnDisk: true, "table", "cake", "plate");
        rig.AddDrawing("cake", "cake", DrawingFolder.White);
        rig.Ready("table", "cake", "plate");
        rig.Preparer.ShowingScene = showing;

        // Only the table is drawn; the scene has shown long enough to tell.
        for (var i = 0; i < 20; i++) Frame(rig, (rig["table"], 40f, 20f));

        Assert.NotNull(rig["table"].texture);
        if (!putBack)
        {
            // Another scene is on screen (this one is only read ahead): nothing is taken from it.
            Assert.All(new[] { "cake", "plate" }, n => Assert.NotNull(rig[n].texture));
            return;
        }
        Assert.All(new[] { "cake", "plate" }, n => Assert.Null(rig[n].texture));
        Assert.Single(rig.Log.Lines, l => l.StartsWith("2 pictures the scene has not drawn", StringComparison.Ordinal));
        var made = rig.Maker.RasterizedCount;

        // Switched on at last: on the card in that very frame, read back rather than drawn again.
        var list = new DrawList();
        list.Add(new DrawCommand { kind = DrawKind.Sprite, sprite = rig["cake"], uv = new Vector4(0f, 0f, 1f, 1f) });
        rig.Preparer.MakeSwitchedOnNow(list);
        Assert.NotNull(rig["cake"].texture);
        Assert.Null(rig["plate"].texture);
        Assert.Equal(made, rig.Maker.RasterizedCount);
    }

    [Fact]
    public void A_picture_covering_the_game_area_goes_on_the_card_without_smaller_levels_unless_made_small()
    {
        // The pictures are 40 x 20, the game area too.
        using var rig = new Rig(new Vector2(40f, 20f), "screen", "card");
        rig.Ready("screen", "card");
        Assert.Equal([true, true], rig.Uploader.WithoutLevels);
        Assert.Equal([false, false], rig.Uploader.CameWithLevels);

        // Drawn at a quarter of its size after all, it is made smaller, and that picture comes with its levels.
        var card = rig["card"];
        FramesUntil(rig, () => WidthOf(card) < 40, (card, 10f, 5f), (rig["screen"], 40f, 20f));
        Assert.False(rig.Uploader.WithoutLevels[^1]);
        Assert.True(rig.Uploader.CameWithLevels[^1]);
    }

    [Fact]
    public void A_picture_drawn_beyond_its_size_is_not_made_larger_than_the_budget_has_room_for()
    {
        const long oneTexture = 40 * 20 * 4;
        // Drawn at 2.4 times: room for the cup and the plate at twice its size (four times the bytes), not at 2.83.
        using var rig = new Rig(budget: 5 * oneTexture, names: ["plate", "cup"]);
        rig.Ready("plate", "cup");
        var plate = rig["plate"];

        FramesUntil(rig, () => WidthOf(plate) > 40, (plate, 96f, 46f), (rig["cup"], 40f, 20f));
        for (var i = 0; i < 20; i++) Frame(rig, (plate, 96f, 46f), (rig["cup"], 40f, 20f));

        Assert.Equal(80, WidthOf(plate));
        Assert.True(rig.Preparer.TextureBytes <= 5 * oneTexture);
    }

    [Theory]
    [InlineData(1.3f, 1.41421f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(2.1f, 2.82843f)]
    [InlineData(2.4f, 2.82843f)]
    [InlineData(3f, 4f)]
    [InlineData(9f, 4f)]
    public void An_enlarged_picture_is_made_at_a_step_of_the_square_root_of_two_no_more_than_four_times(float drawn, float made) =>
        Assert.Equal(made, PicturePreparer.EnlargedShare(drawn), 4);

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.2f, 0.25f)]
    [InlineData(0.01f, 0.125f)]
    public void A_reduced_picture_keeps_a_power_of_two_share_with_room_to_grow(float drawn, float made) =>
        Assert.Equal(made, PicturePreparer.ReducedShare(drawn));

    [Fact]
    public void Pictures_stay_loaded_for_the_next_scene()
    {
        using var rig = new Rig(names: ["a", "b"]);
        rig.Ready("a", "b");

        var next = rig.Preparer.Begin(new NamesPlan("b", "a"));

        Assert.True(next.IsDone);
        Assert.Equal(0, rig.Preparer.InProgress);
        Assert.Equal(2, rig.Uploader.Uploads);
    }

    [Fact]
    public void A_broken_drawing_never_holds_its_scene_back()
    {
        using var rig = new Rig(names: ["good"]);
        rig.AddDrawing("broken", "/no/such/drawing.svg");
        var preparation = rig.Preparer.Begin(new NamesPlan("good", "broken", "not-a-sprite"));

        rig.WaitForMade(2);
        rig.Preparer.UploadPending(10);

        Assert.True(preparation.IsDone);
        Assert.Null(rig["broken"].texture);
        Assert.Single(rig.Log.Lines, l => l.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_synchronous_load_makes_no_picture_on_the_calling_thread_and_returns_at_once()
    {
        using var rig = new Rig(names: ["a", "b", "c"]);

        rig.Preparer.PrepareInBackground(new NamesPlan("a", "b", "c"));
        Assert.All(new[] { "a", "b", "c" }, n => Assert.Null(rig[n].texture));

        rig.WaitForMade(3);
        rig.Preparer.UploadPending(10);
        Assert.All(new[] { "a", "b", "c" }, n => Assert.NotNull(rig[n].texture));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, rig.Maker.ThreadsUsed);
        Assert.All(rig.Uploader.UploadThreads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
    }

    [Fact]
    public void A_large_pixel_scale_change_remakes_the_pictures_and_keeps_the_old_ones_until_the_new_are_up()
    {
        using var rig = new Rig(names: ["a", "b"]);
        rig.Ready("a", "b");
        var old = (PictureTexture)rig["a"].texture!;

        rig.Preparer.SetPixelScale(1.1f);
        Assert.Equal(0, rig.Preparer.InProgress);

        rig.Preparer.SetPixelScale(1.5f);
        Assert.Equal(2, rig.Preparer.InProgress);
        Assert.Same(old, rig["a"].texture);

        rig.WaitForMade(2);
        rig.Preparer.UploadPending(10);
        var remade = Assert.IsType<PictureTexture>(rig["a"].texture);
        Assert.Equal(1.5f, remade.PixelScale);
        Assert.Equal((60, 30), (remade.Width, remade.Height));
        Assert.Contains(old, rig.Uploader.Released);
        Assert.Equal(2, rig.Preparer.LoadedTextureCount);
    }

    [Fact]
    public void Over_the_memory_limit_the_least_recently_drawn_picture_goes_and_comes_back_when_asked_for()
    {
        const long oneTexture = 40 * 20 * 4;
        using var rig = new Rig(budget: 2 * oneTexture, names: ["old", "recent", "new"]);
        rig.Ready("old");
        rig.Preparer.BeginFrame();
        rig.Ready("recent");
        rig.Preparer.BeginFrame();
        rig.Preparer.BeginFrame();
        ((PictureTexture)rig["recent"].texture!).LastUsedFrame = rig.Preparer.Frame; // drawn this frame

        rig.Ready("new");

        Assert.Null(rig["old"].texture);
        Assert.NotNull(rig["recent"].texture);
        Assert.NotNull(rig["new"].texture);
        Assert.Equal(2 * oneTexture, rig.Preparer.TextureBytes);

        rig.Preparer.Request(rig["old"]);
        rig.WaitForMade(1);
        rig.Preparer.UploadPending(10);
        Assert.NotNull(rig["old"].texture);
    }

    [Fact]
    public void Pixels_made_at_run_time_are_uploaded_when_first_asked_for()
    {
        using var rig = new Rig();
        var sprite = rig.AddRuntimeSprite("download/photo", 2, 2, new byte[2 * 2 * 4]);

        rig.Preparer.Request(sprite);

        var texture = Assert.IsType<PictureTexture>(sprite.texture);
        Assert.False(texture.Evictable);
        Assert.Null(sprite.pixels);
    }

    [Fact]
    public void Run_time_pixels_that_do_not_fit_the_sprite_size_are_reported_once()
    {
        using var rig = new Rig();
        var sprite = rig.AddRuntimeSprite("download/bad", 4, 4, new byte[10]);

        rig.Preparer.Request(sprite);
        rig.Preparer.Request(sprite);

        Assert.Null(sprite.texture);
        Assert.Equal(0, rig.Uploader.Uploads);
        Assert.Single(rig.Log.Lines, l => l.Contains("download/bad", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(400L, 100L, 2f)]     // four times the bytes: twice the scale
    [InlineData(100L, 100L, 1f)]
    [InlineData(25L, 100L, 0.5f)]    // a scene larger than the budget is made smaller than its reference size
    [InlineData(100L, 0L, float.PositiveInfinity)] // nothing to fit: no limit
    public void The_budget_allows_the_pixel_scale_at_which_a_scenes_pictures_fit(long budget, long bytesAtScaleOne, float expected) =>
        Assert.Equal(expected, PicturePreparer.BudgetPixelScale(budget, bytesAtScaleOne), 4);

    [Fact]
    public void A_window_too_large_for_the_budget_gets_pictures_made_at_the_scale_the_budget_allows_and_says_so()
    {
        const long atScaleOne = 40 * 20 * 4;
        using var rig = new Rig(budget: 2 * 4 * atScaleOne, names: ["a", "b"]); // room for both at scale 2
        rig.Preparer.SetPixelScale(3f);

        rig.Ready("a", "b");

        Assert.Equal(2f, rig.Preparer.PixelScale, 3);
        Assert.All(new[] { "a", "b" }, n => Assert.Equal((80, 40), (((PictureTexture)rig[n].texture!).Width, ((PictureTexture)rig[n].texture!).Height)));
        Assert.True(rig.Preparer.TextureBytes <= 2 * 4 * atScaleOne);
        Assert.Single(rig.Log.Lines, l => l.Contains("pixel scale 2 instead of 3", StringComparison.Ordinal));

        // A smaller scene is allowed more.
        rig.Ready("a");
        Assert.Equal(MathF.Sqrt(8f), rig.Preparer.PixelScale, 3);
    }

    [Fact]
    public void Pictures_of_scenes_left_behind_go_once_the_next_scenes_are_up_but_recent_and_shared_ones_stay()
    {
        using var rig = new Rig(long.MaxValue, 10, "old", "shared", "seen", "x", "y", "z", "w");
        rig.Ready("old", "shared", "seen");
        rig.Ready("x");
        rig.Ready("y");
        rig.Ready("z");
        for (var i = 0; i < 20; i++) rig.Preparer.BeginFrame();
        // Drawn while no recent scene asks for it, like the loading overlay: it outlives scenes.
        rig.Preparer.MarkDrawn((PictureTexture)rig["shared"].texture!);
        for (var i = 0; i < 20; i++) rig.Preparer.BeginFrame();
        rig.Preparer.MarkDrawn((PictureTexture)rig["seen"].texture!);
        var old = rig["old"].texture;

        rig.Ready("w");

        // The scene just left ("z") and the new one keep theirs; those of the scenes before go.
        Assert.All(new[] { "old", "x", "y" }, n => Assert.Null(rig[n].texture));
        Assert.All(new[] { "shared", "seen", "z", "w" }, n => Assert.NotNull(rig[n].texture));
        Assert.Contains(old, rig.Uploader.Released);
        Assert.Equal(4, rig.Preparer.LoadedTextureCount);
        Assert.Single(rig.Log.Lines, l => l.Contains("Let go of 3 pictures of scenes no longer in use", StringComparison.Ordinal));
    }
}
