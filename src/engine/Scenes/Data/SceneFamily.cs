/*
 * Reads the JSON of layouts and item libraries into declarations that the short scene form can
 * draw on. SceneFamily.Read lays one layout's keys over the family it extends, handing "items" to
 * FamilyItems.Read and making a FamilyRepeat for each list under "repeat". ItemLibrary.Read loads
 * a library file from disk, and KindOf then looks up what an entry shares with its kind. Mistakes
 * in the content are gathered as messages, and reading goes on with the usable parts. JSON that
 * outlives the read is cloned, because a JsonElement otherwise depends on its JsonDocument staying
 * undisposed.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// What the layouts of a family declare for the short scene form: the parameters a scene may set (with their
/// defaults), those it must set, and how every item the scene lists becomes objects. A layout's declarations
/// go over those of the layout it extends.
/// </summary>
internal sealed class SceneFamily
{
    /// <summary>
    /// One shared instance that declares nothing, usable as the start of a chain of layouts. Its
    /// collections are mutable, so anything added here would leak into each family read on top of
    /// it.
    /// </summary>
    public static readonly SceneFamily None = new();

    public Dictionary<string, JsonElement> Params { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from Params: a name may be in both, and is then still required although a value
    /// is on record.
    /// </summary>
    public HashSet<string> Required { get; } = new(StringComparer.Ordinal);
    public FamilyItems? Items { get; private set; }

    /// <summary>Objects made once for every element of a list parameter, by the parameter's name.</summary>
    public Dictionary<string, FamilyRepeat> Repeats { get; } = new(StringComparer.Ordinal);

    /// <summary>The family of a layout: what it extends, then its own "params", "required" and "items".</summary>
    public static SceneFamily Read(SceneFamily inherited, JsonElement root, string layoutName, LineMap lines, Problems problems)
    {
        // The inherited collections are copied, so the changes below leave the parent family
        // untouched for other layouts that extend it. Items can be shared by reference because its
        // properties are set only at creation.
        var family = new SceneFamily { Items = inherited.Items };
        foreach (var (k, v) in inherited.Params) family.Params[k] = v;
        family.Required.UnionWith(inherited.Required);
        foreach (var (k, v) in inherited.Repeats) family.Repeats[k] = v;

        if (root.TryGetProperty("params", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Object) problems.At(lines.Of("params"), "\"params\" must be an object of names and default values");
            else
                foreach (var p in ps.EnumerateObject())
                {
                    family.Params[p.Name] = p.Value.Clone();
                    family.Required.Remove(p.Name); // a layout that fills a parameter in answers the need for it
                }
        }
        // Runs after "params", so a layout's own list has the last word. If the parent requires
        // "title", a "params" value for it lifts the need, but naming "title" in this layout's
        // "required" puts it back.
        if (root.TryGetProperty("required", out var req))
        {
            // The array test comes first because EnumerateArray throws on other kinds. A single
            // entry that is not a string rejects the whole list, leaving the inherited
            // requirements in force.
            if (req.ValueKind != JsonValueKind.Array || req.EnumerateArray().Any(r => r.ValueKind != JsonValueKind.String))
                problems.At(lines.Of("required"), "\"required\" must be a list of parameter names");
            else foreach (var r in req.EnumerateArray()) family.Required.Add(r.GetString()!);
        }
        // A valid block replaces the inherited one whole; library, params and objects are not
        // merged. A rejected block yields null, and the inherited items stay.
        if (root.TryGetProperty("items", out var items))
            family.Items = FamilyItems.Read(items, layoutName, lines, problems) ?? family.Items;
        if (root.TryGetProperty("repeat", out var repeat))
        {
            if (repeat.ValueKind != JsonValueKind.Object)
                problems.At(lines.Of("repeat"), "\"repeat\" must be an object: for a list parameter's name, the objects made for each element");
            else
                foreach (var r in repeat.EnumerateObject())
                {
                    var at = lines.Of($"repeat.{r.Name}");
                    if (r.Value.ValueKind != JsonValueKind.Array) { problems.At(at, $"repeat.{r.Name} must be a list of objects"); continue; }
                    // By now both sets hold inherited and own names, so a layout may repeat over a
                    // parameter its parent declared. An undeclared name is only reported; the
                    // repeat is stored all the same.
                    if (!family.Params.ContainsKey(r.Name) && !family.Required.Contains(r.Name))
                        problems.At(at, $"repeat.{r.Name}: no parameter '{r.Name}' is declared to repeat over");
                    // Takes the place of an inherited repeat for the same list. The layout name
                    // and line map travel with the objects, so a layout further down still knows
                    // where they were written.
                    family.Repeats[r.Name] = new FamilyRepeat(layoutName, r.Name, r.Value.Clone(), lines);
                }
        }
        return family;
    }
}

/// <summary>A layout's objects for every element of one list parameter ("repeat").</summary>
internal sealed record FamilyRepeat(string Layout, string List, JsonElement Objects, LineMap Lines);

/// <summary>A layout's "items": the library the names come from, parameters every item gets, and the objects
/// made for each item.</summary>
internal sealed class FamilyItems
{
    public string Layout { get; private init; } = "";
    public string Library { get; private init; } = "";
    public JsonElement Params { get; private init; }
    public JsonElement Objects { get; private init; }
    public LineMap Lines { get; private init; } = LineMap.Empty;

    public static FamilyItems? Read(JsonElement items, string layoutName, LineMap lines, Problems problems)
    {
        var line = lines.Of("items");
        if (items.ValueKind != JsonValueKind.Object)
        {
            problems.At(line, "\"items\" must be an object with \"library\", \"params\" and \"objects\"");
            return null;
        }
        foreach (var p in items.EnumerateObject())
            if (p.Name is not ("library" or "params" or "objects")) problems.At(lines.Of($"items.{p.Name}"), $"unknown key 'items.{p.Name}'");
        if (!items.TryGetProperty("library", out var library) || library.ValueKind != JsonValueKind.String)
        {
            problems.At(line, "\"items\" needs a \"library\": the name of a file in libraries/");
            return null;
        }
        if (!items.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            problems.At(line, "\"items\" needs \"objects\": the list of objects made for every item");
            return null;
        }
        // A default JsonElement has the kind Undefined, which stands for "no params". A value of
        // the wrong kind is reported and then treated as absent, whereas a bad library or objects
        // rejects the block.
        var ps = items.TryGetProperty("params", out var p2) ? p2 : default;
        if (ps.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
        {
            problems.At(lines.Of("items.params"), "\"items.params\" must be an object of names and values");
            ps = default;
        }
        // Clone throws on an Undefined element, so absent params are stored as default. Readers
        // must test the kind before enumerating Params.
        return new FamilyItems
        {
            Layout = layoutName,
            Library = library.GetString()!,
            Params = ps.ValueKind == JsonValueKind.Undefined ? default : ps.Clone(),
            Objects = objects.Clone(),
            Lines = lines,
        };
    }
}

/// <summary>
/// A library of items (assets/libraries/&lt;name&gt;.json): each entry's parameters by name (its pictures, size,
/// sound...), and per "kind" the parameters every entry of that kind shares.
/// </summary>
internal sealed class ItemLibrary
{
    public string Name { get; private init; } = "";
    public Dictionary<string, JsonElement> Kinds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, JsonElement> Entries { get; } = new(StringComparer.Ordinal);
    public List<string> Problems { get; } = new();
    /// <summary>
    /// Set when the library could not be loaded at all; Kinds, Entries and Problems are then empty.
    /// Messages in Problems, by contrast, leave the other entries usable.
    /// </summary>
    public string? Fatal { get; private set; }

    public static string PathOf(string assetsRoot, string name) => Path.Combine(assetsRoot, "libraries", name + ".json");

    public static ItemLibrary Read(JsonFiles files, string assetsRoot, string name)
    {
        var library = new ItemLibrary { Name = name };
        // Tested before PathOf runs, since Path.Combine keeps ".." segments and lets an absolute
        // name replace the assets folder.
        if (!AssetNames.StaysInside(name)) { library.Fatal = AssetNames.Refusal("library", name); return library; }
        var path = PathOf(assetsRoot, name);
        if (!File.Exists(path)) { library.Fatal = $"unknown library '{name}' (no file libraries/{name}.json)"; return library; }
        if (!files.TryRead(path, out var root, out var error)) { library.Fatal = error; return library; }
        var lines = files.LinesOf(path);
        var problems = new Problems($"library {name}");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("kinds" or "entries")) problems.At(lines.Of(p.Name), $"unknown top-level key '{p.Name}'");
        // Kinds are filled before entries because each entry's "kind" is checked against them.
        if (root.TryGetProperty("kinds", out var kinds) && kinds.ValueKind == JsonValueKind.Object)
            foreach (var k in kinds.EnumerateObject())
            {
                if (k.Value.ValueKind == JsonValueKind.Object) library.Kinds[k.Name] = k.Value.Clone();
                else problems.At(lines.Of($"kinds.{k.Name}"), $"kind '{k.Name}' must be an object of parameters");
            }
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            problems.Add("needs \"entries\": an object of entries by name");
        else
            foreach (var e in entries.EnumerateObject())
            {
                var at = lines.Of($"entries.{e.Name}");
                if (e.Value.ValueKind != JsonValueKind.Object) { problems.At(at, $"entry '{e.Name}' must be an object of parameters"); continue; }
                // Checked only if at least one kind was accepted. With the kind "food" alone, an
                // entry of kind "tool" is reported; with no kinds, any value passes. A reported
                // entry is still stored, and KindOf gives undefined for it.
                if (e.Value.TryGetProperty("kind", out var kind) && library.Kinds.Count > 0
                    && (kind.ValueKind != JsonValueKind.String || !library.Kinds.ContainsKey(kind.GetString()!)))
                    problems.At(at, $"entry '{e.Name}': unknown kind {JsonFiles.Show(kind)} (the kinds are {string.Join(", ", library.Kinds.Keys)})");
                library.Entries[e.Name] = e.Value.Clone();
            }
        library.Problems.AddRange(problems.Lines);
        return library;
    }

    /// <summary>The parameters an entry's kind gives it; undefined when it has none.</summary>
    public JsonElement KindOf(JsonElement entry) =>
        entry.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String
        && Kinds.TryGetValue(kind.GetString()!, out var shared) ? shared : default;
}
