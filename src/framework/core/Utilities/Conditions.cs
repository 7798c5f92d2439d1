/*
 * Evaluates a comparison held as data and acts on the outcome. ConditionBuilder fills an integer
 * Condition with an operator and two operands, Condition.Check passes them to an IEquality, and
 * ConditionResult runs one of two actions or commands. Nothing is cached: each Check compares the
 * values set at that moment, so a condition can change its answer between calls.
 */
using Tallowfen.Common.Api;

namespace Tallowfen.Common.Impl;

public sealed class EqualityComparer : IEquality
{
    /// <summary>
    /// Equality follows CompareTo, not ==, so double.NaN equals itself here. A null value1 of a
    /// reference type throws, as CompareTo is called on it.
    /// </summary>
    public bool Equal<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) == 0;
    public bool NotEqual<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) != 0;
    public bool GreaterThan<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) > 0;
    public bool LessThan<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) < 0;
    public bool GreaterThanOrEqual<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) >= 0;
    public bool LessThanOrEqual<T>(T value1, T value2) where T : IComparable<T> => value1.CompareTo(value2) <= 0;

    /// <summary>An operator value outside the known ones compares for equality.</summary>
    public bool Check<T>(EqualityOperator type, T value1, T value2) where T : IComparable<T> => type switch
    {
        EqualityOperator.NotEqual => NotEqual(value1, value2),
        EqualityOperator.GreaterThan => GreaterThan(value1, value2),
        EqualityOperator.LessThan => LessThan(value1, value2),
        EqualityOperator.GreaterThanOrEqual => GreaterThanOrEqual(value1, value2),
        EqualityOperator.LessThanOrEqual => LessThanOrEqual(value1, value2),
        _ => Equal(value1, value2),
    };
}

public sealed class Condition<T> : ICondition where T : IComparable<T>
{
    private readonly IEquality _equality;
    /// <summary>
    /// Starts as Equal with both values at their type's default, so an integer condition that was
    /// not set compares 0 with 0 and is true.
    /// </summary>
    private EqualityOperator type;
    private T value1 = default!;
    private T value2 = default!;

    public Condition(IEquality equality)
    {
        _equality = equality;
    }

    public void SetType(EqualityOperator value) => type = value;
    public void SetValue1(T value) => value1 = value;
    public void SetValue2(T value) => value2 = value;

    public bool Check() => _equality.Check(type, value1, value2);
}

/// <summary>
/// Builds one integer condition. The builder holds a single condition: every <see cref="WithEquality"/> changes
/// it, including conditions already handed out by <see cref="Build"/>.
/// </summary>
public sealed class ConditionBuilder
{
    private readonly EqualityComparer _equality;
    private readonly Condition<int> _condition;

    public ConditionBuilder()
    {
        _equality = new EqualityComparer();
        _condition = new Condition<int>(_equality);
    }

    /// <summary>
    /// Replaces the operator and both operands together. WithEquality(GreaterThan, 5, 3) makes
    /// Check return true, as 5.CompareTo(3) is above 0.
    /// </summary>
    public ConditionBuilder WithEquality(EqualityOperator type, int value1, int value2)
    {
        _condition.SetType(type);
        _condition.SetValue1(value1);
        _condition.SetValue2(value2);
        return this;
    }

    public ICondition Build() => _condition;
}

public static class ConditionResult
{
    /// <summary>
    /// The condition is checked once and one branch runs; a null branch does nothing. Two literal
    /// nulls fit both overloads and do not compile.
    /// </summary>
    public static void Result(ICondition condition, Action? isTrue, Action? isFalse)
    {
        if (condition.Check()) isTrue?.Invoke();
        else isFalse?.Invoke();
    }

    public static void Result(ICondition condition, ICommand? isTrue, ICommand? isFalse)
    {
        if (condition.Check()) isTrue?.Execute();
        else isFalse?.Execute();
    }
}
