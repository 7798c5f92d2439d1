using System.Diagnostics;
using Cookvale.App;
using Cookvale.Core;
using Tallowfen.Common;
using Tallowfen.MoreGames;

namespace Cookvale.Bench;

/// <summary>
/// The more-games screen of the real selection scene opened on a catalogue of 1,000 games, every answer at once
/// from memory and every picture a real PNG: the longest frame from the tap until every tile has its pictures.
/// Target: no frame over 50 ms (the catalogue is capped, tiles come a few a frame, pictures decode off the loop).
/// </summary>
internal static class MoreGamesBench
{
    private const int Games = 1000;
    private const float Frame = 1f / 60f;

    public static void Run(GameAssets assets, Action<string, string> print)
    {
        var sample = Path.Combine(Path.GetDirectoryName(assets.Root)!, "tools", "PromoServer", "sample");
        if (!File.Exists(Path.Combine(sample, "big1.png")))
        {
            print("more-games screen, 1,000 games", "skipped: no sample pictures in tools/PromoServer/sample");
            return;
        }
        var http = new MemoryHttp(Catalogue(), File.ReadAllBytes(Path.Combine(sample, "big1.png")), File.ReadAllBytes(Path.Combine(sample, "icon1.png")));
        var engine = new Engine(new EngineOptions { Log = new Log(), Seed = 7 });
        engine.BuildDrawList = true;
        assets.Install(engine);
        Cookvale.Core.CrossPromotion.Attach(engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { moreGamesAddress = "http://more.example", storeId = "com.cookvale.game", maxAnswerBytes = 4 << 20 },
            http = http,
            decodeInBackground = true,
        });
        GameLauncher.Boot(engine, "Selection");
        for (var i = 0; i < 120; i++) engine.Step(Frame);
        TallowfenContext.Use(engine);
        var manager = engine.Find(MoreButtonClick.ManagerObjectName)?.GetComponent<MoreGamesManager>();
        if (manager == null)
        {
            print("more-games screen, 1,000 games", "not measured: the selection scene has no more-games screen");
            return;
        }

        var longest = 0.0;
        var frames = 0;
        var watch = new Stopwatch();
        var all = Stopwatch.StartNew();
        manager.Show();
        // Until every picture asked for has been answered and shown, and a little beyond.
        while (all.Elapsed.TotalSeconds < 10 && (frames < 120 || !manager.isShowing || !AllPicturesShown(manager)))
        {
            watch.Restart();
            engine.Step(Frame);
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            frames++;
            Thread.Sleep(1); // the pictures decode meanwhile, as they would between the window's frames
        }
        print("more-games screen, 1,000 games", $"longest frame {longest:0.0} ms over {frames} frames, {manager.BannerCount} tiles  (target < 50 ms)");
    }

    private static bool AllPicturesShown(MoreGamesManager manager) =>
        manager.Layouts.Count > 0 && manager.Layouts[0].Items.All(t => t.Icon == null || t.Icon.sprite != null);

    private static string Catalogue() =>
        "<c>" + string.Concat(Enumerable.Range(0, Games).Select(i =>
            $"<banner><packed>com.bench.game{i}</packed><name>Game {i}</name><link>market://details?id=com.bench.game{i}</link>" +
            $"<icon>http://more.example/icon{i}.png</icon><image>http://more.example/big{i}.png</image><color>689F38</color>" +
            $"<tcolor>FFFFFF</tcolor><adid>{i}</adid><featured>{(i % 50 == 0 ? 1 : 0)}</featured><btext>Play</btext><text></text></banner>")) + "</c>";

    /// <summary>Answers at once from memory: the catalogue, and one of two pictures for any picture asked for.</summary>
    private sealed class MemoryHttp(string catalogue, byte[] big, byte[] icon) : IHttpClient
    {
        public IHttpRequest Get(string url) => new Answered(url,
            url.Contains("loadmoregames", StringComparison.Ordinal) ? System.Text.Encoding.UTF8.GetBytes(catalogue)
            : url.Contains("/big", StringComparison.Ordinal) ? big : icon);

        private sealed class Answered(string address, byte[] body) : IHttpRequest
        {
            public string url => address;
            public bool isDone => true;
            public bool keepWaiting => false;
            public string? error => null;
            public string text => System.Text.Encoding.UTF8.GetString(body);
            public byte[] data => body;
            public void Abort() { }
        }
    }
}
