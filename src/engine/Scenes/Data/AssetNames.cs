namespace Cookvale.Core;

/// <summary>
/// Layouts, templates and libraries are named in scene files by their file inside their own folder (templates may
/// sit in sub-folders). A scene file is outside data: a name that climbs out of that folder, starts at the root
/// or holds characters no file name has names nothing, rather than some other file on the machine.
/// </summary>
internal static class AssetNames
{
    public static bool IsPlain(string name) =>
        name.Length > 0 && !name.Contains('\\') && !name.Any(char.IsControl)
        && name.Split('/').All(part => part.Length > 0 && part != "." && part != "..");

    /// <summary>The name for a message, with characters a log line cannot show replaced.</summary>
    public static string Clean(string name) => new(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
