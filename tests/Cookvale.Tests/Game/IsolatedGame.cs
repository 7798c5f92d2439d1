using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cookvale.Tests.Game;

/// <summary>
/// Runs tests in copies of the game of their own. The game keeps the dishes made, the run's flags and the
/// framework's services in static fields, so tests that play it from a known state could only run alone, one
/// after another, with nothing else beside them. A copy is this test assembly and the game's assemblies loaded
/// again into a load context of their own: its static fields are its own. Each test class has its copy, where its
/// tests run one after another in xunit's fixed order, so what one test leaves behind for the next is the same on
/// every run, whatever else runs beside it; the copies of different classes run side by side. The tests start
/// clean as they always did. xunit's own assemblies are shared, so a failed check inside a copy is reported as
/// usual. Mark a test <see cref="IsolatedFactAttribute"/> or <see cref="IsolatedTheoryAttribute"/> (and leave it
/// out of the collections that run alone). The classes of a named collection (<see cref="CollectionAttribute"/>)
/// share one copy, where they run one after another as one collection's tests always do: tests that share the
/// game's state on purpose keep sharing it, while the collection runs beside everything else.
/// </summary>
public static class IsolatedGame
{
    private static readonly ConcurrentDictionary<object, Lazy<Copy>> Copies = new();

    /// <summary>True inside a copy. (The copy's load context is of the test process's <see cref="Copy"/> class,
    /// which inside the copy is another class of the same name.)</summary>
    public static bool InsideACopy => AssemblyLoadContext.GetLoadContext(typeof(IsolatedGame).Assembly) != AssemblyLoadContext.Default;

    /// <summary>Runs the test method on a new instance of <paramref name="testClass"/> in the class's copy. Arguments
    /// of the runtime's own types (strings, numbers, arrays of them) are shared by both sides; enums are
    /// carried over by value.</summary>
    public static void Run(Type testClass, MethodInfo method, object?[] arguments)
    {
        if (method.ReturnType != typeof(void)) throw new NotSupportedException($"'{method.Name}': only a test that returns nothing runs in a copy");
        var copy = Copies.GetOrAdd(CopyOf(testClass), _ => new Lazy<Copy>(() => new Copy())).Value;
        lock (copy)
        {
            var type = copy.Tests.GetType(testClass.FullName!, throwOnError: true)!;
            var inCopy = (MethodInfo)copy.Tests.ManifestModule.ResolveMethod(method.MetadataToken)!;
            var parameters = inCopy.GetParameters();
            var carried = new object?[arguments.Length];
            for (var i = 0; i < arguments.Length; i++)
                carried[i] = arguments[i] is Enum e && i < parameters.Length && parameters[i].ParameterType.IsEnum
                    ? Enum.ToObject(parameters[i].ParameterType, Convert.ToInt64(e)) : arguments[i];
            var instance = inCopy.IsStatic ? null : Activator.CreateInstance(type);
            try { inCopy.Invoke(instance, carried); }
            catch (TargetInvocationException failed) when (failed.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(failed.InnerException).Throw();
            }
            finally { (instance as IDisposable)?.Dispose(); }
        }
    }

    /// <summary>The collection's name for a class in a named collection, otherwise the class.</summary>
    private static object CopyOf(Type testClass) =>
        testClass.CustomAttributes.FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value is string name
            ? name
            : testClass;

    /// <summary>Runs a method of a test class (named, not a lambda) in that class's copy, for a test that does part of
    /// its work outside the copy (a window it starts, files it compares).</summary>
    public static void Run(Action method) => Run(method.Method.DeclaringType!, method.Method, []);

    /// <inheritdoc cref="Run(Action)"/>
    public static void Run<T>(Action<T> method, T argument) => Run(method.Method.DeclaringType!, method.Method, [argument]);

    private sealed class Copy : AssemblyLoadContext
    {
        private readonly AssemblyDependencyResolver _resolver;

        public Copy() : base("game copy", isCollectible: false)
        {
            var tests = typeof(IsolatedGame).Assembly.Location;
            _resolver = new AssemblyDependencyResolver(tests);
            Tests = LoadFromAssemblyPath(tests);
        }

        public Assembly Tests { get; }

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || name.Name.StartsWith("xunit", StringComparison.OrdinalIgnoreCase)) return null;
            return _resolver.ResolveAssemblyToPath(name) is { } path ? LoadFromAssemblyPath(path) : null;
        }

        protected override IntPtr LoadUnmanagedDll(string name) =>
            _resolver.ResolveUnmanagedDllToPath(name) is { } path ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
    }
}

/// <summary>A fact that runs in a copy of the game of its own (see <see cref="IsolatedGame"/>).</summary>
[XunitTestCaseDiscoverer("Cookvale.Tests.Game.IsolatedFactDiscoverer", "Cookvale.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class IsolatedFactAttribute : FactAttribute;

/// <summary>A theory whose every row runs in a copy of the game of its own (see <see cref="IsolatedGame"/>).</summary>
[XunitTestCaseDiscoverer("Cookvale.Tests.Game.IsolatedTheoryDiscoverer", "Cookvale.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;

public sealed class IsolatedFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact) =>
        new IsolatedTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
}

public sealed class IsolatedTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theory, object[] row) =>
        [new IsolatedTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, row)];

    // A table whose rows cannot be listed ahead would run in the test process: say so instead.
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theory) =>
        [new ExecutionErrorTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method,
            $"the rows of '{method.Method.Name}' must be listed ahead (of plain values) to run in a copy of the game")];
}

public sealed class IsolatedTestCase : XunitTestCase
{
    [Obsolete("for deserialisation only")]
    public IsolatedTestCase() { }

    public IsolatedTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method,
        object[]? row = null) : base(sink, display, options, method, row) { }

    public override Task<RunSummary> RunAsync(IMessageSink sink, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        new Runner(this, DisplayName, SkipReason, constructorArguments, TestMethodArguments, bus, aggregator, cancellation).RunAsync();

    private sealed class Runner(IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments,
        object[] arguments, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCaseRunner(testCase, displayName, skipReason, constructorArguments, arguments, bus, aggregator, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments,
            MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes,
            ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            new TestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason,
                beforeAfterAttributes, aggregator, cancellationTokenSource);
    }

    private sealed class TestRunner(ITest test, IMessageBus bus, Type testClass, object[] constructorArguments, MethodInfo method,
        object[] arguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfter, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation)
        : XunitTestRunner(test, bus, testClass, constructorArguments, method, arguments, skipReason, beforeAfter, aggregator, cancellation)
    {
        protected override Task<decimal> InvokeTestMethodAsync(ExceptionAggregator aggregator) =>
            new Invoker(Test, MessageBus, TestClass, ConstructorArguments, TestMethod, TestMethodArguments, BeforeAfterAttributes,
                aggregator, CancellationTokenSource).RunAsync();
    }

    private sealed class Invoker(ITest test, IMessageBus bus, Type testClass, object[] constructorArguments, MethodInfo method,
        object[] arguments, IReadOnlyList<BeforeAfterTestAttribute> beforeAfter, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation)
        : XunitTestInvoker(test, bus, testClass, constructorArguments, method, arguments, beforeAfter, aggregator, cancellation)
    {
        // The instance is made in the copy; the test process's class is never built.
        protected override object? CreateTestClass()
        {
            if (ConstructorArguments.Length > 0)
                throw new NotSupportedException($"'{TestClass.Name}' takes fixtures; a test in a copy of the game cannot");
            return null;
        }

        protected override object? CallTestMethod(object? testClassInstance)
        {
            IsolatedGame.Run(TestClass, TestMethod, TestMethodArguments);
            return null;
        }
    }
}
