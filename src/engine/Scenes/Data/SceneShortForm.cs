/*
 * Expands a scene that only names parameters and library items into full JSON objects, and later
 * fills in the values the composed scene still leaves open. Read collects the parameters, then the
 * items, and only then expands the layouts' patterns per item and per list element, so that
 * patterns see the finished item list. SubstituteAll runs on the instance Read returns and changes
 * the composed entries in place. Both work through scopes: an item or element answers a name from
 * its own values first and passes what it lacks to the one scene scope. Scopes work values out on
 * demand and keep the results; a ParamException is caught close to where it arises, so that
 * reading goes on.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// The short scene form: a scene of a family sets the family's parameters ("params") and lists its items by
/// library name ("items", with per-item overrides); the layouts derive the objects of every item and, through
/// "{...}" in their values, everything that depends on the parameters or the item list. Reading it touches no
/// engine; every problem names the scene and the line.
/// </summary>
internal sealed class SceneShortForm
{
    /// <summary>
    /// The outer scope that items and elements share. It lives on after Read, because SubstituteAll
    /// works with the same kept values and the same item list.
    /// </summary>
    private readonly SceneScope _scene;
    /// <summary>
    /// Holds accepted items only, in the order written.
    /// </summary>
    private readonly List<ItemScope> _items = new();
    /// <summary>
    /// The scene's line numbers, kept for NoteGivenLine, which runs after Read has returned.
    /// </summary>
    private readonly LineMap _lines;

    private SceneShortForm(SceneScope scene, LineMap lines)
    {
        _scene = scene;
        _lines = lines;
    }

    /// <summary>Reads the scene's parameters and items against its family and makes the items' objects.</summary>
    public static SceneShortForm Read(JsonElement root, LineMap lines, SceneFamily family, Func<string, ItemLibrary> library,
        Problems problems, out List<(JsonElement obj, int line)> itemObjects)
    {
        var form = new SceneShortForm(new SceneScope(family, ReadParams(root, lines, family, problems)), lines);
        // The scope gets the list itself while it is still empty and sees each item as it is
        // added. A copy taken here would stay empty and "count" would be 0 in the patterns.
        form._scene.Items = form._items;
        itemObjects = new List<(JsonElement, int)>();
        // Items go before the repeats, because a repeated list may be worked out from "count" or
        // "items", and a scene parameter is kept once it has been worked out.
        form.ReadItemsOf(root, lines, family, library, problems, itemObjects);
        foreach (var repeat in family.Repeats.Values) form.MakeRepeated(repeat, lines, problems, itemObjects);
        return form;
    }

    private void ReadItemsOf(JsonElement root, LineMap lines, SceneFamily family, Func<string, ItemLibrary> library,
        Problems problems, List<(JsonElement obj, int line)> itemObjects)
    {
        // A scene without "items" is valid: the list stays empty, "count" is 0 and the repeats
        // still run.
        if (!root.TryGetProperty("items", out var items)) return;
        if (family.Items == null)
        {
            problems.At(lines.Of("items"), "the scene lists \"items\", but no layout it extends makes objects for items");
            return;
        }
        var lib = library(family.Items.Library);
        // The library's own problems are passed on even when it turns out to be unusable, so this
        // comes before the test of Fatal.
        problems.AddLabelled(lib.Problems);
        if (lib.Fatal != null)
        {
            // The line comes from the layout's map and not the scene's, because the layout is what
            // names the library.
            problems.At(family.Items.Lines.Of("items.library"), $"layout {family.Items.Layout}: {lib.Fatal}");
            return;
        }
        // The items are read before the first object is made: a pattern may ask for "count" or a
        // column of "items", and a half-read list would give the first item a smaller count than
        // the last.
        ReadItems(items, lines, family.Items, lib, problems);
        foreach (var item in _items)
            MakeObjects(item, item.Line, item.Id, family.Items.Objects, $"layout {family.Items.Layout} items.objects",
                family.Items.Lines, "items.objects", problems, itemObjects);
    }

    /// <summary>The layout's objects for every element of a list parameter: an element's fields (when it is an
    /// object), "value" (the element), "index" and "number" (index + 1) are its names, then the scene's.</summary>
    private void MakeRepeated(FamilyRepeat repeat, LineMap lines, Problems problems, List<(JsonElement, int)> into)
    {
        object? list;
        // Get throws for an unknown name or a value that comes back to itself. That costs this
        // repeat only; the caller goes on with the next one.
        try { list = _scene.Get(repeat.List); }
        catch (ParamException ex) { problems.At(lines.Of($"params.{repeat.List}"), $"parameter '{repeat.List}': {ex.Message}"); return; }
        // A null or a single value is refused here too. An empty list passes and makes no objects.
        if (list is not List<object?> elements)
        {
            problems.At(lines.Of($"params.{repeat.List}"), $"parameter '{repeat.List}' must be a list (layout {repeat.Layout} repeats over it), not {ParamExpression.Show(list)}");
            return;
        }
        for (var i = 0; i < elements.Count; i++)
        {
            var line = lines.Of($"params.{repeat.List}[{i}]");
            // Each element gets a scope of its own, so the values kept for one element are not
            // handed to the next.
            var element = new ElementScope(_scene, elements[i], i);
            // The bracket in a name such as rows[2] is what tells MakeObjects not to call it an
            // item in its messages.
            MakeObjects(element, line, $"{repeat.List}[{i}]", repeat.Objects, $"layout {repeat.Layout} repeat.{repeat.List}",
                repeat.Lines, $"repeat.{repeat.List}", problems, into);
        }
    }

    /// <summary>
    /// Gives back only parameters the family knows, with a default or as required; an unknown name
    /// is reported and dropped. A name written twice keeps its last value.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadParams(JsonElement root, LineMap lines, SceneFamily family, Problems problems)
    {
        var given = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("params", out var ps))
        {
            // Nothing is taken from a value of the wrong kind, so the required parameters are then
            // reported as missing as well.
            if (ps.ValueKind != JsonValueKind.Object) problems.At(lines.Of("params"), "\"params\" must be an object of names and values");
            else
                foreach (var p in ps.EnumerateObject())
                {
                    if (family.Params.ContainsKey(p.Name) || family.Required.Contains(p.Name)) given[p.Name] = p.Value;
                    else problems.At(lines.Of($"params.{p.Name}"), $"unknown parameter '{p.Name}' (the layouts take: {Known(family)})");
                }
        }
        // Only the presence of the key counts, so a required parameter given as null passes. A
        // missing one has no line of its own, so the problem goes to "extends". Sorting keeps the
        // reports in a fixed order.
        foreach (var name in family.Required.Order(StringComparer.Ordinal))
            if (!given.ContainsKey(name))
                problems.At(lines.Of("extends"), $"the layout needs the parameter '{name}' in \"params\"");
        return given;
    }

    /// <summary>
    /// A name may be both required and have a default, so Distinct is needed to list it once in the
    /// message.
    /// </summary>
    private static string Known(SceneFamily family)
    {
        var names = family.Params.Keys.Concat(family.Required).Distinct().Order(StringComparer.Ordinal).ToList();
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    // ---- items ----

    private void ReadItems(JsonElement items, LineMap lines, FamilyItems spec, ItemLibrary lib, Problems problems)
    {
        if (items.ValueKind != JsonValueKind.Array)
        {
            problems.At(lines.Of("items"), "\"items\" must be a list of item names (or of lists of them, one per batch)");
            return;
        }
        var list = items.EnumerateArray().ToList();
        // All is true for an empty list, so the count is tested first: [] is a scene without
        // batches and without items, and BatchSizes stays empty.
        var batched = list.Count > 0 && list.All(e => e.ValueKind == JsonValueKind.Array);
        if (!batched && list.Any(e => e.ValueKind == JsonValueKind.Array))
        {
            problems.At(lines.Of("items"), "\"items\" mixes lists and single items: write either every batch as a list or none");
            return;
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Counts accepted items only, so the indexes have no gaps: if the second of three items is
        // refused, the third gets index 1. Batch and slot are positions as written and do not
        // close up.
        var index = 0;
        for (var b = 0; b < list.Count; b++)
        {
            // A single item is treated as a batch of one, so that one loop serves both forms.
            var batch = batched ? list[b].EnumerateArray().ToList() : new List<JsonElement> { list[b] };
            // The size is that of the list as written, taken before its items are checked.
            if (batched) _scene.BatchSizes.Add(batch.Count);
            for (var s = 0; s < batch.Count; s++)
            {
                var path = batched ? $"items[{b}][{s}]" : $"items[{b}]";
                // Without batches an item is in batch 0 and its place in the list is its slot. In
                // [["a","b"],["c"]] item c gets index 2, batch 1, slot 0; in ["a","b","c"] it gets
                // index 2, batch 0, slot 2.
                var item = ReadItem(batch[s], path, lines, spec, lib, problems, index, batched ? b : 0, batched ? s : b);
                if (item == null) continue;
                // Ids are compared after the overrides, so one library item can be listed twice
                // under two ids. The first of two equal ids stays, and the refused one uses up no
                // index.
                if (!ids.Add(item.Id))
                {
                    problems.At(item.Line, $"item '{item.Id}' is listed twice; give the second one its own \"id\"");
                    continue;
                }
                _items.Add(item);
                index++;
            }
        }
    }

    /// <summary>
    /// Works in a fixed order: name, library entry, overrides, id. Each step needs the ones before
    /// it, and the first that fails reports its problem and gives null, so the caller only has to
    /// skip it.
    /// </summary>
    private ItemScope? ReadItem(JsonElement element, string path, LineMap lines, FamilyItems spec, ItemLibrary lib,
        Problems problems, int index, int batch, int slot)
    {
        var line = lines.Of(path);
        // Stays of kind Undefined for an item written as a plain name, so the call of
        // TakeOverrides is skipped for it.
        JsonElement overrides = default;
        string? name = null;
        if (element.ValueKind == JsonValueKind.String) name = element.GetString();
        else if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString();
            overrides = element;
        }
        if (string.IsNullOrEmpty(name))
        {
            problems.At(line, $"{path} must be an item name, or an object with its \"name\" and the values it changes");
            return null;
        }
        if (!lib.Entries.TryGetValue(name, out var entry))
        {
            problems.At(line, $"unknown item '{name}': the library '{lib.Name}' has no such entry (libraries/{lib.Name}.json)");
            return null;
        }
        // The three layers are only raw JSON at this point; nothing in them is worked out until a
        // name is asked for.
        var item = new ItemScope(_scene, name, line, index, batch, slot)
        {
            Entry = entry,
            Kind = lib.KindOf(entry),
            Shared = spec.Params,
        };
        // Has to come before the id is asked for: the id may be one of the overrides, and its
        // "{...}" may read others.
        if (overrides.ValueKind == JsonValueKind.Object && !item.TakeOverrides(overrides, lines, path, problems)) return null;
        // Item "egg" has the id value egg, because the scope falls back to the name; { "name":
        // "egg", "id": "egg2" } has egg2.
        try { item.Id = ParamExpression.Show(item.Get("id")); }
        catch (ParamException ex) { problems.At(line, $"item '{name}': \"id\": {ex.Message}"); return null; }
        return item;
    }

    /// <summary>A layout's objects for one item (or element), each kept when its "if" holds, with every "{...}"
    /// worked out; they carry the line of the item in the scene.</summary>
    private static void MakeObjects(IParamScope scope, int line, string what, JsonElement patterns, string where,
        LineMap patternLines, string patternPath, Problems problems, List<(JsonElement, int)> into)
    {
        var k = 0;
        // The patterns must be a JSON array: EnumerateArray throws on any other kind, and that
        // exception is not caught here.
        foreach (var pattern in patterns.EnumerateArray())
        {
            // Taken before anything can skip or fail, so the number in a message is the pattern's
            // place in the layout.
            var at = k++;
            try
            {
                if (pattern.ValueKind != JsonValueKind.Object) throw new ParamException("it is not an object");
                // Tested before any value is worked out, so a pattern that is switched off may
                // hold values that would fail for this item.
                if (!Holds(pattern, scope)) continue;
                var buffer = new System.Buffers.ArrayBufferWriter<byte>();
                // The writer is disposed before the buffer is parsed, because disposing flushes
                // its last bytes.
                using (var w = new Utf8JsonWriter(buffer)) WriteObject(pattern, w, scope);
                using var doc = JsonDocument.Parse(buffer.WrittenMemory);
                // Clone detaches the element from the document, which is disposed at the end of
                // this block. Adding comes last, so a pattern that fails halfway leaves nothing in
                // the list.
                into.Add((doc.RootElement.Clone(), line));
            }
            catch (ParamException ex)
            {
                var place = $"{where}[{at}]{LineMap.Suffix(patternLines.Of($"{patternPath}[{at}]"))}";
                problems.At(line, $"{(what.Contains('[') ? what : $"item '{what}'")}: {place}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// No "if" means yes. A text is worked out in the scope, anything else is taken as plain JSON,
    /// and ParamExpression.Truthy decides what counts as true.
    /// </summary>
    private static bool Holds(JsonElement element, IParamScope scope)
    {
        if (!element.TryGetProperty("if", out var test)) return true;
        var value = test.ValueKind == JsonValueKind.String ? ParamExpression.Text(test.GetString()!, scope) : ParamExpression.FromJson(test);
        return ParamExpression.Truthy(value);
    }

    /// <summary>
    /// Components are patterns too: each is tested by its own "if" and written by this same method.
    /// An "if" key deeper inside another value gets no such treatment here and goes to
    /// WriteSubstituted with the rest.
    /// </summary>
    private static void WriteObject(JsonElement pattern, Utf8JsonWriter w, IParamScope scope)
    {
        w.WriteStartObject();
        foreach (var p in pattern.EnumerateObject())
        {
            // The condition has done its work in Holds and must not become a key of the finished
            // object.
            if (p.Name == "if") continue;
            w.WritePropertyName(p.Name);
            if (p.Name == "components" && p.Value.ValueKind == JsonValueKind.Array)
            {
                w.WriteStartArray();
                foreach (var c in p.Value.EnumerateArray())
                {
                    // Holds looks up a property, which throws on anything but an object, so other
                    // values are passed on as written.
                    if (c.ValueKind != JsonValueKind.Object) { c.WriteTo(w); continue; }
                    if (Holds(c, scope)) WriteObject(c, w, scope);
                }
                w.WriteEndArray();
            }
            else ParamExpression.WriteSubstituted(p.Value, w, scope);
        }
        w.WriteEndObject();
    }

    // ---- the rest of the scene ----

    /// <summary>Works out every "{...}" left in the composed objects (the layouts' and the scene's own); a value
    /// that cannot be worked out is reported and left out.</summary>
    /// <remarks>A layout's object that reads a parameter the scene gives has its problems named at that
    /// parameter's line: that is where the scene made it what it is.</remarks>
    public void SubstituteAll(List<ObjectEntry> entries, Problems problems)
    {
        foreach (var e in entries) SubstituteEntry(e, problems);
    }

    /// <summary>Notes the line of the scene's parameter a value was worked out from, for the problems of that
    /// field (or of the whole object, for its keys); an object the scene writes itself keeps its own line.</summary>
    private void NoteGivenLine(Problems problems, string key)
    {
        // If a field read the given parameters gap and rows in that order, the line noted is that
        // of params.gap. A value that read none leaves no note.
        if (_scene.Given.Count > 0) problems.NoteLine(key, _lines.Of($"params.{_scene.Given[0]}"));
        _scene.Given.Clear();
    }

    private void SubstituteEntry(ObjectEntry e, Problems problems)
    {
        // Making the items' objects has already read parameters, and earlier entries may have left
        // names too; they do not belong to this entry.
        _scene.Given.Clear();
        // Walks a copy of the keys, because the loop replaces and removes entries of the
        // dictionary.
        foreach (var key in e.Keys.Keys.ToList())
        {
            var v = e.Keys[key];
            if (!ParamExpression.NeedsWork(v.Value)) continue;
            try { e.Keys[key] = v with { Value = ParamExpression.Substitute(v.Value, _scene) }; }
            catch (ParamException ex)
            {
                problems.Object(e.Id, $"\"{key}\": {ex.Message}");
                e.Keys.Remove(key);
            }
        }
        // One note for the keys together, made before the components so that the parameters the
        // fields read do not mix with those of the keys.
        NoteGivenLine(problems, e.Id);
        foreach (var c in e.Components)
        {
            for (var i = 0; i < c.Fields.Count; i++)
            {
                var (name, v) = c.Fields[i];
                if (!ParamExpression.NeedsWork(v.Value)) continue;
                try { c.Fields[i] = new(name, v with { Value = ParamExpression.Substitute(v.Value, _scene) }); }
                catch (ParamException ex)
                {
                    problems.Component(e.Id, c.TypeName, $"field '{name}': {ex.Message}");
                    // Stepping back keeps the next field from being passed over: when field 1 of 0
                    // to 2 is removed, the old field 2 becomes field 1 and is read next.
                    c.Fields.RemoveAt(i--);
                }
                // Runs for a field that failed as well; name still holds its name after the
                // removal.
                NoteGivenLine(problems, Problems.FieldKey(e.Id, name));
            }
            if (c.Enabled is { } en && ParamExpression.NeedsWork(en.Value))
            {
                try { c.Enabled = en with { Value = ParamExpression.Substitute(en.Value, _scene) }; }
                catch (ParamException ex)
                {
                    problems.Component(e.Id, c.TypeName, $"\"enabled\": {ex.Message}");
                    // Drops only the written setting; the component itself stays.
                    c.Enabled = null;
                }
            }
        }
    }

    // ---- scopes ----

    /// <summary>Values read lazily from files: a value that names others is worked out when first asked for;
    /// one that comes back to itself is a problem.</summary>
    private abstract class LazyScope : IParamScope
    {
        /// <summary>
        /// Results so far; a null result counts as known. Built-in answers are not kept here,
        /// because "count" and "items" change while items are being read.
        /// </summary>
        private readonly Dictionary<string, object?> _known = new(StringComparer.Ordinal);
        /// <summary>
        /// Names being worked out right now. With a = "{b}" and b = "{a}", asking for a starts b,
        /// which asks for a again, finds it here and throws.
        /// </summary>
        private readonly HashSet<string> _working = new(StringComparer.Ordinal);

        protected abstract bool TryRaw(string name, out JsonElement raw);
        protected abstract bool TryBuiltIn(string name, out object? value);
        protected abstract IParamScope? Outer { get; }
        public abstract IEnumerable<string> Names { get; }

        /// <summary>Called for every name this scope answers from its own values.</summary>
        protected virtual void Answered(string name) { }

        /// <summary>
        /// Looks in kept values, this scope's raw values, its built-in names and the outer scope,
        /// in that order. A raw value therefore hides a built-in of the same name, and both hide
        /// the outer scope.
        /// </summary>
        public bool TryGet(string name, out object? value)
        {
            if (_known.TryGetValue(name, out value))
            {
                // A kept value reports its use as well; otherwise only the first field to read a
                // parameter would be linked to its line.
                Answered(name);
                return true;
            }
            if (TryRaw(name, out var raw))
            {
                if (!_working.Add(name)) throw new ParamException($"'{name}' is worked out from itself");
                // The name leaves _working even on failure, so that asking again gives the real
                // error and not a false report of a cycle.
                try
                {
                    // Both ways use this scope, so an item value that names itself is a cycle and
                    // does not fall through to a scene parameter of the same name.
                    value = raw.ValueKind == JsonValueKind.String
                        ? ParamExpression.Text(raw.GetString()!, this)
                        : ParamExpression.FromJson(ParamExpression.Substitute(raw, this));
                }
                finally { _working.Remove(name); }
                // Reached only on success: a value that failed is worked out again, and reported
                // again, for the next place that reads it.
                _known[name] = value;
                Answered(name);
                return true;
            }
            if (TryBuiltIn(name, out value)) return true;
            value = null;
            // The outer scope works its values out with itself as the scope. A scene parameter
            // asked for by an item thus cannot see that item's "index", while a layout's parameter
            // for items, held in Shared, can.
            return Outer != null && Outer.TryGet(name, out value);
        }

        public object? Get(string name) =>
            TryGet(name, out var v) ? v : throw new ParamException($"unknown parameter '{name}' (known here: {string.Join(", ", Names.Distinct().Order(StringComparer.Ordinal))})");
    }

    /// <summary>One element of a list parameter that a layout repeats objects for.</summary>
    private sealed class ElementScope(SceneScope scene, object? element, int index) : LazyScope
    {
        protected override IParamScope? Outer => scene;

        public override IEnumerable<string> Names =>
            Fields().Select(p => p.Name).Concat(["value", "index", "number"]).Concat(scene.Names);

        /// <summary>
        /// Only an element that is a JSON object has fields; a number or a text is reached through
        /// "value".
        /// </summary>
        private IEnumerable<JsonProperty> Fields() =>
            element is JsonElement { ValueKind: JsonValueKind.Object } record ? record.EnumerateObject() : [];

        protected override bool TryRaw(string name, out JsonElement raw)
        {
            // Fields are asked before the built-in names, so a record with its own "number" field
            // answers with that.
            foreach (var p in Fields())
                if (p.Name == name) { raw = p.Value; return true; }
            raw = default;
            return false;
        }

        protected override bool TryBuiltIn(string name, out object? value)
        {
            // Numbers go out as double, as in the other scopes. The third element has index 2 and
            // number 3.
            value = name switch { "value" => element, "index" => (double)index, "number" => (double)(index + 1), _ => null };
            return name is "value" or "index" or "number";
        }
    }

    /// <summary>The scene's parameters (given, else the layouts' defaults), "count", "batchSizes" and "items".</summary>
    private sealed class SceneScope(SceneFamily family, Dictionary<string, JsonElement> given) : LazyScope
    {
        public List<ItemScope> Items { get; set; } = new();
        public List<int> BatchSizes { get; } = new();

        /// <summary>The parameters the scene gives that were read since this was last cleared, first read first.</summary>
        public List<string> Given { get; } = new();

        protected override void Answered(string name)
        {
            // Defaults are left out, because the scene has no line for them. A name is kept once,
            // at the place of its first use.
            if (given.ContainsKey(name) && !Given.Contains(name)) Given.Add(name);
        }

        protected override IParamScope? Outer => null;

        public override IEnumerable<string> Names =>
            given.Keys.Concat(family.Params.Keys).Concat(["count", "batchSizes", "items"]);

        /// <summary>
        /// The key decides, so a parameter given as null still hides the layout's default.
        /// </summary>
        protected override bool TryRaw(string name, out JsonElement raw) =>
            given.TryGetValue(name, out raw) || family.Params.TryGetValue(name, out raw);

        protected override bool TryBuiltIn(string name, out object? value)
        {
            // Answers from the live lists at each call. Two batches of 3 and 2 accepted items give
            // a count of 5 and batchSizes [3, 2]; without batches that list is empty. A column of
            // "items" is read through each item's whole scope, so an item without it may answer
            // with a scene parameter of that name.
            value = name switch
            {
                "count" => (double)Items.Count,
                "batchSizes" => BatchSizes.Select(n => (object?)(double)n).ToList(),
                "items" => new ItemsView(column => Items.Select(i => i.Get(column)).ToList()),
                _ => null,
            };
            return name is "count" or "batchSizes" or "items";
        }
    }

    /// <summary>One item: its overrides, then "name", "id", "index", "batch", "slot", then its library entry, its
    /// kind's parameters and the layout's parameters for every item, then the scene's.</summary>
    private sealed class ItemScope(SceneScope scene, string name, int line, int index, int batch, int slot) : LazyScope
    {
        public string Name => name;
        public int Line => line;
        /// <summary>
        /// Set by ReadItem for the test for duplicates and for messages. Patterns get the id
        /// through the scope instead.
        /// </summary>
        public string Id { get; set; } = "";
        public JsonElement Entry { get; init; }
        public JsonElement Kind { get; init; }
        public JsonElement Shared { get; init; }
        private JsonElement _overrides;

        protected override IParamScope? Outer => scene;

        /// <summary>
        /// Names that the entry, the kind and the layout cannot supply: TryRaw stops at them before
        /// it looks at the layers.
        /// </summary>
        private static readonly string[] BuiltIns = ["name", "id", "index", "batch", "slot"];

        public override IEnumerable<string> Names =>
            BuiltIns.Concat(Own()).Concat(scene.Names);

        /// <summary>
        /// EnumerateObject throws on anything but an object, so a layer that is absent or of
        /// another kind is skipped.
        /// </summary>
        private IEnumerable<string> Own() =>
            new[] { Entry, Kind, Shared }.Where(e => e.ValueKind == JsonValueKind.Object)
                .SelectMany(e => e.EnumerateObject().Select(p => p.Name));

        /// <summary>Takes the values a scene changes for this item; each must be a parameter the item has, in
        /// the shape the item has it.</summary>
        public bool TakeOverrides(JsonElement overrides, LineMap lines, string path, Problems problems)
        {
            // Goes on after a bad value, so that the item's problems are shown together; false
            // then makes ReadItem drop the item.
            var ok = true;
            foreach (var p in overrides.EnumerateObject())
            {
                // These two need no counterpart in the layers: the name chose the entry, and the
                // id belongs to the scene.
                if (p.Name is "name" or "id") continue;
                var at = lines.Of($"{path}.{p.Name}");
                if (!TryBase(p.Name, out var baseValue))
                {
                    problems.At(at, $"item '{name}': '{p.Name}' is not a parameter of the item (it has: {string.Join(", ", Own().Prepend("id").Distinct().Order(StringComparer.Ordinal))})");
                    ok = false;
                    continue;
                }
                var shape = ShapeProblem(baseValue, p.Value);
                if (shape != null)
                {
                    problems.At(at, $"item '{name}': '{p.Name}' {shape}");
                    ok = false;
                }
            }
            _overrides = overrides;
            return ok;
        }

        private bool TryBase(string key, out JsonElement value)
        {
            // The first layer with the key wins: the entry before its kind, the kind before the
            // layout's parameters.
            foreach (var layer in new[] { Entry, Kind, Shared })
                if (layer.ValueKind == JsonValueKind.Object && layer.TryGetProperty(key, out value)) return true;
            value = default;
            return false;
        }

        /// <summary>An override must be what it replaces: a text for a text, a number for a number, a list of the
        /// same length for a list of numbers. A worked-out value or a null is replaced by anything.</summary>
        private static string? ShapeProblem(JsonElement was, JsonElement now)
        {
            // Null and "{...}" on either side are let through before kinds are compared, because
            // the final kind cannot be told from the written one.
            if (was.ValueKind == JsonValueKind.Null || now.ValueKind == JsonValueKind.Null) return null;
            if (was.ValueKind == JsonValueKind.String && ParamExpression.HasParams(was.GetString()!)) return null;
            if (now.ValueKind == JsonValueKind.String && ParamExpression.HasParams(now.GetString()!)) return null;
            if (was.ValueKind == JsonValueKind.Array && now.ValueKind == JsonValueKind.Array)
            {
                // Only the length is compared, whatever the elements are. For [1, 2] the override
                // [3, 4] passes and [3] is refused.
                var n = was.GetArrayLength();
                return now.GetArrayLength() == n ? null : $"must be a list of {n} values, like {JsonFiles.Show(was)}, not {JsonFiles.Show(now)}";
            }
            // JSON has true and false as two kinds, so comparing kinds alone would refuse to
            // change one into the other.
            var same = was.ValueKind == now.ValueKind
                || (was.ValueKind is JsonValueKind.True or JsonValueKind.False && now.ValueKind is JsonValueKind.True or JsonValueKind.False);
            return same ? null : $"must be like {JsonFiles.Show(was)}, not {JsonFiles.Show(now)}";
        }

        protected override bool TryRaw(string key, out JsonElement raw)
        {
            // The "name" of an item written as an object is left to the built-in answer, which is
            // the library name.
            if (key != "name" && _overrides.ValueKind == JsonValueKind.Object && _overrides.TryGetProperty(key, out raw)) return true;
            if (Array.IndexOf(BuiltIns, key) >= 0) { raw = default; return false; }
            return TryBase(key, out raw);
        }

        protected override bool TryBuiltIn(string key, out object? value)
        {
            // The answer for "id" is the fallback: an "id" in the overrides is found by TryRaw,
            // which is asked first.
            value = key switch
            {
                "name" => name,
                "id" => name,
                "index" => (double)index,
                "batch" => (double)batch,
                "slot" => (double)slot,
                _ => null,
            };
            return Array.IndexOf(BuiltIns, key) >= 0;
        }
    }
}
