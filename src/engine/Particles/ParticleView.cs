using System.Numerics;

namespace Cookvale.Core;

/// <summary>What drawing needs of one living particle: where it is in the world, how big (world units),
/// how it is turned (degrees) and its colour.</summary>
public readonly record struct ParticleView(Vector3 position, float size, float rotation, Color color);
