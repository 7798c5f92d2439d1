using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The free extras a child lays on a classic dish: recorded from the scene when the dish is finished, and laid
/// again from the record wherever the dish is shown later (the burger's last step, the selection screen, the
/// final table).
/// </summary>
public static class ClassicExtras
{
    /// <summary>The tag every laid extra carries.</summary>
    public const string Tag = "ext";

    /// <summary>Writes the sprite and local position of every extra of the scene, in the engine's order, into
    /// the lists, and answers how many it wrote: never more than the lists hold, so extras beyond that are left
    /// out rather than run past the end.</summary>
    public static int Record(Engine engine, Sprite?[] sprites, Vector3[] places)
    {
        var room = Math.Min(sprites.Length, places.Length);
        var count = 0;
        foreach (var piece in engine.FindAllWithTag(Tag))
        {
            if (piece.isPendingDestroy) continue;
            if (count == room)
            {
                engine.log.Write($"More than {room} extras on the dish; the ones past {room} are not kept");
                break;
            }
            sprites[count] = piece.GetComponent<Image>()?.sprite;
            places[count] = piece.transform.localPosition;
            count++;
        }
        return count;
    }

    /// <summary>Lays <paramref name="count"/> recorded extras into <paramref name="bound"/>, each a copy of
    /// <paramref name="template"/> at its recorded place, at its picture's own size.</summary>
    public static void Place(Component owner, GameObject? template, GameObject? bound, Sprite?[] sprites, Vector3[] places,
        int count)
    {
        if (count <= 0) return;
        if (!template.IsAlive() || !bound.IsAlive())
        {
            owner.engine.log.Error($"{owner.GetType().Name} on '{owner.name}': no extra template or bound to show {count} extras in");
            return;
        }
        var engine = owner.engine;
        var n = Math.Min(count, Math.Min(sprites.Length, places.Length));
        for (var i = 0; i < n; i++)
        {
            var copy = engine.Instantiate(template!, bound);
            copy.SetActive(true);
            copy.transform.localPosition = places[i];
            copy.transform.localScale = Vector3.One;
            Cook.changeSprite(copy, sprites[i]);
            Cook.setSize(copy, sprites[i], 100);
        }
    }
}
