using Cookvale.Tests.Game;
using Cookvale.Tests.Window;

namespace Cookvale.Tests.App;

/// <summary>A headless run with no end of its own (a monkey without a time limit) is ended from outside, as a
/// time-out or the session ending does: what it found must still come out.</summary>
[LongRunning]
public class HeadlessEndTests
{
    [SkippableFact]
    public void A_headless_run_asked_to_end_writes_its_report_and_account_and_exits_cleanly()
    {
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");
        var work = Directory.CreateTempSubdirectory("cookvale-headless-end-");
        var report = Path.Combine(work.FullName, "report.json");
        using var run = GameProcess.Start(game!, new Dictionary<string, string>(),
            "--monkey", "--headless", "--seed", "3", "--report", report, "--data-dir", work.FullName);

        WindowSteps.WaitFor(run, "Scene 'Home' loaded", TimeSpan.FromSeconds(60));
        Assert.False(run.HasExited, $"the run ended by itself:\n{run.Output}");
        Assert.True(run.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{run.Output}");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("monkey: ", run.Output);
        Assert.True(File.Exists(report), $"no report was written:\n{run.Output}");
        Assert.Contains("\"endScene\"", File.ReadAllText(report));
        work.Delete(recursive: true);
    }
}
