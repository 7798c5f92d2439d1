namespace Cookvale.Core;

/// <summary>
/// Delivers a notification to every component of an object that implements a handler interface, in component
/// order, each call guarded so one faulty handler cannot stop the others or the frame. The call is a static
/// lambda (cached by the compiler), so sending allocates nothing.
/// </summary>
internal static class ComponentNotifier
{
    /// <param name="enabledOnly">Pointer notifications skip disabled components; trigger-area ones reach them too.</param>
    public static void Send<THandler, TArg>(GameObject? obj, TArg arg, Action<THandler, TArg> call, bool enabledOnly,
        string hook) where THandler : class
    {
        if (obj == null || obj.IsDestroyed) return;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || c is not THandler handler) continue;
            if (enabledOnly && !c.isActiveAndEnabled) continue;
            try { call(handler, arg); }
            catch (Exception ex) { obj.engine.log.Exception($"{c.GetType().Name}.{hook} on '{obj.name}'", ex); }
        }
    }

    public static bool Has<THandler>(GameObject obj, bool enabledOnly) where THandler : class
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || c is not THandler) continue;
            if (!enabledOnly || c.isActiveAndEnabled) return true;
        }
        return false;
    }
}
