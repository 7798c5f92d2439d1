using System.Collections.Concurrent;
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// Makes sprites' pictures ready without ever making the frame wait: a loading scene's pictures are made on
/// background threads (from the disk cache when possible) and the finished pixels queue up for the main
/// thread, which uploads a few each frame. Pictures stay on the card across scenes until the memory limit
/// lets go of the least recently drawn. Pictures of objects a scene opens with switched off are only made sure
/// of on disk, and put on the card the frame they are first drawn. Everything but the making itself runs on
/// the main thread.
/// </summary>
public sealed class PicturePreparer : IScenePreparer, IDisposable
{
    private readonly Func<string, Sprite?> _spriteByName;
    private readonly Func<string, SpriteDefinition?> _definitionByName;
    private readonly PictureMaker _maker;
    private readonly ITextureUploader _uploader;
    private readonly Log _log;
    private readonly PicturePreparerOptions _options;
    private readonly PictureWorkers _workers;
    private readonly ConcurrentQueue<PictureJob> _finished = new();
    private readonly Dictionary<Sprite, float> _requested = new();
    private readonly HashSet<Sprite> _givenUp = new();
    // Pictures of objects switched off when their scene opened: on disk, put on the card once first drawn.
    private readonly HashSet<Sprite> _dormant = new();
    // Of those, the ones still being made sure of on disk, with the scale asked for.
    private readonly Dictionary<Sprite, float> _keeping = new();
    private readonly List<Sprite> _shownNow = new();
    private readonly List<PictureTexture> _loaded = new();
    // The last two scenes asked for (the one showing and the one loading, or the one just left, for going back
    // to it): their pictures stay. Those of the scene before are read back from disk if it comes again.
    private readonly HashSet<Sprite>[] _recentPlans = [new(), new()];
    private readonly string?[] _recentSceneNames = new string?[2];
    private int _newestPlan;
    private bool _sweepDue;
    private float _windowPixelScale;
    private float _budgetPixelScale = float.PositiveInfinity;
    private bool _disposed;

    public PicturePreparer(
        Func<string, Sprite?> spriteByName,
        Func<string, SpriteDefinition?> definitionByName,
        PictureMaker maker,
        ITextureUploader uploader,
        Log log,
        PicturePreparerOptions? options = null)
    {
        _spriteByName = spriteByName;
        _definitionByName = definitionByName;
        _maker = maker;
        _uploader = uploader;
        _log = log;
        _options = options ?? new PicturePreparerOptions();
        PixelScale = _options.PixelScale > 0f ? _options.PixelScale : 1f;
        _windowPixelScale = PixelScale;
        _workers = new PictureWorkers(_options.WorkerCount, job =>
        {
            MakeGuarded(job);
            _finished.Enqueue(job);
        });
    }

    /// <summary>The pixel scale new pictures are made at.</summary>
    public float PixelScale { get; private set; }

    /// <summary>The frame clock the memory limit ages textures by; advanced by <see cref="BeginFrame"/>.</summary>
    public long Frame { get; private set; }

    public long TextureBytes { get; private set; }

    public long TextureBudgetBytes => _options.TextureBudgetBytes;

    public int LoadedTextureCount => _loaded.Count;

    /// <summary>Pictures made and waiting for the main thread to upload them.</summary>
    public int WaitingForUpload => _finished.Count;

    /// <summary>Pictures asked for and not made yet (or not yet on disk, for those not shown yet).</summary>
    public int InProgress => _requested.Count + _keeping.Count;

    /// <summary>Pictures waiting on disk until an object showing them is switched on.</summary>
    public int DormantCount => _dormant.Count;

    public void BeginFrame() => Frame++;

    /// <summary>The name of the scene on screen, which the window sets each frame: only that scene's unseen
    /// pictures are put back on disk.</summary>
    public string? ShowingScene { get; set; }

    // ---- asking for pictures ----

    public IScenePreparation Begin(IScenePlan plan) => Ask(plan);

    public void PrepareInBackground(IScenePlan plan) => Ask(plan);

    private ScenePictures Ask(IScenePlan plan)
    {
        var sprites = SpritesOf(plan.SpriteNames);
        var dormant = _maker.KeepsPictures ? SpritesOf(plan.DormantSpriteNames) : [];
        var shown = dormant.Length == 0 ? sprites : Array.FindAll(sprites, s => Array.IndexOf(dormant, s) < 0);
        Remember(plan.SceneName, sprites, shown);
        foreach (var sprite in shown) Request(sprite);
        foreach (var sprite in dormant) KeepDormant(sprite);
        return new ScenePictures(this, shown, dormant);
    }

    /// <summary>Notes a scene's pictures as wanted, and the pixel scale the budget allows for those it shows.</summary>
    private void Remember(string sceneName, Sprite[] sprites, Sprite[] shown)
    {
        _newestPlan = (_newestPlan + 1) % _recentPlans.Length;
        _recentSceneNames[_newestPlan] = sceneName;
        var plan = _recentPlans[_newestPlan];
        plan.Clear();
        foreach (var texture in _loaded) texture.LargestDrawnShare = 0f;
        _reduceDueFrame = long.MaxValue;
        long bytesAtScaleOne = 0;
        foreach (var sprite in sprites)
        {
            plan.Add(sprite);
            // Made small for the scene before: the new one may show it larger, and waits for it at full size.
            if (_reduced.Remove(sprite) && DefinitionOf(sprite) is { } full)
            {
                _growing.Add(sprite);
                Schedule(sprite, full, PixelScale);
            }
        }
        foreach (var sprite in shown)
        {
            if (_definitionByName(sprite.name) is { } definition)
            {
                var (width, height) = SvgRasterizer.PixelSizeAt(definition.PixelSize, 1f);
                bytesAtScaleOne += (long)width * height * 4;
            }
        }
        // Pictures that outlive scenes (the loading picture) share the budget with the scene's own.
        foreach (var texture in _loaded)
            if (texture.Shared && texture.PixelScale > 0f && texture.Owner is { } owner && !plan.Contains(owner))
                bytesAtScaleOne += (long)(texture.ByteCount / (texture.PixelScale * texture.PixelScale));
        _sweepDue = true;
        var allowed = BudgetPixelScale(_options.TextureBudgetBytes, bytesAtScaleOne);
        if (allowed == _budgetPixelScale) return;
        _budgetPixelScale = allowed;
        ApplyPixelScale();
        if (PixelScale < _windowPixelScale)
            _log.Write($"Pictures of scene '{sceneName}' are made at pixel scale {PixelScale:0.##} instead of {_windowPixelScale:0.##}: {bytesAtScaleOne * _windowPixelScale * _windowPixelScale / (1024 * 1024):0} MB of textures would not fit the budget of {_options.TextureBudgetBytes / (1024 * 1024)} MB");
    }

    /// <summary>The largest pixel scale at which pictures of <paramref name="bytesAtScaleOne"/> (at scale 1)
    /// fit in <paramref name="budgetBytes"/>: their bytes grow with the square of the scale.</summary>
    public static float BudgetPixelScale(long budgetBytes, long bytesAtScaleOne) =>
        bytesAtScaleOne <= 0 ? float.PositiveInfinity : MathF.Sqrt((float)budgetBytes / bytesAtScaleOne);

    private bool InRecentPlan(Sprite sprite)
    {
        foreach (var plan in _recentPlans)
            if (plan.Contains(sprite)) return true;
        return false;
    }

    /// <summary>The drawing code's note that a picture is on screen (or would be, but for what covers it).</summary>
    public void MarkDrawn(PictureTexture texture)
    {
        texture.LastUsedFrame = Frame;
        if (!texture.Shared && texture.Owner is { } sprite && !InRecentPlan(sprite)) texture.Shared = true;
    }

    /// <summary>
    /// Makes sure a sprite's picture is on its way: the drawing code calls this for a sprite it had to skip.
    /// Pixels made at run time are uploaded at once; drawings are queued for the background threads.
    /// </summary>
    public void Request(Sprite sprite)
    {
        if (sprite.texture != null || _disposed) return;
        if (_requested.ContainsKey(sprite) || _givenUp.Contains(sprite)) return;
        _dormant.Remove(sprite);
        if (sprite.pixels != null) { UploadPixels(sprite); return; }
        var definition = DefinitionOf(sprite);
        if (definition != null) Schedule(sprite, definition, PixelScale);
    }

    internal bool HasGivenUp(Sprite sprite) => _givenUp.Contains(sprite);

    /// <summary>Still being made sure of on disk: a scene opening with it switched off waits for that.</summary>
    internal bool IsBeingKept(Sprite sprite) => _keeping.ContainsKey(sprite);

    /// <summary>A picture no object shows when its scene opens: it is only made sure of on disk (drawn there
    /// when the cache lacks it), and put on the card the frame an object first draws it.</summary>
    private void KeepDormant(Sprite sprite)
    {
        if (sprite.texture != null || _disposed || _requested.ContainsKey(sprite) || _givenUp.Contains(sprite)) return;
        if (sprite.pixels != null) { UploadPixels(sprite); return; }
        if (DefinitionOf(sprite) is not { } definition) return;
        _dormant.Add(sprite);
        ScheduleKeeping(sprite, definition, PixelScale);
    }

    private void ScheduleKeeping(Sprite sprite, SpriteDefinition definition, float pixelScale)
    {
        if (_keeping.TryGetValue(sprite, out var asked) && asked == pixelScale) return;
        _keeping[sprite] = pixelScale;
        _workers.Enqueue(new PictureJob(sprite, definition, pixelScale) { KeepOnly = true });
    }

    /// <summary>
    /// Before a frame is drawn: pictures of objects just switched on (kept on disk until now) are read and put
    /// on the card at once, on all cores, so they show in the very frame their object does. Allocates nothing
    /// while none is wanted.
    /// </summary>
    public void MakeSwitchedOnNow(DrawList list)
    {
        if (_dormant.Count == 0) return;
        foreach (ref readonly var command in list.Items)
            if (command.sprite is { texture: null } sprite && _dormant.Remove(sprite)) _shownNow.Add(sprite);
        if (_shownNow.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var jobs = new List<PictureJob>(_shownNow.Count);
        foreach (var sprite in _shownNow)
            if (DefinitionOf(sprite) is { } definition) jobs.Add(new PictureJob(sprite, definition, PixelScale));
        _shownNow.Clear();
        if (jobs.Count == 1) MakeGuarded(jobs[0]);
        else Parallel.ForEach(jobs, MakeGuarded);
        var count = 0;
        foreach (var job in jobs)
        {
            _requested[job.Sprite] = job.PixelScale;
            if (Complete(job) is { } texture) { _justUploaded.Add(texture); count++; }
        }
        _log.Write($"{count} pictures of objects switched on were put on the card at once ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms)");
    }

    private Sprite[] SpritesOf(IReadOnlyCollection<string> names)
    {
        var sprites = new List<Sprite>(names.Count);
        foreach (var name in names)
        {
            // Unknown names are the scene's own fault and reported when it builds.
            if (_spriteByName(name) is { } sprite && !sprites.Contains(sprite)) sprites.Add(sprite);
        }
        return sprites.ToArray();
    }

    private SpriteDefinition? DefinitionOf(Sprite sprite)
    {
        var definition = _definitionByName(sprite.name);
        if (definition != null) return definition;
        _givenUp.Add(sprite);
        _log.Error($"Sprite '{sprite.name}' has neither a drawing nor pixels; it is not drawn");
        return null;
    }

    private void Schedule(Sprite sprite, SpriteDefinition definition, float pixelScale)
    {
        _requested[sprite] = pixelScale;
        _workers.Enqueue(new PictureJob(sprite, definition, pixelScale));
    }

    /// <summary>Runs on a background thread (or in parallel for a synchronous load).</summary>
    private void MakeGuarded(PictureJob job)
    {
        try
        {
            if (job.KeepOnly)
            {
                job.Kept = _maker.EnsureKept(job.Definition, job.PixelScale);
                return;
            }
            var picture = _maker.Make(job.Definition, job.PixelScale);
            // The levels (and whether the picture hides what is under it) are worked out here, off the frame
            // loop; the main thread only copies them to the card.
            if (picture != null)
            {
                picture.WithoutLevels = CoversTheScreen(job.Definition) && job.PixelScale >= PixelScale;
                if (!picture.WithoutLevels) picture.Mips = MipChain.Build(picture);
                _ = picture.IsOpaque;
            }
            job.Result = picture;
        }
        catch (Exception ex)
        {
            _log.Exception($"making the picture of sprite '{job.Sprite.name}'", ex);
        }
    }

    private bool CoversTheScreen(SpriteDefinition definition) =>
        definition.PixelSize.X >= _options.ScreenSize.X && definition.PixelSize.Y >= _options.ScreenSize.Y;

    // ---- the main thread's share ----

    /// <summary>Uploads finished pictures, a few per frame; returns how many went up.</summary>
    public int UploadPending() => UploadPending(_options.UploadsPerFrame);

    public int UploadPending(int maxCount)
    {
        var count = 0;
        long bytes = 0;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (count < maxCount && (count == 0 || (bytes < _options.UploadBytesPerFrame && WithinUploadTime(started)))
               && _finished.TryDequeue(out var job))
        {
            if (job.KeepOnly)
            {
                Kept(job);
                continue;
            }
            if (job.Result != null) bytes += job.Result.ByteCount;
            if (Complete(job) is { } texture) _justUploaded.Add(texture);
            count++;
        }
        if (_justUploaded.Count > 0)
        {
            try { _uploader.Settle(_justUploaded); }
            catch (Exception ex) { _log.Exception("settling new textures", ex); }
            _justUploaded.Clear();
        }
        // Also with nothing new: what was on screen a moment ago (the scene just left, under the loading picture)
        // may go once it is no longer drawn.
        if (count > 0 || TextureBytes > _options.TextureBudgetBytes) EvictOverBudget();
        if (_sweepDue && _requested.Count == 0 && _keeping.Count == 0 && _finished.IsEmpty)
        {
            _sweepDue = false;
            LetGoOfUnusedScenes();
            _reduceDueFrame = Frame + _options.FramesBeforeReducing;
        }
        return count;
    }

    /// <summary>A picture made sure of on disk. One that could not be kept there is put on the card now, as
    /// any other: read back later it would have to be drawn while the frame waits.</summary>
    private void Kept(PictureJob job)
    {
        var sprite = job.Sprite;
        if (_keeping.TryGetValue(sprite, out var asked) && asked == job.PixelScale) _keeping.Remove(sprite);
        if (!job.Kept && _dormant.Contains(sprite)) Request(sprite);
    }

    private bool WithinUploadTime(long started) =>
        System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < _options.UploadMillisecondsPerFrame;

    private readonly List<PictureTexture> _justUploaded = new();

    // Pictures made smaller on purpose, with the scale; and those on their way back to full size for a new scene.
    private readonly Dictionary<Sprite, float> _reduced = new();
    // Pictures a scene draws well beyond their own size (a small drawing stretched over the table), made larger.
    private readonly Dictionary<Sprite, float> _enlarged = new();
    private readonly HashSet<Sprite> _growing = new();
    private long _reduceDueFrame = long.MaxValue;

    /// <summary>A scene waits for this sprite: it has a picture, made smaller for another scene, and its full
    /// size is on the way.</summary>
    internal bool IsGrowing(Sprite sprite) => _growing.Contains(sprite);

    /// <summary>The scale a sprite's picture should have now: smaller when it was reduced for the scene.</summary>
    private float WantedScale(Sprite sprite) =>
        _reduced.TryGetValue(sprite, out var scale) || _enlarged.TryGetValue(sprite, out scale) ? scale : PixelScale;

    /// <summary>
    /// Reads how large each picture is drawn this frame. A picture drawn larger than a reduced texture holds
    /// is made again at full size at once; once a scene has shown for a while, pictures it draws at half
    /// their size or less are made again at the size drawn (rounded up to a power of two), which for a shelf of
    /// small dishes is most of its memory. Allocates nothing.
    /// </summary>
    public void NoteDrawnSizes(DrawList list, float windowPixelScale)
    {
        foreach (ref readonly var command in list.Items)
        {
            if (command.sprite is not { texture: PictureTexture texture } sprite || !texture.Evictable) continue;
            var across = MathF.Abs(command.uv.Z - command.uv.X) * texture.Width;
            var down = MathF.Abs(command.uv.W - command.uv.Y) * texture.Height;
            if (!(across > 0f) || !(down > 0f)) continue;
            var share = MathF.Max(Vector2.Distance(command.p0, command.p1) * windowPixelScale / across,
                Vector2.Distance(command.p0, command.p3) * windowPixelScale / down);
            if (!(share > texture.LargestDrawnShare)) continue;
            texture.LargestDrawnShare = share;
            if (share > 1.05f && _reduced.Remove(sprite) && _definitionByName(sprite.name) is { } definition)
                Schedule(sprite, definition, PixelScale);
            // One at a time, once the scene's pictures are all up, so the budget sees what the others take.
            else if (share >= EnlargeFrom && _requested.Count == 0 && _finished.IsEmpty) Enlarge(sprite, texture, share);
        }
        if (Frame < _reduceDueFrame || _requested.Count > 0 || !_finished.IsEmpty) return;
        _reduceDueFrame = long.MaxValue;
        ReduceSmallOnes();
        PutUnseenBackOnDisk();
    }

    /// <summary>
    /// Once the scene has shown a while: its pictures no object has drawn since it opened (looks a script
    /// switched off at the start, a dish not made yet) leave the card and wait on disk, to be read back the frame
    /// they are first drawn, as those of objects switched off in the file do. Only pictures kept on disk at the
    /// scale they have go; nothing of another scene, or shown outside its scenes.
    /// </summary>
    private void PutUnseenBackOnDisk()
    {
        if (!_maker.KeepsPictures || ShowingScene == null || ShowingScene != _recentSceneNames[_newestPlan]) return;
        var plan = _recentPlans[_newestPlan];
        var count = 0;
        long bytes = 0;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var texture = _loaded[i];
            // In the draw list lately at no size at all (about to pop in) counts as drawn.
            if (!texture.Evictable || texture.Shared || texture.LargestDrawnShare > 0f || texture.LastUsedFrame >= Frame - 2
                || texture.PixelScale != PixelScale) continue;
            if (texture.Owner is not { } sprite || !plan.Contains(sprite) || _reduced.ContainsKey(sprite) || _enlarged.ContainsKey(sprite)) continue;
            count++;
            bytes += texture.ByteCount;
            LetGo(texture);
            _dormant.Add(sprite);
        }
        if (count > 0)
            _log.Write($"{count} pictures the scene has not drawn ({bytes / (1024.0 * 1024.0):0.0} MB) wait on disk until they are");
    }

    /// <summary>Drawn this much larger than its pixels, a picture's soft stretched edges show as steps.</summary>
    public const float EnlargeFrom = 1.5f;

    /// <summary>The most a picture is made beyond the window's scale: enough for a drawing stretched over the
    /// table, bounded so one oversized picture cannot take the memory of a scene.</summary>
    public const float MostEnlarged = 4f;

    /// <summary>Makes a picture drawn well beyond its own size again at the size drawn, rounded up to a step of
    /// <see cref="EnlargedShare"/>, so its edges stay as smooth as a picture drawn at its size.</summary>
    private void Enlarge(Sprite sprite, PictureTexture texture, float share)
    {
        if (_reduced.ContainsKey(sprite) || _definitionByName(sprite.name) is not { } definition) return;
        var scale = MathF.Min(texture.PixelScale * EnlargedShare(share), PixelScale * MostEnlarged);
        if (!(scale > texture.PixelScale * 1.01f) || _enlarged.TryGetValue(sprite, out var asked) && asked >= scale) return;
        // Never beyond the budget: as large as the room left allows, a step at a time.
        while (!FitsTheBudget(texture, definition, scale))
        {
            scale /= MathF.Sqrt(2f);
            if (!(scale > texture.PixelScale * 1.01f)) return;
        }
        _enlarged[sprite] = scale;
        // Once the larger pictures are up, the memory their making took goes back, as after a scene's.
        _sweepDue = true;
        Schedule(sprite, definition, scale);
    }

    private bool FitsTheBudget(PictureTexture replaced, SpriteDefinition definition, float scale)
    {
        var (width, height) = SvgRasterizer.PixelSizeAt(definition.PixelSize, scale);
        return TextureBytes - replaced.ByteCount + (long)width * height * 4 <= _options.TextureBudgetBytes;
    }

    /// <summary>The step at or above the share a picture is drawn at, the steps a square root of two apart
    /// (1, 1.41, 2, 2.83, 4): a picture never holds more than twice the pixels it shows (a power of two could
    /// hold four times, a 2.1 times stretch made at 4), and one that keeps growing is made again only a few times.</summary>
    public static float EnlargedShare(float share)
    {
        for (var step = 0; ; step++)
        {
            var made = step % 2 == 0 ? MathF.Pow(2f, step / 2) : MathF.Pow(2f, step / 2) * MathF.Sqrt(2f);
            if (made >= share || made >= MostEnlarged) return MathF.Min(made, MostEnlarged);
        }
    }

    private void ReduceSmallOnes()
    {
        var count = 0;
        long bytes = 0;
        foreach (var texture in _loaded)
        {
            if (!texture.Evictable || texture.Owner is not { } sprite || _reduced.ContainsKey(sprite)) continue;
            var share = texture.LargestDrawnShare;
            if (!(share > 0f) || share > 0.5f || texture.PixelScale < PixelScale * 0.99f) continue;
            if (_definitionByName(sprite.name) is not { } definition) continue;
            var reduced = ReducedShare(share);
            if (reduced >= 1f) continue;
            // Relative to what it holds: a picture made larger for this scene and then drawn small comes down from there.
            var scale = texture.PixelScale * reduced;
            _enlarged.Remove(sprite);
            _reduced[sprite] = scale;
            Schedule(sprite, definition, scale);
            count++;
            bytes += texture.ByteCount;
        }
        if (count == 0) return;
        _sweepDue = true;
        _log.Write($"{count} pictures drawn at half their size or less ({bytes / (1024.0 * 1024.0):0.0} MB) are made again at the size drawn");
    }

    /// <summary>The share of full size a picture drawn at <paramref name="share"/> is made at: a power of two
    /// with room for a little growth (a hop, a wiggle), never below an eighth.</summary>
    public static float ReducedShare(float share)
    {
        var wanted = share * 1.25f;
        var made = 1f;
        while (made / 2f >= wanted && made > 0.125f) made /= 2f;
        return made;
    }

    /// <summary>Puts a finished picture on the card; the new texture, or null when none went up.</summary>
    private PictureTexture? Complete(PictureJob job)
    {
        var sprite = job.Sprite;
        if (_requested.TryGetValue(sprite, out var asked) && asked == job.PixelScale) _requested.Remove(sprite);

        // Once on the card (or not wanted) the pixels are garbage: the job lets go of them, for a picture thread
        // waiting for its next job still holds its last one, and a background's pixels are megabytes.
        var picture = job.Result;
        job.Result = null;
        if (job.PixelScale == PixelScale) _growing.Remove(sprite);
        var current = sprite.texture as PictureTexture;
        if (picture == null)
        {
            if (sprite.texture == null) _givenUp.Add(sprite);
            return null;
        }
        // Already shown at this scale (a synchronous load got there first), or made for a scale the window
        // has since left while a picture is already showing: keep what is there.
        if (current != null && (current.PixelScale == job.PixelScale || job.PixelScale != WantedScale(sprite))) return null;
        if (_disposed) return null;

        var texture = UploadGuarded(sprite, picture, job.PixelScale, evictable: true);
        if (texture == null)
        {
            if (sprite.texture == null) _givenUp.Add(sprite);
            return null;
        }
        if (current != null) Release(current);
        Adopt(sprite, texture);
        return texture;
    }

    private void UploadPixels(Sprite sprite)
    {
        var pixels = sprite.pixels!;
        var width = (int)MathF.Round(sprite.pixelSize.X);
        var height = (int)MathF.Round(sprite.pixelSize.Y);
        if (width <= 0 || height <= 0 || (long)width * height * 4 != pixels.LongLength)
        {
            _givenUp.Add(sprite);
            _log.Error($"Sprite '{sprite.name}': {pixels.Length} bytes of pixels do not fit its size {width}x{height}; it is not drawn");
            return;
        }
        var texture = UploadGuarded(sprite, new RasterizedPicture(width, height, pixels), 0f, evictable: false);
        if (texture == null) { _givenUp.Add(sprite); return; }
        // The card has them now; the memory is the sprite's largest part.
        sprite.pixels = null;
        Adopt(sprite, texture);
    }

    private PictureTexture? UploadGuarded(Sprite sprite, RasterizedPicture picture, float pixelScale, bool evictable)
    {
        try
        {
            var texture = _uploader.Upload(picture, pixelScale, evictable);
            if (texture == null) _log.Error($"Sprite '{sprite.name}': its picture could not be put on the graphics card; it is not drawn");
            return texture;
        }
        catch (Exception ex)
        {
            _log.Exception($"uploading the picture of sprite '{sprite.name}'", ex);
            return null;
        }
    }

    private void Adopt(Sprite sprite, PictureTexture texture)
    {
        texture.Owner = sprite;
        texture.LastUsedFrame = Frame;
        sprite.texture = texture;
        _loaded.Add(texture);
        TextureBytes += texture.ByteCount;
    }

    private void Release(PictureTexture texture)
    {
        _loaded.Remove(texture);
        TextureBytes -= texture.ByteCount;
        if (texture.Owner is { } owner && ReferenceEquals(owner.texture, texture)) owner.texture = null;
        texture.Owner = null;
        try { _uploader.Release(texture); }
        catch (Exception ex) { _log.Exception("releasing a texture", ex); }
    }

    /// <summary>Releases a texture nothing replaces: asked for again, its picture comes at full size.</summary>
    private void LetGo(PictureTexture texture)
    {
        if (texture.Owner is { } sprite)
        {
            _reduced.Remove(sprite);
            _enlarged.Remove(sprite);
        }
        Release(texture);
    }

    /// <summary>Lets go of the least recently drawn pictures until the textures fit the budget again. A
    /// picture drawn this frame or the last one stays: letting it go would only make it again at once.</summary>
    private void EvictOverBudget()
    {
        while (TextureBytes > _options.TextureBudgetBytes)
        {
            PictureTexture? oldest = null;
            foreach (var texture in _loaded)
            {
                if (!texture.Evictable || texture.LastUsedFrame >= Frame - 1) continue;
                if (oldest == null || texture.LastUsedFrame < oldest.LastUsedFrame) oldest = texture;
            }
            if (oldest == null) return;
            LetGo(oldest);
        }
    }

    /// <summary>Once the wanted scenes' pictures are up, lets go of the pictures of scenes left behind: asked
    /// for by no recent scene, unseen for a while, and not shown outside their own scenes.</summary>
    private void LetGoOfUnusedScenes()
    {
        var count = 0;
        long bytes = 0;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var texture = _loaded[i];
            if (!texture.Evictable || texture.Shared || texture.LastUsedFrame >= Frame - _options.UnusedFramesBeforeRelease) continue;
            if (texture.Owner is { } sprite && InRecentPlan(sprite)) continue;
            bytes += texture.ByteCount;
            count++;
            LetGo(texture);
        }
        if (count > 0)
            _log.Write($"Let go of {count} pictures of scenes no longer in use ({bytes / (1024.0 * 1024.0):0.0} MB); {TextureBytes / (1024.0 * 1024.0):0.0} MB of textures kept");
        if (_options.CompactAfterScene)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.GiveBackFreePages();
        }
    }

    // ---- the window's pixel scale ----

    /// <summary>
    /// Follows the window's pixel scale. A small change is left to the texture filter; a large one (going full
    /// screen) makes every loaded picture again at the new scale in the background, and the old textures
    /// stay on screen until their replacements are up.
    /// </summary>
    public void SetPixelScale(float pixelScale)
    {
        if (!(pixelScale > 0f) || float.IsInfinity(pixelScale)) return;
        _windowPixelScale = pixelScale;
        ApplyPixelScale();
    }

    /// <summary>The window's scale, but never above what the texture budget allows for the scene.</summary>
    private void ApplyPixelScale()
    {
        var pixelScale = MathF.Min(_windowPixelScale, _budgetPixelScale);
        if (MathF.Abs(pixelScale / PixelScale - 1f) <= _options.RescaleThreshold) return;
        PixelScale = pixelScale;
        _reduced.Clear();
        _enlarged.Clear();
        _growing.Clear();
        foreach (var texture in _loaded)
        {
            if (!texture.Evictable || texture.Owner is not { } sprite) continue;
            var definition = _definitionByName(sprite.name);
            if (definition != null) Schedule(sprite, definition, pixelScale);
        }
        foreach (var sprite in _dormant)
            if (_definitionByName(sprite.name) is { } definition) ScheduleKeeping(sprite, definition, pixelScale);
    }

    /// <summary>Unloads every texture; call on the main thread while the window still exists.</summary>
    public void ReleaseAll()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--) Release(_loaded[i]);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _workers.Dispose();
        ReleaseAll();
        (_uploader as IDisposable)?.Dispose();
    }
}
