using System.Numerics;
using Cookvale.Core;

/// <summary>Where one decoration piece lies on its dish, how big it is and what it shows. Saved dishes keep these
/// records after the pieces themselves are gone.</summary>
public sealed class ItemStorage
{
    public Vector3 _position;
    public float _scale;
    public Sprite? _sprite;

    public ItemStorage() { }

    public ItemStorage(Vector3 position, float size, Sprite? sprite)
    {
        _position = new Vector3(position.X, position.Y, 0f);
        _scale = size;
        _sprite = sprite;
    }

    public Vector3 Position { get => _position; set => _position = value; }
    public float Scale { get => _scale; set => _scale = value; }
    public Sprite? Image { get => _sprite; set => _sprite = value; }
}

/// <summary>The placement records of one decorated dish.</summary>
public sealed class StorageContainer
{
    public List<ItemStorage> items = new();
}
