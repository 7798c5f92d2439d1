using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Cookvale.Core;

/// <summary>How a value of a C# type is written in a file. Worked out once per type.</summary>
internal enum ValueShape
{
    Unsupported, Text, Bool, Integer, Single, Double, Vector2, Vector3, Vector4, Color, Enum,
    GameObject, Transform, Component, Sprite, Sound, SceneEvent, Array, List, Record, Nullable,
}

internal static class ValueShapes
{
    private static readonly ConcurrentDictionary<Type, ValueShape> Shapes = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> RecordFieldCache = new();

    public static ValueShape Of(Type type) => Shapes.GetOrAdd(type, Classify);

    /// <summary>The element type of a list or array shape.</summary>
    public static Type ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>The public fields a plain record is written with, by name.</summary>
    public static Dictionary<string, FieldInfo> RecordFields(Type type) => RecordFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(RuntimeStateAttribute))) continue;
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            fields.TryAdd(f.Name, f);
        }
        return fields;
    });

    private static ValueShape Classify(Type t)
    {
        if (Nullable.GetUnderlyingType(t) != null) return ValueShape.Nullable;
        if (t == typeof(string)) return ValueShape.Text;
        if (t == typeof(bool)) return ValueShape.Bool;
        if (t.IsEnum) return ValueShape.Enum;
        if (IntegerRanges.ContainsKey(t)) return ValueShape.Integer;
        if (t == typeof(float)) return ValueShape.Single;
        if (t == typeof(double)) return ValueShape.Double;
        if (t == typeof(Vector2)) return ValueShape.Vector2;
        if (t == typeof(Vector3)) return ValueShape.Vector3;
        if (t == typeof(Vector4)) return ValueShape.Vector4;
        if (t == typeof(Color)) return ValueShape.Color;
        if (t == typeof(GameObject)) return ValueShape.GameObject;
        if (t == typeof(Transform)) return ValueShape.Transform;
        if (typeof(Component).IsAssignableFrom(t)) return ValueShape.Component;
        if (t == typeof(Sprite)) return ValueShape.Sprite;
        if (t == typeof(AudioClip)) return ValueShape.Sound;
        if (typeof(SceneEventBase).IsAssignableFrom(t))
            return t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null ? ValueShape.Unsupported : ValueShape.SceneEvent;
        if (t.IsArray && t.GetArrayRank() == 1) return ValueShape.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ValueShape.List;
        if (IsPlainRecord(t)) return ValueShape.Record;
        return ValueShape.Unsupported;
    }

    // A record is a class or struct of the game's own (not the runtime's) that can be made empty and filled.
    private static bool IsPlainRecord(Type t)
    {
        if (t.IsAbstract || t.IsInterface || t.IsPointer || t.IsPrimitive || typeof(Delegate).IsAssignableFrom(t)) return false;
        var ns = t.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) return false;
        if (t == typeof(Engine) || t == typeof(Scene) || t == typeof(Log)) return false;
        return t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null;
    }

    /// <summary>Whole-number types with their ranges, so a value that does not fit is an error, not a wrap.</summary>
    public static readonly Dictionary<Type, (long min, ulong max)> IntegerRanges = new()
    {
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(short)] = (short.MinValue, (ulong)short.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, (ulong)sbyte.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(ulong)] = (0, ulong.MaxValue),
    };

    /// <summary>Whether a JSON value has the form a value of the type is written in (ids and names are
    /// not looked up here). Picks the operation a fixed argument of a scene-event call is meant for.</summary>
    public static bool Fits(System.Text.Json.JsonElement json, Type type)
    {
        var shape = Of(type);
        if (shape == ValueShape.Nullable)
        {
            if (json.ValueKind == System.Text.Json.JsonValueKind.Null) return true;
            type = Nullable.GetUnderlyingType(type)!;
            shape = Of(type);
        }
        return json.ValueKind switch
        {
            System.Text.Json.JsonValueKind.Null => !type.IsValueType && shape != ValueShape.Unsupported,
            System.Text.Json.JsonValueKind.String => shape is ValueShape.Text or ValueShape.Enum or ValueShape.Color
                or ValueShape.GameObject or ValueShape.Transform or ValueShape.Component or ValueShape.Sprite or ValueShape.Sound,
            System.Text.Json.JsonValueKind.Number => shape is ValueShape.Integer or ValueShape.Single or ValueShape.Double or ValueShape.Enum,
            System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => shape == ValueShape.Bool,
            System.Text.Json.JsonValueKind.Array => shape is ValueShape.Vector2 or ValueShape.Vector3 or ValueShape.Vector4
                or ValueShape.Color or ValueShape.Array or ValueShape.List or ValueShape.SceneEvent,
            System.Text.Json.JsonValueKind.Object => shape == ValueShape.Record,
            _ => false,
        };
    }
}
