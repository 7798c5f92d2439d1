/*
 * Turns clip JSON into an AnimationClip in one pass, checking the text as it goes. Parse walks the
 * root object and hands each track and event to a reader. The track's property is settled before
 * its keys, because it decides how each key's value is read. Nothing is looked up here: paths,
 * picture names and operation names stay text until ClipBinding ties the clip to an object. The
 * first bad entry throws, so a caller gets a whole clip or none.
 */
using System.Numerics;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Reads a clip file:
/// <code>
/// { "name": "pop_in", "length": 0.3, "loop": false,
///   "tracks": [ { "path": "", "property": "localScale",
///                 "keys": [ { "time": 0, "value": [0, 0, 1] }, { "time": 0.3, "value": 1 } ] } ],
///   "events": [ { "time": 0.3, "call": "OnPopped", "arg": 2 } ] }
/// </code>
/// A value is a number, an array, true/false (active tracks), a "#RRGGBB" colour, or for picture tracks a
/// picture name (also as "sprite"). A single number scales x and y alike; missing numbers take their usual
/// defaults (z of a scale and the alpha of a colour are 1). Without a length, the clip ends at its last key.
/// </summary>
public static class AnimationClipFile
{
    /// <summary>
    /// Lets hand-written files carry comments and a comma after the last item; the parser's default
    /// settings reject both.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The clip in <paramref name="json"/>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AnimationClip Parse(string json, string fallbackName)
    {
        // Malformed JSON throws JsonException here, and GetString on a value of the wrong kind
        // throws InvalidOperationException; AnimationLibrary.LoadFolder catches both beside
        // FormatException. The document is disposed on return, so the clip must hold strings and
        // numbers, never a JsonElement.
        using var doc = JsonDocument.Parse(json, Options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a clip file holds one object");
        // These two are lenient: a name that is not text gives the fallback name, and any loop
        // value but a literal true means no looping.
        var clip = new AnimationClip
        {
            name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName,
            loop = root.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True,
        };
        // A missing list is simply empty, but one that is present and not an array, even null,
        // throws in Items.
        if (root.TryGetProperty("tracks", out var tracks))
            foreach (var t in Items(tracks, "tracks")) clip.tracks.Add(ReadTrack(t));
        if (root.TryGetProperty("events", out var events))
            foreach (var e in Items(events, "events")) clip.events.Add(ReadEvent(e));
        // Must come after the tracks and events are filled, since LastKeyTime scans them. An
        // explicit 0 is kept here, and ClipBinding later replaces it with the last key's time.
        clip.length = root.TryGetProperty("length", out var len) ? Number(len, "length") : clip.LastKeyTime();
        if (clip.length < 0f) throw new FormatException($"length {clip.length} is negative");
        return clip;
    }

    /// <summary>
    /// A missing or null path means the animated object itself. A missing property reaches
    /// ParseProperty as null and throws there as unknown, so a track never gets a default property.
    /// </summary>
    private static AnimationTrack ReadTrack(JsonElement t)
    {
        var track = new AnimationTrack
        {
            path = t.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "",
            property = ParseProperty(t.TryGetProperty("property", out var prop) ? prop.GetString() : null),
        };
        if (!t.TryGetProperty("keys", out var keys)) throw new FormatException($"the {track.property} track has no keys");
        foreach (var k in Items(keys, "keys")) track.keys.Add(ReadKey(k, track.property));
        return track;
    }

    /// <summary>Property names as written in clip files, ignoring case and separators ("localEulerAngles.z").</summary>
    public static AnimatedProperty ParseProperty(string? text)
    {
        var key = (text ?? "").Replace(".", "").Replace("_", "").Replace("-", "").ToLowerInvariant();
        return key switch
        {
            "localposition" or "position" => AnimatedProperty.LocalPosition,
            "localscale" or "scale" => AnimatedProperty.LocalScale,
            "localeulerz" or "localeuleranglesz" or "rotation" or "rotationz" => AnimatedProperty.LocalEulerZ,
            "sizedelta" or "size" => AnimatedProperty.SizeDelta,
            "color" or "colour" => AnimatedProperty.Color,
            "alpha" => AnimatedProperty.Alpha,
            "sprite" => AnimatedProperty.Sprite,
            "active" or "isactive" => AnimatedProperty.Active,
            _ => throw new FormatException($"unknown property '{text}'"),
        };
    }

    private static AnimationKey ReadKey(JsonElement k, AnimatedProperty property)
    {
        if (k.ValueKind != JsonValueKind.Object) throw new FormatException("a key is an object with a time and a value");
        if (!k.TryGetProperty("time", out var time)) throw new FormatException("a key has no time");
        var key = new AnimationKey { time = Number(time, "time") };
        if (property == AnimatedProperty.Sprite)
        {
            // "sprite" wins over "value" when both are there. With neither, the default element
            // has the kind Undefined and ends in the throw below, so showing no picture has to be
            // written as null.
            var name = k.TryGetProperty("sprite", out var s) ? s : k.TryGetProperty("value", out var v) ? v : default;
            key.spriteName = name.ValueKind switch
            {
                JsonValueKind.String => name.GetString(),
                JsonValueKind.Null => null,
                _ => throw new FormatException("a sprite key names its picture (or null for none)"),
            };
            return key;
        }
        if (!k.TryGetProperty("value", out var value)) throw new FormatException($"a key at {key.time}s has no value");
        key.value = ReadValue(value, property);
        return key;
    }

    private static Vector4 ReadValue(JsonElement v, AnimatedProperty property)
    {
        // Fills the components a short value leaves out: [0.5, 0] on a colour track gives (0.5, 0,
        // 1, 1).
        var defaults = property switch
        {
            AnimatedProperty.LocalScale => new Vector4(1f, 1f, 1f, 0f),
            AnimatedProperty.Color => new Vector4(1f, 1f, 1f, 1f),
            _ => Vector4.Zero,
        };
        switch (v.ValueKind)
        {
            // Puts 1 in x, which is at or above the 0.5 that ClipBinding takes as active.
            case JsonValueKind.True: return new Vector4(1f, 0f, 0f, 0f);
            case JsonValueKind.False: return Vector4.Zero;
            case JsonValueKind.Number:
                {
                    var x = Number(v, "value");
                    // A lone number and a one-item array differ for scales: 2 gives (2, 2, 1),
                    // while [2] gives (2, 1, 1).
                    return property == AnimatedProperty.LocalScale ? new Vector4(x, x, 1f, 0f) : new Vector4(x, defaults.Y, defaults.Z, defaults.W);
                }
            // Text that is not a hex colour fails the guard and falls through to the error in the
            // default case.
            case JsonValueKind.String when Color.TryParseHex(v.GetString()!, out var c):
                return new Vector4(c.r, c.g, c.b, c.a);
            case JsonValueKind.Array:
                {
                    var n = v.GetArrayLength();
                    // Checked before the loop, which writes one slot per item and would run past
                    // the four otherwise.
                    if (n is 0 or > 4) throw new FormatException($"a value has {n} numbers");
                    Span<float> parts = stackalloc float[4] { defaults.X, defaults.Y, defaults.Z, defaults.W };
                    var i = 0;
                    foreach (var item in v.EnumerateArray()) parts[i++] = Number(item, "value");
                    return new Vector4(parts[0], parts[1], parts[2], parts[3]);
                }
            default:
                throw new FormatException($"'{v.GetRawText()}' is not a value for a {property} track");
        }
    }

    private static AnimationEvent ReadEvent(JsonElement e)
    {
        if (!e.TryGetProperty("time", out var time)) throw new FormatException("an event has no time");
        // "call" is looked for first; "method" counts only when "call" is absent.
        var method = e.TryGetProperty("call", out var c) ? c.GetString() : e.TryGetProperty("method", out var m) ? m.GetString() : null;
        if (string.IsNullOrEmpty(method)) throw new FormatException("an event names no operation to call");
        object? argument = null;
        if (e.TryGetProperty("arg", out var a))
        {
            // The type chosen here travels with the event to OperationBinder: 2 is boxed as an int
            // and 2.5 as a float. A whole number too big for an int also becomes a float. Null
            // gives the same event as leaving "arg" out.
            argument = a.ValueKind switch
            {
                JsonValueKind.Number when a.TryGetInt32(out var i) => i,
                JsonValueKind.Number => (float)a.GetDouble(),
                JsonValueKind.String => a.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => throw new FormatException($"event '{method}' has an argument that is neither a number, a text nor true/false"),
            };
        }
        return new AnimationEvent { time = Number(time, "time"), method = method, argument = argument };
    }

    /// <summary>
    /// The throw happens when Items is called, so a wrong kind is reported before any item is read.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"'{what}' is not a list");

    private static float Number(JsonElement e, string what)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test stops a value such as 1e39, which can be read as infinity and would then
        // spread through the interpolation.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"'{what}' is not a number: {e.GetRawText()}");
        return f;
    }
}
