using System.Diagnostics;
using System.Text;

namespace Cookvale.Tests.Window;

/// <summary>The real game executable, as built next to the tests by the solution build.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public static string? LocateGame()
    {
        // The solution build puts the game beside its own project; take the newest build.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "app", "bin");
            if (!Directory.Exists(bin)) continue;
            return Directory.EnumerateFiles(bin, "cookvale.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        }
        return null;
    }

    public static GameProcess Start(string gameDll, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartProgram("dotnet", environment, [gameDll, .. args]);

    /// <summary>Any program, its output gathered the same way.</summary>
    internal static GameProcess StartProgram(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Asks the game to end its run now, as a session ending does (SIGTERM): it ends as if its time were
    /// up, writing its screenshot and saving what it keeps.</summary>
    public void AskToEnd()
    {
        if (!_process.HasExited) _ = Terminate(_process.Id, Sigterm);
    }

    private const int Sigterm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    /// <summary>Asks the game to end (see <see cref="AskToEnd"/>) and waits for it to be gone.</summary>
    public bool EndAndWait(TimeSpan timeout)
    {
        AskToEnd();
        return WaitForExit(timeout);
    }

    /// <summary>Waits for the game to end and for all it wrote to be read: the wait with a time-out returns at the
    /// process's end while the last lines may still be on their way to the readers (on a busy machine, all of them),
    /// which only the wait without one waits for.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds)) return false;
        _process.WaitForExit();
        return true;
    }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
