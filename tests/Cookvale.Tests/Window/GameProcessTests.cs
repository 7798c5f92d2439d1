namespace Cookvale.Tests.Window;

/// <summary>What the window tests read of a run they started: all of it, once the run has ended.</summary>
public class GameProcessTests
{
    [SkippableFact]
    public void Once_a_run_has_ended_everything_it_wrote_is_in_its_output()
    {
        Skip.If(!File.Exists("/bin/sh"), "no shell to start");
        for (var run = 0; run < 20; run++)
        {
            // Many lines written just before the end, on both streams: the ones most likely to be still unread.
            using var p = GameProcess.StartProgram("/bin/sh", new Dictionary<string, string>(),
                "-c", "i=0; while [ $i -lt 3000 ]; do echo line $i; i=$((i+1)); done; echo last words; echo said too >&2");
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the shell did not end");
            var output = p.Output;
            Assert.Contains("last words", output);
            Assert.Contains("said too", output);
            Assert.Contains("line 0\n", output);
        }
    }
}
