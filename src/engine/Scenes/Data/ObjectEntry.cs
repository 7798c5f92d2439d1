using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// One object as the files describe it, before anything is built: the keys it sets (each with the scope its
/// ids are read in) and its components. Layout objects and template objects are merged into by id.
/// </summary>
internal sealed class ObjectEntry
{
    /// <summary>The keys an object may set besides its id, its components, a template and removal.</summary>
    public static readonly HashSet<string> PlainKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "parent", "position", "rotation", "scale",
        "rect", "anchorMin", "anchorMax", "anchor", "pivot", "anchoredPosition", "size",
    };

    public ObjectEntry(string id, string defaultName)
    {
        Id = id;
        DefaultName = defaultName;
    }

    public string Id { get; }

    /// <summary>Where the object is written in its file; 0 when unknown (a template's object, a merge).</summary>
    public int Line { get; set; }

    /// <summary>The name when no "name" key is given: the id as written (without an instance prefix).</summary>
    public string DefaultName { get; set; }

    public Dictionary<string, ScopedJson> Keys { get; } = new(StringComparer.Ordinal);
    public List<ComponentEntry> Components { get; } = new();

    /// <summary>Set by "remove": true, which drops the layout or template object of the same id.</summary>
    public bool Remove { get; set; }

    /// <summary>The parent id as written, with its scope; null for a root (or an explicit null).</summary>
    public bool TryGetParent(out string reference, out IdScope scope)
    {
        reference = "";
        scope = IdScope.SceneWide;
        if (!Keys.TryGetValue("parent", out var p) || p.Value.ValueKind != JsonValueKind.String) return false;
        reference = p.Value.GetString()!;
        scope = p.Scope;
        return true;
    }

    public ObjectEntry Clone()
    {
        var copy = new ObjectEntry(Id, DefaultName) { Remove = Remove, Line = Line };
        foreach (var (k, v) in Keys) copy.Keys[k] = v;
        foreach (var c in Components) copy.Components.Add(c.Clone());
        return copy;
    }

    /// <summary>Keys of the overlay win; its components merge into ours by type, the n-th of a type into the
    /// n-th of that type; components beyond ours are added.</summary>
    public void MergeFrom(ObjectEntry overlay)
    {
        foreach (var (k, v) in overlay.Keys)
        {
            // The shorthand replaces both corners, so corners set further down must not survive it.
            if (k == "anchor") { Keys.Remove("anchorMin"); Keys.Remove("anchorMax"); }
            Keys[k] = v;
        }
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var oc in overlay.Components)
        {
            var key = oc.TypeKey;
            seen.TryGetValue(key, out var nth);
            seen[key] = nth + 1;
            var index = IndexOfNth(key, nth);
            if (index < 0)
            {
                if (!oc.Remove) Components.Add(oc.Clone());
                continue;
            }
            if (oc.Remove) Components.RemoveAt(index);
            else Components[index].MergeFrom(oc);
        }
    }

    private int IndexOfNth(string typeKey, int nth)
    {
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i].TypeKey != typeKey) continue;
            if (nth == 0) return i;
            nth--;
        }
        return -1;
    }
}

/// <summary>A component as the files describe it: its type name, its enabled flag and its field values.</summary>
internal sealed class ComponentEntry
{
    public ComponentEntry(string typeName, Type? type)
    {
        TypeName = typeName;
        Type = type;
    }

    public string TypeName { get; }

    /// <summary>The resolved class; null when the name is unknown (reported when the scene is planned).</summary>
    public Type? Type { get; }

    /// <summary>"Image" and "Cookvale.Ui.Image" merge with each other when both name the same class.</summary>
    public string TypeKey => Type?.FullName ?? TypeName;

    public ScopedJson? Enabled { get; set; }
    public bool Remove { get; set; }
    public List<KeyValuePair<string, ScopedJson>> Fields { get; } = new();

    public void SetField(string name, ScopedJson value)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Key != name) continue;
            Fields[i] = new(name, value);
            return;
        }
        Fields.Add(new(name, value));
    }

    public ComponentEntry Clone()
    {
        var copy = new ComponentEntry(TypeName, Type) { Enabled = Enabled, Remove = Remove };
        copy.Fields.AddRange(Fields);
        return copy;
    }

    public void MergeFrom(ComponentEntry overlay)
    {
        if (overlay.Enabled != null) Enabled = overlay.Enabled;
        foreach (var (k, v) in overlay.Fields) SetField(k, v);
    }
}
