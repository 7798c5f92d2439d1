using System.Numerics;
using Cookvale.Core;

/// <summary>
/// One topping the child put on a dish. The same record is held by the topping on screen and by its recipe's
/// dish state, so moving or cooking the topping changes the remembered dish too.
/// </summary>
public sealed class ToppingStorage
{
    public Sprite? unCooked;
    public Sprite? cooked;
    /// <summary>Local position inside the dish's topping container.</summary>
    public Vector3 position;
    /// <summary>Uniform scale in x and y; z stays 1.</summary>
    public float scale = 1f;
    public bool isCooked;

    public void Initialization(Sprite? unCooked, Sprite? cooked, Vector3 pos, float scale, bool isCooked)
    {
        this.unCooked = unCooked;
        this.cooked = cooked;
        position = pos;
        this.scale = scale;
        this.isCooked = isCooked;
    }

    public override string ToString() =>
        $"{unCooked?.name ?? "none"} at ({position.X:0.##}, {position.Y:0.##}) x{scale:0.##}{(isCooked ? " cooked" : "")}";
}

/// <summary>The list operations every dish state's topping list shares.</summary>
public static class ToppingList
{
    public static void Add(List<ToppingStorage> list, ToppingStorage? topping)
    {
        if (topping != null) list.Add(topping);
    }

    /// <summary>Removes the first identical record; a record that is not there is ignored.</summary>
    public static void Remove(List<ToppingStorage> list, ToppingStorage? topping)
    {
        if (topping == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], topping)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
