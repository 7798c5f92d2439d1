using System.Numerics;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// Textured quads in window pixels through raylib's batch: quads of one texture in a row become one draw
/// call, and a texture change only starts a new one.
/// </summary>
internal static class QuadBatch
{
    /// <summary>Corners in any consistent order around the quad; culling is off, so mirrored quads show.</summary>
    public static void Textured(uint textureId,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD,
        (byte r, byte g, byte b, byte a) color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvD.X, uvD.Y); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }
}
