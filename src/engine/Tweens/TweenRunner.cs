namespace Cookvale.Engine;

/// <summary>Runs the tweens of one engine. (Being written.)</summary>
public sealed partial class TweenRunner
{
    private readonly Engine _engine;

    internal TweenRunner(Engine engine) { _engine = engine; }

    internal void Advance() { }
}
