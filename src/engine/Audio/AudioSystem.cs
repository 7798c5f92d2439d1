namespace Cookvale.Engine;

/// <summary>Plays sounds through the platform's audio backend. (Being written.)</summary>
public sealed partial class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Update() { }

    internal void Shutdown() { }
}
