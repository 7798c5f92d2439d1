/*
 * Builds the text of a scene file from composed entries. Write lays out the outer frame and its
 * line breaks by hand, while Object renders one entry as compact JSON, which keeps it on a single
 * line. Values go out as they were read, without their scope, and an entry's Line, DefaultName and
 * Remove are not written.
 */
using System.Text;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>Writes composed objects back as a scene file, one object a line, for a person to read.</summary>
internal static class ExpandedScene
{
    public static string Write(string sceneName, List<ObjectEntry> entries)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"scene\": ").Append(JsonSerializer.Serialize(sceneName)).Append(",\n  \"objects\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            sb.Append("    ").Append(Object(entries[i]));
            // JSON written here has no trailing comma, so the last entry gets a bare line break;
            // an empty list leaves "objects" with no lines inside.
            sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Object(ObjectEntry e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("id", e.Id);
            foreach (var (key, value) in e.Keys)
            {
                w.WritePropertyName(key);
                value.Value.WriteTo(w);
            }
            if (e.Components.Count > 0)
            {
                w.WriteStartArray("components");
                foreach (var c in e.Components)
                {
                    w.WriteStartObject();
                    w.WriteString("type", c.TypeName);
                    // Written when a file set it; leaving it out differs from writing true.
                    if (c.Enabled is { } enabled)
                    {
                        w.WritePropertyName("enabled");
                        enabled.Value.WriteTo(w);
                    }
                    foreach (var (name, value) in c.Fields)
                    {
                        w.WritePropertyName(name);
                        value.Value.WriteTo(w);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
