namespace Cookvale.Core;

/// <summary>One bound operation of one component, kept with its component so a call can skip a destroyed one.</summary>
internal readonly record struct BoundCall(Component owner, Action run);

/// <summary>One bound operation taking a float (a value tween's update by name).</summary>
internal readonly record struct BoundFloatCall(Component owner, Action<float> run);

/// <summary>
/// Resolves an operation name on every component of an object that has it, in component order, once: tween
/// completions and animation events call all of them, the way a message to the object would.
/// </summary>
internal static class OperationBinder
{
    /// <summary>With an argument, an operation taking it is preferred and one without parameters is the fallback.</summary>
    public static BoundCall[] BindAll(GameObject target, string method, object? argument, bool hasArgument)
    {
        var found = new List<BoundCall>();
        foreach (var c in target.components)
        {
            if (c.Destroyed) continue;
            var type = c.GetType();
            if (hasArgument)
            {
                var withArg = MethodResolver.FindOneArg(type, method, argument, out var converted);
                if (withArg != null) { found.Add(new BoundCall(c, MethodResolver.BindFixed(c, withArg, converted))); continue; }
            }
            var plain = MethodResolver.FindNoArg(type, method);
            if (plain != null) found.Add(new BoundCall(c, MethodResolver.BindNoArg(c, plain)));
        }
        return found.ToArray();
    }

    public static BoundFloatCall[] BindAllFloat(GameObject target, string method)
    {
        var found = new List<BoundFloatCall>();
        foreach (var c in target.components)
        {
            if (c.Destroyed) continue;
            var m = MethodResolver.FindTyped(c.GetType(), method, typeof(float));
            if (m != null) found.Add(new BoundFloatCall(c, MethodResolver.BindTyped<float>(c, m)));
        }
        return found.ToArray();
    }
}
