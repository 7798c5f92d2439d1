/// <summary>
/// A stored preference used to pick from a configured list. Preferences outlive the scenes that configure the
/// lists, so a stored index may point past a list that has since become shorter: it falls back to the first entry.
/// </summary>
public static class StoredIndex
{
    /// <summary>The index when it is inside a list of <paramref name="count"/> entries, else 0.</summary>
    public static int Within(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>The entry at the index, the first entry when it is out of range, or default for an empty list.</summary>
    public static T? Pick<T>(T?[]? items, int index) where T : class =>
        items == null || items.Length == 0 ? null : items[Within(index, items.Length)];
}
