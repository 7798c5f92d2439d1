using System.Reflection;
using Cookvale.Core;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class UnconfiguredTests
{
    public static TheoryData<Type> Scripts() => new()
    {
        typeof(PieCut), typeof(PalleaCut), typeof(SpaghettiCut), typeof(GrilledCheeseCut), typeof(Fries),
        typeof(PotatocutSF), typeof(SamoseRoll), typeof(chickenManager_mivo), typeof(Steak), typeof(CompleteReaction),
    };

    /// <summary>A scene that set nothing up, and a child who taps and drags anything at any time: every operation a
    /// scene can wire runs, in any order and more than once, without throwing, and the frames go on.</summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_operation_of_a_script_with_nothing_configured_runs_without_throwing(Type type)
    {
        var w = new StoveWorld();
        var stray = w.Piece("stray");
        var host = w.engine.CreateObject(type.Name);
        var script = host.AddComponent(type);
        w.Frames(2);
        var operations = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.ReturnType == typeof(void) && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(object)
                        && !m.IsSpecialName && m.GetParameters().Length <= 1)
            .ToList();
        Assert.NotEmpty(operations);
        foreach (var argument in new object?[] { null, stray, 7 })
        {
            foreach (var op in operations)
            {
                var parameters = op.GetParameters();
                object?[] args = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, argument)];
                op.Invoke(script, args);
            }
            w.Seconds(3f);
        }
        // Timed steps and tween completions run inside the engine's guard: they must not have thrown either.
        Assert.DoesNotContain(w.engine.log.Lines, l => l.StartsWith("Exception in", StringComparison.Ordinal));
    }

    private static object? Argument(Type type, object? offered) => type == typeof(int)
        ? offered as int? ?? -1
        : offered is int ? null : offered;
}
