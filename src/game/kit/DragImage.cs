using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A piece carried by a drag image: while the finger holds it, a stand-in with its picture, turn and size rides
/// under the finger and the piece itself is see-through where it stood; when the finger lets go the piece shows
/// again (with its own picture after a miss) and the stand-in goes away.
/// </summary>
public static class DragImage
{
    /// <summary>A piece of this name is carried as the drag image's own picture and stays where it stands.</summary>
    public const string PlateName = "Plate";

    /// <summary>Lays the stand-in over the piece; answers what the script keeps of the piece for its drop: its
    /// picture, its name, the number its name is (-1 for a name that is none) and where it stood.</summary>
    public static (Sprite? sprite, string name, int id, Vector3 from) Lift(GameObject? runObj, GameObject piece)
    {
        var sprite = piece.GetSprite();
        var id = piece.NameCheck() ? int.Parse(piece.name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : -1;
        Lift(runObj, piece, sprite);
        return (sprite, piece.name, id, piece.transform.position);
    }

    /// <summary>Lays the stand-in over the piece, showing the given picture.</summary>
    public static void Lift(GameObject? runObj, GameObject piece, Sprite? sprite)
    {
        if (piece.name != PlateName)
        {
            runObj.SetSprite(sprite, 100f, true);
            piece.setAlpha(0f);
        }
        if (runObj == null || !runObj.IsAlive()) return;
        runObj.SetRotation(piece);
        runObj.SetScale(piece);
        runObj.transform.position = piece.transform.position;
        runObj.SetActive(true);
        runObj.SetAsLastSibling();
    }

    public static void Settle(GameObject? piece, Sprite? sprite, GameObject? runObj, bool landed)
    {
        if (!landed && sprite != null) Cook.changeSprite(piece, sprite);
        piece.setAlpha(1f);
        // After a miss the piece flies back from where the stand-in was let go, rather than popping up at home.
        if (!landed && piece.IsAlive() && runObj.IsAlive() && piece!.name != PlateName)
            ForgivingHands.MissedDrop(piece, runObj!.transform.position);
        if (runObj.IsAlive()) runObj!.SetActive(false);
    }
}
