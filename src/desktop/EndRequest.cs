using System.Runtime.InteropServices;

namespace Cookvale.Desktop;

/// <summary>
/// Listens for a request from outside to end the run (SIGTERM: a time-out, the session ending). A run that is
/// asked, in a window or headless, ends as if its time were up, so its screenshot, report, one-line account and
/// the game's own shutdown still happen; killed outright it would leave nothing of what it found.
/// </summary>
public sealed class EndRequest : IDisposable
{
    private readonly PosixSignalRegistration? _registration;
    private volatile bool _asked;

    private EndRequest()
    {
        try
        {
            _registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true; // the frame loop ends the run itself
                _asked = true;
            });
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
        {
            _registration = null;
        }
    }

    public static EndRequest Listen() => new();

    public bool Asked => _asked;

    public void Dispose() => _registration?.Dispose();
}
