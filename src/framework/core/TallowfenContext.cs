using Cookvale.Core;

namespace Tallowfen.Common;

/// <summary>
/// The engine the framework's services work in: its preferences, its log, its scenes. The services themselves
/// are built once per process, but every engine runs its frames on one thread, so the engine in use is kept per
/// thread: framework components name theirs right before they reach a service, and a service asks here when it
/// needs the engine. With the one game engine of a real run this is simply that engine.
/// </summary>
public static class TallowfenContext
{
    [ThreadStatic] private static Engine? _engine;

    /// <summary>The engine whose code is running on this thread, or none before any framework component ran.</summary>
    public static Engine? Engine => _engine;

    public static void Use(Engine engine) => _engine = engine;

    /// <summary>Writes a plain line to the engine's log; without an engine there is nowhere to write it.</summary>
    public static void Log(string line) => _engine?.log.Write(line);

    internal static void Forget() => _engine = null;
}
