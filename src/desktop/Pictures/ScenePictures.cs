using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// The pictures one loading scene waits for. Ready means uploaded (or given up on, so a broken drawing
/// cannot hold a scene back); for the pictures of objects switched off, kept on disk. Asking also marks the
/// scene's textures as in use, so the memory limit never lets go of a picture the scene is still waiting to show.
/// </summary>
internal sealed class ScenePictures : IScenePreparation
{
    private readonly PicturePreparer _owner;
    private readonly Sprite[] _sprites;
    private readonly Sprite[] _dormant;

    public ScenePictures(PicturePreparer owner, Sprite[] sprites, Sprite[] dormant)
    {
        _owner = owner;
        _sprites = sprites;
        _dormant = dormant;
    }

    private int Count => _sprites.Length + _dormant.Length;

    public float Progress => Count == 0 ? 1f : (float)CountReady() / Count;

    public bool IsDone => CountReady() == Count;

    private int CountReady()
    {
        var ready = 0;
        foreach (var sprite in _dormant)
            if (!_owner.IsBeingKept(sprite)) ready++;
        foreach (var sprite in _sprites)
        {
            if (sprite.texture != null && !_owner.IsGrowing(sprite))
            {
                if (sprite.texture is PictureTexture texture) texture.LastUsedFrame = _owner.Frame;
                ready++;
            }
            else if (_owner.HasGivenUp(sprite))
            {
                ready++;
            }
        }
        return ready;
    }
}
