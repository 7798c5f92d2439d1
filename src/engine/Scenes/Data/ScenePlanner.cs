/*
 * Turns a flat list of composed objects into an array that can be built in one pass from front to
 * back. Plan maps ids to positions, lets ResolveParents and BreakLoops reduce the parent
 * references to trees, then walks those trees and has PlanObject and PlanComponent check each
 * object it reaches. CollectSpriteNames goes over the finished array last. Two numberings are in
 * use, positions in the input list and positions in the plan, and planIndex leads from the first
 * to the second. Faulty input is reported to Problems and dropped or left at its default, while
 * the rest is still planned.
 */
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Checks the structure of a composed object list and orders it for building: parents resolved (a missing
/// or looping parent is reported and the object becomes a root), parents before children with siblings in
/// file order, component types and field names looked up, and the sprite names the scene uses collected.
/// Touches no engine, so it may run on a worker thread.
/// </summary>
internal static class ScenePlanner
{
    /// <summary>How deep objects may nest below their root. Far beyond what a scene needs; the engine walks trees
    /// by recursion, and a file must not be able to nest deeper than its stack reaches.</summary>
    public const int MaxDepth = 100;

    /// <summary>
    /// Parent in the returned objects is a position in the returned array, or -1 for a root. Names
    /// are added to spriteNames without clearing it; dormantSpriteNames, if given, receives the
    /// subset that only switched-off objects use.
    /// </summary>
    public static PlannedObject[] Plan(List<ObjectEntry> entries, Problems problems, HashSet<string> spriteNames,
        HashSet<string>? dormantSpriteNames = null)
    {
        var n = entries.Count;
        var index = new Dictionary<string, int>(n, StringComparer.Ordinal);
        // The first object with an id keeps it. A later duplicate is still planned, but references
        // to that id lead to the first.
        for (var i = 0; i < n; i++) index.TryAdd(entries[i].Id, i);

        var parent = ResolveParents(entries, index, problems);
        BreakLoops(entries, parent, problems);

        var children = new List<int>?[n];
        var roots = new List<int>();
        // Relies on BreakLoops having run: every chain now ends at -1, so each entry hangs below
        // some root. Entries in an uncut loop would be reached from no root and vanish from the
        // plan without a message.
        for (var i = 0; i < n; i++)
        {
            if (parent[i] < 0) roots.Add(i);
            else (children[parent[i]] ??= new List<int>()).Add(i);
        }

        var plan = new List<PlannedObject>(n);
        var planIndex = new int[n];
        Array.Fill(planIndex, -1); // stays -1 for objects left out
        var order = new Stack<(int entry, int parentPlan, int depth)>();
        // Pushed last to first so that they pop in file order. For roots A and B, where A has
        // children C and D, the plan becomes A, C, D, B. The explicit stack keeps deep nesting off
        // the call stack.
        for (var r = roots.Count - 1; r >= 0; r--) order.Push((roots[r], -1, 0));
        while (order.Count > 0)
        {
            var (i, parentPlan, depth) = order.Pop();
            // Roots have depth 0, so depth 100 is kept and 101 is refused. The children of a
            // refused object are never pushed, which gives one message per cut branch.
            if (depth > MaxDepth)
            {
                problems.Object(entries[i].Id, $"it lies more than {MaxDepth} levels below its root; it and everything below it are left out");
                continue;
            }
            // Taken before the add, so it equals the slot the object is about to fill; its
            // children receive it as their parent position.
            planIndex[i] = plan.Count;
            var planned = PlanObject(entries[i], problems);
            planned.Parent = parentPlan;
            plan.Add(planned);
            if (children[i] is { } kids)
                for (var k = kids.Count - 1; k >= 0; k--) order.Push((kids[k], planIndex[i], depth + 1));
        }

        var result = plan.ToArray();
        // Needs the complete plan, because an event call may target an object placed later than
        // the one that holds it.
        CollectSpriteNames(result, index, planIndex, spriteNames, dormantSpriteNames ?? new HashSet<string>(StringComparer.Ordinal));
        return result;
    }

    /// <summary>
    /// Gives for each entry the list position of its parent, or -1 for a root. Longer loops may
    /// remain in the result; only an object naming itself is caught here.
    /// </summary>
    private static int[] ResolveParents(List<ObjectEntry> entries, Dictionary<string, int> index, Problems problems)
    {
        var parent = new int[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            parent[i] = -1;
            var e = entries[i];
            // A missing "parent" and an explicit null both mean a root, without a message.
            if (!e.Keys.TryGetValue("parent", out var p) || p.Value.ValueKind == JsonValueKind.Null) continue;
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                problems.Object(e.Id, $"\"parent\" must be an object id, not {JsonFiles.Show(p.Value)}");
                continue;
            }
            var reference = p.Value.GetString()!;
            // The reference is resolved in the scope its value came with, against the ids of the
            // scene. The lookup index[id] below depends on a non-null result being one of those
            // ids.
            var id = p.Scope.Resolve(reference, index.ContainsKey);
            if (id == null) problems.Object(e.Id, $"parent '{reference}' is not in the scene; the object is built at the root");
            else if (id == e.Id) problems.Object(e.Id, "the object is its own parent");
            else parent[i] = index[id];
        }
        return parent;
    }

    /// <summary>A chain of parents that comes back to where it started is cut at the object that closes it.</summary>
    private static void BreakLoops(List<ObjectEntry> entries, int[] parent, Problems problems)
    {
        var state = new byte[entries.Count]; // 0 unseen, 1 on the current walk, 2 known to reach a root
        var walk = new List<int>();
        for (var start = 0; start < entries.Count; start++)
        {
            walk.Clear();
            var j = start;
            // The walk up ends at a root (-1), at an entry settled by an earlier walk (2), or at
            // one met on this same walk (1). Only the last is a loop. Settled entries are not
            // walked again, so the total work stays proportional to the list.
            while (j >= 0 && state[j] == 0)
            {
                state[j] = 1;
                walk.Add(j);
                j = parent[j];
            }
            // The walk may enter a loop from outside, so the loop starts at j and not at the
            // walk's start. With A under B, B under C and C under B, the walk is A, B, C and stops
            // at B; from is 1 and the message reads B → C → B. Only B becomes a root; C and A stay
            // below it.
            if (j >= 0 && state[j] == 1)
            {
                var from = walk.IndexOf(j);
                var names = new List<string>();
                for (var k = from; k < walk.Count; k++) names.Add(entries[walk[k]].Id);
                names.Add(entries[j].Id);
                problems.Object(entries[j].Id, $"its parents loop back to it ({string.Join(" → ", names)}); the object is built at the root");
                parent[j] = -1;
            }
            // After a cut, everything on this walk leads to a root, so later walks can stop here.
            foreach (var k in walk) state[k] = 2;
        }
    }

    /// <summary>
    /// A key of the wrong kind is reported and the default stays: DefaultName for the name, and the
    /// initial values of PlannedObject for tag and active.
    /// </summary>
    private static PlannedObject PlanObject(ObjectEntry e, Problems problems)
    {
        var planned = new PlannedObject { Id = e.Id, Name = e.DefaultName };
        if (e.Keys.TryGetValue("name", out var v))
        {
            if (v.Value.ValueKind == JsonValueKind.String) planned.Name = v.Value.GetString()!;
            else problems.Object(e.Id, $"\"name\" must be a text, not {JsonFiles.Show(v.Value)}");
        }
        if (e.Keys.TryGetValue("tag", out v))
        {
            if (v.Value.ValueKind == JsonValueKind.String) planned.Tag = v.Value.GetString()!;
            else problems.Object(e.Id, $"\"tag\" must be a text, not {JsonFiles.Show(v.Value)}");
        }
        if (e.Keys.TryGetValue("active", out v))
        {
            if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) planned.Active = v.Value.GetBoolean();
            else problems.Object(e.Id, $"\"active\" must be true or false, not {JsonFiles.Show(v.Value)}");
        }
        planned.Placement = Placement.Read(e, what => problems.Object(e.Id, what));

        var components = new List<PlannedComponent>(e.Components.Count);
        foreach (var c in e.Components)
        {
            // Tested before the type, so a removed component whose type is unknown causes no
            // message.
            if (c.Remove) continue;
            if (c.Type == null)
            {
                problems.Component(e.Id, c.TypeName, "unknown component type");
                continue;
            }
            components.Add(PlanComponent(e.Id, c, problems));
        }
        planned.Components = components.ToArray();
        return planned;
    }

    private static PlannedComponent PlanComponent(string id, ComponentEntry c, Problems problems)
    {
        var type = c.Type!;
        var planned = new PlannedComponent { Type = type };
        if (c.Enabled is { } enabled)
        {
            if (enabled.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) planned.Enabled = enabled.Value.GetBoolean();
            else problems.Component(id, c.TypeName, $"\"enabled\" must be true or false, not {JsonFiles.Show(enabled.Value)}");
        }
        var fields = new List<PlannedField>(c.Fields.Count);
        foreach (var (name, value) in c.Fields)
        {
            var member = ConfiguredMembers.Find(type, name);
            if (member == null)
            {
                problems.Component(id, c.TypeName, $"unknown field '{name}'");
                continue;
            }
            // Event members are exempt from both refusals below. A read-only event is planned,
            // while a read-only number is refused.
            var isEvent = typeof(SceneEventBase).IsAssignableFrom(member.Type);
            if (!member.CanWrite && !isEvent)
            {
                problems.Component(id, c.TypeName, $"field '{name}' is read-only");
                continue;
            }
            if (ValueShapes.Of(member.Type) == ValueShape.Unsupported && !isEvent)
            {
                problems.Component(id, c.TypeName, $"field '{name}': a {member.Type.Name} cannot be set from a scene file");
                continue;
            }
            // The JSON is carried unconverted and its value is not checked against the member's
            // type here. The scope goes with it, since ids inside the value must be resolved where
            // they were written.
            fields.Add(new PlannedField(member, value.Value, value.Scope));
        }
        planned.Fields = fields.ToArray();
        return planned;
    }

    // ---- sprite names ----

    /// <summary>
    /// Every sprite the scene names, and apart those that only objects switched off in the file (or below one)
    /// name. A sprite passed to an operation counts as shown: the call may come from anywhere at any time.
    /// </summary>
    private static void CollectSpriteNames(PlannedObject[] plan, Dictionary<string, int> index, int[] planIndex,
        HashSet<string> names, HashSet<string> dormant)
    {
        // Indexed by plan position. An active object below an inactive one counts as off, and one
        // forward pass settles this at any depth.
        var off = new bool[plan.Length];
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var calls = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < plan.Length; i++)
        {
            var o = plan[i];
            // Parents come before their children.
            off[i] = !o.Active || (o.Parent >= 0 && off[o.Parent]);
            foreach (var c in o.Components)
                foreach (var f in c.Fields)
                    CollectFromValue(f.Value, f.Member.Type, f.Scope, off[i] ? dormant : shown, calls, plan, index, planIndex, 0);
        }
        // Calls are merged first so that they too clear names from dormant. With shown {b, c} and
        // dormant {a, b}, dormant ends as {a} and names gains a, b and c.
        shown.UnionWith(calls);
        dormant.ExceptWith(shown);
        names.UnionWith(shown);
        names.UnionWith(dormant);
    }

    /// <summary>
    /// Walks the declared type and the JSON side by side, since only the type tells a sprite name
    /// from any other text. JSON that does not fit the type is passed over without a message.
    /// </summary>
    private static void CollectFromValue(JsonElement json, Type type, IdScope scope, HashSet<string> names, HashSet<string> calls,
        PlannedObject[] plan, Dictionary<string, int> index, int[] planIndex, int depth)
    {
        // Each nullable, element or record field goes one level down. Names nested deeper than 16
        // levels are not collected, and nothing is reported.
        if (depth > 16) return;
        switch (ValueShapes.Of(type))
        {
            case ValueShape.Nullable:
                CollectFromValue(json, Nullable.GetUnderlyingType(type)!, scope, names, calls, plan, index, planIndex, depth + 1);
                break;
            case ValueShape.Sprite when json.ValueKind == JsonValueKind.String:
                names.Add(json.GetString()!);
                break;
            case ValueShape.Array or ValueShape.List when json.ValueKind == JsonValueKind.Array:
                var element = ValueShapes.ElementOf(type);
                foreach (var item in json.EnumerateArray())
                    CollectFromValue(item, element, scope, names, calls, plan, index, planIndex, depth + 1);
                break;
            case ValueShape.Record when json.ValueKind == JsonValueKind.Object:
                var fields = ValueShapes.RecordFields(type);
                // Properties that match no field of the record are ignored here.
                foreach (var prop in json.EnumerateObject())
                    if (fields.TryGetValue(prop.Name, out var field))
                        CollectFromValue(prop.Value, field.FieldType, scope, names, calls, plan, index, planIndex, depth + 1);
                break;
            // Passes on calls instead of names, so a sprite in a call counts as shown even when
            // the object holding the event is off.
            case ValueShape.SceneEvent when json.ValueKind == JsonValueKind.Array:
                foreach (var call in json.EnumerateArray()) CollectFromCall(call, scope, calls, plan, index, planIndex);
                break;
        }
    }

    /// <summary>A fixed argument names a sprite when the operation it calls takes one.</summary>
    private static void CollectFromCall(JsonElement call, IdScope scope, HashSet<string> names, PlannedObject[] plan,
        Dictionary<string, int> index, int[] planIndex)
    {
        // The object test must come first, because TryGetProperty throws on other kinds. Without a
        // text for each of "arg", "call" and "target" there is no sprite name to find.
        if (call.ValueKind != JsonValueKind.Object
            || !call.TryGetProperty("arg", out var arg) || arg.ValueKind != JsonValueKind.String
            || !call.TryGetProperty("call", out var method) || method.ValueKind != JsonValueKind.String
            || !call.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.String) return;
        // Goes from id to list position to plan position. A target left out for its depth has -1
        // there and no components to search.
        var id = scope.Resolve(target.GetString()!, index.ContainsKey);
        if (id == null || planIndex[index[id]] < 0) return;
        // One match is enough: as soon as any component of the target has a candidate method whose
        // single parameter is a Sprite, the argument is taken as a sprite name. An overload taking
        // a string is passed over and the search goes on.
        foreach (var c in plan[planIndex[index[id]]].Components)
            foreach (var m in MethodResolver.Candidates(c.Type, method.GetString()!))
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType == typeof(Sprite))
                {
                    names.Add(arg.GetString()!);
                    return;
                }
            }
    }
}
