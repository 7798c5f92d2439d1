/*
 * Copies in three passes that share one Context. CopyTree first builds the bare objects and pairs
 * each original with its copy, CreateComponents then adds blank components, and CopyComponents
 * last fills in their values. CopyValue decides for each value whether to share it, aim it at its
 * counterpart or copy it deeply, and calls itself for nested data. Only the finished tree is
 * attached, positioned and woken.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Cookvale.Core;

/// <summary>
/// Copies an object tree: names, tags, active flags, placement and every component with its configured values.
/// Lists, arrays and plain records are copied deeply; references that point inside the copied tree are aimed
/// at the copies, references outside it are shared. Run-time listeners and run-time state are not copied.
/// </summary>
internal static class ObjectCopier
{
    private sealed class Context
    {
        /// <summary>
        /// Original to copy; an object missing here counts as outside the tree, so references to it
        /// stay shared.
        /// </summary>
        public readonly Dictionary<GameObject, GameObject> Objects = new();
        /// <summary>
        /// Keyed by identity, so two records that merely compare equal still get separate copies.
        /// </summary>
        public readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// A given worldPosition wins over keepWorld, which only matters with a parent. Both set
    /// position alone; rotation and scale stay local.
    /// </summary>
    public static GameObject Copy(Engine engine, GameObject original, GameObject? parent, bool keepWorld,
        Vector3? worldPosition = null)
    {
        var ctx = new Context();
        var copy = engine.Dormant(() => CopyTree(engine, original, null, ctx));
        // Fields are filled once every object and component of the tree exists, so internal references can be aimed.
        foreach (var (from, to) in ctx.Objects) CreateComponents(from, to);
        // Needs its own loop: MapComponent finds counterparts by index, so all component lists
        // must be complete first.
        foreach (var (from, to) in ctx.Objects) CopyComponents(from, to, ctx);

        var holder = engine.Scenes.activeScene;
        holder.RemoveRoot(copy);
        if (parent != null)
        {
            parent.AddChildRaw(copy);
            copy.SetParentRaw(parent);
            copy.OwnerScene = null;
        }
        else holder.AddRoot(copy);

        // Must follow the parenting, because the position setter converts through the parent. With
        // an unrotated, unscaled parent at x = 10 and an original at world x = 12, the copy gets
        // local x = 2.
        if (keepWorld && parent != null)
        {
            var world = original.transform.position;
            copy.transform.position = world;
        }
        if (worldPosition is { } wp) copy.transform.position = wp;

        // Under a dormant parent the copy is not woken here.
        if (parent == null || !parent.Dormant) engine.Lifecycle.WakeTree(copy);
        return copy;
    }

    /// <summary>
    /// Destroyed children are skipped and get no entry in ctx.Objects.
    /// </summary>
    private static GameObject CopyTree(Engine engine, GameObject source, GameObject? parent, Context ctx)
    {
        var obj = engine.CreateObject(source.name, parent);
        obj.tag = source.tag;
        obj.sourceId = source.sourceId;
        obj.SetActiveRaw(source.activeSelf);
        obj.transform.CopyFrom(source.transform);
        ctx.Objects[source] = obj;
        foreach (var child in source.children)
        {
            if (child.IsDestroyed) continue;
            CopyTree(engine, child, obj, ctx);
        }
        return obj;
    }

    /// <summary>
    /// Component types need a public parameterless constructor, or CreateInstance throws.
    /// </summary>
    private static void CreateComponents(GameObject from, GameObject to)
    {
        foreach (var c in from.components)
        {
            if (c.Destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.gameObject = to;
            copy.enabled = c.enabled;
            to.AddComponent(copy);
        }
    }

    private static void CopyComponents(GameObject from, GameObject to, Context ctx)
    {
        var fromComps = from.components;
        var toComps = to.components;
        for (int i = 0, j = 0; i < fromComps.Count; i++)
        {
            if (fromComps[i].Destroyed) continue;
            var src = fromComps[i];
            // j counts live components only: with the second of three destroyed, the third (i = 2)
            // pairs with copy 1.
            var dst = toComps[j++];
            foreach (var m in ConfiguredMembers.Of(src.GetType()))
            {
                var value = m.Get(src);
                if (!m.CanWrite)
                {
                    // A read-only event cannot be replaced, so its calls are copied into the
                    // instance the new component already holds.
                    if (value is SceneEventBase se && m.Get(dst) is SceneEventBase target) CopyEventInto(se, target, ctx);
                    continue;
                }
                m.Set(dst, CopyValue(value, ctx));
            }
            // Runs once this component is filled, though later ones may still be blank. A failure
            // is logged and copying goes on.
            try { dst.OnCopied(); }
            catch (Exception ex) { to.engine.log.Exception($"{dst.GetType().Name}.OnCopied on '{to.name}'", ex); }
        }
    }

    private static object? CopyValue(object? value, Context ctx)
    {
        switch (value)
        {
            case null: return null;
            case string or Sprite or AudioClip: return value;
            case GameObject go: return ctx.Objects.TryGetValue(go, out var mapped) ? mapped : go;
            case Transform t: return ctx.Objects.TryGetValue(t.gameObject, out var mt) ? mt.transform : t;
            case Component c: return MapComponent(c, ctx);
            case SceneEventBase e:
                {
                    var copy = e.CreateEmpty();
                    CopyEventInto(e, copy, ctx);
                    return copy;
                }
        }
        var type = value.GetType();
        // Value types are taken whole, without looking into their fields.
        if (type.IsValueType || type.IsEnum) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), ctx), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, ctx));
            return copy;
        }
        // A copied delegate would still call the original's target, so it is dropped.
        if (value is Delegate) return null;
        return CopyRecord(value, ctx);
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Plain data records are copied member by member; a record reached twice is copied once.</summary>
    private static object CopyRecord(object value, Context ctx)
    {
        if (ctx.Records.TryGetValue(value, out var done)) return done;
        var clone = MemberwiseCloneMethod.Invoke(value, null)!;
        // Registered before its fields are visited, so records that refer to each other in a
        // circle end here instead of recursing forever.
        ctx.Records[value] = clone;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks the base types because reflection on a derived type leaves out private base
        // fields.
        for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags | BindingFlags.DeclaredOnly))
            {
                // The memberwise clone already holds these values.
                if (f.FieldType.IsValueType) continue;
                f.SetValue(clone, CopyValue(f.GetValue(value), ctx));
            }
        }
        return clone;
    }

    /// <summary>
    /// Finds the counterpart by counting live components before this one, matching how
    /// CreateComponents filled the copy.
    /// </summary>
    private static Component MapComponent(Component c, Context ctx)
    {
        if (!ctx.Objects.TryGetValue(c.gameObject, out var mapped)) return c;
        var index = 0;
        foreach (var other in c.gameObject.components)
        {
            if (other == c) break;
            if (!other.Destroyed) index++;
        }
        return index < mapped.components.Count ? mapped.components[index] : c;
    }

    private static void CopyEventInto(SceneEventBase from, SceneEventBase into, Context ctx)
    {
        into.calls.Clear();
        foreach (var call in from.calls)
        {
            // The new call starts unbound, so it resolves against its new target when first run.
            var target = call.target != null && ctx.Objects.TryGetValue(call.target, out var t) ? t : call.target;
            into.calls.Add(call.CopyWithTarget(target, CopyValue(call.argument, ctx)));
        }
    }
}
