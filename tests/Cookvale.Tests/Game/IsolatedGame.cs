using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Cookvale.Tests.Game;

/// <summary>
/// Runs a test in a copy of the game of its own. The game keeps the dishes made, the run's flags and the
/// framework's services in static fields, so tests that play it from a known state could only run alone, one
/// after another, with nothing else beside them. A copy is this test assembly and the game's assemblies loaded
/// again into a load context of their own: its static fields are its own, so copies run side by side while each
/// runs one test at a time, just as the tests ran one at a time before. A copy is kept for the next test (its
/// code is compiled once); the tests start clean as they always did. xunit's own assemblies are shared, so a
/// failed check inside a copy is reported as usual.
/// </summary>
public static class IsolatedGame
{
    private static readonly int Most = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
    private static readonly ConcurrentBag<Copy> Idle = new();
    private static readonly SemaphoreSlim Free = new(Most, Most);

    /// <summary>True inside a copy: there a test's code runs as it is. (The copy's load context is of the test
    /// process's <see cref="Copy"/> class, which inside the copy is another class of the same name.)</summary>
    public static bool InsideACopy => AssemblyLoadContext.GetLoadContext(typeof(IsolatedGame).Assembly) != AssemblyLoadContext.Default;

    public static void Run(Action test) => Run(test, []);
    public static void Run<T>(Action<T> test, T a) => Run(test, [a]);
    public static void Run<T1, T2>(Action<T1, T2> test, T1 a, T2 b) => Run(test, [a, b]);
    public static void Run<T1, T2, T3>(Action<T1, T2, T3> test, T1 a, T2 b, T3 c) => Run(test, [a, b, c]);

    /// <summary>Runs the static method <paramref name="test"/> in a free copy; its arguments must be of the
    /// runtime's own types (strings, numbers, arrays of them), which both sides share.</summary>
    private static void Run(Delegate test, object?[] arguments)
    {
        if (test.Target != null) throw new ArgumentException("only a static method can move into a copy", nameof(test));
        if (InsideACopy)
        {
            Invoke(test.Method, arguments);
            return;
        }
        Free.Wait();
        var copy = Idle.TryTake(out var idle) ? idle : new Copy();
        try
        {
            var method = copy.Tests.ManifestModule.ResolveMethod(test.Method.MetadataToken) as MethodInfo
                ?? throw new InvalidOperationException($"'{test.Method.Name}' is not in the copy");
            Invoke(method, arguments);
        }
        finally
        {
            Idle.Add(copy);
            Free.Release();
        }
    }

    private static void Invoke(MethodInfo method, object?[] arguments)
    {
        try
        {
            method.Invoke(null, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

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
