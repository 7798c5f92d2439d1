/*
 * Adds null-tolerant delegate calls, conditional builder steps, random picks and enum flag
 * operations as extension methods. The collection picks all end in the IList overload of
 * GetRandomElement. Contains and GetAllSelectedItems convert enum values through Bits, while Has,
 * Is, Add and Remove take a plain Enum and unbox it to int, which works for enums stored as int.
 */
using Tallowfen.Common.Api;

namespace Tallowfen.Common.Extentions;

public static class ActionExtentions
{
    /// <summary>
    /// An extension method can be called on null, so a delegate with no subscribers is skipped
    /// instead of throwing.
    /// </summary>
    public static void Raise(this Action? action) => action?.Invoke();
    public static void Raise<T1>(this Action<T1>? action, T1 t1) => action?.Invoke(t1);
    public static void Raise<T1, T2>(this Action<T1, T2>? action, T1 t1, T2 t2) => action?.Invoke(t1, t2);

    public static void Raise<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 t1, T2 t2, T3 t3) =>
        action?.Invoke(t1, t2, t3);

    public static void Raise<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 t1, T2 t2, T3 t3, T4 t4) =>
        action?.Invoke(t1, t2, t3, t4);
}

public static class EventExtentions
{
    public static void Raise(this EventHandler? handler, object? sender, EventArgs args) => handler?.Invoke(sender, args);
    public static void Raise(this EventHandler? handler, EventArgs args) => handler?.Invoke(null, args);

    public static void Raise<TArgs>(this EventHandler<TArgs>? handler, object? sender, TArgs args) =>
        handler?.Invoke(sender, args);

    public static void Raise<TArgs>(this EventHandler<TArgs>? handler, TArgs args) => handler?.Invoke(null, args);
}

/// <summary>A conditional step inside a chain of builder calls.</summary>
public static class BuilderExtentions
{
    public static T When<T>(this T builder, bool condition, Action<T> then, Action<T>? otherwise = null)
    {
        // For a struct builder the action works on a copy, so its changes do not show in the
        // returned value.
        if (condition) then(builder);
        else otherwise?.Invoke(builder);
        return builder;
    }

    public static T When<T>(this T builder, ICondition condition, Action<T> then, Action<T>? otherwise = null) =>
        builder.When(condition.Check(), then, otherwise);
}

public static class CollectionExtentions
{
    public static T GetRandomElement<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Random.Next excludes its upper bound, so a Count of 3 gives index 0 to 2; an empty list
        // has no valid index and is refused first.
        if (list.Count == 0) throw new ArgumentException("there is no element to pick from an empty collection", nameof(list));
        return list[NewGenerator().Next(list.Count)];
    }

    public static T GetRandomElement<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        // A list is used in place; another sequence is copied, so it is enumerated once. Both then
        // go to the IList overload.
        return (sequence as IList<T> ?? sequence.ToList()).GetRandomElement();
    }

    /// <summary>Picks like <see cref="GetRandomElement{T}(IList{T})"/> and removes the first element equal to the pick.</summary>
    public static T PopRandomElement<T>(this IList<T> list)
    {
        // An empty list throws here, before anything is removed. From 7, 3, 7 a pick of the last 7
        // removes the first and leaves 3, 7.
        var pick = list.GetRandomElement();
        list.Remove(pick);
        return pick;
    }

    // A fresh generator per pick, so picks made in quick succession are not tied to one seed.
    private static Random NewGenerator() => new(Guid.NewGuid().GetHashCode());
}

/// <summary>Flag operations on enumeration values, taking flag values as 32-bit integers.</summary>
public static class EnumExtentions
{
    public static int Count<T>(this T value) where T : struct, Enum => Enum.GetValues<T>().Length;

    public static T RandomEnumValue<T>(this T value) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[new Random(unchecked((int)DateTime.Now.Ticks)).Next(all.Length)];
    }

    public static IEnumerable<T> GetAllItems<T>(this T value) where T : struct, Enum => GetAllItems<T>();

    public static IEnumerable<T> GetAllItems<T>() where T : struct, Enum
    {
        foreach (var item in Enum.GetValues<T>()) yield return item;
    }

    public static IEnumerable<T> GetAllSelectedItems<T>(this T value) where T : struct, Enum
    {
        var selected = Bits(value);
        // An item passes when it has no bit outside the value: for 5, members 1 and 4 pass and 3
        // does not, since 3 & ~5 is 2. A member equal to 0 passes for any value.
        foreach (var item in Enum.GetValues<T>())
            if ((Bits(item) & ~selected) == 0) yield return item;
    }

    /// <summary>
    /// All requested bits have to be set, so 5 contains 4 but not 6; a request of 0 is contained in
    /// any value.
    /// </summary>
    public static bool Contains<T>(this T value, T request) where T : struct, Enum => (Bits(request) & ~Bits(value)) == 0;

    public static bool Has<T>(this Enum type, T value)
    {
        // Unboxing to int fails for a null value or an enum stored as another type, such as byte,
        // and the result is then false.
        try { return (((int)(object)type) & (int)(object)value!) == (int)(object)value!; }
        catch (Exception) { return false; }
    }

    public static bool Is<T>(this Enum type, T value)
    {
        try { return (int)(object)type == (int)(object)value!; }
        catch (Exception) { return false; }
    }

    public static T Add<T>(this Enum type, T value)
    {
        try { return (T)(object)((int)(object)type | (int)(object)value!); }
        catch (Exception ex)
        {
            throw new ArgumentException(string.Format("Could not append value from enumerated type '{0}'.", typeof(T).Name), ex);
        }
    }

    public static T Remove<T>(this Enum type, T value)
    {
        // Clears the bits of value, 5 & ~4 = 1; bits that were not set stay clear.
        try { return (T)(object)((int)(object)type & ~(int)(object)value!); }
        catch (Exception ex)
        {
            throw new ArgumentException(string.Format("Could not remove value from enumerated type '{0}'.", typeof(T).Name), ex);
        }
    }

    /// <summary>
    /// Goes through long and keeps the low 32 bits, so an enum stored as byte works here although
    /// it would not unbox to int.
    /// </summary>
    private static int Bits<T>(T value) where T : struct, Enum => unchecked((int)Convert.ToInt64(value));
}
