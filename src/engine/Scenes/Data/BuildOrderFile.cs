/*
 * Turns the build list on disk into scene names in order and a lookup from name to file path. Read
 * is the only way to get an instance: it checks the file as a whole, then hands each list item to
 * AddEntry. An accepted item goes into the path map, Entries and Names together, so one index
 * means the same scene in both lists. Faults become lines in Problems; a missing file gives an
 * empty order.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// The build order, kept in one place (scenes/build.json): position 0 is the start-up scene. An entry is a
/// scene name (its file is scenes/&lt;name&gt;.json) or { "name": ..., "file": path relative to the scenes folder }.
/// Names are compared exactly, case and spaces included.
/// </summary>
internal sealed class BuildOrderFile
{
    public readonly record struct Entry(string Name, string Path);

    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    private BuildOrderFile(string scenesFolder)
    {
        ScenesFolder = scenesFolder;
    }

    public string ScenesFolder { get; }
    public List<Entry> Entries { get; } = new();
    public List<string> Names { get; } = new();
    public List<string> Problems { get; } = new();

    /// <summary>
    /// When this returns false, path is null despite its non-nullable type, so test the result
    /// first.
    /// </summary>
    public bool TryGetPath(string name, out string path) => _paths.TryGetValue(name, out path!);

    public static BuildOrderFile Read(string scenesFolder)
    {
        var order = new BuildOrderFile(scenesFolder);
        var file = Path.Combine(scenesFolder, "build.json");
        const string label = "scenes/build.json";
        if (!File.Exists(file))
        {
            order.Problems.Add($"{label}: missing, so no scene can be loaded");
            return order;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            order.Problems.Add($"{label}: cannot be read: {ex.Message}");
            return order;
        }
        var (root, error) = JsonFiles.Parse(bytes, label);
        if (root is not { } r) { order.Problems.Add(error!); return order; }
        if (!r.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            order.Problems.Add($"{label}: needs a \"scenes\" list");
            return order;
        }
        // Unknown keys are only reported; the scenes are still read.
        foreach (var prop in r.EnumerateObject())
            if (prop.Name != "scenes") order.Problems.Add($"{label}: unknown top-level key '{prop.Name}'");
        // Counts refused items too, so messages give the place in the file: in ["A", "", "B"], B
        // is entry 2 but has index 1 in Names.
        var i = 0;
        foreach (var item in scenes.EnumerateArray()) order.AddEntry(item, i++, label);
        return order;
    }

    private void AddEntry(JsonElement item, int position, string label)
    {
        string? name = null, relative = null;
        if (item.ValueKind == JsonValueKind.String) name = item.GetString();
        else if (item.ValueKind == JsonValueKind.Object)
        {
            foreach (var prop in item.EnumerateObject())
            {
                // A known key whose value is not a string also ends up in the last branch; a
                // non-string "name" therefore gives two problems, this one and "names no scene".
                if (prop.Name == "name" && prop.Value.ValueKind == JsonValueKind.String) name = prop.Value.GetString();
                else if (prop.Name == "file" && prop.Value.ValueKind == JsonValueKind.String) relative = prop.Value.GetString();
                else Problems.Add($"{label}: entry {position}: unexpected key '{prop.Name}'");
            }
        }
        // Also catches items that are neither string nor object, since name is still null.
        if (string.IsNullOrEmpty(name))
        {
            Problems.Add($"{label}: entry {position} names no scene");
            return;
        }
        if (_paths.ContainsKey(name))
        {
            Problems.Add($"{label}: entry {position}: the scene '{name}' is listed twice; the first place counts");
            return;
        }
        // Without "file", 'Menu' becomes Menu.json in the scenes folder; a given "file" gets no
        // extension added.
        var path = Path.GetFullPath(Path.Combine(ScenesFolder, relative ?? name + ".json"));
        _paths[name] = path;
        Entries.Add(new Entry(name, path));
        Names.Add(name);
    }
}
