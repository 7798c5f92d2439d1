using Cookvale.Core;

/// <summary>Small array helpers: random orders and the per-level flags kept in the stored preferences.</summary>
public static partial class ExtensionMethods
{
    /// <summary>A random permutation of 0..maxN-1 in the first maxN slots (maxN 0 means the whole array). A maxN
    /// above the array's length is held to the length rather than writing past its end.</summary>
    public static int[] GenerateRandArray(this int[] ary, int maxN, Random? random = null)
    {
        random ??= Random.Shared;
        if (maxN <= 0 || maxN > ary.Length) maxN = ary.Length;
        var pool = new List<int>(maxN);
        for (var i = 0; i < maxN; i++) pool.Add(i);
        for (var i = 0; i < maxN; i++)
        {
            var at = random.Next(pool.Count);
            ary[i] = pool[at];
            pool.RemoveAt(at);
        }
        return ary;
    }

    /// <summary>Shuffles the array's own values by drawing them without replacement.</summary>
    public static T[] ShuffleArray<T>(this T[] ary, Random? random = null)
    {
        random ??= Random.Shared;
        var pool = new List<T>(ary);
        for (var i = 0; i < ary.Length; i++)
        {
            var at = random.Next(pool.Count);
            ary[i] = pool[at];
            pool.RemoveAt(at);
        }
        return ary;
    }

    public static bool[] BoolControl(this bool[] flags, bool mode)
    {
        Array.Fill(flags, mode);
        return flags;
    }

    /// <summary>One flag per character of the stored text under <paramref name="levelName"/>: '0' is false, any
    /// other character true. A stored text longer than the array fills only what the array holds: the store is
    /// outside input and may have been written by an older version with more levels.</summary>
    public static bool[] CheckLevels(this bool[] flags, Preferences prefs, string levelName)
    {
        var text = prefs.GetString(levelName, "");
        var n = Math.Min(text.Length, flags.Length);
        for (var i = 0; i < n; i++) flags[i] = text[i] != '0';
        return flags;
    }
}
