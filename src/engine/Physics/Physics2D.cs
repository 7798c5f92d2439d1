namespace Cookvale.Engine;

/// <summary>2D trigger areas of one engine. (Being written.)</summary>
public sealed partial class Physics2D
{
    private readonly Engine _engine;

    internal Physics2D(Engine engine) { _engine = engine; }

    internal void Step() { }
}
