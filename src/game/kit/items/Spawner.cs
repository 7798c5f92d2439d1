using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Makes a new decoration piece under the finger, in the dish's container, showing this spawner's picture. With
/// the radius check, pieces appear only while the spawner is close enough to the dish centre.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>In the ice-cream decoration the pieces are drawn at full size in the panel, half size on the cup.</summary>
    private const string HalfSizeScene = "IceCream4";
    private const float HalfSize = 0.5f;

    public GameObject? _piece;
    public GameObject? _container;
    public Sprite? _sprite;
    public bool IsRadiusCheck;
    public Transform? CenterItem;
    public float Radius = 1.5f;

    public void Spawn() => SpawnPiece();

    /// <summary>The new piece, or none when nothing was made.</summary>
    public GameObject? SpawnPiece()
    {
        if (IsRadiusCheck && !CheckRadius()) return null;
        if (!_piece.IsAlive())
        {
            log.Error($"Spawner on '{name}': no piece to copy");
            return null;
        }
        if (_piece!.GetComponent<Image>() == null)
        {
            log.Error($"Spawner on '{name}': the piece '{_piece.name}' has no Image");
            return null;
        }
        var piece = engine.Instantiate(_piece, _container, keepWorld: false);
        piece.SetActive(true);
        var finger = engine.input.pointerWorldPosition;
        piece.transform.position = new Vector3(finger.X, finger.Y, 0f);
        if (engine.Scenes.activeScene.name == HalfSizeScene) piece.transform.localScale = new Vector3(HalfSize);
        piece.GetComponent<Image>()!.sprite = _sprite;
        return piece;
    }

    public bool CheckRadius()
    {
        if (CenterItem == null || !CenterItem.gameObject.IsAlive())
        {
            log.Error($"Spawner on '{name}': no dish centre to measure from");
            return false;
        }
        return Vector3.Distance(CenterItem.position, transform.position) <= Radius
            || DropArea.Contains(CenterItem.gameObject, transform.position);
    }
}
