using System.Globalization;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>
/// The game plays the cake by itself in two real windows, with two seeds, and stops on the selection screen: the
/// frostings and decorations it picks follow the seed, and the cake's card shows the very cake each run made, so
/// the card's pixels differ between the two pictures. The runs are fast-forwarded: the road is long, and what the
/// window adds (its pictures, the frames it draws, the screenshot) needs no clock's pace.
/// </summary>
[LongRunning]
public class SeededCardWindowTests
{
    // The cake on its card, around the card's middle in window pixels (window 1280x720, so no letterbox bars, and
    // y down): inside the frame's twinkling corners and clear of the tick.
    private static readonly (int left, int top, int right, int bottom) CakeOnCard = (-51, -50, 55, 38);

    /// <summary>A pixel counts as changed when its three channels differ by more than this in all.</summary>
    private const int ChangedPixel = 48;

    [SkippableFact]
    public void Two_seeds_make_two_cakes_and_the_card_shows_each_one()
    {
        var missing = VirtualDisplay.Unavailable();
        Skip.If(missing != null, missing);
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");

        var work = Directory.CreateTempSubdirectory("cookvale-seeds-");
        int[] seeds = [1, 2];
        var runs = seeds.Select(seed => new SeededRun(game!, work.FullName, seed)).ToList();
        try
        {
            foreach (var run in runs) run.WaitForSelection();
            using var first = runs[0].Picture();
            using var second = runs[1].Picture();
            var (x, y) = CakeCardMiddle();
            var changed = ChangedShare(first, second,
                (x + CakeOnCard.left, y + CakeOnCard.top, x + CakeOnCard.right, y + CakeOnCard.bottom));
            Assert.True(changed > 0.05f,
                $"the cake's card looks the same after seeds {seeds[0]} and {seeds[1]} ({changed:P1} of its pixels around ({x}, {y}) differ):\n{runs[1].Output}");
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
            work.Delete(recursive: true);
        }
    }

    /// <summary>Where the cake's card lies on the shelf at rest at its left end, as the game lays it out (cards
    /// added before it, or the classic kitchen's board, move it), in window pixels.</summary>
    private static (int x, int y) CakeCardMiddle()
    {
        var file = Path.GetTempFileName();
        try
        {
            IsolatedGame.Run(WriteCakeCardMiddle, file);
            var parts = File.ReadAllText(file).Split(' ');
            return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static void WriteCakeCardMiddle(string file)
    {
        CommonManager.selectionShelfPosition = 0f; // a new launch opens the shelf at its left end
        var game = new GameHarness("Selection");
        Nav.ReachScene(game, "Selection");
        game.Frames(3);
        var middle = game.CentreOf(game.Object("Cake1 Tile"));
        File.WriteAllText(file, string.Create(CultureInfo.InvariantCulture,
            $"{(int)MathF.Round(middle.X)} {(int)MathF.Round(game.engine.screen.height - middle.Y)}"));
    }

    private static float ChangedShare(SKBitmap a, SKBitmap b, (int left, int top, int right, int bottom) area)
    {
        int changed = 0, all = 0;
        for (var y = area.top; y < area.bottom; y++)
            for (var x = area.left; x < area.right; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                all++;
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > ChangedPixel) changed++;
            }
        return (float)changed / all;
    }

    /// <summary>One self-playing run of the cake on a display of its own, ending on the selection screen with a
    /// picture of its last frame.</summary>
    private sealed class SeededRun : IDisposable
    {
        private readonly VirtualDisplay _display;
        private readonly GameProcess _process;
        private readonly string _shot;

        public SeededRun(string game, string work, int seed)
        {
            var data = Path.Combine(work, "data" + seed);
            _shot = Path.Combine(work, $"selection{seed}.png");
            _display = VirtualDisplay.Start(1280, 720);
            // The run's own time limit only stops a run that went astray; the road ends well before it.
            _process = GameProcess.Start(game, new Dictionary<string, string> { ["DISPLAY"] = _display.Name },
                "--scene", "Cake1", "--autoplay", "--seed", seed.ToString(), "--seconds", "300", "--fast-forward", "16", "--screenshot", _shot,
                "--data-dir", data, "--mute", "--windowed");
        }

        public string Output => _process.Output;

        public void WaitForSelection()
        {
            Assert.True(_process.WaitForExit(TimeSpan.FromMinutes(6)), $"the self-playing run did not end:\n{Output}");
            Assert.True(_process.ExitCode == 0, $"exit code {_process.ExitCode}:\n{Output}");
            Assert.Contains("0 error(s), ended in 'Selection'", Output);
            Assert.True(File.Exists(_shot), $"no screenshot was written:\n{Output}");
        }

        public SKBitmap Picture()
        {
            var picture = SKBitmap.Decode(_shot);
            Assert.NotNull(picture);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            return picture;
        }

        public void Dispose()
        {
            _process.Dispose();
            _display.Dispose();
        }
    }
}
