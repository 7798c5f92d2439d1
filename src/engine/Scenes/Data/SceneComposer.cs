/*
 * Composes lists of object entries from scene, layout and template JSON. ComposeFile serves both
 * scenes and layouts: it starts from copies of the layout's entries, merges a scene's item
 * objects, then the file's own objects, and substitutes values last. ExpandList and ExpandInstance
 * call each other to open nested templates, with an IdScope mapping the ids written in a template
 * to those of the instance. Layouts, templates and item libraries are cached under one lock, and
 * the problems found in a layout or template are kept with it and handed to each user.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Turns a file into its final list of objects: the layout it extends (recursively) comes first, template
/// instances are expanded inline with their ids prefixed by the instance id, and the file's own objects merge
/// into the layout's by id. Parsed layouts and templates are kept, so a family of scenes reads its layout once.
/// Touches no engine, so it may run on a worker thread.
/// </summary>
internal sealed class SceneComposer
{
    /// <summary>
    /// Limits how many template names may be open at once. From a scene the chain starts empty, so
    /// the eighth nested template still opens and the ninth is refused; a template composed on its
    /// own already counts as the first.
    /// </summary>
    public const int MaxTemplateDepth = 8;

    private static readonly string[] SceneKeys = { "scene", "extends", "params", "items", "objects" };
    private static readonly string[] LayoutKeys = { "extends", "params", "required", "items", "repeat", "objects" };
    private static readonly string[] TemplateKeys = { "objects" };

    private readonly string _assetsRoot;
    private readonly JsonFiles _files;
    /// <summary>
    /// Results are kept by name for the life of the composer, failed reads included, so a file that
    /// changes on disk later is not picked up through these caches.
    /// </summary>
    private readonly Dictionary<string, LayoutResult> _layouts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateFile> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ItemLibrary> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the three caches. GetLayout comes back to this lock on the same thread while it
    /// composes a parent layout or reads a template, which works because a C# lock can be
    /// re-entered by its holder.
    /// </summary>
    private readonly object _gate = new();

    public SceneComposer(string assetsRoot, ComponentRegistry registry, JsonFiles files)
    {
        _assetsRoot = assetsRoot;
        Registry = registry;
        _files = files;
    }

    public ComponentRegistry Registry { get; }
    public JsonFiles Files => _files;

    public string LayoutPath(string name) => Path.Combine(_assetsRoot, "layouts", name + ".json");
    /// <summary>
    /// Joins the name as given; ReadTemplate and TemplateExists test it with StaysInside before
    /// they touch the disk.
    /// </summary>
    public string TemplatePath(string name) => Path.Combine(_assetsRoot, "templates", name + ".json");

    // ---- whole files ----

    /// <summary>The objects of a scene file, its layout merged in, the objects of its items made and every
    /// "{...}" worked out.</summary>
    public List<ObjectEntry> ComposeScene(JsonElement root, LineMap lines, Problems problems) =>
        ComposeFile(root, SceneKeys, problems, new List<string>(), lines, out _);

    /// <summary>The objects of a template on its own (as it is built at run time), ids unprefixed.</summary>
    public List<ObjectEntry>? ComposeTemplate(string name, Problems problems)
    {
        var file = GetTemplate(name);
        problems.AddLabelled(file.Problems);
        // Null means the template cannot be used at all; lesser problems still give a list.
        if (file.Fatal != null) { problems.Add(file.Fatal); return null; }
        var into = new List<ObjectEntry>();
        var lines = _files.LinesOf(TemplatePath(name));
        // The chain starts with the template's own name, so an instance of itself is caught at the
        // first nested use.
        ExpandList(file.Objects.EnumerateArray(), IdScope.SceneWide, problems, new List<string> { name }, into, at => lines.Of($"objects[{at}]"));
        ReportDuplicates(into, problems);
        return into;
    }

    /// <summary>
    /// Order decides what can change what: layout entries, then item objects, then the file's own
    /// objects, each merged into the ones before. The family result carries what a layout passes on
    /// to the files that extend it.
    /// </summary>
    private List<ObjectEntry> ComposeFile(JsonElement root, string[] allowedKeys, Problems problems, List<string> layoutChain,
        LineMap lines, out SceneFamily family)
    {
        foreach (var prop in root.EnumerateObject())
            if (Array.IndexOf(allowedKeys, prop.Name) < 0) problems.At(lines.Of(prop.Name), $"unknown top-level key '{prop.Name}'");

        // Compares references, not contents: callers must pass the SceneKeys array itself for the
        // file to be treated as a scene.
        var isScene = allowedKeys == SceneKeys;
        var inherited = SceneFamily.None;
        var result = new List<ObjectEntry>();
        // An explicit null counts the same as no "extends" key.
        if (root.TryGetProperty("extends", out var ext) && ext.ValueKind != JsonValueKind.Null)
        {
            if (ext.ValueKind != JsonValueKind.String) problems.Add("\"extends\" must name a layout");
            else
            {
                var layout = GetLayout(ext.GetString()!, layoutChain);
                problems.AddLabelled(layout.Problems);
                // A fatal layout has no entries and an empty family, so the file is still composed
                // from its own objects after this report.
                if (layout.Fatal != null) problems.At(lines.Of("extends"), layout.Fatal);
                // The layout's entries sit in the cache and MergeInto changes entries in place.
                // Without the copies, one scene's values would show up in the next scene that uses
                // the layout.
                foreach (var e in layout.Entries) result.Add(e.Clone());
                inherited = layout.Family;
            }
        }
        // A scene passes on what it inherited unchanged. GetLayout pushes the layout's name before
        // it calls here, so the last name in the chain is the layout being read.
        family = isScene ? inherited : SceneFamily.Read(inherited, root, layoutChain.Count > 0 ? layoutChain[^1] : "", lines, problems);

        SceneShortForm? form = null;
        if (isScene)
        {
            form = SceneShortForm.Read(root, lines, inherited, GetLibrary, problems, out var itemObjects);
            var made = new List<ObjectEntry>();
            // ExpandList counts every element, rejected ones too, so its index fits the list of
            // item objects and finds the right line.
            ExpandList(itemObjects.Select(o => o.obj), IdScope.SceneWide, problems, new List<string>(), made, at => itemObjects[at].line);
            ReportDuplicates(made, problems);
            // Merged before the file's own objects, so an own object with the same id can still
            // adjust or remove one made from an item.
            MergeInto(result, made, problems);
        }

        var own = new List<ObjectEntry>();
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind == JsonValueKind.Array)
                ExpandList(objects.EnumerateArray(), IdScope.SceneWide, problems, new List<string>(), own, at => lines.Of($"objects[{at}]"));
            else problems.At(lines.Of("objects"), "\"objects\" must be a list");
        }
        ReportDuplicates(own, problems);
        MergeInto(result, own, problems);
        // Runs last so that it covers entries from the layout, the items and the file alike. For a
        // layout the form is null and this step is skipped.
        form?.SubstituteAll(result, problems);
        return result;
    }

    /// <summary>The later of two objects with one id is dropped: merging it would hide the mistake.</summary>
    private static void ReportDuplicates(List<ObjectEntry> entries, Problems problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            if (seen.Add(entries[i].Id)) continue;
            problems.Object(entries[i].Id, "the id is used twice in the file; the later object is left out", entries[i].Line);
            // Stepping back keeps the index on the entry that slides into the gap: in a, b, a, c
            // the second a goes at index 2, and c is then looked at there.
            entries.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Changes the base list in place. Known ids keep their position and new ones go to the end: a,
    /// b merged with b, c gives a, b, c, with b holding both sets of keys.
    /// </summary>
    private static void MergeInto(List<ObjectEntry> baseList, List<ObjectEntry> own, Problems problems)
    {
        var index = IndexById(baseList);
        foreach (var entry in own)
        {
            if (index.TryGetValue(entry.Id, out var at))
            {
                if (entry.Remove)
                {
                    RemoveTree(baseList, entry.Id);
                    // Removal shifts the positions of later entries, so the old index would point
                    // at the wrong ones. A child dropped with its parent is also forgotten here,
                    // and a later entry with its id is added as new.
                    index = IndexById(baseList);
                }
                else baseList[at].MergeFrom(entry);
                continue;
            }
            if (entry.Remove)
            {
                problems.Object(entry.Id, "\"remove\" names no object of the layout");
                continue;
            }
            // Must be set before the add, while Count is still the position the entry is about to
            // take.
            index[entry.Id] = baseList.Count;
            baseList.Add(entry);
        }
    }

    private static Dictionary<string, int> IndexById(List<ObjectEntry> list)
    {
        var index = new Dictionary<string, int>(list.Count, StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++) index.TryAdd(list[i].Id, i);
        return index;
    }

    /// <summary>Drops an object and everything parented under it.</summary>
    private static void RemoveTree(List<ObjectEntry> list, string id)
    {
        var ids = new HashSet<string>(list.Count, StringComparer.Ordinal);
        foreach (var e in list) ids.Add(e.Id);
        var gone = new HashSet<string>(StringComparer.Ordinal) { id };
        // Repeats until a pass marks nothing, because a child may stand before its parent. With c
        // under b, b under a, then a, removing a marks b in the first pass and c in the second;
        // the third ends the loop.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var e in list)
            {
                if (gone.Contains(e.Id) || !e.TryGetParent(out var reference, out var scope)) continue;
                // The parent is written as a local reference, so it is resolved in the scope of
                // the entry that wrote it. An entry whose parent resolves to nothing is kept.
                var parent = scope.Resolve(reference, ids.Contains);
                if (parent != null && gone.Contains(parent)) grew |= gone.Add(e.Id);
            }
        }
        list.RemoveAll(e => gone.Contains(e.Id));
    }

    // ---- objects and template instances ----

    /// <param name="lineOf">Where each object is written, for the file's own objects (not a template's).</param>
    private void ExpandList(IEnumerable<JsonElement> objects, IdScope scope, Problems problems, List<string> templateChain,
        List<ObjectEntry> into, Func<int, int>? lineOf = null)
    {
        var i = 0;
        foreach (var element in objects)
        {
            // Counted before any check, so rejected elements still take a number and the messages
            // match positions in the file.
            var at = i++;
            // Zero stands for an unknown line, as for objects inside a template; NoteLine ignores
            // it.
            var line = lineOf?.Invoke(at) ?? 0;
            if (element.ValueKind != JsonValueKind.Object)
            {
                problems.At(line, $"objects[{at}] is not an object");
                continue;
            }
            if (!element.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String
                || string.IsNullOrEmpty(idEl.GetString()))
            {
                problems.At(line, $"objects[{at}] has no \"id\"");
                continue;
            }
            var localId = idEl.GetString()!;
            var id = scope.Map(localId);
            // Noted before parsing so that problems found there can name the line. For a repeated
            // id the first line is kept.
            problems.NoteLine(id, line);
            var before = into.Count;
            if (element.TryGetProperty("template", out var templateEl))
                ExpandInstance(element, templateEl, id, localId, scope, problems, templateChain, into);
            else
                into.Add(EntryParser.Parse(element, id, localId, scope, Registry, problems));
            // The search starts where this element's entries begin, so an earlier entry with the
            // same id does not receive this line. Of an expanded instance, only the entry carrying
            // the instance's id gets it.
            var own = into.FindIndex(before, e => e.Id == id);
            if (own >= 0) into[own].Line = line;
        }
    }

    /// <summary>
    /// Adds either the whole expanded template or, when it cannot be used, just the instance's own
    /// entry. The template is expanded into a separate list first, so nothing half-finished reaches
    /// the caller's list.
    /// </summary>
    private void ExpandInstance(JsonElement element, JsonElement templateEl, string id, string localId, IdScope scope,
        Problems problems, List<string> chain, List<ObjectEntry> into)
    {
        // The instance's own keys are kept even when the template cannot be used, so its children still find it.
        var own = EntryParser.Parse(element, id, localId, scope, Registry, problems, asInstance: true);
        if (templateEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(templateEl.GetString()))
        {
            problems.Object(id, "\"template\" must name a template");
            into.Add(own);
            return;
        }
        var name = templateEl.GetString()!;
        // The chain holds only the templates open around this one, so using a template twice side
        // by side is allowed, while A inside B inside A is refused.
        if (chain.Contains(name))
        {
            problems.Object(id, $"template '{name}' contains itself ({string.Join(" → ", chain)} → {name})");
            into.Add(own);
            return;
        }
        if (chain.Count >= MaxTemplateDepth)
        {
            problems.Object(id, $"templates nest deeper than {MaxTemplateDepth} levels ({string.Join(" → ", chain)} → {name})");
            into.Add(own);
            return;
        }
        var file = GetTemplate(name);
        problems.AddLabelled(file.Problems);
        if (file.Fatal != null)
        {
            problems.Object(id, file.Missing ? $"unknown template '{name}'" : file.Fatal);
            into.Add(own);
            return;
        }

        // The scope is told which local id is the template's root, so that object comes out under
        // the instance's own id and can be found by it below.
        var inner = IdScope.ForInstance(scope, id, file.RootLocalId);
        var expanded = new List<ObjectEntry>();
        // The list is shared through the whole recursion, so each name pushed must be popped
        // again; otherwise a later sibling would look nested in this template.
        chain.Add(name);
        ExpandList(file.Objects.EnumerateArray(), inner, problems, chain, expanded);
        chain.RemoveAt(chain.Count - 1);
        ReportDuplicates(expanded, problems);

        var root = expanded.Find(e => e.Id == id);
        // ExpandList may have turned the root away. The other expanded objects are then dropped,
        // and only the instance's entry is kept.
        if (root == null)
        {
            into.Add(own);
            return;
        }
        // Tested before the merge, so only a name written in the template counts. Without one, the
        // instance's local id becomes the default name.
        if (!root.Keys.ContainsKey("name")) root.DefaultName = localId;
        root.MergeFrom(own);
        // Applied after the instance's own keys are merged, so an override that targets the root
        // acts on the merged entry.
        ApplyOverrides(element, name, inner, scope, problems, expanded);
        into.AddRange(expanded);
    }

    /// <summary>
    /// Target ids are looked up in the template's scope. Overrides run in the order written, on the
    /// expanded list itself, so one that targets an object removed by an earlier override is
    /// reported as naming no object.
    /// </summary>
    private void ApplyOverrides(JsonElement element, string templateName, IdScope inner, IdScope outer, Problems problems,
        List<ObjectEntry> expanded)
    {
        if (!element.TryGetProperty("overrides", out var overrides)) return;
        var instanceId = inner.InstanceId!;
        if (overrides.ValueKind != JsonValueKind.Array)
        {
            problems.Object(instanceId, "\"overrides\" must be a list");
            return;
        }
        foreach (var o in overrides.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String)
            {
                problems.Object(instanceId, "each override needs the \"id\" of a template object");
                continue;
            }
            var targetId = inner.Map(idEl.GetString()!);
            var target = expanded.Find(e => e.Id == targetId);
            if (target == null)
            {
                problems.Object(instanceId, $"template '{templateName}' has no object '{idEl.GetString()}' to override");
                continue;
            }
            // Values written in the override are the scene's own, so their ids read in the scene's scope.
            var patch = EntryParser.Parse(o, targetId, target.DefaultName, outer, Registry, problems);
            if (patch.Remove)
            {
                // The root is the parent of the template's other objects, so removing it would
                // take the instance away with them.
                if (targetId == instanceId) problems.Object(instanceId, "an override cannot remove the instance itself");
                else RemoveTree(expanded, targetId);
                continue;
            }
            target.MergeFrom(patch);
        }
    }

    // ---- shared files ----

    private sealed class LayoutResult
    {
        /// <summary>
        /// Shared by every file that extends the layout: clone the entries before changing them.
        /// </summary>
        public List<ObjectEntry> Entries = new();
        public SceneFamily Family = SceneFamily.None;
        /// <summary>
        /// These lines already start with the layout's label, which is why users add them with
        /// AddLabelled.
        /// </summary>
        public List<string> Problems = new();
        public string? Fatal;
    }

    private LayoutResult GetLayout(string name, List<string> chain)
    {
        lock (_gate)
        {
            // A layout enters the cache only after it is composed, so one that is still open is
            // not found here and a loop reaches the chain test below.
            if (_layouts.TryGetValue(name, out var cached)) return cached;
            // Not cached, since it describes this chain and not the layout. If A extends B and B
            // extends A, the second request for A returns this, B reports it at its "extends", and
            // A receives B's lines.
            if (chain.Contains(name))
                return new LayoutResult { Fatal = $"layouts extend each other in a loop ({string.Join(" → ", chain)} → {name})" };

            var result = new LayoutResult();
            if (!AssetNames.StaysInside(name)) result.Fatal = AssetNames.Refusal("layout", name);
            else if (!_files.TryRead(LayoutPath(name), out var root, out var error))
            {
                // The file is looked for only after the read failed, to choose between an unknown
                // name and the reader's own error.
                result.Fatal = File.Exists(LayoutPath(name)) ? error : $"unknown layout '{name}' (no file layouts/{name}.json)";
            }
            else
            {
                var problems = new Problems($"layout {name}");
                chain.Add(name);
                // Runs with the lock held, so a second thread asking for the same layout waits and
                // then gets the cached result. Nested layouts recurse through here with the same
                // chain.
                result.Entries = ComposeFile(root, LayoutKeys, problems, chain, _files.LinesOf(LayoutPath(name)), out result.Family);
                chain.RemoveAt(chain.Count - 1);
                result.Problems = problems.Lines;
            }
            _layouts[name] = result;
            return result;
        }
    }

    private ItemLibrary GetLibrary(string name)
    {
        lock (_gate)
        {
            if (_libraries.TryGetValue(name, out var cached)) return cached;
            var library = ItemLibrary.Read(_files, _assetsRoot, name);
            _libraries[name] = library;
            return library;
        }
    }

    private sealed class TemplateFile
    {
        /// <summary>
        /// The raw list, not yet expanded: ids depend on the instance, so each use expands it anew.
        /// It is set only when Fatal is null, and enumerating it otherwise would throw.
        /// </summary>
        public JsonElement Objects;
        public string RootLocalId = "";
        public List<string> Problems = new();
        public string? Fatal;
        /// <summary>
        /// Set only when no such file exists, so ExpandInstance can word that case shortly instead
        /// of repeating Fatal.
        /// </summary>
        public bool Missing;
    }

    /// <summary>
    /// Needs no loop test, unlike GetLayout: reading a template does not open the templates inside
    /// it. ExpandInstance follows those.
    /// </summary>
    private TemplateFile GetTemplate(string name)
    {
        lock (_gate)
        {
            if (_templates.TryGetValue(name, out var cached)) return cached;
            var file = ReadTemplate(name);
            _templates[name] = file;
            return file;
        }
    }

    private TemplateFile ReadTemplate(string name)
    {
        var path = TemplatePath(name);
        var file = new TemplateFile();
        if (!AssetNames.StaysInside(name))
        {
            file.Fatal = AssetNames.Refusal("template", name);
            return file;
        }
        if (!File.Exists(path))
        {
            file.Missing = true;
            file.Fatal = $"unknown template '{name}' (no file templates/{name}.json)";
            return file;
        }
        if (!_files.TryRead(path, out var root, out var error)) { file.Fatal = error; return file; }
        var label = $"template {name}";
        // An unknown key is only reported; the template remains usable.
        foreach (var prop in root.EnumerateObject())
            if (Array.IndexOf(TemplateKeys, prop.Name) < 0) file.Problems.Add($"{label}: unknown top-level key '{prop.Name}'");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            file.Fatal = $"{label}: needs an \"objects\" list";
            return file;
        }
        var roots = new List<string>();
        foreach (var o in objects.EnumerateArray())
        {
            // Elements without a usable id are passed over in silence here, because ExpandList
            // reports them when the template is expanded.
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String) continue;
            // A null parent counts as none, so such an object is a root too.
            if (!o.TryGetProperty("parent", out var p) || p.ValueKind == JsonValueKind.Null) roots.Add(idEl.GetString()!);
        }
        // Exactly one is required because the root takes on the instance's id and its keys.
        if (roots.Count != 1)
        {
            file.Fatal = roots.Count == 0
                ? $"{label}: has no root object (every template needs exactly one object without a parent)"
                : $"{label}: has {roots.Count} root objects ({string.Join(", ", roots)}); a template needs exactly one";
            return file;
        }
        file.Objects = objects;
        file.RootLocalId = roots[0];
        return file;
    }

    /// <summary>
    /// Tells only that the file is there; it is neither read nor cached, so the template may still
    /// turn out to be unusable.
    /// </summary>
    public bool TemplateExists(string name) => AssetNames.StaysInside(name) && File.Exists(TemplatePath(name));
}
