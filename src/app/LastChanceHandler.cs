using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// Writes an exception that nothing else caught to the game's log before the process ends. Started from a
/// desktop menu, the game's standard error goes nowhere, and the log file is all a parent can send us. The
/// exception still ends the process as a crash: this only makes sure it is on record first.
/// </summary>
public sealed class LastChanceHandler : IDisposable
{
    public const string Where = "the game, which stops here";

    private readonly Log _log;
    private Exception? _recorded;

    public LastChanceHandler(Log log)
    {
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Logs the exception once (a crash is seen here first and again by the process-wide hook); returns
    /// false, so it can stand in an exception filter and leave the exception on its way, with nothing unwound yet.</summary>
    public bool Record(Exception ex)
    {
        lock (_log)
        {
            if (ReferenceEquals(_recorded, ex)) return false;
            _recorded = ex;
        }
        _log.Exception(Where, ex);
        return false;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Record(ex);
        else _log.Error($"Exception in {Where}: {e.ExceptionObject}");
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
