/*
 * Turns the JSON object of one scene or template entry into an ObjectEntry. Parse walks the
 * properties and ParseComponents fills in the component list. Values are stored undecoded together
 * with the scope they were written in, so ids such as "parent" can be resolved after merging. A
 * bad value is reported to problems and left out, and parsing goes on, so the caller gets an entry
 * back even when problems were found.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>Reads one object of a file into an <see cref="ObjectEntry"/>; unknown keys are reported, not kept.</summary>
internal static class EntryParser
{
    /// <param name="asInstance">The object is a template instance: its "template" and "overrides" keys were
    /// handled by the caller.</param>
    public static ObjectEntry Parse(JsonElement element, string id, string localId, IdScope scope,
        ComponentRegistry registry, Problems problems, bool asInstance = false)
    {
        var entry = new ObjectEntry(id, localId);
        foreach (var prop in element.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "id":
                    break;
                // The guard covers both names. Without asInstance they fall to the default case
                // and are reported there.
                case "template" or "overrides" when asInstance:
                    break;
                case "remove":
                    if (prop.Value.ValueKind == JsonValueKind.True) entry.Remove = true;
                    else if (prop.Value.ValueKind != JsonValueKind.False)
                        problems.Object(id, $"\"remove\" must be true or false, not {JsonFiles.Show(prop.Value)}");
                    break;
                case "components":
                    ParseComponents(prop.Value, entry, scope, registry, problems);
                    break;
                default:
                    // The value's kind is not checked here. If a key is written twice, the later
                    // value replaces the earlier one.
                    if (ObjectEntry.PlainKeys.Contains(prop.Name)) entry.Keys[prop.Name] = new ScopedJson(prop.Value, scope);
                    else if (prop.Name == "overrides") problems.Object(id, "\"overrides\" belongs to a template instance, and this object has no \"template\"");
                    else problems.Object(id, $"unknown key '{prop.Name}'");
                    break;
            }
        }
        return entry;
    }

    private static void ParseComponents(JsonElement list, ObjectEntry entry, IdScope scope, ComponentRegistry registry,
        Problems problems)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Object(entry.Id, "\"components\" must be a list");
            return;
        }
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Taken before the checks, so a skipped item still counts: with a bad second item the
            // message says components[1], its place in the file.
            var at = index++;
            // The kind test has to come first, because TryGetProperty throws on anything but an
            // object.
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String
                || string.IsNullOrEmpty(typeEl.GetString()))
            {
                problems.Object(entry.Id, $"components[{at}] needs a \"type\"");
                continue;
            }
            var typeName = typeEl.GetString()!;
            // An unknown type gives a null Type, and the entry is still kept; merging then goes by
            // the name as written.
            var component = new ComponentEntry(typeName, registry.Find(typeName));
            foreach (var prop in item.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "type":
                        break;
                    case "enabled":
                        component.Enabled = new ScopedJson(prop.Value, scope);
                        break;
                    case "remove":
                        if (prop.Value.ValueKind == JsonValueKind.True) component.Remove = true;
                        else if (prop.Value.ValueKind != JsonValueKind.False)
                            problems.Component(entry.Id, typeName, $"\"remove\" must be true or false, not {JsonFiles.Show(prop.Value)}");
                        break;
                    default:
                        // Any other key is taken as a field. A repeated one replaces the value but
                        // keeps its first position.
                        component.SetField(prop.Name, new ScopedJson(prop.Value, scope));
                        break;
                }
            }
            entry.Components.Add(component);
        }
    }
}
