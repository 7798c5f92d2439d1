using System.Numerics;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// The window's picture kept on the graphics card, so a frame in which a little changed redraws only that part
/// and then puts the whole picture on screen in one copy. (What a window's own buffer holds after a swap is not
/// defined, so it cannot be drawn into partly.) Without a render target the window draws straight to the screen.
/// </summary>
internal sealed class FrameCanvas : IDisposable
{
    private RenderTexture2D _target;
    private bool _valid;
    private bool _failed;

    public int Width => _valid ? _target.Texture.Width : 0;
    public int Height => _valid ? _target.Texture.Height : 0;

    /// <summary>A canvas of the window's size; false when the card has none to give (drawn straight then).
    /// A new canvas holds nothing yet: <paramref name="fresh"/> says the whole picture must be drawn.</summary>
    public bool Ensure(int width, int height, out bool fresh)
    {
        fresh = false;
        if (_failed || width <= 0 || height <= 0) return false;
        if (_valid && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_target))
        {
            _failed = true; // never ask every frame
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _valid = true;
        fresh = true;
        return true;
    }

    public void BeginDrawingInto() => Raylib.BeginTextureMode(_target);

    public static void EndDrawingInto() => Raylib.EndTextureMode();

    /// <summary>Copies the picture to the screen as it is, pixel for pixel (no blending: it hides everything).</summary>
    public void Present()
    {
        Rlgl.SetBlendFactors(1, 0, 0x8006); // one, zero, add
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render targets hold their rows bottom-up.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    private void Release()
    {
        if (_valid) Raylib.UnloadRenderTexture(_target);
        _valid = false;
    }

    public void Dispose() => Release();
}
