/*
 * Turns a JSON value into an object that can be stored in a field of a given C# type. TryRead asks
 * ValueShapes for the shape of the type and picks the reader for it; lists and records call
 * TryRead again for their parts with a longer path. Object and component references are looked up
 * through the caller's IdScope in a shared dictionary, so the objects must be in it before a value
 * names them. FillEvent builds a scene event call by call and reads a fixed argument by the
 * parameter type of the operation it is meant for. Failures add messages to the caller's list and
 * come back as false.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Reads the value a file writes for a field into the field's C# type: numbers as exact floats, colours as
/// written, enums by name, objects and components by id, sprites and sounds by name, lists, records and scene
/// events. Each problem is one message naming the place inside the value ("steps[2].time").
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Used here for its stores of sprites and sounds.
    /// </summary>
    private readonly Engine _engine;
    /// <summary>
    /// Kept by reference, so objects added to the dictionary after construction are found too.
    /// </summary>
    private readonly Dictionary<string, GameObject> _objects;

    public ValueReader(Engine engine, Dictionary<string, GameObject> objects)
    {
        _engine = engine;
        _objects = objects;
    }

    /// <summary>False when the value cannot be used; <paramref name="errors"/> says why. A scene event with a
    /// bad call still reads (without that call) and reports the call.</summary>
    public bool TryRead(JsonElement json, Type type, IdScope scope, string path, List<string> errors, out object? value)
    {
        // After false the value must not be used: it may be null or, for a record with a bad
        // field, an instance filled only in part.
        value = null;
        var shape = ValueShapes.Of(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null fits every reference type and every nullable one. A scene event read this way
            // becomes null, whereas FillEvent turns a null into an event without calls.
            if (!type.IsValueType || shape == ValueShape.Nullable) return true;
            return Fail(errors, path, $"null is not a {type.Name}");
        }
        switch (shape)
        {
            case ValueShape.Nullable:
                // Null was dealt with above, so only the underlying type is left to read; a boxed
                // int can be stored in an int? field as it is.
                return TryRead(json, Nullable.GetUnderlyingType(type)!, scope, path, errors, out value);
            case ValueShape.Text:
                if (json.ValueKind != JsonValueKind.String) return Expected(errors, path, "a text", json);
                value = json.GetString();
                return true;
            case ValueShape.Bool:
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Expected(errors, path, "true or false", json);
                value = json.GetBoolean();
                return true;
            case ValueShape.Integer:
                return ReadInteger(json, type, path, errors, out value);
            case ValueShape.Single:
                // The message follows the kind: for a text a number was expected, while a number
                // that fails here is one a float does not hold.
                if (!JsonNumbers.TryFinite(json, out var f))
                    return Expected(errors, path, json.ValueKind == JsonValueKind.Number ? "a number a float holds" : "a number", json);
                value = f;
                return true;
            case ValueShape.Double:
                if (json.ValueKind != JsonValueKind.Number) return Expected(errors, path, "a number", json);
                // TryGetDouble can give infinity instead of false for a number such as 1e400, so
                // finiteness is tested as well.
                if (!json.TryGetDouble(out var d) || !double.IsFinite(d)) return Expected(errors, path, "a number a double holds", json);
                value = d;
                return true;
            case ValueShape.Vector2:
                if (!JsonNumbers.TryFloats(json, 2, 2, out var v2)) return Expected(errors, path, "[x, y]", json);
                value = new Vector2(v2[0], v2[1]);
                return true;
            case ValueShape.Vector3:
                // Two numbers are enough: [4, 5] becomes (4, 5, 0).
                if (!JsonNumbers.TryFloats(json, 2, 3, out var v3)) return Expected(errors, path, "[x, y] or [x, y, z]", json);
                value = new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0f);
                return true;
            case ValueShape.Vector4:
                if (!JsonNumbers.TryFloats(json, 4, 4, out var v4)) return Expected(errors, path, "[x, y, z, w]", json);
                value = new Vector4(v4[0], v4[1], v4[2], v4[3]);
                return true;
            case ValueShape.Color:
                return ReadColor(json, path, errors, out value);
            case ValueShape.Enum:
                return ReadEnum(json, type, path, errors, out value);
            case ValueShape.GameObject:
                {
                    if (!ResolveObject(json, scope, path, errors, out var obj)) return false;
                    value = obj;
                    return true;
                }
            case ValueShape.Transform:
                {
                    if (!ResolveObject(json, scope, path, errors, out var obj)) return false;
                    value = obj.transform;
                    return true;
                }
            case ValueShape.Component:
                return ReadComponent(json, type, scope, path, errors, out value);
            case ValueShape.Sprite:
                return ReadNamed(json, path, errors, "sprite", _engine.resources.sprites, out value);
            case ValueShape.Sound:
                return ReadNamed(json, path, errors, "sound", _engine.resources.sounds, out value);
            case ValueShape.SceneEvent:
                {
                    // The type needs a constructor without parameters. FillEvent is false only
                    // when the value is not a list, so an event whose calls were all refused still
                    // reads, with no calls in it.
                    var evt = (SceneEventBase)Activator.CreateInstance(type)!;
                    if (!FillEvent(evt, json, scope, path, errors)) return false;
                    value = evt;
                    return true;
                }
            case ValueShape.Array:
            case ValueShape.List:
                return ReadSequence(json, type, scope, path, errors, out value);
            case ValueShape.Record:
                return ReadRecord(json, type, scope, path, errors, out value);
            default:
                return Fail(errors, path, $"a {type.Name} cannot be set from a scene file");
        }
    }

    // ---- plain values ----

    private static bool ReadInteger(JsonElement json, Type type, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number) return Expected(errors, path, "a whole number", json);
        // Each type with the shape Integer needs an entry in this table, as a missing key throws.
        var (min, max) = ValueShapes.IntegerRanges[type];
        if (json.TryGetInt64(out var l))
        {
            // The upper limit is compared as unsigned, and a negative number would become a huge
            // one in the cast, so that test is for positive numbers only. For a byte, 300 fails
            // the upper limit and -1 the lower one.
            if (l < min || (l > 0 && (ulong)l > max)) return Fail(errors, path, $"{l} does not fit a {type.Name}");
            // The box must hold the field's own type: reflection does not store a boxed long in an
            // int field.
            value = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        // Numbers from 9223372036854775808 on are too large for a long and fit only ulong. A
        // fraction such as 1.5 is refused below.
        if (type == typeof(ulong) && json.TryGetUInt64(out var ul)) { value = ul; return true; }
        return Expected(errors, path, "a whole number", json);
    }

    private static bool ReadColor(JsonElement json, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // The # is tested before the parser is asked, so a colour written without it gets the
            // message below.
            if (text.StartsWith('#') && Color.TryParseHex(text, out var hex)) { value = hex; return true; }
            return Expected(errors, path, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]", json);
        }
        if (!JsonNumbers.TryFloats(json, 3, 4, out var c))
            return Expected(errors, path, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]", json);
        // Three numbers give an opaque colour: [1, 0, 0] gets the alpha 1.
        value = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
        return true;
    }

    private static bool ReadEnum(JsonElement json, Type type, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var n))
        {
            // Enum.ToObject does not ask whether a member has this number, so combined flags can
            // be written as one number.
            value = Enum.ToObject(type, n);
            return true;
        }
        if (json.ValueKind == JsonValueKind.String)
        {
            // Names must match in upper and lower case. Enum.TryParse also takes several names
            // separated by commas and combines them.
            var text = json.GetString()!;
            // Names only: a number written as text is more likely a slip than a meaning.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, false, out var e))
            {
                value = e;
                return true;
            }
            return Fail(errors, path, $"'{text}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        return Expected(errors, path, $"a {type.Name} name", json);
    }

    private static bool ReadNamed<T>(JsonElement json, string path, List<string> errors, string kind, NamedStore<T> store,
        out object? value) where T : class
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String) return Expected(errors, path, $"a {kind} name", json);
        var name = json.GetString()!;
        value = store.Get(name);
        return value != null || Fail(errors, path, $"no {kind} named '{name}'");
    }

    // ---- references ----

    private bool ResolveObject(JsonElement json, IdScope scope, string path, List<string> errors, out GameObject obj)
    {
        // Fills the out parameter for the early return; callers may use obj only after true.
        obj = null!;
        if (json.ValueKind != JsonValueKind.String) return Expected(errors, path, "an object id", json);
        var id = json.GetString()!;
        return scope.TryResolve(id, _objects, out obj) || Fail(errors, path, $"no object '{id}' in the scene");
    }

    /// <summary>A component by object id (the first one of the field's type) or by "id#TypeName".</summary>
    private bool ReadComponent(JsonElement json, Type type, IdScope scope, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String) return Expected(errors, path, "an object id or \"id#Type\"", json);
        var text = json.GetString()!;
        string? typeName = null;
        // The whole text is tried as an id first, so an id that contains # is found. Only then is
        // it cut at the last #: "shelf#2#Door" looks for the object shelf#2 and the component type
        // Door. A # in first place leaves no id before it and fails.
        if (!scope.TryResolve(text, _objects, out var obj))
        {
            var hash = text.LastIndexOf('#');
            if (hash <= 0 || !scope.TryResolve(text[..hash], _objects, out obj))
                return Fail(errors, path, $"no object '{(hash > 0 ? text[..hash] : text)}' in the scene");
            typeName = text[(hash + 1)..];
        }
        foreach (var c in obj.components)
        {
            // The field's type is tested even when the text names a type, because the component
            // has to be storable in the field. The first match in the order of the object's
            // components wins.
            if (!type.IsInstanceOfType(c)) continue;
            if (typeName != null && !TypeNames.Matches(c.GetType(), typeName)) continue;
            value = c;
            return true;
        }
        // For a field of type Door and the text "crate#Lid" the message says that object 'crate'
        // has no Lid that is a Door. The last part is left out when it would only repeat the
        // type's name.
        return Fail(errors, path, $"object '{obj.sourceId ?? obj.name}' has no {typeName ?? type.Name}" +
            (typeName != null && typeName != type.Name ? $" that is a {type.Name}" : ""));
    }

    // ---- containers ----

    private bool ReadSequence(JsonElement json, Type type, IdScope scope, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return Expected(errors, path, "a list", json);
        var element = ValueShapes.ElementOf(type);
        var n = json.GetArrayLength();
        var items = new object?[n];
        var ok = true;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The &= does not short-circuit, so elements after a bad one are still read and their
            // problems are listed together.
            ok &= TryRead(item, element, scope, $"{path}[{i}]", errors, out items[i]);
            i++;
        }
        // One bad element refuses the whole list; leaving it out would shift the positions of
        // those behind it.
        if (!ok) return false;
        if (type.IsArray)
        {
            // An array is created with the exact element type, since an object array could not be
            // stored in a typed field.
            var array = Array.CreateInstance(element, n);
            for (var k = 0; k < n; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // For a List<T> the argument n is the capacity, not the count: the list starts empty
            // and Add fills it in the written order.
            var list = (IList)Activator.CreateInstance(type, n)!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private bool ReadRecord(JsonElement json, Type type, IdScope scope, string path, List<string> errors, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return Expected(errors, path, $"a {type.Name} written as {{ \"field\": value }}", json);
        var fields = ValueShapes.RecordFields(type);
        // Fields the file does not mention keep what the new instance starts with. It stays boxed
        // as object, because for a struct SetValue must write into this box and not into a copy.
        var record = Activator.CreateInstance(type)!;
        var ok = true;
        foreach (var prop in json.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            if (!fields.TryGetValue(prop.Name, out var field))
            {
                // Fail gives false, and nothing sets ok back to true, so the loop can go on and
                // report further fields.
                ok = Fail(errors, at, $"{type.Name} has no field '{prop.Name}'");
                continue;
            }
            if (!TryRead(prop.Value, field.FieldType, scope, at, errors, out var v)) { ok = false; continue; }
            field.SetValue(record, v);
        }
        value = record;
        return ok;
    }

    // ---- scene events ----

    /// <summary>Replaces the event's configured calls with the calls written in the file. A call that cannot be
    /// made is reported and left out; the others stay.</summary>
    public bool FillEvent(SceneEventBase evt, JsonElement json, IdScope scope, string path, List<string> errors)
    {
        // Checked before the calls are cleared, so a value of the wrong kind leaves the event as
        // it was.
        if (json.ValueKind != JsonValueKind.Array && json.ValueKind != JsonValueKind.Null)
            return Expected(errors, path, "a list of calls", json);
        evt.calls.Clear();
        // Null has the same effect as an empty list: the old calls are gone and none are added.
        if (json.ValueKind == JsonValueKind.Null) return true;
        var i = 0;
        foreach (var call in json.EnumerateArray())
        {
            // The index counts calls as written, refused ones included, so [2] in a message is the
            // third call in the file.
            var made = ReadCall(call, scope, $"{path}[{i++}]", errors);
            if (made != null) evt.AddCall(made);
        }
        return true;
    }

    private PersistentCall? ReadCall(JsonElement json, IdScope scope, string path, List<string> errors)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Expected(errors, path, "a call { \"target\": id, \"call\": name }", json);
            return null;
        }
        string? targetId = null, method = null, componentType = null;
        JsonElement arg = default;
        // Tells a call with "arg": null, which has a fixed argument, from a call without "arg".
        var hasArg = false;
        foreach (var prop in json.EnumerateObject())
        {
            // The first three cases take texts only, so the shared case further down gets the same
            // names just when the value is of another kind. A key written twice keeps its last
            // value.
            switch (prop.Name)
            {
                case "target" when prop.Value.ValueKind == JsonValueKind.String: targetId = prop.Value.GetString(); break;
                case "call" when prop.Value.ValueKind == JsonValueKind.String: method = prop.Value.GetString(); break;
                case "component" when prop.Value.ValueKind == JsonValueKind.String: componentType = prop.Value.GetString(); break;
                case "arg": arg = prop.Value; hasArg = true; break;
                case "target" or "call" or "component":
                    Fail(errors, path, $"\"{prop.Name}\" must be a text, not {JsonFiles.Show(prop.Value)}");
                    return null;
                default:
                    Fail(errors, path, $"unknown key '{prop.Name}' in a call");
                    return null;
            }
        }
        // The operation is checked before the target, so that the messages about the target can
        // name it.
        if (string.IsNullOrEmpty(method)) { Fail(errors, path, "the call names no operation (\"call\")"); return null; }
        if (string.IsNullOrEmpty(targetId)) { Fail(errors, path, $"call '{method}' has no \"target\""); return null; }
        if (!scope.TryResolve(targetId, _objects, out var target))
        {
            Fail(errors, path, $"call '{method}': no target object '{targetId}' in the scene");
            return null;
        }
        if (!hasArg) return new PersistentCall(target, method, null, false, componentType);
        // There are three outcomes. A converted argument is used. One that fitted an operation but
        // did not resolve has been reported, and the call is dropped. One that fitted no operation
        // is kept in its natural form: 3 as an int, 2.5 as a float, a list as its raw JSON text.
        if (!ConvertArgument(arg, target, method, componentType, scope, path, errors, out var converted, out var failed))
            return failed ? null : new PersistentCall(target, method, NaturalValue(arg), true, componentType);
        return new PersistentCall(target, method, converted, true, componentType);
    }

    /// <summary>Reads the fixed argument by the parameter type of the operation it is meant for: the first
    /// one-parameter operation of that name, on the target's components in order, whose parameter the value's
    /// form fits and whose value resolves. False when no operation fits (<paramref name="failed"/> false:
    /// the call is kept as written and the scene checker names it) or the value does not resolve
    /// (<paramref name="failed"/> true: reported here).</summary>
    private bool ConvertArgument(JsonElement arg, GameObject target, string method, string? componentType, IdScope scope,
        string path, List<string> errors, out object? converted, out bool failed)
    {
        converted = null;
        failed = false;
        List<string>? firstErrors = null;
        foreach (var c in target.components)
        {
            var type = c.GetType();
            // Without a component type, the target's components are searched whatever their type.
            if (componentType != null && !TypeNames.Matches(type, componentType)) continue;
            foreach (var m in MethodResolver.Candidates(type, method))
            {
                var ps = m.GetParameters();
                // Fits judges the form of the value only; TryRead can still fail, as for a text
                // that could be an object id but names no object.
                if (ps.Length != 1 || !ValueShapes.Fits(arg, ps[0].ParameterType)) continue;
                // Each try has its own list, so one that fails before another succeeds leaves no
                // message behind. If a text fits both an object and a text parameter but names no
                // object, the operation that takes a text gets it.
                var attempt = new List<string>();
                if (TryRead(arg, ps[0].ParameterType, scope, $"{path}.arg", attempt, out converted)) return true;
                // Keeps the messages of the first failed try only, so one bad argument is not
                // reported once per candidate.
                firstErrors ??= attempt;
            }
        }
        // No list means that no operation was even tried, which the caller must tell from a value
        // that did not resolve.
        if (firstErrors == null) return false;
        errors.AddRange(firstErrors);
        failed = true;
        return false;
    }

    /// <summary>The argument as JSON has it, for a call whose operation was not found.</summary>
    private static object? NaturalValue(JsonElement arg) => arg.ValueKind switch
    {
        JsonValueKind.String => arg.GetString(),
        JsonValueKind.Number when arg.TryGetInt32(out var i) => i,
        JsonValueKind.Number => arg.GetSingle(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => arg.GetRawText(),
    };

    // ---- messages ----

    private static bool Expected(List<string> errors, string path, string what, JsonElement got) =>
        Fail(errors, path, $"expected {what}, not {JsonFiles.Show(got)}");

    /// <summary>
    /// Gives false so that a caller can report and refuse in one expression, as in return Fail(...)
    /// or found || Fail(...). Expected passes the same false on.
    /// </summary>
    private static bool Fail(List<string> errors, string path, string message)
    {
        errors.Add($"field '{path}': {message}");
        return false;
    }
}

/// <summary>
/// Compares type names written in a file with the types of components that exist, so no type is
/// ever looked up or created from the text.
/// </summary>
internal static class TypeNames
{
    /// <summary>A class or one of its bases has this simple or full name.</summary>
    public static bool Matches(Type type, string name)
    {
        // Base classes count, interfaces do not, and the walk ends before object. The full name of
        // a nested class contains a +, so Cookvale.Core.Kitchen+Door can also be written
        // Cookvale.Core.Kitchen.Door.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.Name == name || t.FullName == name || t.FullName?.Replace('+', '.') == name) return true;
        return false;
    }
}
