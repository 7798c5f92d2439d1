namespace Cookvale.Core;

/// <summary>
/// Names a scene file gives to other asset files (a layout, a template, an item library) become paths under their
/// folder. A name that could leave the folder (a ".." part, a rooted or drive path, a backslash) or that no path
/// may hold (a control character) names no asset: it is refused before any file is looked for, so a damaged or
/// hostile file can read nothing outside the assets.
/// </summary>
internal static class AssetNames
{
    public static bool StaysInside(string name)
    {
        if (name.Length == 0 || name[0] == '/' || name.Contains('\\') || name.Contains(':')) return false;
        foreach (var c in name)
            if (char.IsControl(c)) return false;
        foreach (var part in name.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    /// <summary>The reader's message for a refused name; a control character in it is shown as '?', so the line
    /// stays one readable line in the checker's list and the log.</summary>
    public static string Refusal(string what, string name) =>
        $"'{new string(name.Select(c => char.IsControl(c) ? '?' : c).ToArray())}' is not a {what} name: a name stays inside its folder, without '..', a leading '/', '\\', ':' or control characters";
}
