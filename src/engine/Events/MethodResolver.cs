using System.Collections.Concurrent;
using System.Reflection;

namespace Cookvale.Core;

/// <summary>
/// Turns an operation name into a delegate, once: scene-event calls, steps by name, tween completions and
/// animation events all name operations of components. Names match exactly, case included; only operations
/// without a result and with no or one parameter qualify.
/// </summary>
public static class MethodResolver
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>The operations of a type with this name and at most one parameter, most derived first.</summary>
    public static MethodInfo[] Candidates(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new List<MethodInfo>();
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length > 1) continue;
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue; // an override seen already
                found.Add(m);
            }
        }
        return found.ToArray();
    });

    public static MethodInfo? FindNoArg(Type type, string name)
    {
        foreach (var m in Candidates(type, name)) if (m.GetParameters().Length == 0) return m;
        return null;
    }

    /// <summary>A one-parameter operation whose parameter takes <paramref name="argument"/> (converted).</summary>
    public static MethodInfo? FindOneArg(Type type, string name, object? argument, out object? converted)
    {
        converted = null;
        foreach (var m in Candidates(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            if (ArgumentConverter.TryConvert(argument, ps[0].ParameterType, out converted)) return m;
        }
        return null;
    }

    /// <summary>A one-parameter operation taking exactly a value of type <paramref name="parameterType"/>.</summary>
    public static MethodInfo? FindTyped(Type type, string name, Type parameterType)
    {
        foreach (var m in Candidates(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(parameterType)) return m;
        }
        return null;
    }

    public static Action BindNoArg(object target, MethodInfo method) =>
        (Action)method.CreateDelegate(typeof(Action), target);

    /// <summary>Binds a one-parameter operation to a fixed argument.</summary>
    public static Action BindFixed(object target, MethodInfo method, object? argument)
    {
        var p = method.GetParameters()[0].ParameterType;
        var binder = BindFixedMethod.MakeGenericMethod(p);
        return (Action)binder.Invoke(null, new[] { target, method, argument })!;
    }

    public static Action<T> BindTyped<T>(object target, MethodInfo method)
    {
        var p = method.GetParameters()[0].ParameterType;
        if (p == typeof(T)) return (Action<T>)method.CreateDelegate(typeof(Action<T>), target);
        var general = method.CreateDelegate(typeof(Action<>).MakeGenericType(p), target);
        return value => general.DynamicInvoke(value); // only for contravariant reference parameters, which are rare
    }

    private static readonly MethodInfo BindFixedMethod =
        typeof(MethodResolver).GetMethod(nameof(BindFixedGeneric), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action BindFixedGeneric<TArg>(object target, MethodInfo method, object? argument)
    {
        var call = (Action<TArg>)method.CreateDelegate(typeof(Action<TArg>), target);
        var value = (TArg)argument!;
        return () => call(value);
    }
}

/// <summary>Converts fixed arguments written in scene files to the parameter type of the operation they call.</summary>
public static class ArgumentConverter
{
    public static bool TryConvert(object? value, Type target, out object? converted)
    {
        converted = null;
        if (value == null)
        {
            if (!target.IsValueType) return true;
            return false;
        }
        if (target.IsInstanceOfType(value)) { converted = value; return true; }
        switch (value)
        {
            case int i when target.IsEnum:
                converted = Enum.ToObject(target, i); return true;
            case string s when target.IsEnum && Enum.TryParse(target, s, false, out var e):
                converted = e; return true;
            case int i when target == typeof(float):
                converted = (float)i; return true;
            case double d when target == typeof(float):
                converted = (float)d; return true;
            case double d when target == typeof(int) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                converted = (int)d; return true;
            case long l when target == typeof(int) && l is >= int.MinValue and <= int.MaxValue:
                converted = (int)l; return true;
            case long l when target == typeof(float):
                converted = (float)l; return true;
            case GameObject go when typeof(Component).IsAssignableFrom(target):
                converted = go.GetComponent(target);
                return converted != null;
            case GameObject go when target == typeof(Transform):
                converted = go.transform; return true;
            case Component c when target == typeof(GameObject):
                converted = c.gameObject; return true;
        }
        return false;
    }
}
