using System.Diagnostics;
using System.Globalization;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Desktop;
using Raylib_cs;

namespace Cookvale.Bench;

/// <summary>
/// Every picture of the sprite catalogue made from scratch by the game's own picture preparer, at the reference
/// pixel scale (a window of the game's own size), one worker per core, into an empty picture cache: what a first
/// start would cost if it wanted all of them at once. Then the size that cache takes on disk. A stand-in for the
/// graphics card takes the finished pictures, so no display is needed. A few seconds on a few cores.
/// </summary>
internal static class CatalogPicturesBench
{
    private const float ReferencePixelScale = 1f;
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(5);

    public static void Run(GameAssets assets, Action<string, string> print)
    {
        var cacheDir = Directory.CreateTempSubdirectory("cookvale-bench-pictures-").FullName;
        try
        {
            var log = new Log();
            var maker = new PictureMaker(new PictureCache(cacheDir, log), log);
            var uploader = new CardStandIn();
            var definitions = SpriteFactory.Definitions(assets.Sprites);
            var sprites = assets.Sprites.All.Select(SpriteFactory.Create).ToDictionary(s => s.name);
            using var preparer = new PicturePreparer(name => sprites.GetValueOrDefault(name), definitions, maker, uploader, log,
                new PicturePreparerOptions
                {
                    WorkerCount = Environment.ProcessorCount,
                    PixelScale = ReferencePixelScale,
                    // All of them at once, at the scale asked: no budget shrinks or lets go of any.
                    TextureBudgetBytes = long.MaxValue,
                    CompactAfterScene = false,
                    UploadsPerFrame = int.MaxValue,
                    UploadBytesPerFrame = long.MaxValue,
                    UploadMillisecondsPerFrame = double.MaxValue,
                });

            var watch = Stopwatch.StartNew();
            foreach (var sprite in sprites.Values) preparer.Request(sprite);
            // Bounded, so a picture that never comes back cannot hold up a CI run.
            while ((preparer.InProgress > 0 || preparer.WaitingForUpload > 0) && watch.Elapsed < GiveUpAfter)
            {
                if (preparer.UploadPending() == 0) Thread.Sleep(1);
            }
            var seconds = watch.Elapsed.TotalSeconds;
            if (preparer.InProgress > 0)
            {
                print("catalogue pictures made cold (all cores)", $"not finished: {preparer.InProgress} of {sprites.Count} still missing after {Seconds(seconds)}");
                return;
            }

            var errors = log.ErrorCount > 0 ? $", {log.ErrorCount} error(s): {string.Join(" | ", log.Lines.Take(3))}" : "";
            print("catalogue pictures made cold (all cores)",
                $"{sprites.Count} sprites, {maker.RasterizedCount} rasterised (the rest the same picture under another name) in {Seconds(seconds)} on {Environment.ProcessorCount} workers, {uploader.Bytes / (1024.0 * 1024.0):0} MB of pixels{errors}");
            var files = new DirectoryInfo(cacheDir).GetFiles("*", SearchOption.AllDirectories);
            print("  picture cache on disk afterwards",
                $"{files.Length} files, {files.Sum(f => f.Length) / (1024.0 * 1024.0):0.0} MB");
        }
        finally
        {
            Directory.Delete(cacheDir, recursive: true);
        }
    }

    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    /// <summary>Takes the pictures as the graphics card would and keeps only their size: nothing is drawn.</summary>
    private sealed class CardStandIn : ITextureUploader
    {
        private uint _nextId = 1;

        public long Bytes { get; private set; }

        public PictureTexture? Upload(RasterizedPicture picture, float pixelScale, bool evictable)
        {
            Bytes += picture.ByteCount;
            return new PictureTexture(new Texture2D { Id = _nextId++, Width = picture.Width, Height = picture.Height, Mipmaps = 1 },
                pixelScale, evictable);
        }

        public void Release(PictureTexture texture) { }
    }
}
