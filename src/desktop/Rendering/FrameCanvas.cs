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
        _target = LoadColourTarget(width, height);
        if (_target.Id == 0)
        {
            _failed = true; // never ask every frame
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _valid = true;
        fresh = true;
        return true;
    }

    /// <summary>
    /// A render target with a colour texture only: raylib's own comes with a depth buffer as large as the window,
    /// which pictures drawn in order never use and a software renderer keeps in memory (33 MB at 3840 x 2160).
    /// Id 0 when the card has none to give.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (colour != 0)
            Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = colour != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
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
