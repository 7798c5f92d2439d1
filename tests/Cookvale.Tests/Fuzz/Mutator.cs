/*
 * Makes broken variants of a good input for the reader tests, drawing every choice from one seeded
 * random source. Damage works on raw bytes and usually ruins the syntax, while DamageJson edits
 * the parsed tree and writes it back, so the result gets past a parser. DamageJson falls back to
 * Damage when the input does not parse or is a bare null. Because the random source is shared by
 * all calls, a result depends on the seed and on every draw made before it.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cookvale.Tests.Fuzz;

/// <summary>
/// Damages a good input the ways files and answers get damaged: bytes flipped, cut short, pieces lost or
/// repeated, and tokens that readers find hard (deep nesting, huge numbers, bytes that are not UTF-8, escapes
/// that are no character, entities). Seeded, so a failing case can be made again from its number.
/// </summary>
internal sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "null", "true", "-0", "1e308", "-1e309", "NaN", "9999999999999999999999",
        "\\uD800", "\\uDC00", "\\u0000", "\"parent\": ", "\"template\": ", "\"extends\": ", "\"components\": [", "\"type\": ",
        "\"id\": \"", "\"scene\": ", "\"objects\": [", "<", ">", "</", "<banner>", "</banner>", "&", "&amp;", "&#0;",
        "<!DOCTYPE x [<!ENTITY e \"e\">]>", "<![CDATA[", "]]>", "<?xml version=\"1.0\"?>", "\u00e9", "\U0001F370",
    ];

    /// <summary>
    /// Adding, removing or reordering a draw anywhere in this class changes every later case for
    /// the same seed.
    /// </summary>
    private readonly Random _random = new(seed);

    public int Next(int max) => _random.Next(max);

    public byte[] Damage(byte[] good)
    {
        // Works on a copy, because callers damage the same good input again and again.
        var bytes = new List<byte>(good);
        var rounds = 1 + _random.Next(6);
        for (var r = 0; r < rounds; r++) Once(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Decoding replaces invalid byte sequences with U+FFFD instead of throwing, so the caller gets
    /// a usable string, though not the broken bytes themselves.
    /// </summary>
    public string Damage(string good) => Encoding.UTF8.GetString(Damage(Encoding.UTF8.GetBytes(good)));

    /// <summary>
    /// Written into a random object whether or not it has the key: a present one is overwritten, an
    /// absent one added.
    /// </summary>
    private static readonly string[] Keys =
        ["parent", "template", "extends", "type", "components", "active", "rect", "id", "name", "anchor", "size", "sprite", "target", "call", "arg", "objects", "overrides"];

    /// <summary>Damage that keeps the file JSON, so it reaches the readers behind the parser: values of the wrong
    /// kind or size, keys lost, renamed or repeated, objects repeated, parents pointed anywhere.</summary>
    public byte[] DamageJson(byte[] good)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(good, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return Damage(good); }
        if (root == null) return Damage(good);
        // Collected once, before any edit. Values added later are never picked, and a node that an
        // earlier round cut off still can be, in which case that round leaves no trace in the
        // output. JSON nulls are null references here and are left out.
        var nodes = new List<JsonNode>();
        var pending = new Stack<JsonNode>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            nodes.Add(node);
            if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) pending.Push(v); }
            else if (node is JsonArray a) foreach (var v in a) { if (v != null) pending.Push(v); }
        }
        // Real string ids let a parent point at an existing object, including the object itself or
        // one of its own descendants, which makes a cycle.
        var ids = nodes.OfType<JsonObject>().Select(o => o["id"]?.GetValueKind() == JsonValueKind.String ? (string?)o["id"]!.GetValue<string>() : null)
            .Where(id => id != null).ToArray();
        var rounds = 1 + _random.Next(4);
        for (var r = 0; r < rounds; r++)
        {
            var target = nodes[_random.Next(nodes.Count)];
            switch (target)
            {
                case JsonObject o when o.Count > 0 && _random.Next(3) == 0:
                    o.Remove(o.ElementAt(_random.Next(o.Count)).Key);
                    break;
                case JsonObject o:
                    {
                        var key = Keys[_random.Next(Keys.Length)];
                        o[key] = key == "parent" && ids.Length > 0 && _random.Next(2) == 0 ? JsonValue.Create(ids[_random.Next(ids.Length)]) : Value(ids);
                        break;
                    }
                case JsonArray a when a.Count > 0 && _random.Next(2) == 0:
                    // A JsonNode can have only one parent, so adding the element itself would
                    // throw; the clone is free to be added.
                    a.Add(a[_random.Next(a.Count)]?.DeepClone());
                    break;
                case JsonArray a:
                    a.Add(Value(ids));
                    break;
                default:
                    // The target is a single value. It is replaced only if an object holds it: in
                    // an array, at the root or already cut off, the round does nothing. The key is
                    // found by reference because equal values may sit under several keys.
                    if (target.Parent is JsonObject parent)
                    {
                        var key = parent.First(p => ReferenceEquals(p.Value, target)).Key;
                        parent[key] = Value(ids);
                    }
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Twelve equally likely picks. The 40 nested arrays stay under the parser's default depth of
    /// 64, so Parse succeeds here, and the last pick runs from -2.5 to 2 in steps of a half.
    /// </summary>
    private JsonNode? Value(string?[] ids) => _random.Next(12) switch
    {
        0 => null,
        1 => JsonValue.Create(true),
        2 => JsonValue.Create(1e38),
        3 => JsonValue.Create(-1),
        4 => JsonValue.Create(""),
        5 => JsonValue.Create(new string('x', 1 + _random.Next(3000))),
        6 => ids.Length > 0 ? JsonValue.Create(ids[_random.Next(ids.Length)]) : JsonValue.Create("a"),
        7 => new JsonArray(),
        8 => new JsonObject(),
        9 => JsonNode.Parse(new string('[', 40) + new string(']', 40)),
        10 => new JsonArray(JsonValue.Create(1), JsonValue.Create("two"), null),
        _ => JsonValue.Create(_random.Next(-5, 5) * 0.5),
    };

    /// <summary>
    /// Makes one random edit in place. The guarded cases need at least one byte; on an empty list
    /// they fall through to the default, which then does nothing.
    /// </summary>
    private void Once(List<byte> bytes)
    {
        var at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
        switch (_random.Next(9))
        {
            case 0 when bytes.Count > 0: bytes[at] = (byte)_random.Next(256); break;
            case 1: bytes.RemoveRange(at, bytes.Count - at); break;
            case 2 when bytes.Count > 0: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(64))); break;
            case 3 when bytes.Count > 0:
                {
                    // Limited to what is left after the start: with 10 bytes and a start of 7, at
                    // most 3 are repeated.
                    var length = Math.Min(bytes.Count - at, 1 + _random.Next(256));
                    bytes.InsertRange(_random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                }
            case 4: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)])); break;
            case 5: bytes.InsertRange(at, Encoding.UTF8.GetBytes(new string('[', 1 + _random.Next(200)))); break;
            case 6: bytes.InsertRange(at, [(byte)(0x80 + _random.Next(128))]); break; // not UTF-8 on its own
            case 7: bytes.InsertRange(at, Encoding.UTF8.GetBytes(_random.Next(3) switch { 0 => "\"" + new string('x', 5000) + "\"", 1 => "0.000000000000000000000001", _ => "-2147483649" })); break;
            default: if (bytes.Count > 1) (bytes[at], bytes[^1]) = (bytes[^1], bytes[at]); break;
        }
    }
}
