/*
 * Checks that a crash reaches the log file before any clean-up runs and still leaves the program
 * as an exception. RunAsTheLauncherDoes sets up the log, its file and the LastChanceHandler, then
 * throws from DeepInTheGame; the test catches the exception outside and reads the file once it is
 * closed.
 */
using System.Runtime.CompilerServices;
using Cookvale.App;
using Cookvale.Core;

namespace Cookvale.Tests.App;

public sealed class LastChanceHandlerTests
{
    /// <summary>
    /// Kept from being inlined so that it has its own entry in the stack trace, where the test
    /// looks for its name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DeepInTheGame() => throw new InvalidOperationException("the frame loop broke");

    /// <summary>As the launcher runs the game: the log file is opened first and closed last, around everything.</summary>
    private static void RunAsTheLauncherDoes(string logPath)
    {
        var log = new Log();
        // Declared before the handler because using variables are disposed in reverse order: the
        // file must still be open while the handler is disposed.
        using var file = LogFile.Open(logPath, TextWriter.Null);
        log.AddSink(file.Append);
        using var lastChance = new LastChanceHandler(log);
        // Record is called in the exception filter, not in the catch body. A filter runs while the
        // runtime is still looking for a handler, so the crash is logged before the inner finally
        // writes "shutting down". In the catch body the order would be reversed.
        try
        {
            try { DeepInTheGame(); }
            finally { log.Write("shutting down"); }
        }
        catch (Exception ex) when (lastChance.Record(ex))
        {
            // A bare throw passes the same exception on with its trace, so recording it does not
            // hide the crash.
            throw;
        }
    }

    [Fact]
    public void A_crash_is_in_the_log_file_with_its_trace_before_anything_is_unwound_and_still_ends_as_a_crash()
    {
        var folder = Directory.CreateTempSubdirectory("cookvale-crash-");
        try
        {
            var path = Path.Combine(folder.FullName, "cookvale.log");
            var thrown = Assert.Throws<InvalidOperationException>(() => RunAsTheLauncherDoes(path));
            Assert.Equal("the frame loop broke", thrown.Message);

            var lines = File.ReadAllText(path);
            const string Entry = "InvalidOperationException: the frame loop broke";
            var crash = lines.IndexOf(Entry, StringComparison.Ordinal);
            Assert.True(crash >= 0, lines);
            Assert.Contains(nameof(DeepInTheGame), lines); // the trace, not only the message
            // A missing "shutting down" gives -1 and fails this check as well, so the clean-up
            // must have been logged too.
            Assert.True(crash < lines.IndexOf("shutting down", StringComparison.Ordinal), "logged before the clean-up ran");
            Assert.True(crash == lines.LastIndexOf(Entry, StringComparison.Ordinal), lines); // once
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
