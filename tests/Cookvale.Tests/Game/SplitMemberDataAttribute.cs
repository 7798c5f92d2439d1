using System.Collections.Concurrent;
using System.Reflection;
using Xunit.Sdk;

namespace Cookvale.Tests.Game;

/// <summary>
/// The rows of a static table (a property or method returning theory data), dealt out in turn over the sealed
/// subclasses of the abstract class that declares the theory. xunit runs the rows of one class one after another
/// and different classes side by side, so a table over every scene of the game in one class takes as long as all
/// its rows together; dealt over a few parts, a scene added costs the suite a fraction of its row.
/// The table is read once for all the parts; it is looked up on the declaring class, then on the classes around it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SplitMemberDataAttribute(string memberName) : DataAttribute
{
    private static readonly ConcurrentDictionary<(Type, string), Lazy<object?[][]>> Tables = new();

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod)
    {
        var declaring = testMethod.DeclaringType ?? throw new ArgumentException("a theory outside a class", nameof(testMethod));
        var part = testMethod.ReflectedType ?? declaring;
        if (!declaring.IsAbstract || part.IsAbstract)
            throw new ArgumentException($"'{declaring.Name}' must be abstract with sealed parts that run its rows");
        var parts = Parts(declaring);
        var index = Array.IndexOf(parts, part);
        var rows = Tables.GetOrAdd((declaring, memberName), key => new Lazy<object?[][]>(() => Read(key.Item1, key.Item2))).Value;
        for (var i = index; i < rows.Length; i += parts.Length) yield return rows[i];
    }

    /// <summary>The parts in a fixed order (by name), so every part takes the same share on every run.</summary>
    public static Type[] Parts(Type declaring) => declaring.Assembly.GetTypes()
        .Where(t => !t.IsAbstract && declaring.IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();

    private static object?[][] Read(Type declaring, string memberName)
    {
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        for (var type = declaring; type != null; type = type.DeclaringType)
        {
            object? table = null;
            if (type.GetProperty(memberName, Static) is { } property) table = property.GetValue(null);
            else if (type.GetMethod(memberName, Static, Type.EmptyTypes) is { } method) table = method.Invoke(null, null);
            else continue;
            if (table is not IEnumerable<object?[]> rows)
                throw new ArgumentException($"'{type.Name}.{memberName}' is not a table of rows");
            return rows.ToArray();
        }
        throw new ArgumentException($"no static '{memberName}' on '{declaring.Name}' or a class around it");
    }
}
