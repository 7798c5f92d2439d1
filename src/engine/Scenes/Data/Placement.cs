/*
 * Reads an object's position, rotation, scale and rectangle keys into nullable values, then writes
 * those values onto a Transform. Read takes the JSON through the number helpers at the end and
 * sends each mistake to the report callback, leaving that value null. ApplyTo skips nulls, so the
 * transform keeps what it already had for a key that was absent or malformed. A default Placement
 * therefore changes nothing when applied.
 */
using System.Numerics;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>Where an object sits, as read from its keys: only what the file sets is applied.</summary>
internal struct Placement
{
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    /// <summary>
    /// Gates the five values below: while this is false ApplyTo ignores them, even when they were
    /// read without a problem.
    /// </summary>
    public bool Rect;
    public Vector2? AnchorMin;
    public Vector2? AnchorMax;
    public Vector2? Pivot;
    public Vector2? AnchoredPosition;
    public Vector2? Size;

    /// <summary>Reads the placement keys; a key of the wrong shape is reported and left out.</summary>
    public static Placement Read(ObjectEntry entry, Action<string> report)
    {
        var p = new Placement();
        var keys = entry.Keys;
        // Two numbers are enough: [3, 4] becomes (3, 4, 0).
        if (keys.TryGetValue("position", out var v)) p.Position = Vector(v.Value, "position", 2, 3, 0f, report);
        if (keys.TryGetValue("rotation", out v))
        {
            // A single number turns the object about z only: 90 becomes (0, 0, 90). A number too
            // large for a float fails here, is no array either, and so reaches the report in the
            // last branch.
            if (JsonNumbers.TryFinite(v.Value, out var z)) p.Rotation = new Vector3(0f, 0f, z);
            else if (v.Value.ValueKind == JsonValueKind.Array) p.Rotation = Vector(v.Value, "rotation", 3, 3, 0f, report);
            else report($"\"rotation\" must be a number of degrees or [x, y, z], not {JsonFiles.Show(v.Value)}");
        }
        if (keys.TryGetValue("scale", out v))
        {
            // A single number leaves z at 1: 2 becomes (2, 2, 1). The list form also defaults z to
            // 1, not 0 as for position, because a zero scale would flatten the object.
            if (JsonNumbers.TryFinite(v.Value, out var s)) p.Scale = new Vector3(s, s, 1f);
            else if (v.Value.ValueKind == JsonValueKind.Array) p.Scale = Vector(v.Value, "scale", 2, 3, 1f, report);
            else report($"\"scale\" must be a number, [x, y] or [x, y, z], not {JsonFiles.Show(v.Value)}");
        }
        if (keys.TryGetValue("rect", out v))
        {
            if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) p.Rect = v.Value.GetBoolean();
            else report($"\"rect\" must be true or false, not {JsonFiles.Show(v.Value)}");
        }
        var anyRectKey = false;
        // Sets both corners, and must come before the two keys below so that each can replace its
        // own corner. With anchor [0, 0] and anchorMax [1, 1] the result is min (0, 0) and max (1,
        // 1). A malformed anchorMin puts null over the value taken from anchor.
        if (keys.TryGetValue("anchor", out v)) { p.AnchorMin = p.AnchorMax = Vector2Of(v.Value, "anchor", report); anyRectKey = true; }
        if (keys.TryGetValue("anchorMin", out v)) { p.AnchorMin = Vector2Of(v.Value, "anchorMin", report); anyRectKey = true; }
        if (keys.TryGetValue("anchorMax", out v)) { p.AnchorMax = Vector2Of(v.Value, "anchorMax", report); anyRectKey = true; }
        if (keys.TryGetValue("pivot", out v)) { p.Pivot = Vector2Of(v.Value, "pivot", report); anyRectKey = true; }
        if (keys.TryGetValue("anchoredPosition", out v)) { p.AnchoredPosition = Vector2Of(v.Value, "anchoredPosition", report); anyRectKey = true; }
        if (keys.TryGetValue("size", out v)) { p.Size = Vector2Of(v.Value, "size", report); anyRectKey = true; }
        // The flag records that a key is present, even if its value was malformed. The values stay
        // in the result; ApplyTo leaves them unused.
        if (anyRectKey && !p.Rect) report("rectangle keys (anchor, pivot, anchoredPosition, size) need \"rect\": true");
        return p;
    }

    public readonly void ApplyTo(Transform t)
    {
        if (Rect)
        {
            // The rectangle comes first: a UI position is read against the anchors and the parent's rectangle.
            t.isRect = true;
            if (AnchorMin is { } amin) t.anchorMin = amin;
            if (AnchorMax is { } amax) t.anchorMax = amax;
            if (Pivot is { } pivot) t.pivot = pivot;
            if (Size is { } size) t.sizeDelta = size;
        }
        if (Position is { } pos) t.localPosition = pos;
        // Written after localPosition, so for a rectangle that has both keys this is the later
        // write.
        if (Rect && AnchoredPosition is { } ap) t.anchoredPosition = ap;
        if (Rotation is { } rot) t.localEulerAngles = rot;
        if (Scale is { } scale) t.localScale = scale;
    }

    private static Vector2? Vector2Of(JsonElement value, string key, Action<string> report)
    {
        // With both limits at 2 a third number is refused, so the default z passed here never
        // reaches the result.
        var v = Vector(value, key, 2, 2, 0f, report);
        return v is { } x ? new Vector2(x.X, x.Y) : null;
    }

    private static Vector3? Vector(JsonElement value, string key, int min, int max, float defaultZ, Action<string> report)
    {
        if (JsonNumbers.TryFloats(value, min, max, out var f))
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
        var shape = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        report($"\"{key}\" must be a list of {shape}, not {JsonFiles.Show(value)}");
        return null;
    }
}

internal static class JsonNumbers
{
    /// <summary>A JSON list of <paramref name="min"/> to <paramref name="max"/> numbers, read as exact floats.</summary>
    public static bool TryFloats(JsonElement value, int min, int max, out float[] floats)
    {
        floats = Array.Empty<float>();
        if (value.ValueKind != JsonValueKind.Array) return false;
        var n = value.GetArrayLength();
        if (n < min || n > max) return false;
        floats = new float[n];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // A bad item ends the read with the array partly filled, [1, "a"] leaving {1, 0}, so
            // callers may use the floats only when the result is true.
            if (!TryFinite(item, out floats[i++])) return false;
        }
        return true;
    }

    /// <summary>A number that a float holds as a finite value: 1e308 reads as infinity, which no field can use.</summary>
    public static bool TryFinite(JsonElement value, out float number)
    {
        number = 0f;
        // The kind is tested first because TryGetSingle throws on an element that is not a number.
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number) && float.IsFinite(number);
    }
}
