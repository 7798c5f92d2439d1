/*
 * Runs LogFile against real files in a temporary folder, with a fixed clock so that stamps are
 * known and a StringWriter to catch what it reports on the console. Open settles whether the old
 * log is rotated and whether there is a file at all; Append then stamps and writes. Tests dispose
 * the log before reading it back, except where they check that a line is flushed at once.
 */
using Cookvale.App;
using Cookvale.Core;

namespace Cookvale.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _folder.Dispose();

    private string LogPath => _folder.File("state", "cookvale.log");

    private LogFile Open() => LogFile.Open(LogPath, _console, FixedClock.Sample);

    [Fact]
    public void LinesFromTheLogAreAppendedWithAUtcStampAndContinuationLinesIndented()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, "earlier run\n");
        var log = new Log();
        using (var file = Open())
        {
            log.AddSink(file.Append);
            log.Write("Kitchen loaded: 🍰");
            log.Error("Exception in Oven: boom\n   at Oven.Bake()\r\n   at Scene.Run()");
        }

        // A continuation line gets four spaces in front of its own three and no stamp, and both \n
        // and \r\n end up as \n.
        Assert.Equal(
            "earlier run\n" +
            "2025-01-02T03:04:05.678Z Kitchen loaded: 🍰\n" +
            "2025-01-02T03:04:05.678Z Exception in Oven: boom\n" +
            "       at Oven.Bake()\n" +
            "       at Scene.Run()\n",
            File.ReadAllText(LogPath));
        Assert.False(File.ReadAllBytes(LogPath).AsSpan().StartsWith("\uFEFF"u8));
    }

    [Fact]
    public void EachLineIsOnDiskAsSoonAsItIsWritten()
    {
        using var file = Open();
        file.Append("first");

        // The log still has the file open for writing, so the reader must share write access, and
        // it sees the line only if that was flushed.
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith(" first\n", reader.ReadToEnd());
    }

    [Theory]
    [InlineData(LogFile.RotateAtBytes + 1, true)]
    [InlineData(LogFile.RotateAtBytes, false)]
    public void ALogPastTheLimitAtStartIsKeptAsThePreviousRun(long size, bool rotated)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath + ".1", "two runs ago");
        File.WriteAllText(LogPath, new string('x', (int)size));

        using (var file = Open()) file.Append("this run");

        // Without rotation the older file is untouched, and 12 is the length of "two runs ago".
        Assert.Equal(rotated ? size : 12, new FileInfo(LogPath + ".1").Length);
        Assert.Equal(rotated, File.ReadAllText(LogPath).StartsWith("2025", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedOnceAndLinesAreDropped()
    {
        File.WriteAllText(_folder.File("state"), "a file where the folder should be");

        using var file = Open();
        file.Append("lost");
        file.Append("lost too");

        Assert.False(file.IsOpen);
        // One line for the failed open and none for the two appends.
        var line = Assert.Single(_console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, line);
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        const int Threads = 8, LinesEach = 200;
        using (var file = Open())
        {
            Parallel.For(0, Threads, t =>
            {
                for (var i = 0; i < LinesEach; i++) file.Append($"thread {t} line {i} " + new string('.', 100));
            });
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(Threads * LinesEach, lines.Length);
        // Text mixed from two threads would break the pattern, and a lost line the count of 1600.
        Assert.All(lines, line => Assert.Matches(@"^\S+Z thread \d line \d+ \.{100}$", line));
    }
}
